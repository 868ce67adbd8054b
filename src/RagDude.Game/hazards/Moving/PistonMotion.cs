using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.play;

namespace RagDude.Game.hazards;

/// <summary>
/// Drives a kinematic body up and down along its parent's y axis, a smooth pump that a player can time:
/// the body rises by <see cref="stroke"/> and sinks back every <see cref="period"/> seconds. It moves the body
/// by velocity, so that what it strikes on the way up is thrown. It stands still in the editor.
/// </summary>
public sealed class PistonMotion : Component
{
    public float stroke = 1.2f;
    public float period = 1.6f;

    [NotCopied] private RigidBody2D? _body;
    [NotCopied] private Vector3 _rest;
    [NotCopied] private float _phase;

    protected override void OnCreated()
    {
        _body = GetComponent<RigidBody2D>();
        _rest = Transform.LocalPosition;
    }

    protected override void OnPhysicsStep()
    {
        if (_body == null || BadLogic.isEdit || period <= 0) return;
        float dt = Host.Time.FixedStep;
        _phase += dt / period;
        if (_phase >= 1f) _phase -= 1f;
        // Local height 0..stroke: (1 - cos) / 2 eases in and out at both ends.
        float h = stroke * 0.5f * (1f - MathF.Cos(_phase * MathF.Tau));
        var parent = Transform.Parent;
        var local = _rest + new Vector3(0, h, 0);
        var world = parent != null ? parent.TransformPoint(local) : local;
        _body.MovePosition(new Vector2(world.X, world.Y));
    }
}
