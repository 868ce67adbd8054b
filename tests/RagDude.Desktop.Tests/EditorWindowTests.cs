using RagDude.Engine.Hosting;
using RagDude.Game;
using RagDude.Game.play;

namespace RagDude.Desktop.Tests;

/// <summary>An editing session in the real window on a virtual display, and the simulator playing what it saved.</summary>
public sealed class EditorWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ragdude-editor-" + Guid.NewGuid().ToString("N"));

    public EditorWindowTests() { Directory.CreateDirectory(_dir); }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_scripted_session_builds_a_map_that_test_plays_and_that_the_simulator_plays_to_the_end()
    {
        Assert.True(DesktopProcess.HasXvfb(), "xvfb-run is needed for the desktop tests");
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // The editor's first-time tutorial has been seen.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"ints\":{\"RagDude_CUS_Tutorial\":1},\"floats\":{},\"strings\":{}}");
        // At 1280x720 (two thirds of the 1920x1080 layout) with the view at (30, 16), 20 pixels a metre:
        // the bar's start flag (445, 45) and draw button (252, 45), the block's width slider (176, 193), the
        // TNT tile of the palette (1177, 240), the handles of a hazard at the middle of the view (640, 360),
        // the menu (80, 45) and its test item (143, 260).
        var script = Path.Combine(_dir, "session.txt");
        File.WriteAllText(script, string.Join('\n',
            "0.8 down 445 45", "0.9 up 445 45",
            "1.3 down 252 45", "1.4 up 252 45",
            "1.6 down 100 440", "1.8 move 400 500", "2.0 move 800 580", "2.2 move 1000 600", "2.3 up 1000 600",
            "2.8 down 176 193", "2.9 move 220 193", "3.0 move 260 193", "3.1 up 260 193",
            "3.5 down 1177 240", "3.6 up 1177 240",
            "4.0 down 540 360", "4.2 move 600 350", "4.4 move 660 340", "4.6 move 700 330", "5.2 up 700 330",
            "5.6 down 900 330", "5.7 move 895 300", "5.8 move 880 260", "5.9 move 850 235", "6.0 move 820 230", "6.1 up 820 230",
            "6.5 key ctrl+z", "7.0 key ctrl+y", "7.5 key ctrl+s",
            "8.0 down 80 45", "8.1 up 80 45", "8.4 down 143 260", "8.5 up 143 260",
            "10.0 shot play.png", "10.5 quit", ""));
        var r = DesktopProcess.RunUnderXvfb(new[] { "--scene", "customize", "--slot", "1", "--window", "1280x720", "--script", script, "--data-dir", data });
        Assert.True(r.ExitCode == 0, r.ToString());
        var log = File.ReadAllText(Path.Combine(data, "ragdude.log"));
        Assert.Contains("scene loaded: Main", log);
        Assert.Contains("创建试玩模式地图", log);

        var text = File.ReadAllText(Path.Combine(data, "Map", "MapJsonSave1.Json"));
        var map = Game.maps.MapDocument.Parse(text);
        var block = Assert.Single(map.Values, e => e.eType == Game.maps.ElementType.MapBlock);
        Assert.NotEqual("0.5", block.GetAttribute("WidthValue"));
        var tnt = Assert.Single(map.Values, e => e.eType == Game.maps.ElementType.TNT);
        Assert.NotEqual("(30.0, 16.0, 0.0)", tnt.Pos);                 // moved off the middle of the view
        Assert.NotEqual("(0.0, 0.0, 0.0)", tnt.EulerAngles);           // turned, undone, redone
        Assert.Single(map.Values, e => e.eType == Game.maps.ElementType.OutSet);

        BadLogic.ResetToLaunchValues();
        using var t = new TestHost();
        GameSetup.Configure(t.Host);
        var run = SimulatedRun.Play(t.Host, new RunOptions { MapText = text, Power = 1f });
        Assert.Contains(run.endedBy, new[] { "rest", "skip" });
        BadLogic.ResetToLaunchValues();
    }
}
