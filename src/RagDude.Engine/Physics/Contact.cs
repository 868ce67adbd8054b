using System.Numerics;
using RagDude.Engine.Core;

namespace RagDude.Engine.Physics;

/// <summary>
/// One contact between two colliders as one of them sees it: its own collider, the other collider, the
/// points where they meet (world space), the normal pointing from this collider toward the other, and the
/// velocity of this body relative to the other's at the first point, taken before the step resolved the hit.
/// End events carry no points.
/// </summary>
public readonly struct Contact
{
    private readonly Vector2 _p0, _p1;

    internal Contact(Collider2D collider, Collider2D other, int pointCount, Vector2 p0, Vector2 p1, Vector2 normal, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = other;
        PointCount = pointCount;
        _p0 = p0;
        _p1 = p1;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider of the object receiving this contact.</summary>
    public Collider2D Collider { get; }
    public Collider2D OtherCollider { get; }
    public SceneObject OtherObject => OtherCollider.Object;
    public RigidBody2D? Body => Collider.AttachedBody;
    public RigidBody2D? OtherBody => OtherCollider.AttachedBody;

    /// <summary>Number of contact points (0 to 2).</summary>
    public int PointCount { get; }

    /// <summary>A contact point in world space (index below <see cref="PointCount"/>).</summary>
    public Vector2 GetPoint(int index)
    {
        if ((uint)index >= (uint)PointCount) throw new ArgumentOutOfRangeException(nameof(index));
        return index == 0 ? _p0 : _p1;
    }

    /// <summary>The first contact point, or (0, 0) when there is none.</summary>
    public Vector2 Point => _p0;

    /// <summary>Unit normal from this collider toward the other.</summary>
    public Vector2 Normal { get; }

    /// <summary>Velocity of this body relative to the other's at the contact (its length is the impact speed).</summary>
    public Vector2 RelativeVelocity { get; }

    public override string ToString() => $"{Collider} ~ {OtherCollider} points={PointCount} v={RelativeVelocity.Length():0.###}";
}
