using System.Text.Json;
using System.Text.Json.Nodes;
using RagDude.Engine.Rendering;
using RagDude.Game.SDKFramework;
using RagDude.Game.Tests.Services;
using RagDude.Game.workshop;

namespace RagDude.Desktop.Tests;

/// <summary>
/// The workshop in the real window against our server on loopback: one player buys a level, opens an own
/// map from the workshop page, test-flies it and publishes it; a second player, in a data folder of its
/// own, finds it in the newest row, buys it and plays it.
/// </summary>
public sealed class WorkshopSessionTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ragdude-workshop-session-" + Guid.NewGuid().ToString("N"));

    public WorkshopSessionTests() { Directory.CreateDirectory(_dir); }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    // A long slope from a high ledge (the test flight lasts long enough to publish), crates and a saw on the way.
    private const string Slope =
        "{\"keys\":[0,1,2,3,4,5,6],\"values\":["
        + "{\"eType\":1,\"ParentName\":\"Map\",\"Pos\":\"(-15.0, -22.5, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 334.8)\",\"Size\":\"(366.0, 6.0, 1.0)\",\"defaultSize\":\"(366.0, 6.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[{\"key\":\"WidthValue\",\"value\":\"0.5\"},{\"key\":\"HeightValue\",\"value\":\"0.5\"}]},"
        + "{\"eType\":1,\"ParentName\":\"Map\",\"Pos\":\"(228.0, -110.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(176.0, 8.0, 1.0)\",\"defaultSize\":\"(176.0, 8.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[{\"key\":\"WidthValue\",\"value\":\"0.5\"},{\"key\":\"HeightValue\",\"value\":\"0.5\"}]},"
        + "{\"eType\":1,\"ParentName\":\"Map\",\"Pos\":\"(-186.0, 58.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(14.0, 4.0, 1.0)\",\"defaultSize\":\"(14.0, 4.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[{\"key\":\"WidthValue\",\"value\":\"0.5\"},{\"key\":\"HeightValue\",\"value\":\"0.5\"}]},"
        + "{\"eType\":3,\"ParentName\":\"Organ\",\"Pos\":\"(262.0, -104.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(1.0, 1.0, 1.0)\",\"defaultSize\":\"(1.0, 1.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[]},"
        + "{\"eType\":4,\"ParentName\":\"Organ\",\"Pos\":\"(292.0, -102.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(1.0, 1.0, 1.0)\",\"defaultSize\":\"(1.0, 1.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[]},"
        + "{\"eType\":2,\"ParentName\":\"Organ\",\"Pos\":\"(60.0, -53.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(1.0, 1.0, 1.0)\",\"defaultSize\":\"(1.0, 1.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[{\"key\":\"eulerAnglesZ\",\"value\":\"360\"}]},"
        + "{\"eType\":10,\"ParentName\":\"CusMap\",\"Pos\":\"(-187.0, 63.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(1.0, 1.0, 1.0)\",\"defaultSize\":\"(1.0, 1.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[]}]}";

    /// <summary>A data folder whose services are the server's, with coins and the given texts stored.</summary>
    private string Player(string name, ServerProcess server, int coins, params (string key, string value)[] texts)
    {
        var data = Path.Combine(_dir, name);
        Directory.CreateDirectory(data);
        var strings = new JsonObject();
        foreach (var key in new[] { ServerData.WORKSHOP_SERVICE_SETTING, ServerData.PICTURE_SERVICE_SETTING, ParamsDefine.ACCOUNT_SERVICE_SETTING, ParamsDefine.PARAMS_SERVICE_SETTING })
            strings[key] = server.Url;
        foreach (var (key, value) in texts) strings[key] = value;
        var prefs = new JsonObject { ["ints"] = new JsonObject { ["COIN"] = coins }, ["floats"] = new JsonObject(), ["strings"] = strings };
        File.WriteAllText(Path.Combine(data, "prefs.json"), prefs.ToJsonString());
        return data;
    }

    private string Script(string name, params string[] lines)
    {
        var path = Path.Combine(_dir, name + ".txt");
        File.WriteAllText(path, string.Join('\n', lines) + "\n");
        return path;
    }

    [Fact]
    public async Task A_map_published_in_the_window_is_found_bought_and_played_from_a_second_data_folder()
    {
        Assert.True(DesktopProcess.HasXvfb(), "xvfb-run is needed for the desktop tests");
        using var server = new ServerProcess();

        // At 1280x720: level 3's price plate (409, 624), the "Workshop" tab (667, 47), the OK of the message that
        // the workshop has no maps yet (640, 432; on the page's row titles when there is none), the first own map (405, 240);
        // in the editor the menu (80, 44) and its test item (142, 260); the start button (1142, 583); the name
        // panel's publish button (640, 440) once the test flight has lasted long enough.
        var a = Player("a", server, 500, (MapSlotSettings.NameKey(1), "Ragdoll Rampage"), (MapSlotSettings.JsonKey(1), Slope));
        Directory.CreateDirectory(Path.Combine(a, "Map"));
        File.WriteAllText(Path.Combine(a, "Map", "MapJsonSave1.Json"), Slope);
        var publish = Script("publish",
            "0 wait scene loaded: Levels",
            "2.5 down 409 624", "2.6 up 409 624",
            "4 down 667 47", "4.1 up 667 47",
            "5.5 down 640 432", "5.6 up 640 432",
            "6.5 down 405 240", "6.6 up 405 240",
            "8.5 wait scene loaded: customize",
            "9 down 80 44", "9.1 up 80 44",
            "10 down 142 260", "10.1 up 142 260",
            "10.2 wait scene loaded: Main",
            "13.5 down 1142 583", "14.8 up 1142 583",
            // The flight ends near 45 s; a second press, later, publishes on a slow machine and otherwise only
            // closes the "published" message (its OK is under the same point).
            "47.5 down 640 440", "47.6 up 640 440",
            "59.5 down 640 440", "59.6 up 640 440",
            "61.5 shot " + Path.Combine(_dir, "published.png"), "62 quit");
        var r = DesktopProcess.RunUnderXvfb(new[] { "--scene", "Levels", "--window", "1280x720", "--lang", "en", "--script", publish, "--data-dir", a }, timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, r.ToString());
        var logA = File.ReadAllText(Path.Combine(a, "ragdude.log"));
        Assert.Contains("Unlock Map!", logA);
        Assert.True(logA.Contains("scene loaded: customize", StringComparison.Ordinal), logA[Math.Max(0, logA.Length - 6000)..]);
        Assert.Contains("创建试玩模式地图", logA);
        Assert.Contains("上传成功", logA);
        string id;
        using (var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(a, "prefs.json"))))
        {
            id = prefs.RootElement.GetProperty("strings").GetProperty(MapSlotSettings.IdKey(1)).GetString()!;
            Assert.StartsWith("ragdudeMaps/", prefs.RootElement.GetProperty("strings").GetProperty(MapSlotSettings.ImageUrlKey(1)).GetString());
        }
        // The editor's save on the way to the test flight drew the picture that was published.
        Assert.True(PictureCodec.IsJpeg(File.ReadAllBytes(Path.Combine(a, "CusPNG", "cusMap1.png"))));

        // The second player: the newest row's first card is the new map; its price plate (649, 664), the card (649, 520).
        var b = Player("b", server, 500);
        var play = Script("play",
            "0 wait scene loaded: Levels",
            "2.5 down 409 624", "2.6 up 409 624",
            "4 down 667 47", "4.1 up 667 47",
            "7 shot " + Path.Combine(_dir, "newest.png"),
            "7.5 down 649 664", "7.6 up 649 664",
            "9 down 649 520", "9.1 up 649 520",
            "9.2 wait scene loaded: Main",
            "12.5 down 1142 583", "13.8 up 1142 583",
            "17.5 shot " + Path.Combine(_dir, "played.png"), "18 quit");
        r = DesktopProcess.RunUnderXvfb(new[] { "--scene", "Levels", "--window", "1280x720", "--lang", "en", "--script", play, "--data-dir", b }, timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, r.ToString());
        var logB = File.ReadAllText(Path.Combine(b, "ragdude.log"));
        Assert.Contains("Click ChooseDIYMap", logB);
        Assert.Contains("创建DIY地图", logB);
        Assert.Contains("转换成功", logB);
        using (var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(b, "prefs.json"))))
            Assert.Equal(500 - 30 - 300, prefs.RootElement.GetProperty("ints").GetProperty("COIN").GetInt32());
        var history = JsonNode.Parse(File.ReadAllText(Path.Combine(b, "LocalMap", "HistoryMap.Json")))!["values"]!.AsArray();
        var entry = Assert.Single(history)!;
        Assert.Equal((id, "Ragdoll Rampage", Slope), ((string)entry["mapid"]!, (string)entry["mapname"]!, (string)entry["mapjson"]!));

        using var http = new HttpClient();
        var info = JsonNode.Parse(await http.GetStringAsync(server.Url + "/app/v1/map/info?mapid=" + id))!["content"]!;
        Assert.Equal("1", info["joincount"]!.ToString());
    }
}
