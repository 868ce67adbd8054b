/*
 * Feeds MapDocument.Parse small JSON maps that each break one limit and checks that the refusal
 * names the right cause in one short line. One fills the Element template with valid defaults, so
 * a test changes only the field it is about, Attr writes one attribute, and Doc wraps the elements
 * with their keys. Further tests cover maps right at the limits, oversized texts and oversized
 * files.
 */
using System.Text;
using RagDude.Engine.Hosting;
using RagDude.Game.maps;

namespace RagDude.Game.Tests.Maps;

/// <summary>Documents from anywhere (a workshop download, a file) can ask for no more than a map can hold.</summary>
public class MapLimitTests
{
    /// <summary>
    /// The placeholders are in capitals because Replace is case-sensitive: SIZE is swapped while
    /// the property names "Size" and "defaultSize" stay as they are.
    /// </summary>
    private const string Element =
        "{\"eType\":ETYPE,\"ParentName\":\"PARENT\",\"Pos\":\"POS\",\"EulerAngles\":\"ANGLES\",\"Size\":\"SIZE\",\"defaultSize\":\"(1.0, 1.0, 1.0)\",\"zoomValue\":ZOOM,\"eList\":[ATTRS]}";

    /// <summary>
    /// Each Replace also searches the text put in by the ones before it, so a parent containing
    /// "POS" would be altered. ATTRS goes last, which keeps attribute text out of the other
    /// replacements.
    /// </summary>
    private static string One(string etype = "1", string parent = "Map", string pos = "(10.0, 5.0, 0.0)", string angles = "(0.0, 0.0, 0.0)",
        string size = "(2.0, 2.0, 1.0)", string zoom = "0.5", string attrs = "")
        => Element.Replace("ETYPE", etype).Replace("PARENT", parent).Replace("POS", pos).Replace("ANGLES", angles)
            .Replace("SIZE", size).Replace("ZOOM", zoom).Replace("ATTRS", attrs);

    /// <summary>
    /// Keys are the positions 0 to n-1, so two elements a and b give {"keys":[0,1],"values":[a,b]}.
    /// </summary>
    private static string Doc(params string[] elements)
    {
        var keys = string.Join(",", Enumerable.Range(0, elements.Length));
        return "{\"keys\":[" + keys + "],\"values\":[" + string.Join(",", elements) + "]}";
    }

    /// <summary>
    /// The value is written as a JSON string even when it is a number, and nothing is escaped, so k
    /// and v must not hold quotes or backslashes.
    /// </summary>
    private static string Attr(string k, string v) => "{\"key\":\"" + k + "\",\"value\":\"" + v + "\"}";

    /// <summary>
    /// Each row pairs a document with a fragment its error message must contain. The values go
    /// wrong in different ways: -3e38 still fits a float but lies far outside the world, 1e39 is
    /// more than a float can hold, and "-0" is a width of zero behind a minus sign.
    /// </summary>
    public static TheoryData<string, string> Beyond => new()
    {
        { Doc(One(parent: "CusMap", etype: "10", pos: "(-3e38, 12.0, 0.0)")), "outside the world" },
        { Doc(One(pos: "(10.0, 9000.0, 0.0)")), "outside the world" },
        { Doc(One(pos: "(10.0, 5.0, -1e9)")), "outside the world" },
        { Doc(One(size: "(1e9, 2.0, 1.0)")), "Size" },
        { Doc(One(size: "(2.0, -500.0, 1.0)")), "Size" },
        { Doc(One(etype: "3", parent: "Organ", size: "(-0, 1.5, 1.0)")), "flatter" },
        { Doc(One(angles: "(0.0, 0.0, 1e30)")), "EulerAngles" },
        { Doc(One(zoom: "1e39")), "zoomValue" },
        { Doc(One(zoom: "-7")), "zoomValue" },
        { Doc(One(parent: new string('M', 5000))), "ParentName" },
        { Doc(One(attrs: Attr(new string('k', 100), "0.5"))), "attribute key" },
        { Doc(One(attrs: Attr("WidthValue", new string('9', 200)))), "longer than" },
        { Doc(One(attrs: string.Join(",", Enumerable.Repeat(Attr("a", "1"), 40)))), "attributes" },
        { Doc(One(etype: "6", parent: "Organ", attrs: Attr("ShotTime", "1e9"))), "ShotTime" },
        { Doc(One(etype: "5", parent: "Organ", attrs: Attr("RotateSpeed", "-40"))), "RotateSpeed" },
        { Doc(One(etype: "19", parent: "Organ", attrs: Attr("CountTime", "99999999"))), "CountTime" },
        { Doc(Enumerable.Repeat(One(), MapLimits.MaxElements + 1).ToArray()), "elements" },
        { Doc(One(pos: "(" + new string('1', 10_000) + ", 0.0, 0.0)")), "Pos" },
    };

