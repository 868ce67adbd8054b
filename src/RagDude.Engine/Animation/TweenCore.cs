/*
 * Carries one value from a start to an end over time, and is built to be run again for another
 * tween. Start resets it, the setters adjust it, and each Step uses up any delay, calls Begin once
 * to fix the start and the change, then writes through ApplyCycle and Write. Read and Write choose
 * the target's member by Property, while Value tweens go through the setter delegates. A tween
 * ends by finishing its cycles, by Kill, or when its target is destroyed, and only the first, or a
 * completing Kill, calls the completion action.
 */
using System.Numerics;
using RagDude.Engine.Core;

namespace RagDude.Engine.Animation;

/// <summary>
/// The state of one running tween, stepped by the host's <see cref="AnimationSystem"/>. Cores are reused:
/// once a tween has ended its core goes back to the system's pool and the next tween made takes it with a
/// new <see cref="Generation"/>, so that a <see cref="Tween"/> handle kept from before reads as ended and
/// changes nothing.
/// </summary>
internal sealed class TweenCore
{
    /// <summary>
    /// Single numbers use X alone and shorter vectors are padded with zeros. When IsRelative is
    /// set, _to holds an offset.
    /// </summary>
    private Vector4 _from, _to, _change;
    private bool _hasFrom;
    private bool _begun;
    private float _elapsed;      // time inside the current cycle
    private float _delayLeft;
    /// <summary>
    /// Cycles finished so far, which is also the zero-based index of the one now running.
    /// </summary>
    private int _cycle;
    private Action<float>? _floatSetter;
    private Action<Vector4>? _vectorSetter;
    private Action? _onComplete;
    private Action? _onStep;
    private Action<float>? _onUpdate;

    /// <summary>Counts the tweens this core has run; a handle holds the one it was made for.</summary>
    public int Generation { get; private set; }

    /// <summary>Makes the core a new tween (settings back to their defaults).</summary>
    public void Start(TweenProperty property, object? target, Vector4 to, float duration)
    {
        // Handles compare this number with their own, so raising it cuts off those of the previous
        // tween.
        Generation++;
        Property = property;
        Target = target;
        _to = to;
        Duration = Math.Max(0f, duration);
        _from = _change = Vector4.Zero;
        _hasFrom = _begun = false;
        _elapsed = _delayLeft = 0;
        _cycle = 0;
        _floatSetter = null;
        _vectorSetter = null;
        _onComplete = _onStep = null;
        _onUpdate = null;
        Delay = 0;
        Ease = Ease.Default;
        Loops = 1;
        LoopType = LoopType.Restart;
        UsesRealTime = IsRelative = false;
        IsActive = true;
        IsComplete = IsPaused = false;
    }

    /// <summary>Lets go of what an ended tween referred to, so a pooled core keeps nothing alive.</summary>
    public void Clear()
    {
        // Generation stays as it is, so old handles can still read IsComplete and the settings
        // until the next Start.
        Target = null;
        _floatSetter = null;
        _vectorSetter = null;
        _onComplete = _onStep = null;
        _onUpdate = null;
    }

    public TweenProperty Property { get; private set; }
    public object? Target { get; set; }
    public float Duration { get; private set; }
    public float Delay { get; private set; }
    public Ease Ease { get; set; }
    public int Loops { get; private set; }
    public LoopType LoopType { get; private set; }
    public bool UsesRealTime { get; set; }
    public bool IsRelative { get; set; }
    public bool IsActive { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsPaused { get; set; }
    public int CompletedLoops => _cycle;
    public float Progress => Duration <= 0 ? (IsComplete ? 1f : 0f) : Math.Clamp(_elapsed / Duration, 0f, 1f);

    public void SetSetter(Action<float> setter) => _floatSetter = setter;
    public void SetSetter(Action<Vector4> setter) => _vectorSetter = setter;
    public void SetStart(Vector4 from) { _from = from; _hasFrom = true; }
    public void SetDelay(float seconds) { Delay = Math.Max(0, seconds); _delayLeft = Delay; }
    /// <summary>
    /// Zero becomes one cycle; any negative count is endless, because Step only compares counts of
    /// zero or more.
    /// </summary>
    public void SetLoops(int loops, LoopType type) { Loops = loops == 0 ? 1 : loops; LoopType = type; }
    /// <summary>
    /// Writes at once, even if a delay is pending, so the old value does not show during the wait.
    /// </summary>
    public void StartFrom(Vector4 from) { SetStart(from); Write(_from); }
    public void OnComplete(Action? action) => _onComplete = action;
    public void OnStepComplete(Action? action) => _onStep = action;
    public void OnUpdate(Action<float>? action) => _onUpdate = action;

    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            // Without Begin, _change would still be zero and the jump would write the start value.
            if (!_begun) Begin();
            // An endless tween finishes its current cycle. With Yoyo and 2 loops the last index is
            // 1, an odd cycle, so the value lands back on the start.
            int lastCycle = Loops < 0 ? _cycle : Loops - 1;
            ApplyCycle(lastCycle, 1f);
            // Cleared before the callback, here and in Step, so a Kill made from inside it returns
            // at once.
            IsActive = false;
            IsComplete = true;
            _onComplete?.Invoke();
            return;
        }
        IsActive = false;
    }

    // ---- stepping -------------------------------------------------------------------------------
    public bool TargetGone
    {
        get
        {
            // SpriteFade is not a component, so its renderer is checked instead. Null and other
            // kinds of target never count as gone.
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

    public void Step(float gameDelta, float realDelta)
    {
        if (!IsActive || IsPaused) return;
        if (TargetGone) { IsActive = false; return; }
        float dt = UsesRealTime ? realDelta : gameDelta;
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return;
            // Time beyond the delay goes to the tween: with 0.1 left and a step of 0.25, it begins
            // 0.15 in.
            dt = -_delayLeft;
            _delayLeft = 0;
        }
        if (!_begun) Begin();
        _elapsed += dt;
        // One long step can cross several cycles: with Duration 0.4 and 1.0 elapsed, two cycles
        // end, each with its callbacks, and the third stands at 0.2, half way.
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
            // A zero duration ends after one cycle whatever Loops says, since subtracting it would
            // never use up the elapsed time.
            if (Duration <= 0) { IsActive = false; IsComplete = true; _onComplete?.Invoke(); return; }
            _elapsed -= Duration;
        }
    }

    private void Begin()
    {
        _begun = true;
        // Read on the first step after the delay, so changes made to the target meanwhile count.
        if (!_hasFrom) { _from = Read(); _hasFrom = true; }
        if (Property == TweenProperty.Delay) return;
        // From 2 with _to 5, a relative tween ends at 7, an absolute one at 5.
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
            // Odd cycles run backwards, from the end value to the start.
            case LoopType.Yoyo: if ((cycle & 1) == 1) k = 1f - e; break;
            // From 10 with a change of 5, cycle 2 starts at 20 and ends at 25.
            case LoopType.Incremental: start = _from + _change * cycle; break;
        }
        Write(start + _change * k);
    }

    private Vector4 Read()
    {
        // The casts need a Target that fits Property. Value tweens have no case here, so without
        // SetStart they begin at zero.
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
