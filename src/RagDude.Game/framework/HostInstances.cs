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
    private readonly Dictionary<Type, object> _slots = new();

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
        var slots = Of(host)._slots;
        lock (slots)
        {
            if (slots.TryGetValue(typeof(T), out var o)) return (T)o;
            var made = new T();
            slots[typeof(T)] = made;
            return made;
        }
    }

    public static T? Get<T>() where T : class
    {
        var host = GameHost.CurrentOrNull;
        if (host == null) return null;
        var slots = Of(host)._slots;
        lock (slots) return slots.TryGetValue(typeof(T), out var o) ? (T)o : null;
    }

    public static void Set<T>(T? value) where T : class
    {
        var host = GameHost.CurrentOrNull;
        if (host == null) return;
        var slots = Of(host)._slots;
        lock (slots)
        {
            if (value == null) slots.Remove(typeof(T));
            else slots[typeof(T)] = value;
        }
    }
}
