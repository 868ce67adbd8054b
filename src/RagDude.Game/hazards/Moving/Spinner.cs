using RagDude.Engine.Core;
using RagDude.Engine.Physics;

namespace RagDude.Game.hazards;

/// <summary>
/// Keeps a kinematic body turning at <see cref="degreesPerSecond"/> (positive anticlockwise as seen; a
/// mirrored hazard turns the other way round), in the editor too, so that a placed propeller looks alive.
/// </summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = 900f;

    [NotCopied] private RigidBody2D? _body;

    protected override void OnCreated() => _body = GetComponent<RigidBody2D>();

    protected override void OnPhysicsStep()
    {
        if (_body == null) return;
        float sign = Transform.IsMirrored ? -1f : 1f;
        _body.AngularVelocity = degreesPerSecond * sign;
    }
}
