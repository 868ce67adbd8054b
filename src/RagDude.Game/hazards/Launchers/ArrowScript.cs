using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.framework;

namespace RagDude.Game.hazards;

/// <summary>
/// An arrow of the storm: flies straight at its target and sticks in the first figure part or platform it
/// hits, moving with it from then on.
/// </summary>
public sealed class ArrowScript : Component, IContactListener
{
    public float moveSpeed = 1200f;
    public RigidBody2D? rg2d;
    public SceneObject? target;
    public Vector3 direction;

    protected override void OnStart()
    {
        rg2d ??= GetComponent<RigidBody2D>();
        var to = (target?.Transform.Position ?? Transform.Position + Vector3.UnitX) - Transform.Position;
        to.Z = 0;
        direction = to.LengthSquared() > 0 ? Vector3.Normalize(to) : Vector3.UnitX;
        // The arrow's head points along its own −up axis, the way it flies.
        Transform.EulerAngles = new Vector3(0, 0, MathF.Atan2(direction.X, -direction.Y) * (180f / MathF.PI));
        if (rg2d != null) rg2d.Rotation = Transform.EulerAngles.Z;
    }

    protected override void OnPhysicsStep()
    {
        if (rg2d != null && Enabled) rg2d.Velocity = new Vector2(direction.X, direction.Y) * (moveSpeed * Host.Time.FixedStep);
    }

    public void OnContactBegin(in Contact contact)
    {
        if (!Enabled) return;
        var other = contact.OtherObject;
        if (other.Layer != GameLayers.Player && !other.CompareTag("PLATFORM")) return;
        rg2d?.DestroySelf();
        rg2d = null;
        // Stuck fast: it no longer collides, so it does not weigh on or snag what it hit.
        foreach (var c in Object.GetComponents<Collider2D>()) c.Enabled = false;
        Enabled = false;
        Transform.EulerAngles = new Vector3(0, 0, 10f);
        Object.SetParent(other, keepWorld: true);
    }
}
