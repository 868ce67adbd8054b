using System.Globalization;
using System.Numerics;

namespace RagDude.Game.maps;

/// <summary>
/// The text form of a three-component vector in map documents: "(x, y, z)", each component with exactly one
/// digit after the point, for example "(12.3, -4.0, 0.0)". Values are therefore kept to the nearest tenth.
/// </summary>
public static class VectorText
{
    public const string Zero = "(0.0, 0.0, 0.0)";
    public const string One = "(1.0, 1.0, 1.0)";

    public static string ToText(Vector3 v)
        => "(" + Component(v.X) + ", " + Component(v.Y) + ", " + Component(v.Z) + ")";

    private static string Component(float f)
    {
        // Halves round away from zero (-0.25 is "-0.3"), whatever the number formatter does with ties.
        var s = Math.Round((double)f, 1, MidpointRounding.AwayFromZero).ToString("F1", CultureInfo.InvariantCulture);
        // A value that rounds to zero from below would read "-0.0"; zero has no sign in a document.
        return s == "-0.0" ? "0.0" : s;
    }

    /// <summary>
    /// Reads a vector text: every "(" and ")" is removed, the rest is split at "," and the first three pieces
    /// are read as decimal numbers (blanks around them ignored). Fewer than three pieces, a piece that is
    /// not a number, or a number that is not finite is a <see cref="FormatException"/>.
    /// </summary>
    public static Vector3 Parse(string? text)
    {
        if (!TryParse(text, out var v, out var error)) throw new FormatException(error);
        return v;
    }

    public static bool TryParse(string? text, out Vector3 value) => TryParse(text, out value, out _);

    public static bool TryParse(string? text, out Vector3 value, out string error)
    {
        value = default;
        if (text == null)
        {
            error = "missing vector text";
            return false;
        }
        // Pieces between commas, parentheses left out; parsed without making new strings in the common case.
        Span<float> xyz = stackalloc float[3];
        Span<char> piece = stackalloc char[64];
        int found = 0, start = 0;
        for (int i = 0; i <= text.Length && found < 3; i++)
        {
            if (i < text.Length && text[i] != ',') continue;
            var raw = text.AsSpan(start, i - start);
            start = i + 1;
            int n = 0;
            bool tooLong = false;
            foreach (var c in raw)
            {
                if (c == '(' || c == ')') continue;
                if (n == piece.Length) { tooLong = true; break; }
                piece[n++] = c;
            }
            var number = tooLong ? raw.ToString().Replace("(", "").Replace(")", "").AsSpan() : piece[..n];
            number = number.Trim();
            if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f))
            {
                error = $"vector text \"{MapLimits.Excerpt(text)}\" has a bad number \"{MapLimits.Excerpt(number.ToString())}\"";
                return false;
            }
            xyz[found++] = f;
        }
        if (found < 3)
        {
            error = $"vector text \"{MapLimits.Excerpt(text)}\" has fewer than three numbers";
            return false;
        }
        value = new Vector3(xyz[0], xyz[1], xyz[2]);
        error = "";
        return true;
    }
}
