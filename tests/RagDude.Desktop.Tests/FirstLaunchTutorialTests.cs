using System.Globalization;
using RagDude.Engine.Rendering;

namespace RagDude.Desktop.Tests;

/// <summary>A first launch in the real window: the guided tutorial from the home page through a first run and back home.</summary>
public sealed class FirstLaunchTutorialTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ragdude-tutorial-" + Guid.NewGuid().ToString("N"));

    public FirstLaunchTutorialTests() { Directory.CreateDirectory(_dir); }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_new_player_is_guided_from_the_home_page_through_a_first_run_and_back_home()
    {
        Assert.True(DesktopProcess.HasXvfb(), "xvfb-run is needed for the desktop tests (apt-get install -y xvfb xauth; .ci/run installs it)");
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // At 1280x720: PLAY (640, 611), the first level card (409, 240), the ride button (537, 643), the
        // Super Cart's card (389, 270), its first pose's select button (145, 636), start (1143, 583),
        // eject (1143, 433), the result form's menu button (313, 649). No two steps share a point, so a
        // repeated tap never reaches the next step.
        // Each step is waited for as the game reports it shown; its taps come after.
        const string Step = "关卡教程步数：";
        var script = new SessionScript()
            .Wait("scene loaded: Home").Wait(Step + "0").Wait(Step + "0").Shot(1.5, "step0.png")
            .Taps(0.5, 640, 611)
            .Wait(Step + "1").Taps(1.0, 409, 240)
            .Wait(Step + "2").Taps(1.0, 537, 643)
            .Wait(Step + "5").Shot(1.5, "step5.png")
            .Taps(0.5, 389, 270)
            .Wait(Step + "6").Taps(1.0, 145, 636)
            .Wait(Step + "7").Launch(1.5)
            .Wait(Step + "8").Taps(1.0, 1143, 433)
            .Wait(Step + "10").Taps(1.5, 313, 649)
            .Wait("scene loaded: Home").Shot(3.0, "back.png").Quit(0.5)
            .WriteTo(Path.Combine(_dir, "tutorial.txt"));
        var r = DesktopProcess.RunUnderXvfb(new[] { "--window", "1280x720", "--script", script, "--data-dir", data }, timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, "the game did not quit cleanly: " + r);

        // Every step of the main tutorial showed, in order, and the player came home after the run.
        int at = 0;
        for (int step = 0; step <= 10; step++)
        {
            at = r.Output.IndexOf("关卡教程步数：" + step.ToString(CultureInfo.InvariantCulture), at, StringComparison.Ordinal);
            Assert.True(at >= 0, "tutorial step " + step + " never showed: " + r);
        }
        int main = r.Output.IndexOf("scene loaded: Main", StringComparison.Ordinal);
        Assert.True(main >= 0 && r.Output.IndexOf("scene loaded: Home", main, StringComparison.Ordinal) > main, "no way back home: " + r);
        Assert.Contains("FinishLevel", r.Output);

        // Step 0: the screen is darkened and PLAY stands out bright green in its gold frame.
        var home = Shot("step0.png");
        Assert.True(Count(home, c => c.G > 180 && c.R < 150 && c.B < 120, 440, 560, 400, 110) > 8000, "PLAY is not lit");
        Assert.True(Count(home, c => c.R > 220 && c.G > 180 && c.B < 120, 420, 520, 440, 180) > 800, "no gold frame round PLAY");
        // The bright sky above is dimmed by the cover.
        Assert.True(Count(home, c => c.B > 200, 0, 0, 1280, 200) < 5000, "the screen above PLAY is not darkened");
        // Step 5: the free cart lit among the darkened vehicles, with its tip.
        var cart = Shot("step5.png");
        Assert.True(Count(cart, c => c.R > 220 && c.G > 180 && c.B < 120, 270, 130, 240, 290) > 800, "no gold frame round the Super Cart");
        // Home again: the level panel is back and nothing covers it.
        var back = Shot("back.png");
        Assert.True(Count(back, c => c.B > c.R + 30 && c.R < 90, 300, 100, 960, 560) > 60000, "no level panel after the run");
    }

    private Picture Shot(string name)
    {
        var path = Path.Combine(_dir, name);
        Assert.True(File.Exists(path), "no screenshot " + name);
        return PictureCodec.Decode(File.ReadAllBytes(path));
    }

    private static int Count(Picture pic, Func<Color, bool> match, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h && y < pic.Height; y++)
        for (int x = x0; x < x0 + w && x < pic.Width; x++)
            if (match(pic.GetPixel(x, y))) n++;
        return n;
    }
}
