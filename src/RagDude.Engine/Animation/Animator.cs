/*
 * Each advance adds scaled time to the current state, fires the clip events that time has passed,
 * writes the clip's track values to their target objects and then tries transitions. The state's
 * time and the mark up to which events have fired move together: entering a state resets both, and
 * firing events brings the mark up to the time. The default state is entered lazily, by whichever
 * call needs it first. Target objects and event methods are looked up once and cached, so later
 * steps only read them.
 */
using System.Numerics;
using System.Reflection;
using RagDude.Engine.Core;

namespace RagDude.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one current state, parameters (triggers,
/// bools, floats, ints) that the game sets, transitions taken after each step, and clip events that call
/// an operation by name on the object's components (e.g. "DisableSelf" on a panel's own script).
/// Triggers stay set until a transition uses them or <see cref="ResetTrigger"/> clears them. Disabling
/// the component stops it where it is; <see cref="Rebind"/> puts it back to the default state with the
/// parameters' defaults.
/// </summary>
public sealed class Animator : Component, IAnimated
{
    /// <summary>
    /// The targets of one track, found once by Bind. The default value, with a null Object, records
    /// that the path led nowhere, and Sample skips it.
    /// </summary>
    private readonly struct Binding
    {
        public Binding(SceneObject? obj, IFadeable? fade, IAnchoredPlacement? anchored) { Object = obj; Fade = fade; Anchored = anchored; }
        public readonly SceneObject? Object;
        public readonly IFadeable? Fade;
        public readonly IAnchoredPlacement? Anchored;
    }

    /// <summary>
    /// Shared by all animators and keyed by component type and method name; a null value records
    /// that the type has no such method.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();

    private AnimatorController? _controller;
    /// <summary>
    /// Holds just the parameters that were set or used up; Get falls back to the controller's
    /// default for the others. Bools and triggers are kept as 0 or 1.
    /// </summary>
    [NotCopied] private Dictionary<string, float> _values = new(StringComparer.Ordinal);
    [NotCopied] private Dictionary<AnimationTrack, Binding> _bindings = new();
    [NotCopied] private AnimatorState? _state;
    [NotCopied] private float _time;
    /// <summary>
    /// Time in the state up to which events have fired; -1 means that not even an event at 0 has.
    /// </summary>
    [NotCopied] private float _firedUpTo;
    /// <summary>
    /// False makes the next Sample drop the cached bindings, which belong to the previous
    /// controller's tracks.
    /// </summary>
    [NotCopied] private bool _bound;

    public AnimatorController? Controller
    {
        get => _controller;
        // Clearing the state lets EnsureState enter the new controller's default at the next use.
        // Parameter values already set stay until Rebind.
        set { _controller = value; _bound = false; _state = null; }
    }

    public TimeMode UpdateMode { get; set; } = TimeMode.GameTime;
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// Reading this can enter the default state, as IsInState can.
    /// </summary>
    public string? CurrentStateName => EnsureState()?.Name;
    /// <summary>Seconds into the current state's clip (before wrapping).</summary>
    public float StateTime => _time;
    /// <summary>Played fraction of the current state's clip (above 1 once a one-shot clip is over; grows with each loop).</summary>
    public float NormalizedTime
    {
        get
        {
            // No state, no clip or a zero length counts as fully played (1), so an exit time of up
            // to 1 is passed at once. Otherwise 3 s into a 2 s clip gives 1.5.
            var len = _state?.Clip?.Length ?? 0f;
            return len <= 0 ? 1f : _time / len;
        }
    }

    public bool IsInState(string name) => EnsureState()?.Name == name;

    // ---- parameters ------------------------------------------------------------------------------
    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterKind.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterKind.Trigger);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterKind.Bool);
    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterKind.Float);
    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterKind.Int);
    public bool GetBool(string name) => Get(name) >= 0.5f;
    public bool IsTriggerSet(string name) => Get(name) >= 0.5f;
    public float GetFloat(string name) => Get(name);
    /// <summary>
    /// The cast drops the fraction: 2.7 set through SetFloat on an int parameter reads as 2 here,
    /// while conditions still compare 2.7.
    /// </summary>
    public int GetInteger(string name) => (int)Get(name);

    private float Get(string name)
    {
        if (_values.TryGetValue(name, out var v)) return v;
        if (_controller != null && _controller.Parameters.TryGetValue(name, out var p)) return p.value;
        return 0f;
    }

    private void Set(string name, float value, AnimatorParameterKind kind)
    {
        if (_controller == null || !_controller.Parameters.TryGetValue(name, out var p))
        {
            Log.Warning($"animator on '{Object?.Name}' has no parameter \"{name}\"");
            return;
        }
        // Floats and ints may stand in for each other; for the other kinds the setter must match
        // the declared kind.
        if (p.kind != kind && !(p.kind is AnimatorParameterKind.Float or AnimatorParameterKind.Int && kind is AnimatorParameterKind.Float or AnimatorParameterKind.Int))
        {
            Log.Warning($"animator parameter \"{name}\" on '{Object?.Name}' is a {p.kind}, not a {kind}");
            return;
        }
        _values[name] = value;
    }

    // ---- playback --------------------------------------------------------------------------------

    /// <summary>Jumps to a state now, at a normalised time.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        var s = _controller?.GetState(state);
        if (s == null) { Log.Warning($"animator on '{Object?.Name}' has no state \"{state}\""); return; }
        // Play("x", 0.5) on a 2 s clip enters at 1 s. Events up to and including that point are
        // skipped, and the pose is written now rather than at the next step.
        Enter(s, normalizedTime * (s.Clip?.Length ?? 0f));
        Sample();
    }

    /// <summary>Back to the default state at its start, parameters at their defaults, targets looked up again.</summary>
    public void Rebind()
    {
        _values.Clear();
        _bindings.Clear();
        _bound = false;
        _state = null;
        // With _state null this enters the default state afresh, and Sample then binds its tracks
        // again because the cache is empty.
        EnsureState();
        Sample();
    }

    /// <summary>Advances by a time of its own choosing (as a step would on the animator's clock).</summary>
    public void Update(float seconds) => Step(seconds);

    void IAnimated.Advance(float gameSeconds, float realSeconds) => Step(UpdateMode == TimeMode.RealTime ? realSeconds : gameSeconds);

    private AnimatorState? EnsureState()
    {
        if (_state == null && _controller?.DefaultState != null)
        {
            var s = _controller.GetState(_controller.DefaultState);
            if (s != null) Enter(s, 0f);
        }
        return _state;
    }

    private void Enter(AnimatorState s, float time)
    {
        _state = s;
        _time = time;
        // A start at 0 leaves the mark at -1, which FireRange reads as "0 included"; a later start
        // counts the events before it as already fired.
        _firedUpTo = time > 0 ? time : -1f;
    }

    /// <summary>
    /// Events come before the pose, and the pose before transitions, so a transition sees
    /// parameters that this step's events have set.
    /// </summary>
    private void Step(float dt)
    {
        if (_controller == null || Object == null) return;
        var state = EnsureState();
        if (state == null) return;
        _time += dt * Speed * state.Speed;
        FireEvents(state);
        // Play has already written the new state's pose, so this step ends here and transitions
        // wait for the next.
        if (_state != state) return; // an event changed the state
        Sample();
        // Several transitions may follow each other in one step, but at most 8, so states whose
        // conditions lead round in a circle cannot hang the frame.
        for (int guard = 0; guard < 8; guard++)
        {
            if (!TryTransition()) break;
            FireEvents(_state!);
            Sample();
        }
    }

    private void FireEvents(AnimatorState state)
    {
        var clip = state.Clip;
        // Nothing new has passed, or time ran backwards under a negative speed. Max keeps the mark
        // from moving back, so events already fired do not fire again when time returns.
        if (clip == null || clip.Events.Count == 0 || _time <= _firedUpTo) { _firedUpTo = Math.Max(_firedUpTo, _time); return; }
        float len = clip.Length;
        if (!clip.Loop || len <= 0)
        {
            // The time is not cut to the clip's length here, so an event placed after the end
            // still fires if the state lasts that long.
            FireRange(state, clip, _firedUpTo, _time);
            _firedUpTo = _time;
            return;
        }
        // A looping clip passes its events again on each lap; an event at 0 fires at the start of every lap.
        float from = _firedUpTo;
        // Works lap by lap in clip-local time. With length 1, going from 0.9 to 1.2 fires events
        // in (0.9, 1], then those from 0 to 0.2 of the next lap. The 1000-lap limit bounds a huge
        // step over a very short clip; laps beyond it are dropped.
        for (int laps = 0; from < _time && laps < 1000; laps++)
        {
            float lapStart = from <= 0 ? 0 : MathF.Floor(from / len) * len;
            float lapEnd = lapStart + len;
            // A range that begins on a lap's start becomes -1 so that the event at 0 is included.
            float localFrom = from - lapStart <= 0 ? -1f : from - lapStart;
            float localTo = Math.Min(_time, lapEnd) - lapStart;
            if (!FireRange(state, clip, localFrom, localTo)) return;
            if (_time < lapEnd) break;
            from = lapEnd;
        }
        _firedUpTo = _time;
    }

    /// <summary>Fires the events after <paramref name="from"/> (from 0 inclusive when from is negative) up to <paramref name="to"/>; false when an event changed the state.</summary>
    private bool FireRange(AnimatorState state, AnimationClip clip, float from, float to)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            bool fire = from < 0 ? t >= 0 && t <= to : t > from && t <= to;
            if (!fire) continue;
            Invoke(events[i]);
            // A handler may have switched state or disabled the animator. The rest of the old
            // range is dropped, and moving the mark keeps it from firing later.
            if (_state != state || !IsActiveAndEnabled) { _firedUpTo = _time; return false; }
        }
        return true;
    }

    private void Invoke(AnimationEvent e)
    {
        // A code handler takes precedence over the name. Its exceptions are logged and stop there,
        // so playback goes on.
        if (e.Handler != null)
        {
            try { e.Handler(this); }
            catch (Exception ex) { Log.Error($"animation event on '{Object.Name}' failed: {ex}"); }
            return;
        }
        bool received = false;
        var comps = Object.Components;
        // Each live component with a matching method gets the call, not just the first.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            var m = FindMethod(c.GetType(), e.Method);
            if (m == null) continue;
            received = true;
            try
            {
                var ps = m.GetParameters();
                if (ps.Length == 0) m.Invoke(c, null);
                else m.Invoke(c, new[] { ConvertArgument(e.Argument, ps[0].ParameterType) });
            }
            catch (TargetInvocationException ex) { Log.Error($"animation event \"{e.Method}\" on '{Object.Name}' failed: {ex.InnerException}"); }
        }
        if (!received) Log.Warning($"animation event \"{e.Method}\" on '{Object.Name}' has no receiver");
    }

    /// <summary>
    /// Fits the event's argument to the method's parameter: the text "3" becomes 3 for an int, and
    /// "abc" falls back to 0. Invariant culture makes "0.5" read alike on every machine.
    /// </summary>
    private static object? ConvertArgument(object? arg, Type type)
    {
        if (arg == null) return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(arg)) return arg;
        try { return Convert.ChangeType(arg, type, System.Globalization.CultureInfo.InvariantCulture); }
        catch (Exception) { return type.IsValueType ? Activator.CreateInstance(type) : null; }
    }

    /// <summary>
    /// An overload without parameters wins over one with a single parameter, and longer ones are
    /// ignored. Private methods count if declared on the type itself; reflection does not list
    /// those of a base class.
    /// </summary>
    private static MethodInfo? FindMethod(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var m)) return m;
            m = null;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            foreach (var cand in type.GetMethods(flags))
            {
                if (cand.Name != name || cand.IsGenericMethodDefinition) continue;
                int n = cand.GetParameters().Length;
                if (n == 0) { m = cand; break; }
                if (n == 1) m ??= cand;
            }
            // Misses are stored too, so a component without the method is searched once.
            MethodCache[(type, name)] = m;
            return m;
        }
    }

    /// <summary>
    /// Any-state transitions are tried before the state's own, and list order decides within each:
    /// the first that can be taken ends the search.
    /// </summary>
    private bool TryTransition()
    {
        var c = _controller!;
        var state = _state!;
        for (int i = 0; i < c.AnyState.Count; i++)
        {
            var t = c.AnyState[i];
            // Without this, a bool condition that stays true would restart the state on every try.
            if (!t.CanTransitionToSelf && t.To == state.Name) continue;
            if (Take(t)) return true;
        }
        for (int i = 0; i < state.Transitions.Count; i++)
            if (Take(state.Transitions[i])) return true;
        return false;
    }

    private bool Take(AnimatorTransition t)
    {
        // An exit time is the earliest played fraction: 0.9 on a 2 s clip opens at 1.8 s and stays
        // open, since the fraction is not wrapped on loops.
        if (t.ExitTime is float exit && NormalizedTime < exit) return false;
        // With neither an exit time nor a condition there is nothing to wait for, and the
        // transition is not taken.
        if (t.ExitTime == null && t.Conditions.Count == 0) return false;
        for (int i = 0; i < t.Conditions.Count; i++) if (!Holds(t.Conditions[i])) return false;
        var target = _controller!.GetState(t.To);
        // Checked before triggers are used up, so an unknown target leaves them set.
        if (target == null) return false;
        // Triggers are used up by the transition they fire.
        for (int i = 0; i < t.Conditions.Count; i++)
        {
            var name = t.Conditions[i].Parameter;
            if (_controller.Parameters.TryGetValue(name, out var p) && p.kind == AnimatorParameterKind.Trigger) _values[name] = 0f;
        }
        float carry = 0f;
        // Time past the exit point of a one-shot clip passes to the next state: length 1, exit 0.9
        // and time 1.0 carry 0.1 s, so chained clips do not lose part of a frame.
        if (t.ExitTime is float e && _state!.Clip is { } clip && !clip.Loop && clip.Length > 0)
            carry = Math.Max(0f, _time - e * clip.Length);
        Enter(target, 0f);
        // Set after Enter rather than passed to it, so the mark stays at -1 and events between 0
        // and the carried time still fire.
        if (carry > 0) { _time = carry; }
        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        // A parameter that was never set gives its default, and an undeclared one 0, for which
        // IfNot holds.
        float v = Get(c.Parameter);
        return c.Mode switch
        {
            ConditionMode.If => v >= 0.5f,
            ConditionMode.IfNot => v < 0.5f,
            ConditionMode.Greater => v > c.Threshold,
            ConditionMode.Less => v < c.Threshold,
            ConditionMode.Equals => Math.Abs(v - c.Threshold) < 1e-5f,
            ConditionMode.NotEqual => Math.Abs(v - c.Threshold) >= 1e-5f,
            _ => false,
        };
    }

    private void Sample()
    {
        var clip = _state?.Clip;
        if (clip == null || Object == null) return;
        if (!_bound) { _bindings.Clear(); _bound = true; }
        float t = _time;
        // A looping clip wraps (2.25 s in a 1 s clip samples 0.25) and a one-shot clip holds its
        // last pose.
        if (clip.Length > 0) t = clip.Loop ? t % clip.Length : Math.Min(t, clip.Length);
        if (t < 0) t = 0;
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            // A path that found nothing is cached as well, so an object added there later is
            // picked up only after Rebind or a new controller.
            if (!_bindings.TryGetValue(track, out var b))
            {
                b = Bind(track);
                _bindings[track] = b;
            }
            if (b.Object == null || b.Object.IsDestroyed) continue;
            Apply(track.Property, b, track.Evaluate(t));
        }
    }

    private Binding Bind(AnimationTrack track)
    {
        var obj = track.Path.Length == 0 ? Object : Object.Find(track.Path);
        if (obj == null) return default;
        IFadeable? fade = null;
        IAnchoredPlacement? anchored = null;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (fade == null && comps[i] is IFadeable f) fade = f;
            if (anchored == null && comps[i] is IAnchoredPlacement a) anchored = a;
        }
        // A sprite renderer is the fallback when no component is fadeable itself; the wrapper
        // gives it the same Alpha.
        if (fade == null && obj.GetComponent<Rendering.SpriteRenderer>() is { } sr) fade = new SpriteFade(sr);
        return new Binding(obj, fade, anchored);
    }

    private static void Apply(AnimProperty p, Binding b, float v)
    {
        // Vectors are read, changed in one component and written back whole, so tracks for x and y
        // do not disturb each other. Alpha and anchored values are ignored where the object has no
        // such target.
        var tr = b.Object!.Transform;
        switch (p)
        {
            case AnimProperty.PositionX: { var l = tr.LocalPosition; l.X = v; tr.LocalPosition = l; break; }
            case AnimProperty.PositionY: { var l = tr.LocalPosition; l.Y = v; tr.LocalPosition = l; break; }
            case AnimProperty.PositionZ: { var l = tr.LocalPosition; l.Z = v; tr.LocalPosition = l; break; }
            case AnimProperty.ScaleX: { var s = tr.LocalScale; s.X = v; tr.LocalScale = s; break; }
            case AnimProperty.ScaleY: { var s = tr.LocalScale; s.Y = v; tr.LocalScale = s; break; }
            case AnimProperty.Scale: { var s = tr.LocalScale; tr.LocalScale = new Vector3(v, v, s.Z); break; }
            case AnimProperty.RotationZ: { var e = tr.LocalEulerAngles; e.Z = v; tr.LocalEulerAngles = e; break; }
            case AnimProperty.Alpha: if (b.Fade != null) b.Fade.Alpha = v; break;
            case AnimProperty.AnchoredX: if (b.Anchored != null) { var a = b.Anchored.AnchoredPosition; a.X = v; b.Anchored.AnchoredPosition = a; } break;
            case AnimProperty.AnchoredY: if (b.Anchored != null) { var a = b.Anchored.AnchoredPosition; a.Y = v; b.Anchored.AnchoredPosition = a; } break;
            case AnimProperty.Active: b.Object.SetActive(v >= 0.5f); break;
        }
    }

    protected override void OnEnabled()
    {
        AnimationSystem.For(Host).Register(this);
        // Enters the default only if there is no state yet, so enabling again resumes where the
        // animator stopped.
        EnsureState();
    }

    /// <summary>
    /// Asks for the existing system instead of calling For, which would create one, and does
    /// nothing when there is no current host.
    /// </summary>
    protected override void OnDisabled() => GameHost.CurrentOrNull?.GetService<AnimationSystem>()?.Unregister(this);

    /// <summary>
    /// Fresh dictionaries keep the copy from sharing parameter values, or bindings to another
    /// animator's objects.
    /// </summary>
    protected override void OnCopied(CopyMap map)
    {
        _values = new Dictionary<string, float>(StringComparer.Ordinal);
        _bindings = new Dictionary<AnimationTrack, Binding>();
    }
}
