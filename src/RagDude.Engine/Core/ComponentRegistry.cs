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
    public void RunPendingStarts()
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
    // Hot loops are indexed spans, one per hook, so a frame allocates nothing and dispatches directly.
    // Each walk takes the list's items as they are when it begins: components added during the walk wait
    // for the next frame (the span keeps pointing at the old items even if the list grows meanwhile).
    // Hot loops are indexed spans, one per hook, so a frame allocates nothing and dispatches directly.
    public void RunFrame()
    {
        var items = CollectionsMarshal.AsSpan(_frame);
        for (int i = 0; i < items.Length; i++)
        {
            var c = items[i];
            if (!c.Live) { if (c.IsDestroyed) _needsCompact = true; continue; }
            try { c.InvokeFrame(); }
            catch (Exception e) { _host.ReportHookError(c, "OnFrame", e); }
        }
    }

    public void RunPhysicsStep()
    {
        var items = CollectionsMarshal.AsSpan(_physics);
        for (int i = 0; i < items.Length; i++)
        {
            var c = items[i];
            if (!c.Live) { if (c.IsDestroyed) _needsCompact = true; continue; }
            try { c.InvokePhysicsStep(); }
            catch (Exception e) { _host.ReportHookError(c, "OnPhysicsStep", e); }
        }
    }

    public void RunAfterFrame()
    {
        var items = CollectionsMarshal.AsSpan(_after);
        for (int i = 0; i < items.Length; i++)
        {
            var c = items[i];
            if (!c.Live) { if (c.IsDestroyed) _needsCompact = true; continue; }
            try { c.InvokeAfterFrame(); }
            catch (Exception e) { _host.ReportHookError(c, "OnAfterFrame", e); }
        }
    }

    public void Compact()
    {
        if (!_needsCompact) return;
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
