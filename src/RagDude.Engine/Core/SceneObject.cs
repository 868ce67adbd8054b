using System.Numerics;

namespace RagDude.Engine.Core;

/// <summary>
/// A thing in a scene: a name, a tag, a layer, an active flag, a transform and a list of components.
/// An object made with <c>new</c> belongs to no scene (a template or a tree being built); it enters the
/// running game when it is added to a scene or placed under an object that is in one, and only then do
/// its components' lifecycle hooks run.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;
    // The registry walking the hooks of this object's components (kept here, not on each component, so
    // the components the frame loop touches stay small).
    internal ComponentRegistry? Registry;

    public SceneObject(string name = "New Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    /// <summary>Layer index 0..31 (see <see cref="Layers"/> for the names).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers run from 0 to 31");
            if (_layer == value) return;
            _layer = value;
            _layerListener?.Invoke(this);
            var more = _moreLayerListeners;
            if (more != null)
                for (int i = 0; i < more.Count; i++) more[i](this);
        }
    }

    // Told when the layer changes (the physics listens to refilter contacts), in order of joining. Not an
    // event: colliders join and leave with their objects in play, and beside another listener a multicast
    // delegate is made anew at every join and leave. The first listener needs no room; the others share a
    // list that grows once.
    private Action<SceneObject>? _layerListener;
    private List<Action<SceneObject>>? _moreLayerListeners;

    internal void AddLayerListener(Action<SceneObject> listener)
    {
        if (_layerListener == null) _layerListener = listener;
        else (_moreLayerListeners ??= new List<Action<SceneObject>>(2)).Add(listener);
    }

    internal void RemoveLayerListener(Action<SceneObject> listener)
    {
        if (ReferenceEquals(_layerListener, listener))
        {
            _layerListener = null;
            var more = _moreLayerListeners;
            if (more is { Count: > 0 }) { _layerListener = more[0]; more.RemoveAt(0); }
        }
        else _moreLayerListeners?.Remove(listener);
    }

    /// <summary>The scene this object belongs to, or null for a template or a detached tree.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>True once Destroy has been called on this object or an ancestor.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the object's own active flag is set.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>True while the object is in a loaded scene, active in the hierarchy and not destroyed.</summary>
    public bool IsLive => Scene != null && Scene.IsLoaded && ActiveInHierarchy && !IsDestroyed;

    public IReadOnlyList<Component> Components => _components;

    public SceneObject? Parent => Transform.Parent?.Object;

    public SceneObject Root => Transform.Root.Object;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive(Parent?.ActiveInHierarchy ?? true);
    }

    internal void RefreshActive(bool parentActive)
    {
        bool now = parentActive && _activeSelf;
        if (now == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = now;
        if (Scene != null && Scene.IsLoaded && !IsDestroyed)
        {
            if (now)
            {
                for (int i = 0; i < _components.Count; i++) _components[i].ObjectActivated();
            }
            else
            {
                for (int i = 0; i < _components.Count; i++) _components[i].ObjectDeactivated();
            }
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Object.RefreshActive(now);
    }

    /// <summary>Places this object under a parent (null: the root of its scene).</summary>
    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        if (parent == this) throw new InvalidOperationException("an object cannot be its own parent");
        if (parent != null && parent.Transform.IsChildOf(Transform))
            throw new InvalidOperationException($"'{parent.Name}' is below '{Name}' and cannot become its parent");
        var oldScene = Scene;
        var wasRoot = Parent == null;
        Transform.AttachTo(parent?.Transform, keepWorld);
        var newScene = parent != null ? parent.Scene : oldScene;
        if (wasRoot && oldScene != null && parent != null) oldScene.RemoveRoot(this);
        if (parent == null && newScene != null) newScene.AddRoot(this);
        RefreshActive(parent?.ActiveInHierarchy ?? true);
        if (newScene != oldScene) MoveToScene(newScene);
    }

    internal void MoveToScene(Scene? scene)
    {
        var old = Scene;
        Scene = scene;
        for (int i = 0; i < _components.Count; i++) _components[i].SceneChanged(old, scene);
        foreach (var child in Transform.Children) child.Object.MoveToScene(scene);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException(type.Name + " is not a component");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds a component made by the caller (for components with settings given at construction).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Object != null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.Object.Name}'");
        component.Attach(this);
        _components.Add(component);
        if (Scene != null && Scene.IsLoaded && !IsDestroyed) component.EnterScene();
        return component;
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    internal void AddExistingForCopy(Component c) => _components.Add(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed) return _components[i];
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) into.Add(t);
    }

    /// <summary>First component of a type on this object or below it (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        // Indexed: a foreach over the children's list boxes an enumerator at every level of the walk.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;
            if (!includeInactive && !child.ActiveInHierarchy) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Object.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>A descendant by path ("A/B/C"), inactive objects included.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.Object;

    /// <summary>The first descendant with this name at any depth, inactive objects included.</summary>
    public SceneObject? FindDeep(string name)
    {
        foreach (var child in Transform.Children)
        {
            if (child.Object.Name == name) return child.Object;
            var found = child.Object.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Destroys this object and everything below it at the end of the frame.</summary>
    public void Destroy() => Destroy(this);

    /// <summary>Destroys this object now instead of at the end of the frame.</summary>
    public void DestroyImmediately() => DestroyNow();

    /// <summary>Destroys an object at the end of the frame (at once when it is in no running scene).</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        var host = GameHost.CurrentOrNull;
        if (host != null && obj.Scene != null && obj.Scene.IsLoaded) host.ScheduleDestroy(obj);
        else obj.DestroyNow();
    }

    /// <summary>Tears the object down now: components are disabled and destroyed, children first.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        var scene = Scene;
        MarkDestroyed();
        TearDown();
        if (Parent != null) Transform.AttachTo(null, false);
        else scene?.RemoveRoot(this);
        Scene = null;
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in Transform.Children) c.Object.MarkDestroyed();
    }

    private void TearDown()
    {
        foreach (var child in Transform.Children.ToArray()) child.Object.TearDown();
        bool live = Scene != null && Scene.IsLoaded;
        for (int i = _components.Count - 1; i >= 0; i--)
        {
            _components[i].DestroyFromObject(live);
        }
        Scene = null;
    }

    /// <summary>Creates an object in the active scene of the running game.</summary>
    public static SceneObject Create(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null) obj.SetParent(parent, false);
        else GameHost.Current.Scenes.ActiveScene.Add(obj);
        return obj;
    }

    /// <summary>
    /// Deep-copies an object tree with its components into the running game (under parent, or at the root
    /// of the active scene). The copy's name gains "(Clone)".
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null)
        => Instantiate(original, original.Transform.LocalPosition, original.Transform.LocalRotation, parent, keepLocal: true);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, SceneObject? parent = null)
        => Instantiate(original, position, rotation, parent, keepLocal: false);

    private static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, SceneObject? parent, bool keepLocal)
    {
        var copy = ObjectCopier.Copy(original);
        copy.Name = original.Name + "(Clone)";
        if (parent != null)
        {
            copy.Transform.AttachTo(parent.Transform, false);
            if (!keepLocal) { copy.Transform.Position = position; copy.Transform.Rotation = rotation; }
            copy.RefreshActive(parent.ActiveInHierarchy);
            if (parent.Scene != null) { copy.MoveToScene(parent.Scene); }
        }
        else
        {
            copy.Transform.LocalPosition = position;
            copy.Transform.LocalRotation = rotation;
            GameHost.Current.Scenes.ActiveScene.Add(copy);
        }
        return copy;
    }

    /// <summary>Keeps this root object alive when another scene is loaded.</summary>
    public void KeepAcrossScenes()
    {
        var root = Root;
        GameHost.Current.Scenes.Keep(root);
    }

    public override string ToString() => Name;
}
