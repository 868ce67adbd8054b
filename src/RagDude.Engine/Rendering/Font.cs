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
        // Fonts are shared by every game in the process (tests run several side by side): the table of
        // system faces found for missing codepoints is read and filled under a lock.
        lock (_fallbacks)
        {
            if (_fallbacks.TryGetValue(codepoint, out var f)) return f;
            f = SystemFonts.FindFaceFor(codepoint) ?? faces[0];
            _fallbacks[codepoint] = f;
            return f;
        }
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
