using System.Globalization;
using System.Numerics;

namespace RagDude.Game.maps;

/// <summary>
/// What a map document may ask for. A document comes from the editor, from a file or from any player of the
/// workshop, so everything it can make the game do is bounded: the length of its text, the number of its
/// elements and attributes, the length of its texts, where its elements lie, how large and how turned they
/// are, and the attribute values that decide how much a hazard does. The editor's world is -2 to 120 across
/// and -2 to 70 up; documents may reach a wide margin beyond it (built-in levels lay ground outside the
/// editor's grid), never further. Errors quote at most <see cref="ExcerptLength"/> characters of the text.
/// </summary>
public static class MapLimits
{
    /// <summary>Longest document text read, in characters (the editor's largest maps are a few tens of kilobytes).</summary>
    public const int MaxDocumentChars = 2 * 1024 * 1024;

    /// <summary>Largest document file read, in bytes.</summary>
    public const long MaxDocumentBytes = 4L * MaxDocumentChars;

    /// <summary>Largest local list file (a few dozen workshop entries, each with a whole document), in bytes.</summary>
    public const long MaxLocalListBytes = 64L * 1024 * 1024;

    /// <summary>Most elements in one document; a full editor map has a few hundred at most.</summary>
    public const int MaxElements = 1000;

    /// <summary>Most attributes of one element; the editor gives an element at most two.</summary>
    public const int MaxAttributes = 32;

    /// <summary>Longest container name, attribute key, attribute value and vector text.</summary>
    public const int MaxNameLength = 32;
    public const int MaxKeyLength = 64;
    public const int MaxValueLength = 64;
    public const int MaxVectorTextLength = 96;

    /// <summary>How far beyond the editor's world an element may lie, in metres.</summary>
    public const float WorldMargin = 200f;

    public const float WorldMinX = -2f - WorldMargin, WorldMaxX = 120f + WorldMargin;
    public const float WorldMinY = -2f - WorldMargin, WorldMaxY = 70f + WorldMargin;
    public const float MaxDepth = WorldMargin;

    /// <summary>Largest scale component (the editor's whole world is 122 across).</summary>
    public const float MaxScale = 400f;

    /// <summary>
    /// Smallest width and height of a scale, either sign (a negative one mirrors). The editor's smallest
    /// element is half its template's size; a scale of zero would make a shape without area.
    /// </summary>
    public const float MinScale = 0.05f;

    /// <summary>Largest rotation angle, in degrees, either way (documents keep 0 to 360).</summary>
    public const float MaxAngle = 720f;

    /// <summary>The size slider runs from 0 to 1; a little either side is tolerated.</summary>
    public const float MinZoom = -1f, MaxZoom = 2f;

    public const int ExcerptLength = 40;

    /// <summary>
    /// Attribute values that set how much a hazard does (shots, swords, mines per volley, speeds, torques,
    /// countdowns): a value that reads as a number must lie in its key's range. Values that are not numbers
    /// leave the hazard's own default, and keys not listed here are kept as they are.
    /// </summary>
    private static readonly Dictionary<string, (float Min, float Max)> AttributeRanges = new(StringComparer.Ordinal)
    {
        ["WidthValue"] = (-1f, 2f),
        ["HeightValue"] = (-1f, 2f),
        ["RotateSpeed"] = (-1f, 2f),
        // The counts' older form wrote the count itself (up to 10 shots, 30 swords or mines); such documents
        // still load, and the launcher and the editor turn the value into the slider's form.
        ["ShotTime"] = (-1f, 30f),
        ["ShotSpeed"] = (-1f, 2f),
        ["SwordNum"] = (-1f, 30f),
        ["ShotInterval"] = (0f, 60f),
        ["DropSpeed"] = (-1f, 2f),
        ["PendulumeSpeed"] = (-1f, 2f),
        ["LandMineNum"] = (-1f, 30f),
        ["eulerAnglesZ"] = (-3600f, 3600f),
        ["CountTime"] = (-1f, 86400f),
    };

