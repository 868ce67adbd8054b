using System.Numerics;
using RagDude.Engine.Core;

namespace RagDude.Engine.Physics;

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
