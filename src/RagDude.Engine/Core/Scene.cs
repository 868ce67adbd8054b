namespace RagDude.Engine.Core;

/// <summary>A loaded scene: a named set of root objects.</summary>
public sealed class Scene
{
    // Room for what a run adds at the top level (effects shown where they happen, pieces broken off).
    private readonly List<SceneObject> _roots = new(128);

    internal Scene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Puts a root object into this scene; its components come alive if the scene is loaded.</summary>
    public void Add(SceneObject obj)
    {
        if (obj.Parent != null) obj.Transform.AttachTo(null, true);
        if (obj.Scene != null && obj.Scene != this) obj.Scene.RemoveRoot(obj);
        if (!_roots.Contains(obj)) _roots.Add(obj);
        obj.RefreshActive(true);
        if (obj.Scene != this) obj.MoveToScene(this);
    }

    internal void AddRoot(SceneObject obj) { if (!_roots.Contains(obj)) _roots.Add(obj); }
    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    /// <summary>A root object by name, or an object by path from a root ("Canvas/Panel/Button").</summary>
    public SceneObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        string head = slash < 0 ? path : path[..slash];
        foreach (var r in _roots)
        {
            if (r.Name != head || r.IsDestroyed) continue;
            if (slash < 0) return r;
            var found = r.Find(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => Name;
}