    /// <summary>Refuses a document text that is longer than any document may be.</summary>
    public static void CheckText(string text)
    {
        if (text.Length > MaxDocumentChars)
            throw new MapFormatException($"the document is {text.Length.ToString(CultureInfo.InvariantCulture)} characters long; at most {MaxDocumentChars.ToString(CultureInfo.InvariantCulture)} are read");
    }

    /// <summary>Checks one element of a document (its vector texts already read).</summary>
    public static void CheckElement(int key, ElementListData e, Vector3 pos, Vector3 angles, Vector3 size, Vector3 defaultSize)
    {
        if (e.ParentName != null && e.ParentName.Length > MaxNameLength)
            throw Bad(key, $"ParentName \"{Excerpt(e.ParentName)}\" is longer than {MaxNameLength} characters");
        if (pos.X < WorldMinX || pos.X > WorldMaxX || pos.Y < WorldMinY || pos.Y > WorldMaxY || MathF.Abs(pos.Z) > MaxDepth)
            throw Bad(key, $"Pos \"{Excerpt(e.Pos)}\" lies outside the world ({F(WorldMinX)} to {F(WorldMaxX)} across, {F(WorldMinY)} to {F(WorldMaxY)} up)");
        CheckEach(key, "EulerAngles", e.EulerAngles, angles, MaxAngle);
        CheckEach(key, "Size", e.Size, size, MaxScale);
        CheckEach(key, "defaultSize", e.defaultSize, defaultSize, MaxScale);
        CheckFlat(key, "Size", e.Size, size);
        CheckFlat(key, "defaultSize", e.defaultSize, defaultSize);
        if (!float.IsFinite(e.zoomValue) || e.zoomValue < MinZoom || e.zoomValue > MaxZoom)
            throw Bad(key, $"zoomValue {e.zoomValue.ToString(CultureInfo.InvariantCulture)} is outside {F(MinZoom)} to {F(MaxZoom)}");
        var list = e.eList;
        if (list.Count > MaxAttributes) throw Bad(key, $"{list.Count} attributes; at most {MaxAttributes} are read");
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            if (a == null) throw Bad(key, $"attribute {i} is null");
            if (a.key == null || a.value == null) throw Bad(key, $"attribute {i} has no key or no value");
            if (a.key.Length > MaxKeyLength) throw Bad(key, $"attribute key \"{Excerpt(a.key)}\" is longer than {MaxKeyLength} characters");
            if (a.value.Length > MaxValueLength) throw Bad(key, $"attribute {Excerpt(a.key)} has a value \"{Excerpt(a.value)}\" longer than {MaxValueLength} characters");
            if (AttributeRanges.TryGetValue(a.key, out var range)
                && float.TryParse(a.value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
                && !(v >= range.Min && v <= range.Max))
                throw Bad(key, $"attribute {a.key} = \"{Excerpt(a.value)}\" is outside {F(range.Min)} to {F(range.Max)}");
        }
    }

    /// <summary>At most <see cref="ExcerptLength"/> characters of a text, on one line, marked when cut.</summary>
    public static string Excerpt(string? text)
    {
        if (text == null) return "null";
        var s = text.Length > ExcerptLength ? text[..ExcerptLength] + "…" : text;
        return s.Replace('\n', ' ').Replace('\r', ' ').Replace('\0', ' ');
    }

    private static void CheckEach(int key, string field, string text, Vector3 v, float max)
    {
        if (MathF.Abs(v.X) > max || MathF.Abs(v.Y) > max || MathF.Abs(v.Z) > max)
            throw Bad(key, $"{field} \"{Excerpt(text)}\" has a component beyond ±{F(max)}");
    }

    private static void CheckFlat(int key, string field, string text, Vector3 v)
    {
        if (MathF.Abs(v.X) < MinScale || MathF.Abs(v.Y) < MinScale)
            throw Bad(key, $"{field} \"{Excerpt(text)}\" is flatter than {F(MinScale)} across or up");
    }

    private static MapFormatException Bad(int key, string why) => new($"element {key.ToString(CultureInfo.InvariantCulture)}: {why}");

    private static string F(float f) => f.ToString(CultureInfo.InvariantCulture);
}
