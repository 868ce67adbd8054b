using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace RagDude.Engine.Core;

/// <summary>
/// The components of the running game, kept per per-frame hook so that a frame walks only the components
/// that have something to do. Each hook keeps every registered component in registration order, and from
/// it the live ones (started and enabled on an active object), rebuilt when one of them changes state; a
/// frame walks the live ones. Adding, enabling, disabling or destroying components during a walk is safe
/// and allocates nothing.
/// </summary>
internal sealed class ComponentRegistry
{
    private sealed class HookList
    {
        // Every registered component with this hook, in registration order (compacted after the frame).
        public readonly List<Component> All = new();
        // The live ones among them, in the same order, and where each one sits in All.
        public Component[] Live = Array.Empty<Component>();
        public int[] LiveAt = Array.Empty<int>();
        public int LiveCount;
        public bool Dirty;

        // The fast walk in progress: where its running slice begins, the running index within it, how
        // many live components it walks, and (once a hook changed what is live) where in All the slow
        // walk takes over, else -1.
        public bool Walking;
        public int WalkBase;
        public int WalkAt;
        public int WalkCount;
        public int WalkResume;
    }

    private readonly HookList _frame = new();
    private readonly HookList _physics = new();
    private readonly HookList _after = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _starting = new();
    private bool _needsCompact;
    private readonly GameHost _host;

    public ComponentRegistry(GameHost host) { _host = host; }

    public void Register(Component c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Object.Registry = this;
        if ((c.Hooks & HookMask.Frame) != 0) Add(_frame, c);
        if ((c.Hooks & HookMask.Physics) != 0) Add(_physics, c);
        if ((c.Hooks & HookMask.AfterFrame) != 0) Add(_after, c);
    }

    private static void Add(HookList list, Component c)
    {
        list.All.Add(c);
        list.Dirty = true;
    }

    /// <summary>Called when a registered component starts or stops taking part in the frame.</summary>
    public void LiveChanged(Component c)
    {
        if ((c.Hooks & HookMask.Frame) != 0) Changed(_frame);
        if ((c.Hooks & HookMask.Physics) != 0) Changed(_physics);
        if ((c.Hooks & HookMask.AfterFrame) != 0) Changed(_after);
    }

    public void QueueStart(Component c) => _startQueue.Add(c);

    public void MarkDirty() => _needsCompact = true;

    /// <summary>Runs OnStart for every component enabled since the last call, in the order they were enabled.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void RunPendingStarts()
    {
        if (_startQueue.Count != 0) RunStarts();
    }

