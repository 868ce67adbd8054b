using RagDude.Engine.Core;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// Creates service adapters by class name from the game's registry of adapter classes. A class name that
/// is not registered creates nothing.
/// </summary>
public static class SDKFactory
{
    private static readonly Dictionary<string, Type> adapterClasses = new(StringComparer.Ordinal)
    {
        [nameof(UmengSDKManager)] = typeof(UmengSDKManager),
        [nameof(ToponCnInterSDKManager)] = typeof(ToponCnInterSDKManager),
        [nameof(ToponCnVideoSDKManager)] = typeof(ToponCnVideoSDKManager),
        [nameof(KXIAPSDKManager)] = typeof(KXIAPSDKManager),
        [nameof(ShareSDKManager)] = typeof(ShareSDKManager),
    };

    private static readonly Dictionary<string, Func<object>> plainClasses = new(StringComparer.Ordinal);

    /// <summary>The adapter class of a unit type: the type name followed by "SDKManager".</summary>
    public static string GetSDKClassName(string sdkType) => sdkType + SDKDefine.SDK_SCRIPT_SUFFIX;

    /// <summary>Adds a component class to the registry under a class name (later service adapters, tests).</summary>
    public static void Register(string className, Type componentType)
    {
        if (!typeof(Component).IsAssignableFrom(componentType) || componentType.IsAbstract || componentType.GetConstructor(Type.EmptyTypes) == null)
            throw new ArgumentException(componentType.Name + " is not a component class that can be created", nameof(componentType));
        lock (adapterClasses) adapterClasses[className] = componentType;
    }

    /// <summary>Adds a plain class to the registry of <see cref="CreateInstance"/>.</summary>
    public static void RegisterPlain(string className, Func<object> create)
    {
        lock (plainClasses) plainClasses[className] = create;
    }

    public static void Unregister(string className)
    {
        lock (adapterClasses) adapterClasses.Remove(className);
        lock (plainClasses) plainClasses.Remove(className);
    }

    public static bool IsRegistered(string className)
    {
        lock (adapterClasses) return adapterClasses.ContainsKey(className);
    }

    /// <summary>
    /// A new object named after the class, carrying the adapter component (kept across scene changes when
    /// asked), or null when no such class exists. When the component is not of the requested kind an error
    /// names the class and nothing is returned.
    /// </summary>
    public static T? CreateUnityInstance<T>(string className, bool dontDestroy) where T : class
    {
        Type? type;
        lock (adapterClasses) adapterClasses.TryGetValue(className, out type);
        if (type == null) return null;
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
        Func<object>? create;
        lock (plainClasses) plainClasses.TryGetValue(className, out create);
        return create?.Invoke();
    }
}
