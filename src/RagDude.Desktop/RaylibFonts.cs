using Raylib_cs;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Desktop;

/// <summary>
/// raylib fonts per (face, pixel size), holding only the codepoints text has actually used: raylib bakes
/// just the glyphs it is given, so each frame's text is scanned first and a font gaining new codepoints is
/// baked again with the larger set (rare after the first frames).
/// </summary>
public sealed unsafe class RaylibFonts : IDisposable
{
    private sealed class Entry
    {
        public FontFace Face = null!;
        public int EmKey;
        public int FontSize;
        public Raylib_cs.Font Font;
        public bool Loaded;
        public readonly Dictionary<int, int> Index = new();
        public readonly List<int> Codepoints = new();
        public readonly HashSet<int> Wanted = new();
        public bool Dirty;
        public float EmPixels, Ascent;
    }

    private readonly Dictionary<(FontFace, int), Entry> _entries = new();
    private readonly List<Entry> _dirty = new();

    /// <summary>Times a font was baked (for tests and the benchmark).</summary>
    public int Bakes { get; private set; }

    /// <summary>The size key: whole pixels up to 48, then steps of 4.</summary>
    public static int EmKey(float emPixels)
    {
        int k = emPixels <= 48 ? (int)MathF.Round(emPixels) : (int)MathF.Round(emPixels / 4) * 4;
        return Math.Clamp(k, 6, 256);
    }

    /// <summary>Makes sure every glyph the frame's text needs is baked.</summary>
    public void Prepare(DrawList frame)
    {
        var ui = frame.UI;
        for (int i = 0; i < ui.Count; i++)
        {
            var u = ui[i];
            if (u.Kind != UIItemKind.Text) continue;
            var font = u.Font!;
            float scale = MathF.Sqrt(MathF.Abs(u.Transform.M11 * u.Transform.M22 - u.Transform.M12 * u.Transform.M21));
            int key = EmKey(u.FontSize * scale);
            string text = u.Text!;
            int end = u.TextStart + u.TextLength;
            for (int j = u.TextStart; j < end; j++)
            {
                int cp = TextMeasure.NextCodepoint(text, ref j, end);
                if (cp <= ' ') continue;
                var face = font.FaceFor(cp);
                if (!face.HasGlyph(cp)) continue;
                var e = Get(face, key);
                if (e.Index.ContainsKey(cp)) continue;
                e.Wanted.Add(cp);
                if (!e.Dirty) { e.Dirty = true; _dirty.Add(e); }
            }
        }
        for (int i = 0; i < _dirty.Count; i++) Bake(_dirty[i]);
        _dirty.Clear();
    }

    public GlyphRef Glyph(FontFace face, float emPixels, int cp, out bool found)
    {
        found = false;
        if (!_entries.TryGetValue((face, EmKey(emPixels)), out var e) || !e.Loaded || !e.Index.TryGetValue(cp, out int gi)) return default;
        found = true;
        var rec = e.Font.Recs[gi];
        var info = e.Font.Glyphs[gi];
        float pad = e.Font.GlyphPadding;
        float tw = e.Font.Texture.Width, th = e.Font.Texture.Height;
        return new GlyphRef
        {
            Texture = e.Font.Texture.Id,
            U0 = (rec.X - pad) / tw, V0 = (rec.Y - pad) / th, U1 = (rec.X + rec.Width + pad) / tw, V1 = (rec.Y + rec.Height + pad) / th,
            OffsetX = info.OffsetX - pad, OffsetY = info.OffsetY - pad, W = rec.Width + 2 * pad, H = rec.Height + 2 * pad,
            Ascent = e.Ascent, EmPixels = e.EmPixels,
        };
    }

    private Entry Get(FontFace face, int key)
    {
        if (_entries.TryGetValue((face, key), out var e)) return e;
        int lineUnits = face.Ascender - face.Descender;
        // raylib sizes fonts by ascender-to-descender height; ask for the size whose em is `key` pixels.
        int fontSize = Math.Max(4, (int)MathF.Round(key * (float)lineUnits / face.UnitsPerEm));
        e = new Entry { Face = face, EmKey = key, FontSize = fontSize };
        e.EmPixels = fontSize * (float)face.UnitsPerEm / lineUnits;
        e.Ascent = (int)(face.Ascender * (fontSize / (float)lineUnits));
        // Latin text is everywhere: start with printable ASCII the face has.
        for (int c = 33; c < 127; c++) if (face.HasGlyph(c)) e.Wanted.Add(c);
        _entries[(face, key)] = e;
        return e;
    }

    private void Bake(Entry e)
    {
        e.Dirty = false;
        foreach (var c in e.Wanted) e.Codepoints.Add(c);
        e.Wanted.Clear();
        var cps = e.Codepoints.ToArray();
        var font = Raylib.LoadFontFromMemory(e.Face.FileType, e.Face.Data, e.FontSize, cps, cps.Length);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0)
        {
            Log.Warning($"could not bake font {e.Face.Name} at {e.FontSize}px");
            return;
        }
        if (e.Loaded) Raylib.UnloadFont(e.Font);
        e.Font = font;
        e.Loaded = true;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        e.Index.Clear();
        for (int i = 0; i < font.GlyphCount; i++) e.Index[font.Glyphs[i].Value] = i;
        Bakes++;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) if (e.Loaded) Raylib.UnloadFont(e.Font);
        _entries.Clear();
    }
}
