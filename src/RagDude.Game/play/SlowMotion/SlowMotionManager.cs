using RagDude.Engine.Core;
using RagDude.Game.hazards;

namespace RagDude.Game.play;

/// <summary>
/// Owns the time scale of the play scene: slows the game down while bones keep breaking and leaves the
/// scale alone while the game is paused (pause and the result form hold it at 0).
/// </summary>
public sealed class SlowMotionManager : Component
{
    private const float BaseFixedStep = 0.02f;

    public static SlowMotionManager? Instance { get => framework.HostInstances.Get<SlowMotionManager>(); set => framework.HostInstances.Set(value); }

    /// <summary>Set while a tutorial step holds game time still; the scale is then kept at 0.</summary>
    public static Func<bool>? TutorialFreezesTime { get => TutorialStateOf.TutorialFreezesTime; set => TutorialStateOf.TutorialFreezesTime = value; }

    /// <summary>Hit count seen at the start of the current wait.</summary>
    public int countSlowOnHitLate;
    /// <summary>Hits since slow motion began.</summary>
    public int countSlowOnHit;
    /// <summary>Slow motion is on.</summary>
    public bool slowOnHit;
    /// <summary>Seconds of real time slow motion lasts after the last hit.</summary>
    public float realtimeCDOnHit = 0.8f;
    /// <summary>Time scale during slow motion.</summary>
    public float timeSacleOnHit = 0.25f;
    /// <summary>Normal time scale.</summary>
    public float timeScale = 1f;

    // While slow motion waits for quiet, the real time at which the current wait ends. A wait is a time
    // checked after each frame rather than a routine, so that a hit in flight allocates nothing.
    [NotCopied] private bool _waiting;
    [NotCopied] private double _quietAt;

    protected override void OnStart()
    {
        Instance = LiveInstance.Claimed(Instance, this);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
            // Leave the next scene a normal clock.
            var host = GameHost.CurrentOrNull;
            if (host != null && !BadLogic.pause)
            {
                host.Time.Scale = 1f;
                host.Time.FixedStep = BaseFixedStep;
            }
        }
    }

    protected override void OnDisabled()
    {
        // The real-time wait stops with the object; do not leave the game slowed for good.
        countSlowOnHit = 0;
        countSlowOnHitLate = 0;
        slowOnHit = false;
        _waiting = false;
    }

    protected override void OnFrame() => ApplyTimeScale();

    // After the frame's routines and delayed calls, where a routine waiting in real time would go on.
    protected override void OnAfterFrame()
    {
        if (!_waiting || Host.Time.RealTime < _quietAt - 1e-9) return;
        if (countSlowOnHitLate == countSlowOnHit)
        {
            countSlowOnHit = 0;
            countSlowOnHitLate = 0;
            slowOnHit = false;
            _waiting = false;
            return;
        }
        countSlowOnHitLate = countSlowOnHit;
        _quietAt = Host.Time.RealTime + Math.Max(0, realtimeCDOnHit);
    }

    /// <summary>Sets the time scale and the physics step for the current state.</summary>
    public void ApplyTimeScale()
    {
        var time = Host.Time;
        if (TutorialFreezesTime != null && TutorialFreezesTime())
        {
            time.Scale = 0f;
            return;
        }
        if (BadLogic.pause) return;
        float scale = slowOnHit ? timeSacleOnHit : timeScale;
        if (!(scale >= 0)) scale = 0;
        time.Scale = scale;
        // Smaller steps in slow motion keep the motion smooth: as many steps per real second as at full speed.
        if (scale > 0) time.FixedStep = scale * BaseFixedStep;
    }

    /// <summary>A bone broke or something blew up: slow the game down until a full wait passes without another.</summary>
    public void _SlowOnHit()
    {
        countSlowOnHit += 1;
        if (slowOnHit) return;
        countSlowOnHitLate = countSlowOnHit;
        slowOnHit = true;
        _waiting = true;
        _quietAt = Host.Time.RealTime + Math.Max(0, realtimeCDOnHit);
    }

    // What this type keeps per host (see HostInstances).
    private static TutorialState TutorialStateOf => framework.HostInstances.Local<TutorialState>();

    private sealed class TutorialState
    {
        public Func<bool>? TutorialFreezesTime;
    }
}
