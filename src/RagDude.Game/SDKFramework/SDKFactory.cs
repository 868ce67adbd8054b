using RagDude.Engine.Core;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// Creates service adapters by class name from the game's registry of adapter classes. A class name that
/// is not registered creates nothing.
/// </summary>
public static class SDKFactory
{
    // The registry is read often and changed rarely: a change makes new tables. A change belongs to the
    // flow of execution that made it (the game's start-up and everything it starts, or one test), so two
    // games in one process never see each other's adapters.
    private sealed record Tables(Dictionary<string, Type> Adapters, Dictionary<string, Func<object>> Plain);

    private static readonly Tables Defaults = new(new Dictionary<string, Type>(StringComparer.Ordinal)
    {
        [nameof(UmengSDKManager)] = typeof(UmengSDKManager),
        [nameof(ToponCnInterSDKManager)] = typeof(ToponCnInterSDKManager),
        [nameof(ToponCnVideoSDKManager)] = typeof(ToponCnVideoSDKManager),
        [nameof(KXIAPSDKManager)] = typeof(KXIAPSDKManager),
        [nameof(ShareSDKManager)] = typeof(ShareSDKManager),
    }, new Dictionary<string, Func<object>>(StringComparer.Ordinal));

    private static readonly AsyncLocal<Tables?> FlowTables = new();

    private static Tables Current => FlowTables.Value ?? Defaults;

    private static void Change(Action<Tables> edit)
    {
        var now = Current;
        var next = new Tables(new Dictionary<string, Type>(now.Adapters, StringComparer.Ordinal),
            new Dictionary<string, Func<object>>(now.Plain, StringComparer.Ordinal));
        edit(next);
        FlowTables.Value = next;
    }

    /// <summary>The adapter class of a unit type: the type name followed by "SDKManager".</summary>
    public static string GetSDKClassName(string sdkType) => sdkType + SDKDefine.SDK_SCRIPT_SUFFIX;

    /// <summary>Adds a component class to the registry under a class name (later service adapters, tests).</summary>
    public static void Register(string className, Type componentType)
    {
        if (!typeof(Component).IsAssignableFrom(componentType) || componentType.IsAbstract || componentType.GetConstructor(Type.EmptyTypes) == null)
            throw new ArgumentException(componentType.Name + " is not a component class that can be created", nameof(componentType));
        Change(t => t.Adapters[className] = componentType);
    }

    /// <summary>Adds a plain class to the registry of <see cref="CreateInstance"/>.</summary>
    public static void RegisterPlain(string className, Func<object> create) => Change(t => t.Plain[className] = create);

    public static void Unregister(string className)
    {
        if (!Current.Adapters.ContainsKey(className) && !Current.Plain.ContainsKey(className)) return;
        Change(t =>
        {
            t.Adapters.Remove(className);
            t.Plain.Remove(className);
        });
    }

    public static bool IsRegistered(string className) => Current.Adapters.ContainsKey(className);

    /// <summary>
    /// A new object named after the class, carrying the adapter component (kept across scene changes when
    /// asked), or null when no such class exists. When the component is not of the requested kind an error
    /// names the class and nothing is returned.
    /// </summary>
    public static T? CreateUnityInstance<T>(string className, bool dontDestroy) where T : class
    {
        if (!Current.Adapters.TryGetValue(className, out var type)) return null;
        var obj = SceneObject.Create(className);
        if (dontDestroy) obj.KeepAcrossScenes();
        obj.AddComponent(type);
        Log.Info("塔米sdk: 创建 " + className);
        var adapter = obj.GetComponent<T>();
        if (adapter == null) Log.Error("塔米sdk: " + className + " 没有挂载 " + typeof(T).Name);
        return adapter;
    }

    /// <summary>A plain object of a registered class, or null.</summary>
    public static object? CreateInstance(string className)
    {
        return Current.Plain.TryGetValue(className, out var create) ? create() : null;
    }
}
