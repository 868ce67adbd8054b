namespace RagDude.Engine.Rendering;

/// <summary>Names of sorting layers and their draw order (a name's value; larger draws later).</summary>
public static class SortingLayers
{
    // A fixed table: nothing adds to it at run time.
    private static readonly IReadOnlyDictionary<string, int> ByName = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase)
    {
        ["Background"] = -100, ["Default"] = 0, ["Foreground"] = 100, ["Effects"] = 200,
    };

    public static int ValueOf(string name)
        => ByName.TryGetValue(name, out var v) ? v : throw new ArgumentException("unknown sorting layer: " + name);

    public static string NameOf(int value)
    {
        foreach (var kv in ByName) if (kv.Value == value) return kv.Key;
        return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
