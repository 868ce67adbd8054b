using System.Numerics;

namespace RagDude.Engine.Physics;

/// <summary>A circle of the given radius around the offset; the larger of the object's x and y scales applies.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "a circle needs a positive radius");
            if (_radius == value) return;
            _radius = value;
            Rebuild();
        }
    }

    private protected override void BuildShapes(ShapeBuilder b)
    {
        var s = b.AxisScale;
        b.Circle(b.ToBody(Offset), _radius * MathF.Max(s.X, s.Y));
    }
}
