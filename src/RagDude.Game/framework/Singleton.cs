using RagDude.Engine.Core;

namespace RagDude.Game.framework;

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
