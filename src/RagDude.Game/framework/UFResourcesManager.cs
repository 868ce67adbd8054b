using RagDude.Engine.Core;

namespace RagDude.Game.framework;

/// <summary>
/// Loads object templates from the application resources and hands out copies, keeping master copies of
/// the ones asked to be cached. One per scene.
/// </summary>
public sealed class UFResourcesManager : UFSingleton<UFResourcesManager>
{
    public readonly Dictionary<string, SceneObject> resourcesList = new();

    /// <summary>A new copy of the template at a path; null (and a failed assertion) when there is none.</summary>
    public SceneObject? LoadResources(string resourcesPath, bool cache)
    {
        if (!resourcesList.TryGetValue(resourcesPath, out var master) || master.IsDestroyed)
        {
            master = Host.Resources.BuildTemplate(resourcesPath);
            Asserts.Assert(master != null, "Resources Is Null! Path=>" + resourcesPath);
            if (master == null)
            {
                Log.Error("Resources Is Null! Path=>" + resourcesPath);
                return null;
            }
            if (cache) resourcesList[resourcesPath] = master;
        }
        var copy = SceneObject.Instantiate(master);
        copy.Name = copy.Name.Replace("(Clone)", "");
        return copy;
    }

    /// <summary>Same as <see cref="LoadResources(string, bool)"/>, returning the first component of a type on the copy.</summary>
    public T? LoadResources<T>(string resourcesPath, bool cache) where T : class
    {
        var copy = LoadResources(resourcesPath, cache);
        if (copy == null) return null;
        if (typeof(T) == typeof(SceneObject)) return copy as T;
        return copy.GetComponent<T>();
    }

    /// <summary>Loads and remembers the master copy of a template unless its path is already known.</summary>
    public void PreloadResources(string resourcesPath)
    {
        var master = Host.Resources.BuildTemplate(resourcesPath);
        if (master == null)
        {
            Log.Error("Resources Is Null! Path=>" + resourcesPath);
            return;
        }
        master.Name = master.Name.Replace("(Clone)", "");
        resourcesList.TryAdd(resourcesPath, master);
    }

    public void ClearCache(string resourcesPath) => resourcesList.Remove(resourcesPath);

    public void ClearAllCache() => resourcesList.Clear();
}
