using RagDude.Engine.Core;

namespace RagDude.Game.framework;

/// <summary>
/// A component reached through a static <see cref="Instance"/>, one per scene: the first read finds an
/// existing component of the type in the loaded scenes or creates an object named after the type that
/// carries one. An instance whose object was destroyed (for example by a scene change) counts as empty.
/// </summary>
public abstract class UFSingleton<T> : Component where T : Component, new()
{
    // The running host's instance (see HostInstances).
    private static T? _instance { get => HostInstances.Get<T>(); set => HostInstances.Set(value); }

    public static T Instance
    {
        get
        {
            if (IsAlive(_instance)) return _instance!;
            var host = GameHost.Current;
            _instance = host.Scenes.FindComponent<T>(includeInactive: true);
            if (!IsAlive(_instance))
            {
                var obj = SceneObject.Create(TypeName());
                _instance = obj.AddComponent<T>();
            }
            return _instance!;
        }
    }

    /// <summary>True when an instance exists now (reading this never creates one).</summary>
    public static bool HasInstance => IsAlive(_instance);

    protected override void OnCreated()
    {
        if (!IsAlive(_instance)) _instance = this as T;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    internal static bool IsAlive(Component? c) => LiveCheck.InRunningGame(c);

    internal static string TypeName()
    {
        var full = typeof(T).FullName ?? typeof(T).Name;
        int dot = full.LastIndexOf('.');
        return dot < 0 ? full : full[(dot + 1)..];
    }
}

/// <summary>
/// A game-wide component reached through a static <see cref="Instance"/>: created on first use (under a
/// lock, checked twice) and kept across scene changes; one per host.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    // The running host's instance (see HostInstances); a slot of its own, apart from UFSingleton's.
    private static T? _instance { get => HostInstances.Get<Slot>()?.Value; set => Slot.Of().Value = value; }
    private static readonly object _lock = new();

    public static T Instance
    {
        get
        {
            var current = _instance;
            if (UFSingleton<T>.IsAlive(current)) return current!;
            lock (_lock)
            {
                if (UFSingleton<T>.IsAlive(_instance)) return _instance!;
                var found = GameHost.Current.Scenes.FindComponent<T>(includeInactive: true);
                if (!UFSingleton<T>.IsAlive(found))
                {
                    var obj = SceneObject.Create(UFSingleton<T>.TypeName());
                    found = obj.AddComponent<T>();
                }
                var root = found!.Object.Root;
                if (root.Scene != GameHost.Current.Scenes.Kept) root.KeepAcrossScenes();
                _instance = found;
                return found;
            }
        }
    }

    public static bool HasInstance => UFSingleton<T>.IsAlive(_instance);

    protected override void OnCreated()
    {
        lock (_lock)
        {
            if (!UFSingleton<T>.IsAlive(_instance)) _instance = this as T;
        }
    }

    protected override void OnDestroyed()
    {
        lock (_lock)
        {
            if (ReferenceEquals(_instance, this)) _instance = null;
        }
    }

    private sealed class Slot
    {
        public T? Value;

        public static Slot Of()
        {
            var slot = HostInstances.Get<Slot>();
            if (slot == null)
            {
                slot = new Slot();
                HostInstances.Set(slot);
            }
            return slot;
        }
    }
}
