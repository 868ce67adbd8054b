namespace RagDude.Engine.Core;

/// <summary>
/// Registered scenes (a name, a build index and a builder that fills the scene) and the loading of one
/// at a time. Loading destroys every object of the previous scene that was not kept; kept objects live
/// in a scene of their own that is never unloaded.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly Dictionary<string, (int index, Action<Scene> build)> _byName = new();
    private readonly Dictionary<int, string> _byIndex = new();
    private string? _requested;
    private LoadOperation? _requestedOp;

    internal SceneManager(GameHost host)
    {
        _host = host;
        Kept = new Scene("KeptAcrossScenes", -1) { IsLoaded = true };
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
    }

    /// <summary>The scene being played.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene holding the objects kept across scene loads.</summary>
    public Scene Kept { get; }

    /// <summary>Raised after a scene has been loaded and built, before its first frame.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, int buildIndex, Action<Scene> build)
    {
        if (_byIndex.TryGetValue(buildIndex, out var other) && other != name)
            throw new InvalidOperationException($"build index {buildIndex} already belongs to scene '{other}'");
        _byName[name] = (buildIndex, build);
        _byIndex[buildIndex] = name;
    }

    public bool IsRegistered(string name) => _byName.ContainsKey(name);
    public string? NameOf(int buildIndex) => _byIndex.TryGetValue(buildIndex, out var n) ? n : null;

    /// <summary>Loads a scene at the end of the current frame.</summary>
    public void Load(string name)
    {
        if (!_byName.ContainsKey(name)) throw new ArgumentException($"no scene named '{name}' is registered");
        _requested = name;
        _requestedOp = null;
    }

    public void Load(int buildIndex) => Load(NameOf(buildIndex) ?? throw new ArgumentException($"no scene has build index {buildIndex}"));

    /// <summary>Loads a scene over the next frames; the operation tells when it is done.</summary>
    public LoadOperation LoadOverFrames(string name)
    {
        if (!_byName.ContainsKey(name)) throw new ArgumentException($"no scene named '{name}' is registered");
        var op = new LoadOperation(name);
        _requestedOp = op;
        _requested = null;
        return op;
    }

    public LoadOperation LoadOverFrames(int buildIndex) => LoadOverFrames(NameOf(buildIndex) ?? throw new ArgumentException($"no scene has build index {buildIndex}"));

    /// <summary>Loads a scene at once (from outside the frame loop: start-up and tests).</summary>
    public void LoadNow(string name) => DoLoad(name);

    internal void KeepObject(SceneObject root)
    {
        if (root.Scene == Kept) return;
        root.Scene?.RemoveRoot(root);
        Kept.AddRoot(root);
        root.MoveToScene(Kept);
    }

    public void Keep(SceneObject root)
    {
        if (root.Parent != null) throw new InvalidOperationException("only root objects can be kept across scenes");
        KeepObject(root);
    }

    /// <summary>True when a scene load waits for the end of the frame.</summary>
    internal bool HasRequest => _requested != null || _requestedOp != null;

    /// <summary>Called by the host at the end of a frame.</summary>
    internal void ProcessRequests()
    {
        if (_requested != null)
        {
            var n = _requested; _requested = null;
            DoLoad(n);
        }
        else if (_requestedOp != null)
        {
            var op = _requestedOp;
            // One frame of "loading" before the switch, so callers can show progress.
            if (op.Progress < 0.9f) { op.Progress = 0.9f; return; }
            _requestedOp = null;
            DoLoad(op.SceneName);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    private void DoLoad(string name)
    {
        var (index, build) = _byName[name];
        var old = ActiveScene;
        // The old scene stays loaded while it is torn down, so its components get their last hooks.
        foreach (var root in old.Roots.ToArray()) root.DestroyNow();
        old.IsLoaded = false;
        var scene = new Scene(name, index);
        ActiveScene = scene;
        scene.IsLoaded = true;
        Log.Info("scene loaded: " + name);
        build(scene);
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>The first live component of a type in the loaded scenes (the active one, then the kept one).</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
        => FindComponentIn<T>(ActiveScene, includeInactive) ?? FindComponentIn<T>(Kept, includeInactive);

    // The lookups walk their lists by index: game code calls them in play, and a foreach over a
    // read-only list allocates its enumerator.
    private static T? FindComponentIn<T>(Scene scene, bool includeInactive) where T : class
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            if (r.IsDestroyed) continue;
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every live component of a type in the loaded scenes.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindComponents(list, includeInactive);
        return list;
    }

    /// <summary>Every live component of a type in the loaded scenes, into the caller's list (emptied first), so code in play can reuse one.</summary>
    public void FindComponents<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        CollectComponentsIn(ActiveScene, into, includeInactive);
        CollectComponentsIn(Kept, into, includeInactive);
    }

    private static void CollectComponentsIn<T>(Scene scene, List<T> into, bool includeInactive) where T : class
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) if (!roots[i].IsDestroyed) roots[i].CollectInChildren(into, includeInactive);
    }

    /// <summary>An object by name at any depth in the loaded scenes (active objects only unless asked).</summary>
    public SceneObject? FindObject(string name, bool includeInactive = false)
    {
        return FindObjectIn(ActiveScene, name, includeInactive) ?? FindObjectIn(Kept, name, includeInactive);
    }

    private static SceneObject? FindObjectIn(Scene scene, string name, bool includeInactive)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].IsDestroyed) continue;
            var found = FindIn(roots[i], name, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string name, bool includeInactive)
    {
        if (!includeInactive && !o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindIn(children[i].Object, name, includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Every active object with a tag in the loaded scenes.</summary>
    public List<SceneObject> FindWithTag(string tag)
    {
        var list = new List<SceneObject>();
        CollectTagIn(ActiveScene, tag, list);
        CollectTagIn(Kept, tag, list);
        return list;
    }

    /// <summary>The first active object with a tag in the loaded scenes (the active one, then the kept one), or null; allocates nothing.</summary>
    public SceneObject? FindFirstWithTag(string tag)
        => FirstTagIn(ActiveScene, tag) ?? FirstTagIn(Kept, tag);

    private static void CollectTagIn(Scene scene, string tag, List<SceneObject> list)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) if (!roots[i].IsDestroyed) CollectTag(roots[i], tag, list);
    }

    private static void CollectTag(SceneObject o, string tag, List<SceneObject> list)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.Tag == tag) list.Add(o);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectTag(children[i].Object, tag, list);
    }

    private static SceneObject? FirstTagIn(Scene scene, string tag)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].IsDestroyed) continue;
            var found = FirstTag(roots[i], tag);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FirstTag(SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Tag == tag) return o;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FirstTag(children[i].Object, tag);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>An object by path from a root of the loaded scenes ("RootCanvas/PopupLayer").</summary>
    public SceneObject? FindPath(string path) => ActiveScene.Find(path) ?? Kept.Find(path);
}
