/*
 * Builds the fuzz targets and holds the parser cases behind two of them. Create maps a name to a
 * new target, which the caller must dispose; "xml" and "answers" wrap case lists in a CaseTarget,
 * whose constructor runs the iterators here to the end. In each case the lambda decides accepted
 * or rejected, the listed exception types count as a refusal, and any other exception reaches the
 * fuzz verb as a crash.
 */
using System.Text.Json;
using RagDude.Engine.Storage;
using RagDude.Game.framework;
using RagDude.Game.maps;
using RagDude.Game.progress;
using RagDude.Game.SDKFramework;
using RagDude.Game.workshop;

namespace RagDude.Sim.Fuzz;

/// <summary>
/// The fuzz targets by name. A service answer the game parses is one line in <see cref="Answers"/>: its
/// name, a valid answer, the parse as its caller makes it, and the exceptions its caller handles.
/// </summary>
public static class FuzzTargets
{
    /// <summary>
    /// Keep in step with the switch in Create and the list in FuzzVerb.Usage: the verb checks a
    /// name against this array before it calls Create.
    /// </summary>
    public static readonly string[] Names = { "maps", "settings", "xml", "answers", "replays", "ragmap" };

    /// <summary>Every service answer the game parses.</summary>
    public static IEnumerable<FuzzCase> Answers()
    {
        yield return new FuzzCase("account", "{\"code\":\"0\",\"msg\":\"\",\"content\":{\"userId\":\"5f3a\",\"token\":\"9c1e\",\"rank\":\"12\",\"time\":\"1735000000\"}}",
            t => SDKService.TryAnswer(t, out _, out _, out _));
        // The three listed exceptions count as refusals; anything else thrown here is reported as
        // a crash.
        yield return new FuzzCase("parameters", "{\"code\":0,\"dataCount\":2,\"message\":\"\",\"dataList\":[{\"name\":\"ShareType\",\"value\":\"1\",\"remark\":\"\"},{\"name\":\"ShowBanner\",\"value\":\"0\",\"remark\":\"\"}]}",
            t => KXParamsData.Parse(t) != null, typeof(JsonException), typeof(NotSupportedException), typeof(InvalidOperationException));
        // A new dictionary and list for each input keep one input's entries from affecting the
        // next.
        yield return new FuzzCase("bundle list", "{\"version\":\"3\",\"resource\":{\"UFLocalization.localization\":\"a1b2\",\"Configs/ItemsConfig.xml\":\"c3d4\"}}",
            t => SDKBundleUpdate.ParseList(t, new Dictionary<string, string>(), new List<string>()) != null);
        // Count >= 0 always holds; it makes the call a bool, so refusal comes only through
        // MapFormatException.
        yield return new FuzzCase("workshop list", WorkshopList(),
            t => MapJson.ReadDictionary<int, ServerGetMapInfo>(t).Count >= 0, typeof(MapFormatException));
        // Reading content.Count is part of the test: an answer that parses but leaves content null
        // throws and counts as a crash.
        yield return new FuzzCase("workshop answer", "{\"code\":\"0\",\"msg\":\"\",\"content\":[{\"author\":\"小明\",\"mapid\":\"12\",\"imageurl\":\"ragdudeMaps/3.jpg\",\"mapname\":\"Drop\",\"mapjson\":\"{}\",\"madetime\":\"2026-12-01 10:00:00\",\"retime\":\"24\"}]}",
            t => JsonClassGrounp.TryParse(t, out var a) && a.content.Count >= 0);
        // The comparison with int.MinValue only turns the FromContent call into a bool, so that
        // the content is converted as well as the envelope parsed.
        yield return new FuzzCase("map counters", "{\"code\":\"0\",\"msg\":\"\",\"content\":{\"joincount\":3,\"likecount\":2,\"badcount\":1}}",
            t => SDKService.TryAnswer(t, out _, out _, out var c) && MapJoinInfo.FromContent(c).joinCount >= int.MinValue);
        // There is no rejected outcome here: input either passes or throws, and with no refusal
        // types a throw is a crash.
        yield return new FuzzCase("service configuration", "{\"allState\":[{\"sdkName\":\"Umeng\",\"selected\":true},{\"sdkName\":\"ToponCn\",\"selected\":false}]}",
            t => { SDKConfigReader.ApplySelection(SDKConfigReader.GetInitConfigData(), t); return true; });
    }

    private static string WorkshopList()
    {
        // The seed is written by MapJson itself, and its mapjson field carries a whole map
        // document as an escaped string, so mutations can hit both levels.
        var list = new Dictionary<int, ServerGetMapInfo>
        {
            [0] = new ServerGetMapInfo { author = "小明", mapid = "m1", imageurl = "/img/m1.jpg", mapname = "Drop", mapjson = MapsTarget.WorkedExample, madetime = "2026-12-01", retime = "24" },
        };
        return MapJson.Write(list);
    }

    public static FuzzTarget Create(string name) => name switch
    {
        "maps" => new MapsTarget(),
        "settings" => new SettingsTarget(),
        "xml" => new CaseTarget("xml", XmlCases()),
        "answers" => new CaseTarget("answers", Answers()),
        "replays" => new ReplaysTarget(),
        "ragmap" => new RagMapTarget(),
        _ => throw new ArgumentException("no fuzz target " + Engine.Hosting.OptionValues.Show(name) + "; targets: " + string.Join(", ", Names)),
    };

    private static IEnumerable<FuzzCase> XmlCases()
    {
        // The seeds are the resource files beside the program; a missing one throws while the
        // target is being created, before any input runs.
        var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        yield return new FuzzCase("localisation", File.ReadAllText(Path.Combine(resources, "UFLocalization.localization.xml")), t =>
        {
            // A fresh table per input means the English entry can only come from this input.
            var table = new Dictionary<string, Dictionary<string, string>>();
            UFLocalization.ReadTable(t, table);
            return table.ContainsKey(UFLocalization.English);
        });
        yield return new FuzzCase("items", File.ReadAllText(Path.Combine(resources, "Configs", ItemsData.XML_FILE_NAME)),
            t => ItemsData.ReadItemsInfoFromXML(t) != null);
    }
}
