namespace RagDude.Engine.Rendering;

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
