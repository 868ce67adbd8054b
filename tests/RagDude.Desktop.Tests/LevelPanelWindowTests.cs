using System.Text.Json;
using RagDude.Engine.Rendering;

namespace RagDude.Desktop.Tests;

/// <summary>The level panel's own scene in the real executable (headless), driven by a script.</summary>
public sealed class LevelPanelWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ragdude-levels-" + Guid.NewGuid().ToString("N"));

    public LevelPanelWindowTests() { Directory.CreateDirectory(_dir); }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_level_bought_on_the_panel_is_kept_and_choosing_it_opens_the_play_scene()
    {
        // At 1280x720: the second card of the first column is level 3 ("30" on its plate at (409, 625)).
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"ints\":{\"COIN\":500},\"floats\":{},\"strings\":{}}");
        var script = Path.Combine(_dir, "levels.txt");
        File.WriteAllText(script,
            "1.5 down 409 625\n1.6 up 409 625\n" +
            "2.5 down 409 480\n2.6 up 409 480\n" +
            "5.0 shot play.png\n5.5 quit\n");
        var r = DesktopProcess.Run(new[] { "--headless", "--window", "1280x720", "--scene", "Levels", "--script", script, "--data-dir", data }, timeoutSeconds: 180);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("Unlock Map!", r.Output);
        Assert.Contains("Click ChooseMap", r.Output);

        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        var ints = prefs.RootElement.GetProperty("ints");
        Assert.Equal(470, ints.GetProperty("COIN").GetInt32());
        Assert.Equal(1, ints.GetProperty("Map3unlocked").GetInt32());
        Assert.Equal(1, ints.GetProperty("Mapsown").GetInt32());

        // The play scene: its orange start button at the bottom right.
        var play = PictureCodec.Decode(File.ReadAllBytes(Path.Combine(_dir, "play.png")));
        var c = play.GetPixel(1143, 583);
        Assert.True(c.R > 200 && c.G > 90 && c.G < 200 && c.B < 90, "no start button in the play scene: " + c);
    }
}
