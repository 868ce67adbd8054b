/*
 * Pins down the saved form of a map, in memory and on disk. MapDocument turns a dictionary of
 * elements into JSON with parallel "keys" and "values" arrays, and VectorText supplies the
 * one-decimal vector strings inside it. Most checks are round trips or comparisons with exact
 * text, so a change in member order, spacing or rounding shows up here. The last two tests create
 * a TestHost first, because the MapPaths locations lie in its data folder, and go through
 * LoadUtility to real files.
 */
using System.Numerics;
using RagDude.Engine.Hosting;
using RagDude.Game.maps;

namespace RagDude.Game.Tests.Maps;

public class MapDocumentTests
{
    /// <summary>
    /// The exact expected text, including member order and the lack of blanks between members. It
    /// has to match the three elements built in the first test field by field, so the two must be
    /// changed together. Types 1, 2 and 10 here are MapBlock, Saw and OutSet.
    /// </summary>
    private const string WorkedExample =
        "{\"keys\":[0,1,2],\"values\":[{\"eType\":1,\"ParentName\":\"Map\",\"Pos\":\"(14.0, 6.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(8.0, 4.0, 1.0)\",\"defaultSize\":\"(8.0, 4.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[{\"key\":\"WidthValue\",\"value\":\"0.5\"},{\"key\":\"HeightValue\",\"value\":\"0.5\"}]},{\"eType\":2,\"ParentName\":\"Organ\",\"Pos\":\"(22.5, 9.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(1.0, 1.0, 1.0)\",\"defaultSize\":\"(1.0, 1.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[{\"key\":\"eulerAnglesZ\",\"value\":\"360\"}]},{\"eType\":10,\"ParentName\":\"CusMap\",\"Pos\":\"(3.0, 12.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(1.0, 1.0, 1.0)\",\"defaultSize\":\"(1.0, 1.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[]}]}";

    /// <summary>
    /// Builds an element with no rotation, a zoom of 0.5 and a default size equal to its size.
    /// Vectors pass through VectorText, so 22.5, 9, 0 is stored as "(22.5, 9.0, 0.0)". Attributes
    /// keep the order in which they are passed, which matters when the output is compared as text.
    /// </summary>
    private static ElementListData Element(ElementType type, string parent, Vector3 pos, Vector3 size, params (string k, string v)[] attributes)
    {
        var e = new ElementListData
        {
            eType = type,
            ParentName = parent,
            Pos = VectorText.ToText(pos),
            EulerAngles = VectorText.ToText(Vector3.Zero),
            Size = VectorText.ToText(size),
            defaultSize = VectorText.ToText(size),
            zoomValue = 0.5f,
        };
        foreach (var (k, v) in attributes) e.eList.Add(new ElementList(k, v));
        return e;
    }

    [Fact]
    public void Worked_example_is_written_byte_for_byte_and_reads_back_the_same()
    {
        var map = new Dictionary<int, ElementListData>
        {
            [0] = Element(ElementType.MapBlock, "Map", new Vector3(14, 6, 0), new Vector3(8, 4, 1), ("WidthValue", "0.5"), ("HeightValue", "0.5")),
            [1] = Element(ElementType.Saw, "Organ", new Vector3(22.5f, 9, 0), Vector3.One, ("eulerAnglesZ", "360")),
            [2] = Element(ElementType.OutSet, "CusMap", new Vector3(3, 12, 0), Vector3.One),
        };
        Assert.Equal(WorkedExample, MapDocument.Write(map));

        var back = MapDocument.Parse(WorkedExample);
        Assert.Equal(new[] { 0, 1, 2 }, back.Keys);
        Assert.Equal(ElementType.Saw, back[1].eType);
        Assert.Equal("Organ", back[1].ParentName);
        Assert.Equal("360", back[1].GetAttribute("eulerAnglesZ"));
        Assert.Empty(back[2].eList);
        // Writing the parsed map again catches a loss in any field that the single checks above do
        // not look at.
        Assert.Equal(WorkedExample, MapDocument.Write(back));
    }

