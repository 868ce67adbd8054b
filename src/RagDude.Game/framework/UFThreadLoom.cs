using RagDude.Engine.Core;

namespace RagDude.Game.framework;

/// <summary>
/// The main-thread queue: worker threads hand actions to it, and the game loop runs them at the next frame
/// in the order they were queued. Delayed actions run once the game clock reaches their time. The two
/// lists each have their own lock, held only while a list is copied or changed. The queue is kept across
/// scene changes so that answers of requests still in flight are not lost.
/// </summary>
public sealed class UFThreadLoom : Component
{
    public static int maxThreads = 8;
    private static int numThreads;

    private struct DelayedQueueItem
    {
        public float time;
        public Action action;
    }

    // The pending lists belong to the game whose flow queued them (a worker thread started by a game
    // carries it): a worker may queue before the instance exists. Code outside any game queues on the
    // process's own lists, which the first queue to run takes.
    private sealed class Queues
    {
        public readonly List<Action> Actions = new();
        public readonly List<DelayedQueueItem> Delayed = new();
        public UFThreadLoom? Current;
        public bool Initialized;
    }

    private static readonly Queues Unowned = new();
    private static Queues Q => GameHost.CurrentOrNull == null ? Unowned : HostInstances.Local<Queues>();
    private static List<Action> _actions => Q.Actions;
    private static List<DelayedQueueItem> _delayed => Q.Delayed;
    private static UFThreadLoom? _current { get => Q.Current; set => Q.Current = value; }
    private static bool initialized { get => Q.Initialized; set => Q.Initialized = value; }
    private readonly List<Action> _currentActions = new();
    private readonly List<DelayedQueueItem> _currentDelayed = new();

    /// <summary>The queue's instance; reading it on the main thread creates one when the game runs and none exists.</summary>
    public static UFThreadLoom? Current
    {
        get
        {
            Initialize();
            return _current;
        }
    }

    /// <summary>Number of worker actions running now.</summary>
    public static int RunningThreads => Volatile.Read(ref numThreads);

    private static void Initialize()
    {
        var host = GameHost.CurrentOrNull;
        // A queue left by an earlier game (or test host) in this process does not count.
        if (LiveCheck.InRunningGame(_current) && _current!.IsActiveAndEnabled) return;
        if (host == null) return;
        initialized = false;
        var existing = host.Scenes.FindComponent<UFThreadLoom>();
        if (existing != null) { _current = existing; initialized = true; return; }
        var obj = SceneObject.Create("UFThreadLoom");
        obj.KeepAcrossScenes();
        _current = obj.AddComponent<UFThreadLoom>();
        initialized = true;
    }

    /// <summary>True once an instance has been made.</summary>
    public static bool IsInitialized => initialized;

    /// <summary>Queues an action for the next frame; callable from any thread.</summary>
    public static void QueueOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var actions = _actions;
        lock (actions) actions.Add(action);
    }

    /// <summary>Queues an action to run once the game clock reaches <paramref name="time"/> seconds.</summary>
    public static void QueueOnMainThread(Action action, float time)
    {
        ArgumentNullException.ThrowIfNull(action);
        var delayed = _delayed;
        lock (delayed) delayed.Add(new DelayedQueueItem { time = time, action = action });
    }

    /// <summary>Runs an action on a pool thread; while eight are running the caller waits.</summary>
    public static void RunAsync(Action a)
    {
        ArgumentNullException.ThrowIfNull(a);
        while (Volatile.Read(ref numThreads) >= maxThreads) Thread.Sleep(1);
        Interlocked.Increment(ref numThreads);
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try { a(); }
            catch (Exception e) { Log.Error("RunAsync action failed: " + e); }
            finally { Interlocked.Decrement(ref numThreads); }
        });
    }

    protected override void OnCreated()
    {
        if (_current == null || _current.IsDestroyed) _current = this;
    }

    protected override void OnDisabled()
    {
        if (_current == this) _current = null;
    }

    protected override void OnEnabled()
    {
        if (_current == null || _current.IsDestroyed) _current = this;
    }

    protected override void OnDestroyed()
    {
        if (_current == this) _current = null;
    }

    protected override void OnFrame()
    {
        if (_current != this) return;
        var actions = _actions;
        lock (actions)
        {
            if (actions.Count > 0)
            {
                _currentActions.AddRange(actions);
                actions.Clear();
            }
        }
        lock (Unowned.Actions)
        {
            if (Unowned.Actions.Count > 0)
            {
                _currentActions.AddRange(Unowned.Actions);
                Unowned.Actions.Clear();
            }
        }
        for (int i = 0; i < _currentActions.Count; i++) Run(_currentActions[i]);
        _currentActions.Clear();

        float now = Host.Time.TimeF;
        TakeDue(_delayed, now);
        TakeDue(Unowned.Delayed, now);
        for (int i = 0; i < _currentDelayed.Count; i++) Run(_currentDelayed[i].action);
        _currentDelayed.Clear();
    }

    private void TakeDue(List<DelayedQueueItem> delayed, float now)
    {
        lock (delayed)
        {
            // Due items move out and the rest close up in order (no closure: this runs every frame).
            int kept = 0;
            for (int i = 0; i < delayed.Count; i++)
            {
                var item = delayed[i];
                if (item.time <= now) _currentDelayed.Add(item);
                else delayed[kept++] = item;
            }
            if (kept < delayed.Count) delayed.RemoveRange(kept, delayed.Count - kept);
        }
    }

    private static void Run(Action a)
    {
        long mark = Engine.Hosting.AllocationTrace.On ? Engine.Hosting.AllocationTrace.Mark() : 0;
        try { a(); }
        catch (Exception e) { Log.Error("queued action failed: " + e); }
        if (Engine.Hosting.AllocationTrace.On) Engine.Hosting.AllocationTrace.Since(mark, "queued", a.Target, a.Method.Name);
    }

    /// <summary>Drops everything queued (tests start from an empty queue).</summary>
    internal static void ClearForTests()
    {
        var q = Q;
        lock (q.Actions) q.Actions.Clear();
        lock (q.Delayed) q.Delayed.Clear();
        q.Current = null;
        q.Initialized = false;
    }
}
