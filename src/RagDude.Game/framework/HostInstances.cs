using RagDude.Engine.Core;

namespace RagDude.Game.framework;

/// <summary>
/// The components that the game reaches through a static "Instance" (the run controller, the score, the
/// form manager...), kept per host: a static instance property reads and writes the running host's slot
/// for its type, so one game never sees another's. Without a running host a read gives null and a write
/// is dropped. Reads and writes may come from worker threads.
/// <para>
/// To give a type state that lives as long as a game: never a static field. Put the fields in a private
/// nested class and reach it through a static property over <see cref="Local{T}"/>:
/// <code>
/// public static bool checkSignIn { get => S.checkSignIn; set => S.checkSignIn = value; }
/// private static SignInState S => HostInstances.Local&lt;SignInState&gt;();
/// private sealed class SignInState { public bool checkSignIn; }
/// </code>
/// A static event keeps its listeners the same way (add and remove on the state, raised through it). A new
/// host, and so each test's own, starts from the defaults.
/// </para>
/// </summary>
public sealed class HostInstances
{
    // Each type kept here has a slot number, the same in every host for the whole process (a fact about the
    // type, given the first time it is asked for, not state of any game). A read is then an index into the
    // host's array rather than a dictionary lookup under a lock: static instance properties are read many
    // times a frame. Writes take the lock; a read sees the array as the last write left it.
    private static int _typesNumbered;

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _typesNumbered) - 1;
    }

    private readonly object _gate = new();
    private object?[] _slots = new object?[64];

    // Made at host start-up by the game (GameSetup) so that worker threads never race to make it.
    public static HostInstances Of(GameHost host) => host.GetOrCreateService<HostInstances>();

    /// <summary>
    /// The running host's state object of a type, made on first use: the store behind a static property
    /// that belongs to the host. Without a running host a fresh, unkept object (defaults only).
    /// </summary>
    public static T Local<T>() where T : class, new()
    {
        var host = GameHost.CurrentOrNull;
        if (host == null) return new T();
        var me = Of(host);
        int index = Slot<T>.Index;
        if (me.Read(index) is T found) return found;
        lock (me._gate)
        {
            if (me.Read(index) is T made) return made;
            made = new T();
            me.Write(index, made);
            return made;
        }
    }

    public static T? Get<T>() where T : class
    {
        var host = GameHost.CurrentOrNull;
        return host == null ? null : Of(host).Read(Slot<T>.Index) as T;
    }

    public static void Set<T>(T? value) where T : class
    {
        var host = GameHost.CurrentOrNull;
        if (host == null) return;
        var me = Of(host);
        lock (me._gate) me.Write(Slot<T>.Index, value);
    }

    private object? Read(int index)
    {
        var slots = Volatile.Read(ref _slots);
        return index < slots.Length ? Volatile.Read(ref slots[index]) : null;
    }

    // Under the lock.
    private void Write(int index, object? value)
    {
        var slots = _slots;
        if (index < slots.Length)
        {
            Volatile.Write(ref slots[index], value);
            return;
        }
        var grown = new object?[Math.Max(slots.Length * 2, index + 1)];
        Array.Copy(slots, grown, slots.Length);
        grown[index] = value;
        Volatile.Write(ref _slots, grown);
    }
}