    private void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            _starting.AddRange(_startQueue);
            _startQueue.Clear();
            for (int i = 0; i < _starting.Count; i++)
            {
                var c = _starting[i];
                if (c.IsActiveAndEnabled) c.RunStart();
                else if (!c.IsDestroyed && !c.Started) { /* started when next enabled */ }
            }
            _starting.Clear();
        }
    }

    // A walk calls the hook of the live components as they were when it began: components that become live
    // during the walk wait for the next frame, unless they come after the running one in registration
    // order, like a component enabled again by an earlier one; components that stop being live get no
    // further hook. The fast walk goes over the live array alone. When a hook changes what is live, the
    // rest of that array is blanked out and the walk goes on over the registration list from the running
    // component, checking each one, as a slow walk.
    // The hot loop (Component.WalkFrame and its kin) is an indexed span with no exception handler inside
    // it, so the index and the span stay in registers; a hook that throws leaves the loop, is reported, and
    // the walk resumes at the next component. The walks are left to the JIT's profile-guided tiers, which
    // call the hook of the common component types directly.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void RunFrame() { if (_frame.All.Count != 0) Walk<FrameHook>(_frame); }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void RunPhysicsStep() { if (_physics.All.Count != 0) Walk<PhysicsHook>(_physics); }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void RunAfterFrame() { if (_after.All.Count != 0) Walk<AfterFrameHook>(_after); }

    private interface IHook
    {
        static abstract string Name { get; }
        static abstract void Invoke(Component c);
        static abstract void Walk(ReadOnlySpan<Component> items, ref int at);
    }

    private struct FrameHook : IHook
    {
        public static string Name => "OnFrame";
        public static void Invoke(Component c) => c.InvokeFrame();
        public static void Walk(ReadOnlySpan<Component> items, ref int at) => Component.WalkFrame(items, ref at);
    }

    private struct PhysicsHook : IHook
    {
        public static string Name => "OnPhysicsStep";
        public static void Invoke(Component c) => c.InvokePhysicsStep();
        public static void Walk(ReadOnlySpan<Component> items, ref int at) => Component.WalkPhysicsStep(items, ref at);
    }

    private struct AfterFrameHook : IHook
    {
        public static string Name => "OnAfterFrame";
        public static void Invoke(Component c) => c.InvokeAfterFrame();
        public static void Walk(ReadOnlySpan<Component> items, ref int at) => Component.WalkAfterFrame(items, ref at);
    }

    /// <summary>Fills the blanked-out slots of a live array: a component whose hooks do nothing.</summary>
    private sealed class Vacant : Component
    {
        public static readonly Vacant Instance = new();
    }

    private static void Changed(HookList list)
    {
        list.Dirty = true;
        if (!list.Walking || list.WalkResume >= 0) return;
        int running = list.WalkBase + list.WalkAt;
        list.WalkResume = list.LiveAt[running] + 1;
        var live = list.Live;
        for (int i = running + 1; i < list.WalkCount; i++) live[i] = Vacant.Instance;
    }

    private void Walk<THook>(HookList list) where THook : struct, IHook
    {
        if (list.Walking || Hosting.AllocationTrace.On)
        {
            // A hook runs a walk of the same hook (a nested frame): the live array is in use, so check each one.
            // The allocation trace walks this way too, measuring each hook on its own.
            SlowWalk<THook>(CollectionsMarshal.AsSpan(list.All), 0);
            return;
        }
        if (list.Dirty) Rebuild(list);
        if (list.LiveCount == 0) return;

        int allCount = list.All.Count;
        var items = new ReadOnlySpan<Component>(list.Live, 0, list.LiveCount);
        list.WalkCount = items.Length;
        list.WalkResume = -1;
        list.WalkAt = 0;
        list.Walking = true;
        try
        {
            int from = 0;
            while (from < items.Length)
            {
                try
                {
                    list.WalkBase = from;
                    THook.Walk(items.Slice(from), ref list.WalkAt);
                    break;
                }
                catch (Exception e)
                {
                    int at = list.WalkBase + list.WalkAt;
                    from = at + 1;
                    _host.ReportHookError(items[at], THook.Name, e);
                }
            }
        }
        finally { list.Walking = false; }
        if (list.WalkResume >= 0) SlowWalk<THook>(CollectionsMarshal.AsSpan(list.All)[..allCount], list.WalkResume);
    }

    // The walk over registered components from an index on, calling those that are live when reached.
    private void SlowWalk<THook>(ReadOnlySpan<Component> all, int from) where THook : struct, IHook
    {
        while (from < all.Length)
        {
            int i = from;
            try
            {
                for (; i < all.Length; i++)
                {
                    var c = all[i];
                    if (!c.Live) { if (c.IsDestroyed) _needsCompact = true; continue; }
                    if (Hosting.AllocationTrace.On)
                    {
                        long mark = Hosting.AllocationTrace.Mark();
                        THook.Invoke(c);
                        Hosting.AllocationTrace.Since(mark, THook.Name, c);
                    }
                    else THook.Invoke(c);
                }
                return;
            }
            catch (Exception e)
            {
                from = i + 1;
                _host.ReportHookError(all[i], THook.Name, e);
            }
        }
    }

    private void Rebuild(HookList list)
    {
        var all = CollectionsMarshal.AsSpan(list.All);
        if (list.Live.Length < all.Length)
        {
            int size = Math.Max(all.Length, Math.Max(8, list.Live.Length * 2));
            list.Live = new Component[size];
            list.LiveAt = new int[size];
        }
        var live = list.Live;
        var at = list.LiveAt;
        int n = 0;
        for (int i = 0; i < all.Length; i++)
        {
            var c = all[i];
            if (c.Live) { live[n] = c; at[n] = i; n++; }
            else if (c.IsDestroyed) _needsCompact = true;
        }
        // Drop references left from before, so destroyed components are not kept alive.
        if (n < list.LiveCount) Array.Clear(live, n, list.LiveCount - n);
        list.LiveCount = n;
        list.Dirty = false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Compact()
    {
        if (_needsCompact) CompactLists();
    }

    private void CompactLists()
    {
        Compact(_frame);
        Compact(_physics);
        Compact(_after);
        _needsCompact = false;
    }

    private static void Compact(HookList list)
    {
        if (list.All.RemoveAll(IsGone) > 0) list.Dirty = true;
    }

    private static readonly Predicate<Component> IsGone = c => c.IsDestroyed;

    public int Count => _frame.All.Count + _physics.All.Count + _after.All.Count;

    public void Clear()
    {
        Clear(_frame); Clear(_physics); Clear(_after); _startQueue.Clear();
    }

    private static void Clear(HookList list)
    {
        list.All.Clear();
        list.Dirty = true;
    }
}
