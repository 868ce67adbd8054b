using System.Globalization;
using RagDude.Engine.Rendering;

namespace RagDude.Engine.UI;

/// <summary>
/// Rich-text tags: "&lt;color=red&gt;…&lt;/color&gt;" (a colour name or "#RRGGBB"/"#RRGGBBAA") and
/// "&lt;b&gt;…&lt;/b&gt;", nested. <see cref="Parse"/> removes the tags and reports the coloured spans of
/// what remains; a tag it does not know stays in the text as written, and an unclosed tag runs to the end.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new Color(255, 0, 0), ["cyan"] = new Color(0, 255, 255), ["white"] = new Color(255, 255, 255),
        ["black"] = new Color(0, 0, 0), ["orange"] = new Color(255, 165, 0), ["purple"] = new Color(128, 0, 128),
        ["yellow"] = new Color(255, 255, 0), ["green"] = new Color(0, 128, 0), ["blue"] = new Color(0, 0, 255),
        ["grey"] = new Color(128, 128, 128), ["gray"] = new Color(128, 128, 128), ["lime"] = new Color(0, 255, 0),
        ["magenta"] = new Color(255, 0, 255), ["fuchsia"] = new Color(255, 0, 255), ["aqua"] = new Color(0, 255, 255),
        ["brown"] = new Color(165, 42, 42), ["maroon"] = new Color(128, 0, 0), ["navy"] = new Color(0, 0, 128),
        ["olive"] = new Color(128, 128, 0), ["silver"] = new Color(192, 192, 192), ["teal"] = new Color(0, 128, 128),
        ["darkblue"] = new Color(0, 0, 160), ["lightblue"] = new Color(173, 216, 230),
    };

    /// <summary>A colour by rich-text name or hex code.</summary>
    public static bool TryParseColor(string value, out Color color)
    {
        value = value.Trim().Trim('"', '\'');
        if (Names.TryGetValue(value, out color)) return true;
        if (value.StartsWith('#') && (value.Length == 7 || value.Length == 9)
            && uint.TryParse(value.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
        {
            color = Color.FromHex(value);
            return true;
        }
        color = default;
        return false;
    }

    /// <summary>The text without its tags, and the spans (in that text) with their colour and weight.</summary>
    public static string Parse(string source, List<TextSpan> spans)
    {
        spans.Clear();
        if (source.IndexOf('<') < 0)
        {
            if (source.Length > 0) spans.Add(new TextSpan(0, source.Length, null, false));
            return source;
        }
        var sb = new System.Text.StringBuilder(source.Length);
        var colors = new List<Color>();
        int bold = 0;
        int spanStart = 0;
        void Flush()
        {
            if (sb.Length > spanStart)
                spans.Add(new TextSpan(spanStart, sb.Length - spanStart, colors.Count > 0 ? colors[^1] : null, bold > 0));
            spanStart = sb.Length;
        }
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '<')
            {
                int close = source.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = source.AsSpan(i + 1, close - i - 1);
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryParseColor(tag[6..].ToString(), out var col))
                    {
                        Flush(); colors.Add(col); i = close + 1; continue;
                    }
                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && colors.Count > 0)
                    {
                        Flush(); colors.RemoveAt(colors.Count - 1); i = close + 1; continue;
                    }
                    if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { Flush(); bold++; i = close + 1; continue; }
                    if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase) && bold > 0) { Flush(); bold--; i = close + 1; continue; }
                }
            }
            sb.Append(c);
            i++;
        }
        Flush();
        return sb.ToString();
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string source) => Parse(source, new List<TextSpan>());
}
