using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace RagDude.Sim.Fuzz;

/// <summary>
/// Makes a hostile input from a valid one, from a seeded random source (the same seed gives the same
/// inputs): cut short, bytes flipped, spans dropped or repeated, huge and non-finite numbers, wrong types,
/// deep nesting, long texts, repeated and missing keys, and many elements. JSON inputs are also changed
/// through their structure, so that many mutations get past the first syntax check.
/// </summary>
public sealed class Mutator
{
    private static readonly string[] Numbers =
    {
        "0", "-0", "1e308", "-1e308", "1e39", "-3e38", "3.4028235E+38", "NaN", "Infinity", "-Infinity", "2147483648",
        "-2147483649", "9223372036854775808", "1e-400", "0.5", "-1", "999999999", "1.5", "0x10", "1,5",
    };

    private static readonly string[] Tokens =
    {
        "null", "true", "false", "{}", "[]", "\"\"", "\"(1.0, 2.0)\"", "\"(NaN, 0.0, 0.0)\"", "\"(1e30, 1e30, 1e30)\"",
        "]]>", "<![CDATA[", "</", "<a>", "\\u0000", "\\uD800", "\u0000", "\"", "\\", ",", ":", "{\"keys\":[0],\"values\":[]}",
    };

    private readonly Random _random;

    public Mutator(int seed) => _random = new Random(seed);

    public Random Random => _random;

