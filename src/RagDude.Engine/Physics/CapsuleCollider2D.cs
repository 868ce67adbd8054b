using System.Numerics;

namespace RagDude.Engine.Physics;

/// <summary>
/// A capsule that fills a box of the given size: a rectangle with round ends along its direction (a
/// vertical capsule of size (1, 3) has end circles of radius 0.5). A size too short for its width is a circle.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 _size = new(1, 2);
    private CapsuleDirection _direction = CapsuleDirection.Vertical;

    public Vector2 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0) || !(value.Y > 0)) throw new ArgumentOutOfRangeException(nameof(value), "a capsule needs a positive size");
            if (_size == value) return;
            _size = value;
            Rebuild();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set { if (_direction == value) return; _direction = value; Rebuild(); }
    }

    private protected override void BuildShapes(ShapeBuilder b)
    {
        // Work in scaled lengths so that a non-uniform scale keeps the ends round.
        var scale = b.AxisScale;
        var ux = SafeNormalize(b.AxisX, Vector2.UnitX);
        var uy = SafeNormalize(b.AxisY, Vector2.UnitY);
        float w = _size.X * scale.X, h = _size.Y * scale.Y;
        var center = b.ToBody(Offset);
        Vector2 along, across;
        float length, thickness;
        if (_direction == CapsuleDirection.Vertical) { along = uy; across = ux; length = h; thickness = w; }
        else { along = ux; across = uy; length = w; thickness = h; }
        float r = thickness / 2;
        float half = length / 2 - r;
        if (half <= 1e-4f)
        {
            b.Circle(center, MathF.Max(r, length / 2));
            return;
        }
        Span<Vector2> box = stackalloc Vector2[4];
        box[0] = center - along * half - across * r;
        box[1] = center - along * half + across * r;
        box[2] = center + along * half + across * r;
        box[3] = center + along * half - across * r;
        b.Polygon(box);
        b.Circle(center + along * half, r);
        b.Circle(center - along * half, r);
    }

    private static Vector2 SafeNormalize(Vector2 v, Vector2 fallback)
    {
        float l = v.Length();
        return l > 1e-8f ? v / l : fallback;
    }
}