    [Theory]
    [MemberData(nameof(Beyond))]
    public void What_lies_beyond_the_limits_is_refused_with_a_short_clear_reason(string text, string reason)
    {
        // Assert.Throws accepts this exact exception type only, so a parser error of another kind
        // that gets through fails the row.
        var e = Assert.Throws<MapFormatException>(() => MapDocument.Parse(text));
        Assert.Contains(reason, e.Message);
        Assert.True(e.Message.Length < 300, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_map_at_the_edges_of_what_the_editor_makes_still_reads()
    {
        var text = Doc(
            One(pos: "(-2.0, -2.0, 0.0)", size: "(183.0, 108.0, 1.0)"),
            One(pos: "(175.0, 100.0, 0.0)", angles: "(0.0, 180.0, 359.9)", zoom: "1"),
            One(etype: "2", parent: "Organ", attrs: Attr("eulerAnglesZ", "-360")),
            One(etype: "19", parent: "Organ", attrs: Attr("CountTime", "3600") + "," + Attr("NobodyReadsThis", "1e30")),
            One(etype: "6", parent: "Organ", attrs: Attr("ShotTime", "not a number")));
        Assert.Equal(5, MapDocument.Parse(text).Count);
        // Exactly MaxElements is accepted here, while a row of Beyond refuses one more, which
        // together pin the limit as inclusive.
        var full = Doc(Enumerable.Repeat(One(), MapLimits.MaxElements).ToArray());
        Assert.Equal(MapLimits.MaxElements, MapDocument.Parse(full).Count);
    }

    [Fact]
    public void A_huge_text_is_refused_before_it_is_parsed_and_quoted_only_in_part()
    {
        // The digits alone number MaxDocumentChars, so the JSON around them takes the text over
        // the limit.
        var huge = Doc(One(pos: "(" + new string('7', MapLimits.MaxDocumentChars) + ")"));
        var e = Assert.Throws<MapFormatException>(() => MapDocument.Parse(huge));
        Assert.True(e.Message.Length < 300, "the error quotes too much of the text");

        // A vector text that is merely wrong is quoted in a short excerpt too.
        var bad = Assert.Throws<FormatException>(() => VectorText.Parse("(" + new string('x', 100_000) + ", 1, 2)"));
        Assert.True(bad.Message.Length < 300);
    }

    [Fact]
    public void Document_files_are_read_with_a_size_limit()
    {
        using var host = new TestHost();
        MapPaths.CreateFolders();
        var path = MapPaths.SlotDocument(1);
        using (var fs = File.Create(path))
        {
            // The start is ordinary JSON with a string left open, and SetLength then stretches the
            // file to ten bytes over the limit without writing that much data.
            fs.Write(Encoding.UTF8.GetBytes("{\"keys\":[0],\"values\":[" + One() + "],\"pad\":\""));
            fs.SetLength(MapLimits.MaxDocumentBytes + 10);
        }
        Assert.Throws<IOException>(() => MapDocument.ReadFile(path));
        // This device exists on Unix-like systems only and never reaches an end, so the read has
        // to stop by itself after a bounded number of bytes.
        if (File.Exists("/dev/zero"))
            Assert.Throws<IOException>(() => MapDocument.ReadFile("/dev/zero"));
    }
}
