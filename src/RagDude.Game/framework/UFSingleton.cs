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
