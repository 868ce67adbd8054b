using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.play;

namespace RagDude.Game.hazards;

/// <summary>
/// A stream of air from a fan: every dynamic body inside the zone (a trigger on this object) is pushed along
/// the object's right-hand direction (so a mirrored fan blows the other way), hardest at the fan and
/// fading to a third at the far end of <see cref="reach"/>. Nothing blows in the editor.
/// </summary>
public sealed class WindZone : Component, IContactListener
{
    /// <summary>Force per kilogram at the fan, in newtons (an acceleration).</summary>
    public float strength = 30f;

    /// <summary>Length of the stream along the blowing direction, in local units.</summary>
    public float reach = 10f;

    private readonly List<RigidBody2D> _inside = new();
    private readonly List<int> _counts = new();

    public void OnTriggerEnter(Collider2D other)
    {
        var body = other.AttachedBody;
        if (body == null) return;
        int i = _inside.IndexOf(body);
        if (i >= 0) { _counts[i]++; return; }
        _inside.Add(body);
        _counts.Add(1);
    }

    public void OnTriggerExit(Collider2D other)
    {
        var body = other.AttachedBody;
        if (body == null) return;
        int i = _inside.IndexOf(body);
        if (i < 0) return;
        if (--_counts[i] > 0) return;
        _inside.RemoveAt(i);
        _counts.RemoveAt(i);
    }

    protected override void OnDisabled()
    {
        _inside.Clear();
        _counts.Clear();
    }

    /// <summary>The direction the air blows, in the world.</summary>
    public Vector2 Direction
    {
        get
        {
            var r = Transform.Right;
            var d = new Vector2(r.X, r.Y);
            return d.LengthSquared() > 0 ? Vector2.Normalize(d) : Vector2.UnitX;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (BadLogic.isEdit || _inside.Count == 0) return;
        var dir = Direction;
        var origin = Transform.Position;
        float length = reach * MathF.Abs(Transform.LossyScale.X);
        // Indexed from the end: a body destroyed meanwhile is dropped in place.
        for (int i = _inside.Count - 1; i >= 0; i--)
        {
            var b = _inside[i];
            if (b == null || b.IsDestroyed || !b.IsSimulated)
            {
                _inside.RemoveAt(i);
                _counts.RemoveAt(i);
                continue;
            }
            if (b.IsKinematic) continue;
            var p = b.Position;
            float along = Vector2.Dot(new Vector2(p.X - origin.X, p.Y - origin.Y), dir);
            float fade = length > 0 ? Math.Clamp(1f - along / length, 0f, 1f) : 1f;
            b.AddForce(dir * (strength * b.Mass * (0.33f + 0.67f * fade)));
        }
    }
}
