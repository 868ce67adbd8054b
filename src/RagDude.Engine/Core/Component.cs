using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace RagDude.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Hooks run in a fixed order: <see cref="OnCreated"/> when the
/// component enters a running scene, <see cref="OnEnabled"/> each time it becomes active and enabled,
/// <see cref="OnStart"/> once before the first frame it takes part in, then every frame
/// <see cref="OnPhysicsStep"/> (per physics step), <see cref="OnFrame"/> and <see cref="OnAfterFrame"/>;
/// <see cref="OnDisabled"/> and <see cref="OnDestroyed"/> on the way out.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private ComponentState _state;
    // Its OnEnabled ran last (not OnDisabled): enabled on an active object in a running scene.
    internal bool EnabledCalled;
    // Started and enabled on an active object: the component takes part in the frame. Changes go through
    // SetLive, which tells the registry to refresh its arrays of live components.
    internal bool Live;
    // The registry's bookkeeping: listed among the host's components.
    internal bool Registered;
    internal HookMask Hooks;

    /// <summary>Where the component is in its life.</summary>
    public ComponentState LifeState => _state;

    // In a running scene and not destroyed (its OnCreated ran).
    internal bool Created => _state is ComponentState.Created or ComponentState.Started;
    internal bool Started => _state == ComponentState.Started;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject Object { get; private set; } = null!;

    public Transform Transform => Object.Transform;
    public string Name => Object.Name;

    /// <summary>True once the component or its object was destroyed.</summary>
    public bool IsDestroyed => _state == ComponentState.Destroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Object == null || !Created || IsDestroyed) return;
            if (value && Object.ActiveInHierarchy) CallEnable();
            else if (!value && EnabledCalled) CallDisable();
        }
    }

    /// <summary>Enabled, on an active object in a running scene.</summary>
    public bool IsActiveAndEnabled => _enabled && Created && !IsDestroyed && Object.ActiveInHierarchy;

    protected GameHost Host => GameHost.Current;

    // ---- lifecycle hooks -------------------------------------------------------------------------
    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnStart() { }
    protected virtual void OnFrame() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnAfterFrame() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }

    /// <summary>Called on the copy after an object tree was copied, with the map from originals to copies.</summary>
    protected virtual void OnCopied(CopyMap map) { }

    // The engine calls the hooks through these.
    internal void InvokeFrame() => OnFrame();
    internal void InvokePhysicsStep() => OnPhysicsStep();
    internal void InvokeAfterFrame() => OnAfterFrame();
    internal void InvokeCopied(CopyMap map) => OnCopied(map);

    // The frame loop's walks over live components, writing the running index to at (for the report of a
    // hook that throws). They live here so that the hook call sits in the loop itself: the JIT profiles
    // the component types from the loop's first run and soon calls the common ones directly.
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static void WalkFrame(ReadOnlySpan<Component> items, ref int at)
    {
        for (int i = 0; i < items.Length; i++)
        {
            at = i;
            items[i].OnFrame();
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static void WalkPhysicsStep(ReadOnlySpan<Component> items, ref int at)
    {
        for (int i = 0; i < items.Length; i++)
        {
            at = i;
            items[i].OnPhysicsStep();
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static void WalkAfterFrame(ReadOnlySpan<Component> items, ref int at)
    {
        for (int i = 0; i < items.Length; i++)
        {
            at = i;
            items[i].OnAfterFrame();
        }
    }

    // ---- helpers for game code ------------------------------------------------------------------
    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => Object.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    /// <summary>Destroys this component alone at the end of the frame.</summary>
    public void DestroySelf()
    {
        if (IsDestroyed) return;
        var host = GameHost.CurrentOrNull;
        if (host != null && Created) host.ScheduleDestroy(this);
        else DestroyNow();
    }

    // ---- routines and delayed calls -------------------------------------------------------------

    /// <summary>Starts a routine now: it runs until its first wait, then goes on at later frames.</summary>
    public Routine StartRoutine(IEnumerator body, string? name = null)
    {
        ThrowIfDestroyed(nameof(StartRoutine));
        var r = new Routine(this, body, name);
        Host.Routines.Start(r);
        return r;
    }

    /// <summary>Starts a routine from a method of this component, remembered by the method's name.</summary>
    public Routine StartRoutine(Func<IEnumerator> method) => StartRoutine(method(), method.Method.Name);

    public void StopRoutine(string name) => GameHost.CurrentOrNull?.Routines.Stop(this, name);
    public void StopRoutine(Routine? routine) { if (routine != null) GameHost.CurrentOrNull?.Routines.Stop(routine); }
    public void StopAllRoutines() => GameHost.CurrentOrNull?.Routines.StopAll(this);

    /// <summary>Calls an action after a delay in game seconds, under a name that can cancel it.</summary>
    public void CallLater(string name, float delay, Action action)
    {
        ThrowIfDestroyed(nameof(CallLater));
        Host.Routines.CallLater(this, name, delay, action, repeat: -1);
    }

    /// <summary>Calls a parameterless method of this component by its name after a delay in game seconds.</summary>
    public void CallLater(string methodName, float delay) => CallLater(methodName, delay, MethodByName(methodName));

    /// <summary>Calls an action after a delay, then again every interval, until cancelled.</summary>
    public void CallRepeating(string name, float delay, float interval, Action action)
    {
        ThrowIfDestroyed(nameof(CallRepeating));
        Host.Routines.CallLater(this, name, delay, action, interval);
    }

    /// <summary>A destroyed component is finished: asking it for new work is a mistake in the caller.</summary>
    private void ThrowIfDestroyed(string what)
    {
        if (_state == ComponentState.Destroyed)
            throw new InvalidOperationException($"{what} on {this}, which was destroyed");
    }

    public void CancelCall(string name) => GameHost.CurrentOrNull?.Routines.CancelCall(this, name);
    public void CancelAllCalls() => GameHost.CurrentOrNull?.Routines.CancelCall(this, null);
    public bool IsCallPending(string name) => GameHost.CurrentOrNull?.Routines.IsCallPending(this, name) ?? false;

    private Action MethodByName(string methodName)
    {
        var m = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                ?? throw new MissingMethodException(GetType().Name, methodName);
        return (Action)Delegate.CreateDelegate(typeof(Action), this, m);
    }

    // ---- engine side ----------------------------------------------------------------------------
    internal void Attach(SceneObject owner)
    {
        Object = owner;
        Hooks = HookMaskCache.Get(GetType());
    }

    internal void EnterScene()
    {
        if (_state != ComponentState.New) return;
        _state = ComponentState.Created;
        var host = GameHost.Current;
        host.Components.Register(this);
        try { OnCreated(); }
        catch (Exception e) { host.ReportHookError(this, nameof(OnCreated), e); }
        if (!IsDestroyed && _enabled && Object.ActiveInHierarchy) CallEnable();
    }

    internal void SceneChanged(Scene? oldScene, Scene? newScene)
    {
        if (newScene != null && newScene.IsLoaded && !Created) EnterScene();
    }

    internal void ObjectActivated()
    {
        if (!Created) { if (Object.Scene != null && Object.Scene.IsLoaded) EnterScene(); return; }
        if (_enabled && !EnabledCalled) CallEnable();
    }

    internal void ObjectDeactivated()
    {
        if (!Created) return;
        GameHost.CurrentOrNull?.Routines.StopAll(this);
        GameHost.CurrentOrNull?.Routines.CancelCall(this, null);
        if (EnabledCalled) CallDisable();
    }

    private void CallEnable()
    {
        EnabledCalled = true;
        SetLive(Started);
        var host = GameHost.Current;
        if (!Started) host.Components.QueueStart(this);
        try { OnEnabled(); }
        catch (Exception e) { host.ReportHookError(this, nameof(OnEnabled), e); }
    }

    private void CallDisable()
    {
        EnabledCalled = false;
        SetLive(false);
        try { OnDisabled(); }
        catch (Exception e) { GameHost.CurrentOrNull?.ReportHookError(this, nameof(OnDisabled), e); }
    }

    internal void RunStart()
    {
        if (_state != ComponentState.Created) return;
        _state = ComponentState.Started;
        SetLive(EnabledCalled);
        try { OnStart(); }
        catch (Exception e) { GameHost.Current.ReportHookError(this, nameof(OnStart), e); }
    }

    internal void DestroyFromObject(bool live)
    {
        if (IsDestroyed) return;
        if (live && Created)
        {
            GameHost.CurrentOrNull?.Routines.StopAll(this);
            GameHost.CurrentOrNull?.Routines.CancelCall(this, null);
            if (EnabledCalled) CallDisable();
            MarkDestroyed();
            SetLive(false);
            try { OnDestroyed(); }
            catch (Exception e) { GameHost.CurrentOrNull?.ReportHookError(this, nameof(OnDestroyed), e); }
        }
        MarkDestroyed();
        SetLive(false);
    }

    private void MarkDestroyed() => _state = ComponentState.Destroyed;

    private void SetLive(bool live)
    {
        if (Live == live) return;
        Live = live;
        if (Registered) Object.Registry?.LiveChanged(this);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        DestroyFromObject(Object?.Scene != null && Object.Scene.IsLoaded);
        Object?.RemoveComponentEntry(this);
    }

    /// <summary>Makes a fresh copy for a copied object: fields are copied, engine state starts anew.</summary>
    internal Component CloneForCopy()
    {
        var c = (Component)MemberwiseClone();
        c.Object = null!;
        c._state = ComponentState.New;
        c.EnabledCalled = false;
        c.Live = false;
        c.Registered = false;
        return c;
    }

    public override string ToString() => (Object?.Name ?? "?") + "/" + GetType().Name;
}

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
[Flags]
internal enum HookMask
{
    None = 0, Frame = 1, Physics = 2, AfterFrame = 4,
}

internal static class HookMaskCache
{
    private static readonly Dictionary<Type, HookMask> Cache = new();
    private static readonly object Gate = new();

    public static HookMask Get(Type t)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(t, out var m)) return m;
            m = HookMask.None;
            if (Overrides(t, "OnFrame")) m |= HookMask.Frame;
            if (Overrides(t, "OnPhysicsStep")) m |= HookMask.Physics;
            if (Overrides(t, "OnAfterFrame")) m |= HookMask.AfterFrame;
            Cache[t] = m;
            return m;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method != null && method.DeclaringType != typeof(Component);
    }
}