    /// <summary>
    /// An element without attributes must still write "eList":[] and not leave the member out.
    /// </summary>
    [Fact]
    public void Only_a_start_flag_gives_one_entry_with_an_empty_attribute_list()
    {
        var map = new Dictionary<int, ElementListData> { [0] = Element(ElementType.OutSet, "CusMap", new Vector3(1, 2, 0), Vector3.One) };
        var text = MapDocument.Write(map);
        Assert.StartsWith("{\"keys\":[0],\"values\":[{\"eType\":10,\"ParentName\":\"CusMap\",", text);
        Assert.EndsWith("\"eList\":[]}]}", text);
    }

    /// <summary>
    /// Rounding goes to the nearest tenth: 12.34 gives 12.3 and -0.25, an exact half, goes away
    /// from zero to -0.3. -0.04 becomes 0.0 without a minus sign, 359.96 becomes 360.0 without
    /// wrapping to zero, and a million is written without an exponent.
    /// </summary>
    [Theory]
    [InlineData(12.34f, -4f, 0f, "(12.3, -4.0, 0.0)")]
    [InlineData(0.05f, -0.04f, 359.96f, "(0.1, 0.0, 360.0)")]
    [InlineData(-12.36f, 1e6f, -0.25f, "(-12.4, 1000000.0, -0.3)")]
    public void Vector_text_keeps_one_decimal_and_reads_back_to_the_tenth(float x, float y, float z, string expected)
    {
        var text = VectorText.ToText(new Vector3(x, y, z));
        Assert.Equal(expected, text);
        var back = VectorText.Parse(text);
        // Text read and written again must not change, so repeated loading and saving cannot make
        // positions drift.
        Assert.Equal(text, VectorText.ToText(back));
        Assert.Equal(VectorText.Parse(expected), back);
    }

    /// <summary>
    /// The first three parts count and further ones are ignored. "(1,5, 2,5, 3,5)" splits into 1,
    /// 5, 2, 5, 3, 5 and so yields 1, 5, 2.
    /// </summary>
    [Theory]
    [InlineData("(1.5,2 ,  -3.25)", 1.5f, 2f, -3.25f)]
    [InlineData("1, 2, 3, 4", 1f, 2f, 3f)]
    [InlineData("((1.0), (2.0), (3.0))", 1f, 2f, 3f)]
    [InlineData("(1,5, 2,5, 3,5)", 1f, 5f, 2f)] // a decimal comma is a separator, never a decimal sign
    public void Vector_text_reader_drops_parentheses_and_blanks(string text, float x, float y, float z)
        => Assert.Equal(new Vector3(x, y, z), VectorText.Parse(text));

    /// <summary>
    /// An empty part is an error and not a zero, and NaN is refused although .NET can parse it as a
    /// float. Null must raise the same FormatException as other bad text, since Assert.Throws
    /// accepts no other type.
    /// </summary>
    [Theory]
    [InlineData("(1.0, 2.0)")]
    [InlineData("(1.0, two, 3.0)")]
    [InlineData("(1.0, , 3.0)")]
    [InlineData("(NaN, 0.0, 0.0)")]
    [InlineData("")]
    [InlineData(null)]
    public void Bad_vector_text_is_refused(string? text)
    {
        Assert.Throws<FormatException>(() => VectorText.Parse(text));
    }

    /// <summary>
    /// Surplus entries on either side are dropped without an error: keys 4, 7, 9 with two values
    /// lose the 9, and key 5 with two values loses the second value.
    /// </summary>
    [Fact]
    public void Unequal_key_and_value_counts_keep_the_shorter_length()
    {
        var one = "{\"eType\":1,\"ParentName\":\"Map\",\"Pos\":\"(1.0, 2.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(1.0, 1.0, 1.0)\",\"defaultSize\":\"(1.0, 1.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[]}";
        var moreKeys = MapDocument.Parse("{\"keys\":[4,7,9],\"values\":[" + one + "," + one + "]}");
        Assert.Equal(new[] { 4, 7 }, moreKeys.Keys);
        var moreValues = MapDocument.Parse("{\"keys\":[5],\"values\":[" + one + "," + one + "]}");
        Assert.Equal(new[] { 5 }, moreValues.Keys);
    }

