using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace RagDude.Engine.Core;

/// <summary>
/// The live components of the running game, kept in one list per per-frame hook so that a frame walks
/// only the components that have something to do. Lists are walked by index and compacted after the
/// frame, so adding or destroying components during a walk is safe and allocates nothing.
/// </summary>
internal sealed class ComponentRegistry
{
    private readonly List<Component> _frame = new();
    private readonly List<Component> _physics = new();
    private readonly List<Component> _after = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _starting = new();
    private bool _needsCompact;
    private readonly GameHost _host;

    public ComponentRegistry(GameHost host) { _host = host; }

    public void Register(Component c)
    {
        if (c.Registered) return;
        c.Registered = true;
        if ((c.Hooks & HookMask.Frame) != 0) _frame.Add(c);
        if ((c.Hooks & HookMask.Physics) != 0) _physics.Add(c);
        if ((c.Hooks & HookMask.AfterFrame) != 0) _after.Add(c);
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

    // Each walk takes the list's items as they are when it begins: components added during the walk wait
    // for the next frame (the span keeps pointing at the old items even if the list grows meanwhile).
    // The hot loop (WalkFrom) is an indexed span with no exception handler inside it, so the index and the
    // span stay in registers; a hook that throws leaves the loop, is reported here, and the walk resumes
    // at the next component. The walks are left to the JIT's profile-guided tiers, which call the hook of
    // the common component types directly.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void RunFrame() { if (_frame.Count != 0) Walk<FrameHook>(_frame); }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void RunPhysicsStep() { if (_physics.Count != 0) Walk<PhysicsHook>(_physics); }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void RunAfterFrame() { if (_after.Count != 0) Walk<AfterFrameHook>(_after); }

    private interface IHook
    {
        static abstract string Name { get; }
        static abstract void Invoke(Component c);
    }

    private struct FrameHook : IHook
    {
        public static string Name => "OnFrame";
        public static void Invoke(Component c) => c.InvokeFrame();
    }

    private struct PhysicsHook : IHook
    {
        public static string Name => "OnPhysicsStep";
        public static void Invoke(Component c) => c.InvokePhysicsStep();
    }

    private struct AfterFrameHook : IHook
    {
        public static string Name => "OnAfterFrame";
        public static void Invoke(Component c) => c.InvokeAfterFrame();
    }

    // Index of the component whose hook is running, for the error report of a hook that throws.
    private int _walkAt;

    private void Walk<THook>(List<Component> list) where THook : struct, IHook
    {
        var items = CollectionsMarshal.AsSpan(list);
        int outer = _walkAt; // a hook may run a walk of its own; the outer walk's index is put back after
        int from = 0;
        try
        {
            while (from < items.Length)
            {
                try
                {
                    WalkFrom<THook>(items.Slice(from), ref _walkAt);
                    return;
                }
                catch (Exception e)
                {
                    int at = from + _walkAt;
                    from = at + 1;
                    _host.ReportHookError(items[at], THook.Name, e);
                }
            }
        }
        finally { _walkAt = outer; }
    }

    // at is the index within items, which start where the walk resumes. Kept out of line so that its
    // compiled form follows its own profile of the component types it calls.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void WalkFrom<THook>(ReadOnlySpan<Component> items, ref int at) where THook : struct, IHook
    {
        for (int i = 0; i < items.Length; i++)
        {
            var c = items[i];
            if (!c.Live) { if (c.IsDestroyed) _needsCompact = true; continue; }
            at = i;
            THook.Invoke(c);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Compact()
    {
        if (_needsCompact) CompactLists();
    }

    private void CompactLists()
    {
        _frame.RemoveAll(IsGone);
        _physics.RemoveAll(IsGone);
        _after.RemoveAll(IsGone);
        _needsCompact = false;
    }

    private static readonly Predicate<Component> IsGone = c => c.IsDestroyed;

    public int Count => _frame.Count + _physics.Count + _after.Count;

    /// <summary>All live components of a type in loaded scenes, in creation order.</summary>
    public void Clear()
    {
        _frame.Clear(); _physics.Clear(); _after.Clear(); _startQueue.Clear();
    }
}
