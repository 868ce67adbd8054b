namespace RagDude.Game.maps;

/// <summary>
/// A map document: the keyed list from element number to <see cref="ElementListData"/>. Reading checks the
/// whole text before anything is built from it, so a document is taken whole or not at all.
/// </summary>
public static class MapDocument
{
    public static string Write(Dictionary<int, ElementListData> map) => MapJson.Write(map);

    /// <summary>
    /// Parses a document text. A text that is not a keyed list, repeats a key or holds a vector text that does
    /// not read as three numbers is a <see cref="MapFormatException"/>.
    /// </summary>
    public static Dictionary<int, ElementListData> Parse(string text)
    {
        MapLimits.CheckText(text);
        var map = MapJson.ReadDictionary<int, ElementListData>(text);
        Validate(map);
        return map;
    }

    /// <summary>Parses a document text, or returns null with the reason.</summary>
    public static Dictionary<int, ElementListData>? TryParse(string? text, out string error)
    {
        error = "";
        if (string.IsNullOrEmpty(text))
        {
            error = "the map document is empty";
            return null;
        }
        try
        {
            return Parse(text);
        }
        catch (MapFormatException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>The document in a file, or null when there is no file; a file that is not a valid document is a <see cref="MapFormatException"/>.</summary>
    public static Dictionary<int, ElementListData>? ReadFile(string path)
    {
        var map = LoadUtility.ReadJson<int, ElementListData>(path, MapLimits.MaxDocumentBytes);
        if (map != null) Validate(map);
        return map;
    }

    /// <summary>
    /// The elements of a valid document that a level build leaves out, one line each: a container other than
    /// "Map", "CusMap" and "Organ", or a hazard of a kind that has none. Tools use it to check a document.
    /// </summary>
    public static List<string> SkippedElements(Dictionary<int, ElementListData> map)
    {
        var lines = new List<string>();
        foreach (var (key, e) in map)
        {
            switch (e.ParentName)
            {
                case LevelBuilder.MapContainer:
                case LevelBuilder.RootName:
                    break;
                case LevelBuilder.OrganContainer:
                    if (OrganKinds.Get(e.eType) == null) lines.Add($"element {key}: no hazard of kind {(int)e.eType}");
                    break;
                default:
                    lines.Add($"element {key}: unknown container \"{e.ParentName}\"");
                    break;
            }
        }
        return lines;
    }

    /// <summary>
    /// Checks every element: its vector texts read as three numbers, and everything it asks for lies within
    /// <see cref="MapLimits"/> (count of elements and attributes, lengths of texts, place, scale, angles).
    /// </summary>
    public static void Validate(Dictionary<int, ElementListData> map)
    {
        if (map.Count > MapLimits.MaxElements)
            throw new MapFormatException($"the document has {map.Count} elements; at most {MapLimits.MaxElements} are built");
        foreach (var (key, e) in map)
        {
            var pos = Check(key, "Pos", e.Pos);
            var angles = Check(key, "EulerAngles", e.EulerAngles);
            var size = Check(key, "Size", e.Size);
            var defaultSize = Check(key, "defaultSize", e.defaultSize);
            e.eList ??= new List<ElementList>();
            MapLimits.CheckElement(key, e, pos, angles, size, defaultSize);
        }
    }

    private static System.Numerics.Vector3 Check(int key, string field, string? text)
    {
        if (text != null && text.Length > MapLimits.MaxVectorTextLength)
            throw new MapFormatException($"element {key}: {field} \"{MapLimits.Excerpt(text)}\" is longer than {MapLimits.MaxVectorTextLength} characters");
        if (!VectorText.TryParse(text, out var v, out var error))
            throw new MapFormatException($"element {key}: {field}: {error}");
        return v;
    }
}