    /// <summary>One to three mutations of the input; a binary input (one byte per character) stays bytes.</summary>
    public string Mutate(string input, bool binary = false)
    {
        int rounds = 1 + _random.Next(3);
        var s = input;
        for (int i = 0; i < rounds; i++) s = binary ? MutateBytes(s) : MutateOnce(s);
        if (binary) return s;
        // Inputs reach the game as bytes (files, answers over HTTP) decoded as UTF-8, so a broken character
        // arrives as U+FFFD, never as half a surrogate pair.
        return Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s));
    }

    private string MutateOnce(string s)
    {
        if (s.Length == 0) return Pick(Tokens);
        if (LooksLikeJson(s) && _random.Next(3) != 0)
        {
            var structural = MutateJson(s);
            if (structural != null) return structural;
        }
        switch (_random.Next(10))
        {
            case 0: return s[.._random.Next(s.Length)];                                   // cut short
            case 1: return Flip(s);
            case 2: return Drop(s);
            case 3: return Repeat(s);
            case 4: return Insert(s, Pick(Tokens));
            case 5: return ReplaceNumber(s);
            case 6: return Insert(s, new string('[', 1 + _random.Next(2000)));            // deep nesting
            case 7: return Insert(s, new string((char)('A' + _random.Next(26)), 1 + _random.Next(200_000))); // long text
            case 8: return Swap(s);
            default: return Insert(s, Pick(Numbers));
        }
    }

    private string MutateBytes(string s)
    {
        if (s.Length == 0) return "\0";
        switch (_random.Next(6))
        {
            case 0: return s[.._random.Next(s.Length)];
            case 1: return Drop(s);
            case 2: return Repeat(s);
            case 3:
            {
                // A number field made huge: four bytes of 0xFF or a long varint somewhere.
                int at = _random.Next(s.Length);
                var what = _random.Next(2) == 0 ? "\u00FF\u00FF\u00FF\u007F" : new string('\u00FF', 1 + _random.Next(12));
                return s.Insert(at, what);
            }
            default:
            {
                var chars = s.ToCharArray();
                int n = 1 + _random.Next(8);
                for (int i = 0; i < n; i++)
                {
                    int at = _random.Next(chars.Length);
                    chars[at] = _random.Next(2) == 0 ? (char)_random.Next(256) : (char)(chars[at] ^ (1 << _random.Next(8)));
                }
                return new string(chars);
            }
        }
    }

    private static bool LooksLikeJson(string s)
    {
        foreach (var c in s)
        {
            if (char.IsWhiteSpace(c)) continue;
            return c == '{' || c == '[';
        }
        return false;
    }

    private string Flip(string s)
    {
        var chars = s.ToCharArray();
        int n = 1 + _random.Next(8);
        for (int i = 0; i < n; i++)
        {
            int at = _random.Next(chars.Length);
            chars[at] = _random.Next(4) switch
            {
                0 => (char)_random.Next(0x20),
                1 => (char)_random.Next(0x20, 0x7F),
                2 => (char)_random.Next(0xD800, 0xE000),
                _ => (char)(chars[at] ^ (1 << _random.Next(7))),
            };
        }
        return new string(chars);
    }

    private string Drop(string s)
    {
        int at = _random.Next(s.Length);
        int len = Math.Min(s.Length - at, 1 + _random.Next(Math.Max(1, s.Length / 4)));
        return s.Remove(at, len);
    }

    private string Repeat(string s)
    {
        int at = _random.Next(s.Length);
        int len = Math.Min(s.Length - at, 1 + _random.Next(Math.Min(400, s.Length)));
        var span = s.Substring(at, len);
        int times = _random.Next(3) == 0 ? 1 + _random.Next(2000) : 1 + _random.Next(4);
        if ((long)span.Length * times > 2_000_000) times = Math.Max(1, 2_000_000 / span.Length);
        var sb = new StringBuilder(s.Length + span.Length * times);
        sb.Append(s, 0, at + len);
        for (int i = 0; i < times; i++) sb.Append(span);
        sb.Append(s, at + len, s.Length - at - len);
        return sb.ToString();
    }

    private string Swap(string s)
    {
        if (s.Length < 4) return s;
        int a = _random.Next(s.Length / 2), b = s.Length / 2 + _random.Next(s.Length / 2);
        int len = Math.Min(1 + _random.Next(64), Math.Min(s.Length / 2 - a, s.Length - b));
        if (len <= 0) return s;
        var chars = s.ToCharArray();
        for (int i = 0; i < len; i++) (chars[a + i], chars[b + i]) = (chars[b + i], chars[a + i]);
        return new string(chars);
    }

    private string Insert(string s, string what) => s.Insert(_random.Next(s.Length + 1), what);

    private string ReplaceNumber(string s)
    {
        // A run of digits somewhere in the text becomes a hostile number.
        for (int tries = 0; tries < 8; tries++)
        {
            int at = _random.Next(s.Length);
            if (!char.IsAsciiDigit(s[at])) continue;
            int start = at, end = at;
            while (start > 0 && (char.IsAsciiDigit(s[start - 1]) || s[start - 1] == '.' || s[start - 1] == '-')) start--;
            while (end < s.Length && (char.IsAsciiDigit(s[end]) || s[end] == '.' || s[end] == 'e')) end++;
            return s[..start] + Pick(Numbers) + s[end..];
        }
        return Insert(s, Pick(Numbers));
    }

    // ---- structure-aware JSON changes -------------------------------------------------------------

    private string? MutateJson(string s)
    {
        // A text the node reader only half takes (a repeated key shows when its object is walked) is left
        // to the plain text changes.
        try { return MutateJsonNodes(s); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.Text.Json.JsonException) { return null; }
    }

    private string? MutateJsonNodes(string s)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(s); }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidOperationException) { return null; }
        if (root == null) return null;
        var nodes = new List<JsonNode>();
        Collect(root, nodes, 0);
        if (nodes.Count == 0) return null;
        var node = nodes[_random.Next(nodes.Count)];
        try
        {
            switch (node)
            {
                case JsonArray a when a.Count > 0 && _random.Next(3) == 0:
                {
                    // Many elements: an element copied many times (past any sane limit at times).
                    var item = a[_random.Next(a.Count)];
                    int times = _random.Next(4) == 0 ? 500 + _random.Next(1200) : 1 + _random.Next(20);
                    for (int i = 0; i < times; i++) a.Add(item?.DeepClone());
                    break;
                }
                case JsonArray a when a.Count > 0:
                    a.RemoveAt(_random.Next(a.Count));
                    break;
                case JsonObject o when o.Count > 0:
                {
                    var keys = new List<string>();
                    foreach (var kv in o) keys.Add(kv.Key);
                    var key = keys[_random.Next(keys.Count)];
                    if (_random.Next(2) == 0) o.Remove(key);
                    else
                    {
                        // A repeated key: JSON objects cannot hold one, so it is spliced into the text.
                        var text = root.ToJsonString();
                        var member = "\"" + key + "\":";
                        int at = text.IndexOf(member, StringComparison.Ordinal);
                        if (at < 0) return text;
                        return text.Insert(at, member + Pick(Numbers) + ",");
                    }
                    break;
                }
                case JsonValue v when _random.Next(3) != 0 && Plausible(v) is { } near:
                    // A value of the right kind a little or far out of the usual: most of these get past the
                    // parser and reach the level builder and the play.
                    Replace(node, near);
                    break;
                default:
                    Replace(node, WrongValue());
                    break;
            }
        }
        catch (InvalidOperationException) { return null; }
        return root.ToJsonString();
    }

    private void Collect(JsonNode node, List<JsonNode> into, int depth)
    {
        into.Add(node);
        if (depth > 8) return;
        if (node is JsonObject o) foreach (var kv in o) { if (kv.Value != null) Collect(kv.Value, into, depth + 1); }
        else if (node is JsonArray a) foreach (var v in a) { if (v != null) Collect(v, into, depth + 1); }
    }

    private JsonNode? Plausible(JsonValue v)
    {
        if (v.TryGetValue<string>(out var text) && text.StartsWith('('))
            return JsonValue.Create("(" + Coordinate() + ", " + Coordinate() + ", " + (_random.Next(4) == 0 ? Coordinate() : "0.0") + ")");
        if (v.TryGetValue<string>(out var word) && double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            return JsonValue.Create((_random.NextDouble() * 3 - 1).ToString("0.###", CultureInfo.InvariantCulture));
        if (v.TryGetValue<double>(out var d))
            return d == Math.Floor(d) ? JsonValue.Create(_random.Next(-2, 30)) : JsonValue.Create(Math.Round(_random.NextDouble() * 3 - 1, 3));
        return null;
    }

    private string Coordinate()
    {
        double x = _random.Next(8) == 0 ? (_random.NextDouble() * 2 - 1) * 1000 : _random.NextDouble() * 160 - 20;
        return x.ToString("F1", CultureInfo.InvariantCulture);
    }

    private JsonNode? WrongValue() => _random.Next(7) switch
    {
        0 => null,
        1 => JsonValue.Create(Pick(Numbers)),
        2 => JsonNode.Parse(Pick(new[] { "1e308", "-3e38", "2147483648", "-1", "0", "1e39", "9223372036854775808" })),
        3 => new JsonArray(),
        4 => new JsonObject(),
        5 => JsonValue.Create(new string('x', 1 + _random.Next(100_000))),
        _ => JsonValue.Create("(" + Pick(Numbers) + ", " + Pick(Numbers) + ", " + Pick(Numbers) + ")"),
    };

    private static void Replace(JsonNode node, JsonNode? value)
    {
        var parent = node.Parent;
        if (parent is JsonObject o) o[node.GetPropertyName()] = value;
        else if (parent is JsonArray a) a[node.GetElementIndex()] = value;
    }

    private string Pick(string[] from) => from[_random.Next(from.Length)];

}
