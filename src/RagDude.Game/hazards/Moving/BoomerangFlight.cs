using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.play;

namespace RagDude.Game.hazards;

/// <summary>
/// A boomerang thrown for ever from its stand: a kinematic blade that flies out along the top of an oval,
/// comes back along its bottom, and spins all the way. The oval is in the hazard's own frame (its parent's),
/// so turning or mirroring the hazard turns or mirrors the flight. In the editor it rests on its stand.
/// </summary>
public sealed class BoomerangFlight : Component
{
    /// <summary>Centre of the oval, its half-width and half-height, in the parent's units.</summary>
    public Vector2 centre = new(3f, 0f);
    public Vector2 radii = new(6f, 1.6f);

    /// <summary>Seconds per lap.</summary>
    public float period = 2.4f;

    /// <summary>Spin of the blade in degrees per second.</summary>
    public float spin = 1080f;

    [NotCopied] private RigidBody2D? _body;
    [NotCopied] private float _phase;

    protected override void OnCreated()
    {
        _body = GetComponent<RigidBody2D>();
        Transform.LocalPosition = new Vector3(PointAt(0), Transform.LocalPosition.Z);
    }

    /// <summary>Where the blade is at a fraction of its lap (0 = on the stand at the oval's back end).</summary>
    public Vector2 PointAt(float phase)
    {
        // From the back end (angle pi) over the top (clockwise as seen, so it goes out above and back below).
        float a = MathF.PI - phase * MathF.Tau;
        return centre + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
    }

    protected override void OnPhysicsStep()
    {
        if (_body == null || BadLogic.isEdit || period <= 0) return;
        float before = _phase;
        _phase += Host.Time.FixedStep / period;
        if (_phase >= 1f) _phase -= 1f;
        if (_phase < before) HazardSound.Play(Transform.Parent?.Object ?? Object, HazardSound.Whoosh, 0.6f);
        var local = PointAt(_phase);
        var parent = Transform.Parent;
        var world = parent != null ? parent.TransformPoint(new Vector3(local, 0)) : new Vector3(local, 0);
        _body.MovePosition(new Vector2(world.X, world.Y));
        _body.AngularVelocity = Transform.IsMirrored ? -spin : spin;
    }
}
