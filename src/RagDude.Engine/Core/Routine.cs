using System.Collections;
using System.Runtime.CompilerServices;

namespace RagDude.Engine.Core;

/// <summary>A running routine: a sequence of steps that waits between them.</summary>
public sealed class Routine
{
    internal readonly Component Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal double WaitUntilTime;
    internal bool WaitReal;

    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        Stack.Push(body);
    }

    public string? Name { get; }
    public bool IsFinished { get; internal set; }
}

/// <summary>
/// Runs routines and delayed calls for the host. Routines advance in their phase of the frame: after the
/// frame hooks (next-frame, seconds and conditions), after each physics step, or at the end of the frame.
/// </summary>
internal sealed class RoutineRunner
{
    private readonly GameHost _host;
    // Room for a busy scene's routines and delayed calls from the start: a list growing past a new high
    // mark allocates, and in a game's first run that would happen in the middle of play.
    private readonly List<Routine> _frame = new(64);
    private readonly List<Routine> _physics = new(64);
    private readonly List<Routine> _endOfFrame = new(64);
    private readonly List<Routine> _swap = new(64);
    private readonly List<DelayedCall> _calls = new(64);

    // A value kept in the list itself, so that a delayed call allocates nothing once the list has grown.
    private struct DelayedCall
    {
        public Component Owner;
        public string? Name;
        public double Due;
        public float Repeat;
        public Action Action;
        public bool Cancelled;
    }

    public RoutineRunner(GameHost host) { _host = host; }

    public void Start(Routine r)
    {
        if (!r.Owner.IsActiveAndEnabled && !(r.Owner.Created && r.Owner.Object.ActiveInHierarchy))
        {
            Log.Warning($"routine {r.Name ?? "(unnamed)"} not started: '{r.Owner.Object?.Name}' is inactive");
            r.IsFinished = true;
            return;
        }
        Advance(r);
    }

    public void Stop(Component owner, string name)
    {
        StopWhere(_frame, owner, false, name);
        StopWhere(_physics, owner, false, name);
        StopWhere(_endOfFrame, owner, false, name);
    }

    public void Stop(Routine routine) => routine.IsFinished = true;

    public void StopAll(Component owner)
    {
        StopWhere(_frame, owner, true, null);
        StopWhere(_physics, owner, true, null);
        StopWhere(_endOfFrame, owner, true, null);
    }

