using System.Numerics;

namespace RagDude.Engine.Animation;

/// <summary>
/// A change of one value over time: made by <see cref="Tweens"/> (for example
/// <c>Tweens.Scale(t, Vector3.One, 0.4f).SetEase(Ease.OutBack).SetRealTime().OnComplete(done)</c>), run by
/// the host's <see cref="AnimationSystem"/> after the frame's routines. The start value is read when the
/// tween begins (after its delay). A tween whose target object was destroyed ends without completing.
/// Settings are chained and take effect before the tween's first step.
/// <para>
/// This is a handle: the running state lives in the animation system and is reused once the tween has
/// ended, so that opening a form or sliding a line again allocates nothing. A handle kept past the end
/// of its tween reads as ended (not active) and its settings and kills do nothing, whatever tween the
/// state went on to run. The default handle is such an ended tween.
/// </para>
/// </summary>
public readonly struct Tween
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tween(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    // The state while it still runs this tween; null once it was reused for another.
    private TweenCore? Live => _core != null && _core.Generation == _generation ? _core : null;

    public TweenProperty Property => Live?.Property ?? TweenProperty.Delay;

    /// <summary>What the tween changes (a transform, a UI rectangle, a fadeable, or an id object).</summary>
    public object? Target => Live?.Target;

    public float Duration => Live?.Duration ?? 0f;
    public float Delay => Live?.Delay ?? 0f;
    public Ease Ease => Live?.Ease ?? Ease.Default;
    /// <summary>Cycles to play: 1 once, -1 for ever.</summary>
    public int Loops => Live?.Loops ?? 1;
    public LoopType LoopType => Live?.LoopType ?? LoopType.Restart;
    /// <summary>True when the tween runs on real time (it keeps going while the game is paused).</summary>
    public bool UsesRealTime => Live?.UsesRealTime ?? false;
    public bool IsRelative => Live?.IsRelative ?? false;

    /// <summary>False once the tween has completed or was killed.</summary>
    public bool IsActive => Live?.IsActive ?? false;
    /// <summary>True once the tween has run to its end (while its state is not yet reused).</summary>
    public bool IsComplete => Live?.IsComplete ?? false;
    public bool IsPaused => Live?.IsPaused ?? false;
    /// <summary>Completed cycles.</summary>
    public int CompletedLoops => Live?.CompletedLoops ?? 0;

    /// <summary>Progress of the current cycle, 0..1 (before easing).</summary>
    public float Progress => Live?.Progress ?? 0f;

    // ---- chained settings -----------------------------------------------------------------------
    public Tween SetEase(Ease ease) { if (Live is { } c) c.Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Live?.SetDelay(seconds); return this; }
    /// <summary>Cycles to play (1 = once, -1 = for ever) and how each repeats.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Live?.SetLoops(loops, type); return this; }
    /// <summary>Runs on real time (true) or game time (false, the default).</summary>
    public Tween SetRealTime(bool realTime = true) { if (Live is { } c) c.UsesRealTime = realTime; return this; }
    /// <summary>The end value is an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true) { if (Live is { } c) c.IsRelative = relative; return this; }
    /// <summary>Starts from this value instead of the current one (applied at once).</summary>
    public Tween From(Vector3 from) { Live?.StartFrom(new Vector4(from, 0)); return this; }
    public Tween From(Vector2 from) { Live?.StartFrom(new Vector4(from, 0, 0)); return this; }
    public Tween From(float from) { Live?.StartFrom(new Vector4(from, 0, 0, 0)); return this; }
    /// <summary>Changes what <see cref="Tweens.Kill(object, bool)"/> finds this tween by.</summary>
    public Tween SetTarget(object? target) { if (Live is { } c) c.Target = target; return this; }
    public Tween OnComplete(Action? action) { Live?.OnComplete(action); return this; }
    /// <summary>Called at the end of every cycle.</summary>
    public Tween OnStepComplete(Action? action) { Live?.OnStepComplete(action); return this; }
    /// <summary>Called after every step with the eased progress.</summary>
    public Tween OnUpdate(Action<float>? action) { Live?.OnUpdate(action); return this; }

    public void Pause() { if (Live is { } c) c.IsPaused = true; }
    public void Play() { if (Live is { } c) c.IsPaused = false; }

    /// <summary>Stops the tween; with complete it jumps to its end value and calls its completion.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    /// <summary>Jumps to the end (as <see cref="Kill"/> with complete).</summary>
    public void Complete() => Kill(true);
}