    /// <summary>
    /// Some rows isolate one fault. In the last, unequal counts alone would be accepted, so the
    /// trailing text causes the refusal; the key "a" is refused although no value pairs with it.
    /// Bad vectors must surface as MapFormatException, not as the FormatException that VectorText
    /// throws.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{}")]
    [InlineData("{\"keys\":[0]}")]
    [InlineData("{\"keys\":[0,0],\"values\":[{\"eType\":1,\"Pos\":\"(0.0, 0.0, 0.0)\"},{\"eType\":2,\"Pos\":\"(0.0, 0.0, 0.0)\"}]}")]
    [InlineData("{\"keys\":[0],\"values\":[{\"eType\":1,\"Pos\":\"(0.0, oops, 0.0)\"}]}")]
    [InlineData("{\"keys\":[0],\"values\":[{\"eType\":1,\"Size\":\"(2.0, 2.0)\"}]}")]
    [InlineData("{\"keys\":[0],\"values\":[null]}")]
    [InlineData("{\"keys\":[\"a\"],\"values\":[]}")]
    [InlineData("{\"keys\":[0],\"values\":[{\"eType\":\"Saw\"}]}")]
    [InlineData("{\"keys\":[0],\"values\":[]} trailing")]
    public void Invalid_documents_are_refused_with_a_one_line_reason(string text)
    {
        var e = Assert.Throws<MapFormatException>(() => MapDocument.Parse(text));
        Assert.DoesNotContain('\n', e.Message);
        // TryParse reports the same failures without throwing: a null result and a reason that is
        // not empty.
        Assert.Null(MapDocument.TryParse(text, out var error));
        Assert.NotEqual("", error);
    }

    [Fact]
    public void A_repeated_key_is_named_in_the_error()
    {
        var e = Assert.Throws<MapFormatException>(() => MapDocument.Parse("{\"keys\":[3,3],\"values\":[{},{}]}"));
        Assert.Contains("repeated key 3", e.Message);
    }

    /// <summary>
    /// The two unknowns fare differently. An unfamiliar attribute inside eList is kept and written
    /// back, while the unfamiliar member "extra" is accepted on reading but dropped on writing,
    /// which is why the expected text has it removed.
    /// </summary>
    [Fact]
    public void Unknown_attributes_and_members_survive_a_load_and_save()
    {
        var text = "{\"keys\":[0],\"values\":[{\"eType\":9,\"ParentName\":\"Organ\",\"Pos\":\"(1.0, 2.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 90.0)\",\"Size\":\"(1.0, 1.0, 1.0)\",\"defaultSize\":\"(1.0, 1.0, 1.0)\",\"zoomValue\":0.25,\"extra\":true,\"eList\":[{\"key\":\"NobodyReadsThis\",\"value\":\"0.7\"}]}]}";
        var back = MapDocument.Write(MapDocument.Parse(text));
        Assert.Equal(text.Replace("\"extra\":true,", ""), back);
    }

    /// <summary>
    /// 0.30000001192092896 is the float 0.3 written out with double precision, so it must read as
    /// exactly 0.3f. The elements carry just a type and a zoom, which also shows that the other
    /// members may be absent.
    /// </summary>
    [Theory]
    [InlineData("0.5", 0.5f)]
    [InlineData("1", 1f)]
    [InlineData("2.5e-1", 0.25f)]
    [InlineData("0.30000001192092896", 0.3f)]
    public void ZoomValue_accepts_any_json_number_and_writes_back_the_same_float(string number, float expected)
    {
        var text = "{\"keys\":[0],\"values\":[{\"eType\":1,\"zoomValue\":" + number + "}]}";
        var e = MapDocument.Parse(text)[0];
        Assert.Equal(expected, e.zoomValue);
        // Compares the value after a write and a second parse, not the text, because one float can
        // be spelled in several ways.
        Assert.Equal(expected, MapDocument.Parse(MapDocument.Write(new Dictionary<int, ElementListData> { [0] = e }))[0].zoomValue);
    }

