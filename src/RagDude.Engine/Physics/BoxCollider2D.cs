/*
 * Supplies the simulation with a four-cornered polygon, built from size and offset whenever the
 * base class asks for shapes.
 */
using System.Numerics;

namespace RagDude.Engine.Physics;

/// <summary>A rectangle of the given size around the offset, in the object's local units.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            // Written as a negated comparison so that NaN is rejected along with zero and
            // negatives.
            if (!(value.X > 0) || !(value.Y > 0)) throw new ArgumentOutOfRangeException(nameof(value), "a box needs a positive size");
            if (_size == value) return;
            _size = value;
            Rebuild();
        }
    }

    private protected override void BuildShapes(ShapeBuilder b)
    {
        var h = _size / 2;
        var o = Offset;
        Span<Vector2> corners = stackalloc Vector2[4];
        // Each corner is transformed by itself, so rotation and mirroring carry over; Polygon
        // accepts either winding.
        corners[0] = b.ToBody(o + new Vector2(-h.X, -h.Y));
        corners[1] = b.ToBody(o + new Vector2(h.X, -h.Y));
        corners[2] = b.ToBody(o + new Vector2(h.X, h.Y));
        corners[3] = b.ToBody(o + new Vector2(-h.X, h.Y));
        b.Polygon(corners);
    }
}