    // Marks the owner's routines (all, or those of that name) finished; they leave their list when next run.
    private static void StopWhere(List<Routine> list, Component owner, bool all, string? name)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.Owner == owner && (all || r.Name == name)) r.IsFinished = true;
        }
    }

    public void CallLater(Component owner, string? name, float delay, Action action, float repeat)
        => _calls.Add(new DelayedCall { Owner = owner, Name = name, Due = _host.Time.Time + Math.Max(0, delay), Action = action, Repeat = repeat });

    public void CancelCall(Component owner, string? name)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Owner != owner || (name != null && c.Name != name)) continue;
            c.Cancelled = true;
            _calls[i] = c;
        }
    }

    public bool IsCallPending(Component owner, string name)
    {
        if (_calls.Count == 0) return false;
        foreach (var c in _calls) if (!c.Cancelled && c.Owner == owner && c.Name == name) return true;
        return false;
    }

    /// <summary>Runs the step of a routine and files it under what it waits for next.</summary>
    private void Advance(Routine r)
    {
        while (!r.IsFinished)
        {
            if (r.Owner.IsDestroyed) { r.IsFinished = true; return; }
            var top = r.Stack.Peek();
            bool more;
            long mark = Hosting.AllocationTrace.On ? Hosting.AllocationTrace.Mark() : 0;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                r.IsFinished = true;
                _host.ReportHookError(r.Owner, "routine " + (r.Name ?? "(unnamed)"), e);
                return;
            }
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsFinished = true; return; }
                continue;
            }
            if (Hosting.AllocationTrace.On) Hosting.AllocationTrace.Since(mark, "routine", r.Owner, r.Name);
            var y = top.Current;
            switch (y)
            {
                case null:
                    r.Waiting = null; _frame.Add(r); return;
                case WaitSeconds s:
                    r.Waiting = s; r.WaitReal = false; r.WaitUntilTime = _host.Time.Time + s.Seconds; _frame.Add(r); return;
                case WaitRealSeconds rs:
                    r.Waiting = rs; r.WaitReal = true; r.WaitUntilTime = _host.Time.RealTime + rs.Seconds; _frame.Add(r); return;
                case WaitEndOfFrame:
                    r.Waiting = y; _endOfFrame.Add(r); return;
                case WaitPhysicsStep:
                    r.Waiting = y; _physics.Add(r); return;
                case WaitUntil u:
                    r.Waiting = u;
                    bool ok;
                    try { ok = u.Condition(); }
                    catch (Exception e) { r.IsFinished = true; _host.ReportHookError(r.Owner, "routine condition", e); return; }
                    if (ok) continue;
                    _frame.Add(r); return;
                case IEnumerator nested:
                    r.Stack.Push(nested); continue;
                case Routine other:
                    r.Waiting = UntilFinished(other);
                    _frame.Add(r); return;
                default:
                    r.Waiting = null; _frame.Add(r); return;
            }
        }
    }

    // Its own method: a lambda over a variable of Advance would make its closure at every step of every routine.
    private static WaitUntil UntilFinished(Routine other) => Wait.Until(() => other.IsFinished);

    private bool Ready(Routine r)
    {
        switch (r.Waiting)
        {
            case WaitSeconds: return _host.Time.Time >= r.WaitUntilTime - 1e-9;
            case WaitRealSeconds: return _host.Time.RealTime >= r.WaitUntilTime - 1e-9;
            case WaitUntil u:
                try { return u.Condition(); }
                catch (Exception e) { r.IsFinished = true; _host.ReportHookError(r.Owner, "routine condition", e); return false; }
            default: return true;
        }
    }

    private void RunList(List<Routine> list, bool checkReady)
    {
        if (list.Count == 0) return;
        _swap.AddRange(list);
        list.Clear();
        for (int i = 0; i < _swap.Count; i++)
        {
            var r = _swap[i];
            if (r.IsFinished || r.Owner.IsDestroyed) { r.IsFinished = true; continue; }
            if (checkReady && !Ready(r)) { if (!r.IsFinished) list.Add(r); continue; }
            Advance(r);
        }
        _swap.Clear();
    }

    // The phases are inlined into the frame loop: with nothing waiting, each is a count check.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void RunFramePhase()
    {
        if (_frame.Count != 0) RunList(_frame, true);
        if (_calls.Count != 0) RunCalls();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void RunPhysicsPhase() { if (_physics.Count != 0) RunList(_physics, false); }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void RunEndOfFramePhase() { if (_endOfFrame.Count != 0) RunList(_endOfFrame, false); }

    private void RunCalls()
    {
        double now = _host.Time.Time;
        int count = _calls.Count;
        for (int i = 0; i < count && i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || c.Owner.IsDestroyed) { c.Cancelled = true; _calls[i] = c; continue; }
            if (now + 1e-9 < c.Due) continue;
            if (c.Repeat > 0) c.Due += c.Repeat; else c.Cancelled = true;
            // Stored before the call runs: the call may cancel itself or others, or add new ones.
            _calls[i] = c;
            long mark = Hosting.AllocationTrace.On ? Hosting.AllocationTrace.Mark() : 0;
            try { c.Action(); }
            catch (Exception e) { _host.ReportHookError(c.Owner, "delayed call " + c.Name, e); }
            if (Hosting.AllocationTrace.On) Hosting.AllocationTrace.Since(mark, "delayed call", c.Owner, c.Name);
        }
        _calls.RemoveAll(IsCancelled);
    }

    private static readonly Predicate<DelayedCall> IsCancelled = x => x.Cancelled;

    public void Clear()
    {
        _frame.Clear(); _physics.Clear(); _endOfFrame.Clear(); _calls.Clear();
    }

    public int PendingCount => _frame.Count + _physics.Count + _endOfFrame.Count + _calls.Count;
}
