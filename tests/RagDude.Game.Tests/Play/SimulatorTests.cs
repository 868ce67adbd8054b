/*
 * Runs the simulator's entry point inside the test process and checks what a caller sees: the exit
 * code and one line of JSON. The Run helper captures the output and rejects a second line, so the
 * tests that use it check the one-line rule as well. Files go into a temporary folder made by the
 * constructor and deleted by Dispose; passing it, or a folder below it, as --data-dir is what lets
 * settings and map slots be inspected or carried from run to run.
 */
using System.Text.Json;
using RagDude.Game.maps;
using RagDude.Game.play;

namespace RagDude.Game.Tests.Play;

/// <summary>The simulator's command line: one JSON line per run, errors as a JSON line and a non-zero exit.</summary>
public class SimulatorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case gets its own folder and the
    /// Guid keeps parallel runs apart.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ragdude-simtest-" + Guid.NewGuid().ToString("N"));

    public SimulatorTests()
    {
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        // A file still in use must not turn a passed test into a failure, so an IOException during
        // clean-up is ignored.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static (int code, JsonElement json, string text) Run(params string[] args)
    {
        var w = new StringWriter();
        int code = Sim.Program.Run(args, w);
        // Trimming removes the final line break, so a line break found afterwards means that more
        // than one line was written.
        var text = w.ToString().Trim();
        Assert.DoesNotContain('\n', text);
        // Parse throws on anything but JSON, which makes every call a format check too. The
        // document is not disposed because the returned element still reads from it.
        return (code, JsonDocument.Parse(text).RootElement, text);
    }

    private string MapFile(string text)
    {
        var p = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(p, text);
        return p;
    }

    // A floor and a wall with the start flag on the floor.
    private static string GoodMap()
    {
        // As centre and size, the floor has its top at y 0 and the wall covers x 13 to 15 and y 0
        // to 12, in the way of a launch to the right from the flag at the origin.
        var map = new Dictionary<int, ElementListData>
        {
            [0] = new() { eType = ElementType.MapBlock, ParentName = "Map", Pos = "(20.0, -2.0, 0.0)", Size = "(60.0, 4.0, 1.0)" },
            [1] = new() { eType = ElementType.MapBlock, ParentName = "Map", Pos = "(14.0, 6.0, 0.0)", Size = "(2.0, 12.0, 1.0)" },
            [2] = new() { eType = ElementType.OutSet, ParentName = "CusMap", Pos = "(0.0, 0.0, 0.0)" },
        };
        return MapDocument.Write(map);
    }

    /// <summary>
    /// The cases are a wrong root type, a repeated key, a coordinate that is no number, an unknown
    /// parent name and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"keys\":[1,1],\"values\":[{\"ParentName\":\"Map\"},{\"ParentName\":\"Map\"}]}")]
    [InlineData("{\"keys\":[1],\"values\":[{\"ParentName\":\"Map\",\"Pos\":\"(1.0, two, 3.0)\"}]}")]
    [InlineData("{\"keys\":[1],\"values\":[{\"ParentName\":\"Garden\",\"Pos\":\"(1.0, 2.0, 3.0)\"}]}")]
    [InlineData("not json at all")]
    public void ABadMapDocumentGivesAnErrorLineAndANonZeroExit(string text)
    {
        var (code, json, raw) = Run("run", "--map", MapFile(text), "--data-dir", _dir);
        Assert.NotEqual(0, code);
        Assert.True(json.TryGetProperty("error", out var e) && e.GetString()!.Length > 0, raw);
        // "   at " opens the lines of a .NET stack trace, so the error has to be a message and not
        // a dumped exception.
        Assert.DoesNotContain("   at ", raw);
    }

    [Fact]
    public void Bad_arguments_give_an_error_line()
    {
        Assert.NotEqual(0, Run("run", "--level", "x").code);
        Assert.NotEqual(0, Run("fly").code);
        Assert.NotEqual(0, Run("run", "--level", "99").code);
        // Past the last slot of the level list there is no level (it would only fall and pay).
        var none = Run("run", "--level", "40", "--data-dir", Path.Combine(_dir, "empty-slot"));
        Assert.Equal(2, none.code);
        Assert.Equal("no level 40", none.json.GetProperty("error").GetString());
        // Power outside the accepted range is refused rather than clamped: 3 is too high and -0.5
        // too low, while other tests here run with up to 1.0.
        Assert.Equal(2, Run("run", "--level", "0", "--power", "3").code);
        Assert.Equal(2, Run("run", "--level", "0", "--power", "-0.5").code);
        Assert.NotEqual(0, Run("run", "--map", Path.Combine(_dir, "missing.json")).code);
    }

    [Fact]
    public void A_map_file_is_played_as_the_custom_level_and_the_same_seed_gives_the_same_line()
    {
        var file = MapFile(GoodMap());
        var (code, json, text) = Run("run", "--map", file, "--power", "0.7", "--seed", "3");
        Assert.Equal(0, code);
        // A map document is reported under level number 39, whatever its file is called.
        Assert.Equal(39, json.GetProperty("level").GetInt32());
        Assert.Contains(json.GetProperty("endedBy").GetString(), new[] { "rest", "skip", "reset" });
        foreach (var field in new[] { "damage", "airtime", "bones", "flips", "vehicleBreaks", "total", "coins", "best", "simSeconds", "physicsSteps", "wallMs" })
            Assert.True(json.TryGetProperty(field, out _), field);
        Assert.True(json.GetProperty("physicsSteps").GetInt64() > 0);
        var (_, again, _) = Run("run", "--map", file, "--power", "0.7", "--seed", "3");
        // Joins the fields as name=value in their written order, so a changed order fails as well.
        // wallMs is left out because it measures real time.
        static string WithoutWall(JsonElement j) => string.Join(",", j.EnumerateObject().Where(p => p.Name != "wallMs").Select(p => p.Name + "=" + p.Value));
        Assert.Equal(WithoutWall(json), WithoutWall(again));
    }

    [Fact]
    public void Playing_a_map_in_a_given_data_folder_leaves_its_own_slot_alone()
    {
        var slot = Path.Combine(_dir, "Map", "MapJsonSave3.Json");
        Directory.CreateDirectory(Path.GetDirectoryName(slot)!);
        File.WriteAllText(slot, "my own map");
        var (code, _, _) = Run("run", "--map", MapFile(GoodMap()), "--data-dir", _dir, "--power", "0.4");
        Assert.Equal(0, code);
        Assert.Equal("my own map", File.ReadAllText(slot));
    }

    [Fact]
    public void Runs_in_one_data_folder_accumulate_coins_and_mission_progress()
    {
        var data = Path.Combine(_dir, "data");
        var (c1, first, _) = Run("run", "--level", "1", "--power", "1.0", "--seed", "3", "--data-dir", data);
        var (c2, second, _) = Run("run", "--level", "1", "--power", "1.0", "--seed", "3", "--data-dir", data);
        Assert.Equal(0, c1);
        Assert.Equal(0, c2);
        int coins1 = first.GetProperty("coins").GetInt32(), coins2 = second.GetProperty("coins").GetInt32();
        Assert.True(coins1 > 0);
        // The folder is new, so the balance after the first run is exactly what that run paid,
        // with no mission reward in it.
        Assert.Equal(coins1, first.GetProperty("balance").GetInt32());
        var m1 = first.GetProperty("mission");
        var m2 = second.GetProperty("mission");
        Assert.InRange(m1.GetProperty("kind").GetInt32(), 1, 3);
        Assert.True(m1.GetProperty("target").GetInt32() > 0);
        // Whatever the second balance holds beyond both payouts is mission reward: with 40 coins
        // from each run and a balance of 130, extra is 50.
        int extra = second.GetProperty("balance").GetInt32() - coins1 - coins2;
        bool sameMission = m1.GetProperty("kind").GetInt32() == m2.GetProperty("kind").GetInt32()
                           && m1.GetProperty("target").GetInt32() == m2.GetProperty("target").GetInt32();
        // Kind and target identify the mission. If both are unchanged, nothing may have been paid
        // and progress may not have dropped; if either changed, the earlier mission was completed
        // and a reward is due.
        if (sameMission)
        {
            Assert.Equal(0, extra);
            Assert.True(m2.GetProperty("progress").GetDouble() >= m1.GetProperty("progress").GetDouble());
        }
        else Assert.True(extra >= 50, "a completed mission pays at least 50 coins"); // the second run completed the mission
        // What the second run reported is what a later launch reads back from the data folder.
        var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json"))).RootElement;
        Assert.Equal(second.GetProperty("balance").GetInt32(), prefs.GetProperty("ints").GetProperty("COIN").GetInt32());
    }
}
