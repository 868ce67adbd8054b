using RagDude.Engine.Core;

namespace RagDude.Game.framework;

/// <summary>
/// The game's publish/subscribe hub. Listeners of one event share one signature and are called in the
/// order they were added; a broadcast calls exactly the listeners registered when it began. Delivery is
/// synchronous and on the main thread. Each host has its own table; entries are never removed.
/// </summary>
public static class UFEventCenter
{
    // Each host has its own listeners: a new game (or test) starts with none.
    private static UFEventListeners listeners => GameHost.Current.GetOrCreateService<UFEventListeners>();
    private static Dictionary<UFGameEvent, List<Delegate>> gameEventsDic => listeners.Chains;

    // ---- adding ----------------------------------------------------------------------------------
    public static void AddListener(UFGameEvent eventType, UFEventDeliver callback) => Add(eventType, callback);
    public static void AddListener<T>(UFGameEvent eventType, UFEventDeliver<T> callback) => Add(eventType, callback);
    public static void AddListener<T, U>(UFGameEvent eventType, UFEventDeliver<T, U> callback) => Add(eventType, callback);
    public static void AddListener<T, U, V>(UFGameEvent eventType, UFEventDeliver<T, U, V> callback) => Add(eventType, callback);
    public static void AddListener<T, U, V, W>(UFGameEvent eventType, UFEventDeliver<T, U, V, W> callback) => Add(eventType, callback);

    // ---- removing --------------------------------------------------------------------------------
    public static void RemoveListener(UFGameEvent eventType, UFEventDeliver callback) => Remove(eventType, callback);
    public static void RemoveListener<T>(UFGameEvent eventType, UFEventDeliver<T> callback) => Remove(eventType, callback);
    public static void RemoveListener<T, U>(UFGameEvent eventType, UFEventDeliver<T, U> callback) => Remove(eventType, callback);
    public static void RemoveListener<T, U, V>(UFGameEvent eventType, UFEventDeliver<T, U, V> callback) => Remove(eventType, callback);
    public static void RemoveListener<T, U, V, W>(UFGameEvent eventType, UFEventDeliver<T, U, V, W> callback) => Remove(eventType, callback);

    // ---- broadcasting ----------------------------------------------------------------------------
    public static void BroadCast(UFGameEvent eventType)
    {
        int n = Snapshot(eventType, typeof(UFEventDeliver), out var chain, out var hub);
        if (n == 0) return;
        try { for (int i = 0; i < n; i++) ((UFEventDeliver)chain[i])(); }
        finally { hub.Return(chain); }
    }

    public static void BroadCast<T>(UFGameEvent eventType, T arg1)
    {
        int n = Snapshot(eventType, typeof(UFEventDeliver<T>), out var chain, out var hub);
        if (n == 0) return;
        try { for (int i = 0; i < n; i++) ((UFEventDeliver<T>)chain[i])(arg1); }
        finally { hub.Return(chain); }
    }

    public static void BroadCast<T, U>(UFGameEvent eventType, T arg1, U arg2)
    {
        int n = Snapshot(eventType, typeof(UFEventDeliver<T, U>), out var chain, out var hub);
        if (n == 0) return;
        try { for (int i = 0; i < n; i++) ((UFEventDeliver<T, U>)chain[i])(arg1, arg2); }
        finally { hub.Return(chain); }
    }

    public static void BroadCast<T, U, V>(UFGameEvent eventType, T arg1, U arg2, V arg3)
    {
        int n = Snapshot(eventType, typeof(UFEventDeliver<T, U, V>), out var chain, out var hub);
        if (n == 0) return;
        try { for (int i = 0; i < n; i++) ((UFEventDeliver<T, U, V>)chain[i])(arg1, arg2, arg3); }
        finally { hub.Return(chain); }
    }

    public static void BroadCast<T, U, V, W>(UFGameEvent eventType, T arg1, U arg2, V arg3, W arg4)
    {
        int n = Snapshot(eventType, typeof(UFEventDeliver<T, U, V, W>), out var chain, out var hub);
        if (n == 0) return;
        try { for (int i = 0; i < n; i++) ((UFEventDeliver<T, U, V, W>)chain[i])(arg1, arg2, arg3, arg4); }
        finally { hub.Return(chain); }
    }

    /// <summary>Number of listeners an event has now (0 without an entry).</summary>
    public static int ListenerCount(UFGameEvent eventType)
        => gameEventsDic.TryGetValue(eventType, out var chain) ? chain.Count : 0;

    /// <summary>Empties the running host's chains. A new host starts empty anyway; kept for tools that reuse one host.</summary>
    internal static void ClearForTests()
    {
        if (GameHost.CurrentOrNull is { } host) host.GetOrCreateService<UFEventListeners>().Chains.Clear();
    }

    private static void Add(UFGameEvent eventType, Delegate callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!gameEventsDic.TryGetValue(eventType, out var chain))
        {
            chain = new List<Delegate>();
            gameEventsDic[eventType] = chain;
        }
        if (chain.Count > 0 && chain[0].GetType() != callback.GetType())
            throw new UFEventTypeMismatchException(
                $"Attempting to add listener with inconsistent signature for event type {eventType}. Current listeners have type {chain[0].GetType().Name}, listener being added has type {callback.GetType().Name}");
        chain.Add(callback);
    }

    private static void Remove(UFGameEvent eventType, Delegate callback)
    {
        if (!gameEventsDic.TryGetValue(eventType, out var chain)) return;
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            if (chain[i].Equals(callback))
            {
                chain.RemoveAt(i);
                return;
            }
        }
    }

    // The listeners as the broadcast began, copied into an array the host keeps for it (a broadcast
    // allocates nothing). The caller gives it back to the hub.
    private static int Snapshot(UFGameEvent eventType, Type signature, out Delegate[] copy, out UFEventListeners hub)
    {
        copy = Array.Empty<Delegate>();
        hub = listeners;
        if (!hub.Chains.TryGetValue(eventType, out var chain) || chain.Count == 0) return 0;
        if (chain[0].GetType() != signature)
            throw new UFEventTypeMismatchException(
                $"Broadcasting message {eventType} but listeners have a different signature ({chain[0].GetType().Name}, broadcast as {signature.Name})");
        copy = hub.Rent(chain.Count);
        chain.CopyTo(copy);
        return chain.Count;
    }
}
