using System.Collections;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Game.play;

namespace RagDude.Game.home;

/// <summary>
/// The start page's intro: a rider on a vehicle drives in and crashes (the crash itself is
/// <see cref="CheckIntro"/>'s). It plays once per intro; should the crash never come, the start page
/// shows anyway after a few seconds, so the player is never left without buttons.
/// </summary>
public sealed class Intro : Component
{
    /// <summary>Real seconds from the start to the drive.</summary>
    public const float DriveDelay = 0.1f;
    /// <summary>Real seconds after which the start page shows even without a crash.</summary>
    public const float ShowAnywayAfter = 5f;

    /// <summary>The intro vehicle.</summary>
    public VehiclesMovement? vehicle;
    /// <summary>Launch strength of the drive (the motor's run time is the vehicle's duration times this).</summary>
    public float strength = 1f;
    /// <summary>The start page's panel (trigger "show").</summary>
    public Animator? panel;
    /// <summary>Speed the vehicle and rider set off with (metres a second, to the right), so the crash comes soon.</summary>
    public float launchSpeed = 13f;

    [NotCopied] private bool _played;

    /// <summary>True once the intro was started.</summary>
    public bool Played => _played;

    /// <summary>Starts the intro, once: normal time, the vehicle's start, and a moment later its drive.</summary>
    public void PlayGameAnim()
    {
        if (_played) return;
        _played = true;
        Host.Time.Scale = 1f;
        if (vehicle != null && !vehicle.IsDestroyed) vehicle._Start();
        StartRoutine(Drive(), nameof(Drive));
    }

    private void SetOff(SceneObject root)
    {
        foreach (var body in root.GetComponentsInChildren<Engine.Physics.RigidBody2D>())
            if (body.Kind == Engine.Physics.BodyKind.Dynamic) body.Velocity = new System.Numerics.Vector2(launchSpeed, 0f);
    }

    private IEnumerator Drive()
    {
        yield return Wait.RealSeconds(DriveDelay);
        if (vehicle != null && !vehicle.IsDestroyed)
        {
            vehicle._MoveVehicles(strength);
            SetOff(vehicle.Object);
            if (vehicle.playerMovenent != null) SetOff(vehicle.playerMovenent.Object);
        }
        yield return Wait.RealSeconds(ShowAnywayAfter - DriveDelay);
        panel?.SetTrigger("show");
    }
}
