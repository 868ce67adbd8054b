using System.Numerics;
using RagDude.Engine.Core;

namespace RagDude.Engine.Animation;

/// <summary>
/// A change of one value over time: made by <see cref="Tweens"/> (for example
/// <c>Tweens.Scale(t, Vector3.One, 0.4f).SetEase(Ease.OutBack).SetRealTime().OnComplete(done)</c>), run by
/// the host's <see cref="AnimationSystem"/> after the frame's routines. The start value is read when the
/// tween begins (after its delay). A tween whose target object was destroyed ends without completing.
/// Settings are chained and take effect before the tween's first step.
/// </summary>
public sealed class Tween
{
    private Vector4 _from, _to, _change;
    private bool _hasFrom;
    private bool _begun;
    private float _elapsed;      // time inside the current cycle
    private float _delayLeft;
    private int _cycle;
    private Action<float>? _floatSetter;
    private Action<Vector4>? _vectorSetter;
    private Action? _onComplete;
    private Action? _onStep;
    private Action<float>? _onUpdate;

    internal Tween(TweenProperty property, object? target, Vector4 to, float duration)
    {
        Property = property;
        Target = target;
        _to = to;
        Duration = Math.Max(0f, duration);
    }

    public TweenProperty Property { get; }

    /// <summary>What the tween changes (a transform, a UI rectangle, a fadeable, or an id object).</summary>
    public object? Target { get; private set; }

    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Default;
    /// <summary>Cycles to play: 1 once, -1 for ever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; } = LoopType.Restart;
    /// <summary>True when the tween runs on real time (it keeps going while the game is paused).</summary>
    public bool UsesRealTime { get; private set; }
    public bool IsRelative { get; private set; }

    /// <summary>False once the tween has completed or was killed.</summary>
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public bool IsPaused { get; private set; }
    /// <summary>Completed cycles.</summary>
    public int CompletedLoops => _cycle;

    /// <summary>Progress of the current cycle, 0..1 (before easing).</summary>
    public float Progress => Duration <= 0 ? (IsComplete ? 1f : 0f) : Math.Clamp(_elapsed / Duration, 0f, 1f);

    internal void SetSetter(Action<float> setter) => _floatSetter = setter;
    internal void SetSetter(Action<Vector4> setter) => _vectorSetter = setter;
    internal void SetStart(Vector4 from) { _from = from; _hasFrom = true; }

