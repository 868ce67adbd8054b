namespace RagDude.Engine.Rendering;

/// <summary>
/// The bundled fonts (folder "Fonts" beside the binaries): Noto Sans for Latin scripts, and subsets of
/// Noto Sans CJK for Chinese (simplified), Japanese and Korean. <see cref="Default"/> tries them in that
/// order; <see cref="ForLanguage"/> puts the language's own CJK face first so shared ideographs take that
/// language's forms.
/// </summary>
public static class Fonts
{
    public const string LatinRegular = "NotoSans-Regular.ttf";
    public const string LatinBold = "NotoSans-Bold.ttf";
    public const string Chinese = "NotoSansSC-Subset.otf";
    public const string Japanese = "NotoSansJP-Subset.otf";
    public const string Korean = "NotoSansKR-Subset.otf";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, FontFace?> FaceCache = new();
    private static readonly Dictionary<string, Font> Named = new();

    /// <summary>Where the font files are looked for.</summary>
    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "Fonts");

    /// <summary>Regular weight, every script the game's languages use.</summary>
    public static Font Default => Get("Default");

    /// <summary>Bold Latin with the regular CJK faces.</summary>
    public static Font Bold => Get("Bold");

    /// <summary>The regular font with the CJK face of a language (codes like "zh", "ja", "ko", "zh-CN") first.</summary>
    public static Font ForLanguage(string? code)
    {
        string c = (code ?? "").ToLowerInvariant();
        if (c.StartsWith("ja")) return Get("Default-ja");
        if (c.StartsWith("ko")) return Get("Default-ko");
        return Default;
    }

    /// <summary>A font by name ("Default", "Bold", "Default-ja", "Default-ko", or one registered).</summary>
    public static Font Get(string name)
    {
        lock (Gate)
        {
            if (Named.TryGetValue(name, out var f)) return f;
            string latin = name == "Bold" ? LatinBold : LatinRegular;
            string[] order = name switch
            {
                "Default-ja" => new[] { Japanese, Chinese, Korean },
                "Default-ko" => new[] { Korean, Chinese, Japanese },
                "Default" or "Bold" => new[] { Chinese, Japanese, Korean },
                _ => throw new ArgumentException("unknown font: " + name),
            };
            var faces = new List<FontFace>();
            var l = Face(latin) ?? Face(LatinRegular);
            if (l != null) faces.Add(l);
            foreach (var o in order) { var face = Face(o); if (face != null) faces.Add(face); }
            if (faces.Count == 0) throw new FileNotFoundException("no bundled font found in " + Folder);
            f = new Font(name, faces.ToArray());
            Named[name] = f;
            return f;
        }
    }

    public static void Register(string name, Font font)
    {
        lock (Gate) Named[name] = font;
    }

    /// <summary>A bundled face by file name, or null when the file is missing.</summary>
    public static FontFace? Face(string file)
    {
        lock (Gate)
        {
            if (FaceCache.TryGetValue(file, out var f)) return f;
            string path = Path.Combine(Folder, file);
            f = File.Exists(path) ? FontFace.Load(path) : null;
            FaceCache[file] = f;
            return f;
        }
    }
}
