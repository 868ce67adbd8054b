using RagDude.Engine.Rendering;
using RagDude.Engine.Storage;

namespace RagDude.Desktop.Tests;

/// <summary>A player's session in the real window: the logo, the home page, a level, and back home.</summary>
public sealed class HomeSessionTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ragdude-home-" + Guid.NewGuid().ToString("N"));

    public HomeSessionTests() { Directory.CreateDirectory(_dir); }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_game_opens_on_the_logo_goes_home_plays_a_level_and_the_menu_comes_back_to_the_level_panel()
    {
        Assert.True(DesktopProcess.HasXvfb(), "xvfb-run is needed for the desktop tests (apt-get install -y xvfb xauth; .ci/run installs it)");
        // A player who has had the guided tour (so nothing covers the buttons).
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        var prefs = new SettingsStore(Path.Combine(data, SettingsStore.FileName));
        prefs.SetInt("RagDude_Tutorial", 1);
        Assert.True(prefs.Flush());
        // At 1280x720 (two thirds of the 1920x1080 layout): PLAY on the home page at (640, 611), the first
        // level card's play button at (410, 343), the run's start button at (1143, 583) and skip at (1170, 140);
        // M on the result form is the menu button. The window runs in real time and a loaded machine draws
        // slowly, so the script waits for the game to say where it is before each step that needs it.
        var script = new SessionScript()
            .Wait("scene loaded: Logo").Shot(1.0, "logo.png")
            .Wait("scene loaded: Home").Shot(5.5, "home.png")
            .Tap(0.5, 640, 611)
            .Wait("开始:MapPage").Shot(1.5, "panel.png")
            .Tap(0.5, 410, 343)
            .Wait("重置游戏体长度").Launch(2.5).UntilResult()
            .Then(3.0, "key M")
            .Wait("scene loaded: Home").Shot(2.5, "back.png").Quit(0.5)
            .WriteTo(Path.Combine(_dir, "session.txt"));
        var r = DesktopProcess.RunUnderXvfb(new[] { "--window", "1280x720", "--script", script, "--data-dir", data }, timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, "the game did not quit cleanly: " + r);

        // Logo first, then home, the level, and home again, in that order.
        int logo = r.Output.IndexOf("scene loaded: Logo", StringComparison.Ordinal);
        int home = r.Output.IndexOf("scene loaded: Home", StringComparison.Ordinal);
        int main = r.Output.IndexOf("scene loaded: Main", StringComparison.Ordinal);
        int back = r.Output.IndexOf("scene loaded: Home", main + 1, StringComparison.Ordinal);
        Assert.True(logo >= 0 && logo < home && home < main && main < back, "scenes out of order: " + r);
        Assert.Contains("FinishLevel", r.Output);

        // The logo: the dummy and the name in warm yellow on the night-blue field.
        var logoPic = Shot("logo.png");
        Assert.True(Count(logoPic, c => c.R > 230 && c.G > 180 && c.B < 100) > 2000, "no yellow name on the logo");
        // The home page: the green PLAY button over the field.
        var homePic = Shot("home.png");
        Assert.True(Count(homePic, c => c.G > 150 && c.R < 140 && c.B < 110, 440, 560, 400, 110) > 8000, "no PLAY button on the home page");
        // The level panel over it, and again when the run's menu button brings the player home.
        foreach (var name in new[] { "panel.png", "back.png" })
        {
            var pic = Shot(name);
            Assert.True(Count(pic, c => c.B > c.R + 30 && c.R < 90, 300, 100, 960, 560) > 60000, "no level panel in " + name);
        }
    }

    private RagDude.Engine.Rendering.Picture Shot(string name)
    {
        var path = Path.Combine(_dir, name);
        Assert.True(File.Exists(path), "no screenshot " + name);
        return PictureCodec.Decode(File.ReadAllBytes(path));
    }

    private static int Count(RagDude.Engine.Rendering.Picture pic, Func<Color, bool> match, int x0 = 0, int y0 = 0, int w = -1, int h = -1)
    {
        if (w < 0) w = pic.Width;
        if (h < 0) h = pic.Height;
        int n = 0;
        for (int y = y0; y < y0 + h && y < pic.Height; y++)
        for (int x = x0; x < x0 + w && x < pic.Width; x++)
            if (match(pic.GetPixel(x, y))) n++;
        return n;
    }
}
