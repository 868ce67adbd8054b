using RagDude.Engine.Core;

namespace RagDude.Engine.Core;

/// <summary>
/// Application resources by path: object templates built by code, texts and binary files. Templates are
/// built once, on first use, and kept outside every scene; game code copies them with
/// <see cref="SceneObject.Instantiate(SceneObject, SceneObject?)"/>. Texts and files not registered are
/// looked up under the "Resources" folder beside the program.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<SceneObject>> _templateBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<string>> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);

    /// <summary>Folder searched for resource files; the "Resources" folder beside the program by default.</summary>
    public string FileRoot { get; set; } = DefaultFileRoot;

    /// <summary>The "Resources" folder next to the executable, where data files are read from by default.</summary>
    public static string DefaultFileRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>How many times a template was built (a test can see caching at work).</summary>
    public int BuildCount { get; private set; }

    public void RegisterTemplate(string path, Func<SceneObject> builder)
    {
        _templateBuilders[Normalize(path)] = builder;
        _templates.Remove(Normalize(path));
    }

    public void RegisterText(string path, Func<string> text) => _texts[Normalize(path)] = text;

    /// <summary>Registers any other asset (a sprite, a sound clip, a picture).</summary>
    public void RegisterAsset(string path, object asset) => _assets[Normalize(path)] = asset;

    public bool HasTemplate(string path) => _templateBuilders.ContainsKey(Normalize(path));

    /// <summary>The paths of the templates registered directly in a folder, in ordinal order.</summary>
    public List<string> TemplatePathsIn(string folder)
    {
        var prefix = Normalize(folder) + "/";
        var list = new List<string>();
        foreach (var path in _templateBuilders.Keys)
            if (path.StartsWith(prefix, StringComparison.Ordinal) && path.IndexOf('/', prefix.Length) < 0) list.Add(path);
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>The master copy of a template (built on first use), or null when none is registered.</summary>
    public SceneObject? LoadTemplate(string path)
    {
        path = Normalize(path);
        if (_templates.TryGetValue(path, out var t) && !t.IsDestroyed) return t;
        if (!_templateBuilders.TryGetValue(path, out var build)) return null;
        var obj = build();
        BuildCount++;
        _templates[path] = obj;
        return obj;
    }

    /// <summary>A fresh build of a template that is not cached.</summary>
    public SceneObject? BuildTemplate(string path)
    {
        path = Normalize(path);
        if (!_templateBuilders.TryGetValue(path, out var build)) return null;
        BuildCount++;
        return build();
    }

    /// <summary>A text resource: a registered text, or a file under the resource folder (with or without an extension).</summary>
    public string? LoadText(string path)
    {
        path = Normalize(path);
        if (_texts.TryGetValue(path, out var f)) return f();
        var file = FindFile(path, ".txt", ".xml", ".json");
        return file == null ? null : File.ReadAllText(file);
    }

    public byte[]? LoadBytes(string path)
    {
        path = Normalize(path);
        var file = FindFile(path, ".bytes", ".png", ".jpg", ".ttf", ".otf");
        return file == null ? null : File.ReadAllBytes(file);
    }

    public T? LoadAsset<T>(string path) where T : class
        => _assets.TryGetValue(Normalize(path), out var a) ? a as T : null;

    private string? FindFile(string path, params string[] extensions)
    {
        if (path.Contains("..", StringComparison.Ordinal)) return null;
        var basePath = Path.Combine(FileRoot, path.Replace('/', Path.DirectorySeparatorChar));
        if (File.Exists(basePath)) return basePath;
        foreach (var ext in extensions)
            if (File.Exists(basePath + ext)) return basePath + ext;
        return null;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