    /// <summary>
    /// A small value type for list files; its public field names become the JSON member names.
    /// </summary>
    private sealed class Entry
    {
        public string author = "";
        public string mapjson = "";
    }

    [Fact]
    public void Files_are_utf8_without_bom_and_missing_files_read_as_nothing()
    {
        using var host = new TestHost();
        MapPaths.CreateFolders();
        foreach (var folder in new[] { "Map", "CusPNG", "LocalMap" })
            Assert.True(Directory.Exists(Path.Combine(host.Host.DataFolder, folder)));
        Assert.Equal(host.Host.DataFolder + "/Map/MapJsonSave1.Json", MapPaths.SlotDocument(1));

        var path = MapPaths.SlotDocument(3);
        Assert.Null(LoadUtility.ReadJson<int, ElementListData>(path));
        var doc = MapDocument.Parse(WorkedExample);
        var text = LoadUtility.WriteJson(new Serialization<int, ElementListData>(doc), path);
        // WriteJson returns the same text that it stores. Comparing the file with GetBytes, which
        // adds no byte order mark, proves that the file has none either.
        Assert.Equal(WorkedExample, text);
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(WorkedExample), File.ReadAllBytes(path));
        Assert.Equal(3, LoadUtility.ReadJson<int, ElementListData>(path)!.Count);

        // The first call makes the document read as nothing; the second shows that repeating it on
        // a file already gone does not throw.
        LoadUtility.DirectorJson(path);
        LoadUtility.DirectorJson(path);
        Assert.Null(LoadUtility.ReadJson<int, ElementListData>(path));

        // A local list nests a whole document as one string; its quotes are escaped as JSON requires.
        var list = new Dictionary<int, Entry> { [0] = new Entry { author = "小明", mapjson = WorkedExample } };
        var listText = LoadUtility.WriteJson(new Serialization<int, Entry>(list), MapPaths.CollectionList);
        Assert.Contains("\"author\":\"小明\"", listText);
        Assert.Contains("{\\\"keys\\\":[0,1,2]", listText);
        Assert.Equal(WorkedExample, LoadUtility.ReadJson<int, Entry>(MapPaths.CollectionList)![0].mapjson);

        // A file that exists but holds an invalid document throws, whereas a missing one gives
        // null, so callers can tell the two apart.
        File.WriteAllText(path, "{\"keys\":[0,0],\"values\":[{},{}]}");
        Assert.Throws<MapFormatException>(() => LoadUtility.ReadJson<int, ElementListData>(path));
    }

    [Fact]
    public void A_thumbnail_named_png_holds_jpeg_data_and_reads_as_a_centred_picture()
    {
        using var host = new TestHost();
        MapPaths.CreateFolders();
        Assert.Null(LoadUtility.ReadSprite(MapPaths.SlotThumbnail(1)));

        var picture = new RagDude.Engine.Rendering.Picture(290, 180);
        picture.Fill(new RagDude.Engine.Rendering.Color(200, 40, 40));
        // JPEG bytes go to the slot's thumbnail path, so the reader has to judge the picture by
        // its content and not by the file name.
        File.WriteAllBytes(MapPaths.SlotThumbnail(1), RagDude.Engine.Rendering.PictureCodec.EncodeJpeg(picture, 97));
        var sprite = LoadUtility.ReadSprite(MapPaths.SlotThumbnail(1))!;
        Assert.Equal((290, 180), (sprite.PixelWidth, sprite.PixelHeight));
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        // Samples the middle of the 290 by 180 picture. JPEG is lossy, so the red value may stray
        // up to 20 from the 200 that was filled in.
        var c = sprite.Picture!.GetPixel(145, 90);
        Assert.InRange(c.R, 180, 220);

        // Another slot's thumbnail that is missing or broken reads as nothing.
        Assert.Null(LoadUtility.ReadSprite(MapPaths.SlotThumbnail(2)));
        // Unlike a broken map document, a broken thumbnail gives null and no exception.
        File.WriteAllText(MapPaths.SlotThumbnail(2), "not a picture");
        Assert.Null(LoadUtility.ReadSprite(MapPaths.SlotThumbnail(2)));
    }
}
