using System.Net;

namespace RagDude.Server.Wire;

/// <summary>
/// Reads form and query fields. Values are percent-decoded as application/x-www-form-urlencoded, so a
/// client that encodes can send "&amp;" and "=" inside a value; the game's plain "key=value&amp;..." text
/// reads the same way as long as its values hold neither. The first occurrence of a key wins, so a value
/// that smuggles in "&amp;kxaccount=..." cannot replace a field sent before it. No request of the game
/// has more than <see cref="MaxFields"/> fields; pairs beyond that are not read.
/// </summary>
public static class WireFields
{
    public const int MaxFields = 64;

    public static Dictionary<string, string> Parse(ReadOnlySpan<char> text)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!text.IsEmpty && text[0] == '?') text = text[1..];
        int pairs = 0;
        while (!text.IsEmpty && pairs++ < MaxFields)
        {
            int amp = text.IndexOf('&');
            var pair = amp < 0 ? text : text[..amp];
            text = amp < 0 ? [] : text[(amp + 1)..];
            int eq = pair.IndexOf('=');
            if (eq <= 0) continue;
            var key = Decode(pair[..eq]);
            fields.TryAdd(key, Decode(pair[(eq + 1)..]));
        }
        return fields;
    }

    private static string Decode(ReadOnlySpan<char> s) =>
        s.IndexOfAny('%', '+') < 0 ? s.ToString() : WebUtility.UrlDecode(s.ToString());
}
