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

    public void RunFrame() => Walk(_frame, 0);
    public void RunPhysicsStep() => Walk(_physics, 1);
    public void RunAfterFrame() => Walk(_after, 2);

    private void Walk(List<Component> list, int hook)
    {
        // Indexed walk over a count taken at the start: components added now wait for the next frame.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) { _needsCompact = true; continue; }
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (hook)
                {
                    case 0: c.InvokeFrame(); break;
                    case 1: c.InvokePhysicsStep(); break;
                    default: c.InvokeAfterFrame(); break;
                }
            }
            catch (Exception e)
            {
                _host.ReportHookError(c, hook == 0 ? "OnFrame" : hook == 1 ? "OnPhysicsStep" : "OnAfterFrame", e);
            }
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
