using System.Globalization;

namespace RagDude.Game.framework;

/// <summary>Text helpers: money and time formats, number lists, the allowed characters of names.</summary>
public static class UFTextTools
{
    /// <summary>"$" and the number with thousands separators: 1234567 → "$1,234,567".</summary>
    public static string GetCurrencyFormat(long n) => "$" + GetCurrencyFormatWithoutSymbol(n);

    public static string GetCurrencyFormatWithoutSymbol(long n) => n.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>Seconds as "hh:mm:ss", two digits each (hours grow past 99 as needed).</summary>
    public static string GetTimeFormat(long seconds)
    {
        if (seconds < 0) seconds = 0;
        long h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        return h.ToString("00", CultureInfo.InvariantCulture) + ":" + m.ToString("00", CultureInfo.InvariantCulture) + ":" + s.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Whole numbers from a separated text ("1,2,3"); unreadable items are skipped.</summary>
    public static int[] GetIntArrayFromString(string text, char separator = ',')
    {
        var list = new List<int>();
        foreach (var part in text.Split(separator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) list.Add(v);
        return list.ToArray();
    }

    public static float[] GetFloatArrayFromString(string text, char separator = ',')
    {
        var list = new List<float>();
        foreach (var part in text.Split(separator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) list.Add(v);
        return list.ToArray();
    }

    /// <summary>
    /// True when the text has a character other than lower-case letters (after lowering), digits, "-" and
    /// CJK characters U+4E00 to U+9FFF; the first such character is given back.
    /// </summary>
    public static bool ContainsIllegalChar(string text, out char ch)
    {
        foreach (var c in text.ToLowerInvariant())
        {
            bool ok = (c >= 'a' && c <= 'z') || (c >= '0' && c <= '9') || c == '-' || IsChineseLetter(c);
            if (!ok) { ch = c; return true; }
        }
        ch = '\0';
        return false;
    }

    public static bool IsChineseLetter(int code) => code >= 0x4E00 && code <= 0x9FFF;
}