    // ---- chained settings -----------------------------------------------------------------------
    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0, seconds); _delayLeft = Delay; return this; }
    /// <summary>Cycles to play (1 = once, -1 = for ever) and how each repeats.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }
    /// <summary>Runs on real time (true) or game time (false, the default).</summary>
    public Tween SetRealTime(bool realTime = true) { UsesRealTime = realTime; return this; }
    /// <summary>The end value is an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true) { IsRelative = relative; return this; }
    /// <summary>Starts from this value instead of the current one (applied at once).</summary>
    public Tween From(Vector3 from) { SetStart(new Vector4(from, 0)); Write(_from); return this; }
    public Tween From(Vector2 from) { SetStart(new Vector4(from, 0, 0)); Write(_from); return this; }
    public Tween From(float from) { SetStart(new Vector4(from, 0, 0, 0)); Write(_from); return this; }
    /// <summary>Changes what <see cref="Tweens.Kill(object, bool)"/> finds this tween by.</summary>
    public Tween SetTarget(object? target) { Target = target; return this; }
    public Tween OnComplete(Action? action) { _onComplete = action; return this; }
    /// <summary>Called at the end of every cycle.</summary>
    public Tween OnStepComplete(Action? action) { _onStep = action; return this; }
    /// <summary>Called after every step with the eased progress.</summary>
    public Tween OnUpdate(Action<float>? action) { _onUpdate = action; return this; }

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    /// <summary>Stops the tween; with complete it jumps to its end value and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!_begun) Begin();
            int lastCycle = Loops < 0 ? _cycle : Loops - 1;
            ApplyCycle(lastCycle, 1f);
            IsActive = false;
            IsComplete = true;
            _onComplete?.Invoke();
            return;
        }
        IsActive = false;
    }

    /// <summary>Jumps to the end (as <see cref="Kill"/> with complete).</summary>
    public void Complete() => Kill(true);

    // ---- stepping -------------------------------------------------------------------------------
    internal bool TargetGone
    {
        get
        {
            switch (Target)
            {
                case Transform t: return t.Object.IsDestroyed;
                case Component c: return c.IsDestroyed;
                case SceneObject o: return o.IsDestroyed;
                case SpriteFade f: return f.Renderer.IsDestroyed;
                default: return false;
            }
        }
    }

    internal void Step(float gameDelta, float realDelta)
    {
        if (!IsActive || IsPaused) return;
        if (TargetGone) { IsActive = false; return; }
        float dt = UsesRealTime ? realDelta : gameDelta;
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return;
            dt = -_delayLeft;
            _delayLeft = 0;
        }
        if (!_begun) Begin();
        _elapsed += dt;
        while (IsActive)
        {
            if (Duration > 0 && _elapsed < Duration)
            {
                float e = Easing.Evaluate(Ease, _elapsed / Duration);
                ApplyCycle(_cycle, e);
                _onUpdate?.Invoke(e);
                return;
            }
            // The cycle is over.
            ApplyCycle(_cycle, 1f);
            _onUpdate?.Invoke(1f);
            _cycle++;
            _onStep?.Invoke();
            if (Loops >= 0 && _cycle >= Loops)
            {
                IsActive = false;
                IsComplete = true;
                _onComplete?.Invoke();
                return;
            }
            if (Duration <= 0) { IsActive = false; IsComplete = true; _onComplete?.Invoke(); return; }
            _elapsed -= Duration;
        }
    }

    private void Begin()
    {
        _begun = true;
        if (!_hasFrom) { _from = Read(); _hasFrom = true; }
        if (Property == TweenProperty.Delay) return;
        _change = IsRelative ? _to : _to - _from;
    }

    /// <summary>Writes the value of a cycle at eased progress e.</summary>
    private void ApplyCycle(int cycle, float e)
    {
        if (Property == TweenProperty.Delay) return;
        Vector4 start = _from;
        float k = e;
        switch (LoopType)
        {
            case LoopType.Yoyo: if ((cycle & 1) == 1) k = 1f - e; break;
            case LoopType.Incremental: start = _from + _change * cycle; break;
        }
        Write(start + _change * k);
    }

    private Vector4 Read()
    {
        switch (Property)
        {
            case TweenProperty.Position: return new Vector4(((Transform)Target!).Position, 0);
            case TweenProperty.LocalPosition: return new Vector4(((Transform)Target!).LocalPosition, 0);
            case TweenProperty.LocalScale: return new Vector4(((Transform)Target!).LocalScale, 0);
            case TweenProperty.LocalEulerAngles: return new Vector4(((Transform)Target!).LocalEulerAngles, 0);
            case TweenProperty.AnchoredPosition: return new Vector4(((IAnchoredPlacement)Target!).AnchoredPosition, 0, 0);
            case TweenProperty.Alpha: return new Vector4(((IFadeable)Target!).Alpha, 0, 0, 0);
            default: return Vector4.Zero;
        }
    }

    private void Write(Vector4 v)
    {
        switch (Property)
        {
            case TweenProperty.Position: ((Transform)Target!).Position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.LocalPosition: ((Transform)Target!).LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.LocalScale: ((Transform)Target!).LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.LocalEulerAngles: ((Transform)Target!).LocalEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.AnchoredPosition: ((IAnchoredPlacement)Target!).AnchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenProperty.Alpha: ((IFadeable)Target!).Alpha = v.X; break;
            case TweenProperty.Value:
                _floatSetter?.Invoke(v.X);
                _vectorSetter?.Invoke(v);
                break;
        }
    }
}
