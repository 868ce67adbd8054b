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
        // TNT and saw tiles of the palette (1177, 240) and (1177, 127), the move handle of a hazard dropped mid-view (540, 360) and its rotate handle once moved (900, 330),
        // the menu (80, 45) and its test item (143, 260).
        // Steps are far enough apart that a slow frame on a busy machine does not run two of them together.
        var script = Path.Combine(_dir, "session.txt");
        File.WriteAllText(script, string.Join('\n',
            "0 wait scene loaded: customize",
            "1.44 down 445 45", "1.62 up 445 45",
            "2.34 down 252 45", "2.52 up 252 45",
            "2.88 down 100 440", "3.24 move 400 500", "3.60 move 800 580", "3.96 move 1000 600", "4.14 up 1000 600",
            "5.04 down 176 193", "5.22 move 220 193", "5.40 move 260 193", "5.58 up 260 193",
            "6.30 down 1177 240", "6.48 up 1177 240",
            "7.20 down 540 360", "7.56 move 600 350", "7.92 move 660 340", "8.28 move 700 330", "9.36 up 700 330",
            "10.08 down 900 330", "10.26 move 895 300", "10.44 move 880 260", "10.62 move 850 235", "10.80 move 820 230", "10.98 up 820 230",
            "11.70 key ctrl+z", "12.60 key ctrl+y", "13.00 down 1177 127", "13.18 up 1177 127", "13.90 key ctrl+s",
            "14.40 down 80 45", "14.58 up 80 45", "15.12 down 143 260", "15.30 up 143 260",
            "15.40 wait scene loaded: Main",
            "18.00 shot play.png", "18.90 quit", ""));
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
        Assert.Single(map.Values, e => e.eType == Game.maps.ElementType.Saw);
        Assert.Single(map.Values, e => e.eType == Game.maps.ElementType.OutSet);

        BadLogic.ResetToLaunchValues();
        using var t = new TestHost();
        GameSetup.Configure(t.Host);
        var run = SimulatedRun.Play(t.Host, new RunOptions { MapText = text, Power = 1f });
        Assert.Contains(run.endedBy, new[] { "rest", "skip" });
        BadLogic.ResetToLaunchValues();
    }
}
