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

/// <summary>
/// Contact and trigger hooks. A component that implements this interface hears about the contacts of the
/// colliders on its object (and, for a body, of the colliders on its children that move with it). Hooks run
/// after the physics step that produced them, never inside it; implement only the ones you need.
/// </summary>
public interface IContactListener
{
    /// <summary>Two solid colliders started touching.</summary>
    void OnContactBegin(in Contact contact) { }
    /// <summary>Two solid colliders still touch after a step (not sent while both bodies sleep).</summary>
    void OnContactStay(in Contact contact) { }
    /// <summary>Two solid colliders stopped touching (or one of them was removed).</summary>
    void OnContactEnd(in Contact contact) { }
    /// <summary>A collider entered a trigger (or this trigger collider was entered).</summary>
    void OnTriggerEnter(Collider2D other) { }
    void OnTriggerStay(Collider2D other) { }
    void OnTriggerExit(Collider2D other) { }
}

/// <summary>Told when a joint on its object broke under a force above its break force.</summary>
public interface IJointBreakListener
{
    void OnJointBreak(Joint2D joint);
}

/// <summary>A hit of a ray or line cast.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    /// <summary>The collider hit, or null for no hit.</summary>
    public Collider2D? Collider { get; }
    public SceneObject? Object => Collider?.Object;
    public RigidBody2D? Body => Collider?.AttachedBody;
    public Vector2 Point { get; }
    public Vector2 Normal { get; }
    /// <summary>Distance from the start of the cast to the hit.</summary>
    public float Distance { get; }
    /// <summary>Where along the cast the hit lies, 0 at its start and 1 at its end.</summary>
    public float Fraction { get; }
    public bool Hit => Collider != null;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;
}
