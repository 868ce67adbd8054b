using RagDude.Engine.Core;

namespace RagDude.Game.hazards;

/// <summary>
/// A name-keyed pool of inactive objects shared by the launchers' projectiles, one per host. Emptied by the
/// run controller at each reset: pooled objects are forgotten, not destroyed. Once a volley has been fired
/// its projectiles are reused, so a warm pool makes no new objects.
/// </summary>
public sealed class ObjectPool
{
    // Room for every projectile kind from the start, so that the first shot in flight grows nothing.
    private readonly Dictionary<string, List<SceneObject>> _pool = new(16);
    private readonly Dictionary<string, SceneObject> _templates = new(16);

    /// <summary>The running host's pool, made on first use.</summary>
    public static ObjectPool GetInstance() => framework.HostInstances.Local<ObjectPool>();

    /// <summary>A hidden copy of the template made active again, or a new copy named exactly like the template.</summary>
    public SceneObject GetObj(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        string name = template.Name;
        _templates.TryAdd(name, template);
        if (_pool.TryGetValue(name, out var list))
        {
            // Objects destroyed while pooled (a scene change, an arrow removing itself) are dropped here.
            while (list.Count > 0 && !Exists(list[0])) list.RemoveAt(0);
            if (list.Count > 0)
            {
                var obj = list[0];
                list.RemoveAt(0);
                obj.SetActive(true);
                return obj;
            }
        }
        var copy = SceneObject.Instantiate(template);
        copy.Name = name;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Hides an object and keeps it for reuse under its name.</summary>
    public void RecycleObj(SceneObject? obj)
    {
        if (!Exists(obj)) return;
        obj!.SetActive(false);
        if (!_pool.TryGetValue(obj.Name, out var list))
        {
            list = new List<SceneObject>();
            _pool[obj.Name] = list;
        }
        // Recycling twice must not hand the same object out twice.
        if (!list.Contains(obj)) list.Add(obj);
    }

    /// <summary>Forgets every pooled object and template.</summary>
    public void ResetPool()
    {
        _pool.Clear();
        _templates.Clear();
    }

    /// <summary>Objects waiting under a name (for the HUD and for tests).</summary>
    public int CountPooled(string name) => _pool.TryGetValue(name, out var list) ? list.Count : 0;

    private static bool Exists(SceneObject? obj) => obj != null && !obj.IsDestroyed;
}
