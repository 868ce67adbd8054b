namespace RagDude.Engine.Rendering;

/// <summary>
/// A font as text uses it: an ordered list of faces. Each codepoint is drawn with the first face that has
/// it; a codepoint none of them has is looked up among the system's fonts (see <see cref="SystemFonts"/>),
/// and failing that drawn as the first face's missing-glyph box. Sizes are em sizes in pixels.
/// </summary>
public sealed class Font
{
    private readonly FontFace[] _faces;
    private readonly Dictionary<int, FontFace> _fallbacks = new();

    public Font(string name, params FontFace[] faces)
    {
        if (faces.Length == 0) throw new ArgumentException("a font needs at least one face");
        Name = name;
        _faces = faces;
    }

    public string Name { get; }
    public IReadOnlyList<FontFace> Faces => _faces;

    /// <summary>When false, codepoints missing from every face are not searched among system fonts.</summary>
    public bool UseSystemFallback { get; set; } = true;

    /// <summary>The face that draws a codepoint.</summary>
    public FontFace FaceFor(int codepoint)
    {
        var faces = _faces;
        for (int i = 0; i < faces.Length; i++) if (faces[i].HasGlyph(codepoint)) return faces[i];
        if (codepoint < 0x20 || !UseSystemFallback) return faces[0];
        if (_fallbacks.TryGetValue(codepoint, out var f)) return f;
        f = SystemFonts.FindFaceFor(codepoint) ?? faces[0];
        _fallbacks[codepoint] = f;
        return f;
    }

    /// <summary>True when some face (bundled or from the system) really has the codepoint.</summary>
    public bool CanDraw(int codepoint) => FaceFor(codepoint).HasGlyph(codepoint);

    /// <summary>The first face's line metrics set the line for every face.</summary>
    public FontFace Primary => _faces[0];

    public float Ascent(float size) => Primary.Ascender * Primary.Scale(size);
    public float Descent(float size) => -Primary.Descender * Primary.Scale(size);
    public float LineHeight(float size) => (Primary.Ascender - Primary.Descender + Primary.LineGap) * Primary.Scale(size);

    /// <summary>Horizontal advance of one codepoint in pixels.</summary>
    public float Advance(int codepoint, float size)
    {
        if (codepoint == '\t') return Advance(' ', size) * 4;
        var face = FaceFor(codepoint);
        return face.Advance(codepoint) * face.Scale(size);
    }

    public override string ToString() => "Font " + Name;
}

/// <summary>Measures text exactly as the backends lay it out: glyph advances from the font files, no kerning.</summary>
public static class TextMeasure
{
    /// <summary>Width in pixels of text[start..start+length) on one line (line breaks count as nothing).</summary>
    public static float Width(Font font, float size, string text, int start, int length)
    {
        float w = 0;
        int end = start + length;
        for (int i = start; i < end; i++)
        {
            int cp = NextCodepoint(text, ref i, end);
            if (cp == '\n' || cp == '\r') continue;
            w += font.Advance(cp, size);
        }
        return w;
    }

    public static float Width(Font font, float size, string text) => Width(font, size, text, 0, text.Length);

    /// <summary>
    /// The codepoint at text[i], joining surrogate pairs (i then points at the pair's second half, so a
    /// caller's loop i++ moves past it). A lone surrogate reads as U+FFFD.
    /// </summary>
    public static int NextCodepoint(string text, ref int i, int end)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
        {
            int cp = char.ConvertToUtf32(c, text[i + 1]);
            i++;
            return cp;
        }
        return char.IsSurrogate(c) ? 0xFFFD : c;
    }

    /// <summary>Where text of a line starts for an alignment around x.</summary>
    public static float AlignedStart(Font font, float size, string text, int start, int length, float x, TextAlign align)
        => align switch
        {
            TextAlign.Center => x - Width(font, size, text, start, length) * 0.5f,
            TextAlign.Right => x - Width(font, size, text, start, length),
            _ => x,
        };
}
