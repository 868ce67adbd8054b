/*
 * Decides whether an uploaded text may be taken as a map by parsing it and walking through its
 * parts. Problem checks size, JSON syntax, the two lists and the keys, then gives each value to
 * ElementProblem, which uses IsVectorText for the coordinate texts. The first failure ends the
 * walk and comes back as a message; null means that nothing was found.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace RagDude.Server.Wire;

/// <summary>
/// Checks that a text is a map document the game can build: a keyed list ("keys" of whole numbers,
/// "values" of element records) with at least one element, no repeated key, every element field present
/// with its type, and position, angle and scale texts of three numbers. At most 1 MB of UTF-8.
/// </summary>
public static class MapDocumentCheck
{
    /// <summary>
    /// 1,048,576 bytes, measured as UTF-8 and not as characters, so a text with many accented
    /// letters reaches the limit with fewer characters.
    /// </summary>
    public const int MaxBytes = 1024 * 1024;
    private static readonly string[] VectorFields = ["Pos", "EulerAngles", "Size", "defaultSize"];

    /// <summary>Null when the document is good, else what is wrong with it.</summary>
    public static string? Problem(string text)
    {
        if (string.IsNullOrEmpty(text)) return "the map document is empty";
        if (Encoding.UTF8.GetByteCount(text) > MaxBytes) return "the map document is larger than 1 MB";
        JsonDocument doc;
        // Nesting beyond 16 levels makes the parser throw as well, so it is reported as "not
        // JSON".
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 }); }
        catch (JsonException) { return "the map document is not JSON"; }
        // Elements read from the document are invalid once it is disposed, so the checks and their
        // messages are finished inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the map document is not a keyed list";
            if (!root.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array
                || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Array)
                return "the map document has no \"keys\" and \"values\" lists";
            // Keys and values pair up by position, and the shorter list sets the count: with 3
            // keys and 2 values, two pairs are checked and the third key is ignored.
            int count = Math.Min(keys.GetArrayLength(), values.GetArrayLength());
            if (count == 0) return "the map document holds no element";
            var seen = new HashSet<int>();
            int i = 0;
            foreach (var k in keys.EnumerateArray())
            {
                // Compares before it increments, so the loop ends once count keys have been
                // checked.
                if (i++ == count) break;
                // Besides texts this turns away 1.5 and 3000000000, which does not fit in 32 bits.
                if (k.ValueKind != JsonValueKind.Number || !k.TryGetInt32(out var key)) return "a key of the map document is not a whole number";
                if (!seen.Add(key)) return $"the key {key} appears twice in the map document";
            }
            i = 0;
            foreach (var v in values.EnumerateArray())
            {
                if (i == count) break;
                var problem = ElementProblem(v);
                if (problem != null) return $"element {i}: {problem}";
                i++;
            }
            return null;
        }
    }

    /// <summary>
    /// Returns the first problem without the element's position, which Problem puts in front.
    /// Fields not named here are ignored, and an empty "eList" passes.
    /// </summary>
    private static string? ElementProblem(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return "not a record";
        if (!e.TryGetProperty("eType", out var t) || t.ValueKind != JsonValueKind.Number || !t.TryGetInt32(out _)) return "\"eType\" is not a whole number";
        if (!e.TryGetProperty("ParentName", out var parent) || parent.ValueKind != JsonValueKind.String) return "\"ParentName\" is not a text";
        foreach (var f in VectorFields)
            if (!e.TryGetProperty(f, out var vec) || vec.ValueKind != JsonValueKind.String || !IsVectorText(vec.GetString()!))
                return $"\"{f}\" is not a text of three numbers";
        if (!e.TryGetProperty("zoomValue", out var zoom) || zoom.ValueKind != JsonValueKind.Number) return "\"zoomValue\" is not a number";
        if (!e.TryGetProperty("eList", out var list) || list.ValueKind != JsonValueKind.Array) return "\"eList\" is not a list";
        foreach (var a in list.EnumerateArray())
            if (a.ValueKind != JsonValueKind.Object
                || !a.TryGetProperty("key", out var key) || key.ValueKind != JsonValueKind.String
                || !a.TryGetProperty("value", out var val) || val.ValueKind != JsonValueKind.String)
                return "an attribute is not a key and value text";
        return null;
    }

    private static bool IsVectorText(string s)
    {
        // "(1, 2.5, -3)" becomes "1", " 2.5" and " -3", which are trimmed before parsing. Brackets
        // are optional, and pieces after the third are not looked at.
        var pieces = s.Replace("(", "").Replace(")", "").Split(',');
        if (pieces.Length < 3) return false;
        // The invariant culture makes the point the decimal sign on any server. The parser accepts
        // "NaN" and "Infinity" as numbers, so the finite check is needed to refuse them.
        for (int i = 0; i < 3; i++)
            if (!double.TryParse(pieces[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !double.IsFinite(d)) return false;
        return true;
    }
}
