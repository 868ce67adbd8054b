/*
 * Starts the game as a separate process and judges it by exit code, output and the screenshots it
 * leaves behind. Tests that need a window first call RequireXvfb and run under the virtual
 * display; the headless, missing-display and bad-option tests run the process directly. Script
 * writes the input file into the test's own folder, where relative screenshot names also end up.
 * The pixel checks use fixed regions, so they are tied to the window size and the scene's layout.
 */
using RagDude.Engine.Rendering;

namespace RagDude.Desktop.Tests;

/// <summary>The real executable in a window on a virtual display, driven by input scripts.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ragdude-desktop-" + Guid.NewGuid().ToString("N"));

    public WindowTests() { Directory.CreateDirectory(_dir); }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The file name is fixed, so a second call in the same test would overwrite the first script.
    /// </summary>
    private string Script(string text)
    {
        var path = Path.Combine(_dir, "script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    private static void RequireXvfb()
    {
        // A missing tool fails the test instead of skipping it, so a machine without xvfb cannot
        // report a pass.
        Assert.True(DesktopProcess.HasXvfb(), "xvfb-run is needed for the desktop tests (apt-get install -y xvfb xauth; .ci/run installs it)");
    }

    [Fact]
    public void Showcase_screenshot_from_a_script_has_the_window_size_and_shows_the_scene()
    {
        RequireXvfb();
        var shot = Path.Combine(_dir, "showcase.png");
        var script = Script("# showcase\n0.3 move 640 360\n2.5 shot showcase.png\n2.8 quit\n");
        var r = DesktopProcess.RunUnderXvfb(new[] { "--scene", "Showcase", "--window", "1024x600", "--script", script, "--data-dir", Path.Combine(_dir, "data") });

        Assert.True(r.ExitCode == 0, "the game did not quit cleanly: " + r);
        Assert.True(File.Exists(shot), "no screenshot written: " + r);
        var pic = PictureCodec.Decode(File.ReadAllBytes(shot));
        Assert.Equal((1024, 600), (pic.Width, pic.Height));
        Assert.False(pic.IsUniform(), "the screenshot is blank");

        // Many colours (anti-aliased art and text), and light text pixels over the dark languages panel.
        var colours = new HashSet<int>();
        // A pixel takes four bytes, so this step samples every seventh one. Red, green and blue
        // are packed into one int and alpha is left out, so the set counts distinct colours.
        for (int i = 0; i < pic.Pixels.Length; i += 4 * 7) colours.Add(pic.Pixels[i] << 16 | pic.Pixels[i + 1] << 8 | pic.Pixels[i + 2]);
        Assert.True(colours.Count > 500, "too few colours: " + colours.Count);
        int bright = 0;
        // The languages panel: right half, upper part of the window.
        for (int y = 80; y < 260; y++)
        for (int x = 620; x < 1000; x++)
        {
            var c = pic.GetPixel(x, y);
            if (c.R > 220 && c.G > 220 && c.B > 220) bright++;
        }
        Assert.True(bright > 300, "little text drawn in the languages panel: " + bright);
        Assert.Contains("screenshot written", r.Output);

        // The showcase's render-target thumbnail (top right of the sprites panel) holds the camera's
        // view read back from the GPU, not the flat placeholder.
        ShowcaseRegion(1024, 600, 536, 572, 108, 67, out int tx, out int ty, out int tw, out int th);
        // Four pixels come off each side so that the thumbnail's edge cannot supply the variety
        // the next checks look for.
        var thumb = pic.Crop(tx + 4, ty + 4, tw - 8, th - 8);
        Assert.False(thumb.IsUniform(), "the render-target thumbnail is blank");
        var distinct = new HashSet<int>();
        for (int i = 0; i < thumb.Pixels.Length; i += 4) distinct.Add(thumb.Pixels[i] << 16 | thumb.Pixels[i + 1] << 8 | thumb.Pixels[i + 2]);
        Assert.True(distinct.Count > 50, "the thumbnail shows too little: " + distinct.Count + " colours");
    }

    [Fact]
    public void A_figure_facing_left_is_drawn_in_the_window()
    {
        RequireXvfb();
        // The player owns the pose facing backwards (a mirrored figure); the left arrow wraps to it, the
        // last owned pose.
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        var prefs = new RagDude.Engine.Storage.SettingsStore(Path.Combine(data, RagDude.Engine.Storage.SettingsStore.FileName));
        // The pose's index in the figure table is part of the key, so it is looked up instead of
        // written here as a number.
        prefs.SetInt("Posture_None" + MirroredPose(), 1);
        // The settings must be on disk before the game starts, since it runs in another process
        // and reads them from the data folder.
        Assert.True(prefs.Flush());
        // No window size is passed, so this tap and the pixel box below hold only for the game's
        // default size.
        var script = Script("1.5 down 76 643\n1.6 up 76 643\n2.5 shot back.png\n2.8 quit\n");
        var r = DesktopProcess.RunUnderXvfb(new[] { "--scene", "Main", "--level", "0", "--script", script, "--data-dir", data });
        Assert.True(r.ExitCode == 0, "the game did not quit cleanly: " + r);
        var pic = PictureCodec.Decode(File.ReadAllBytes(Path.Combine(_dir, "back.png")));
        // The yellow dummy stands on the launch pad, above it in the middle of the window.
        int yellow = 0;
        // The box covers 120 x 155 = 18600 pixels, of which the figure has to fill just over 400,
        // leaving room for small differences in its stance.
        for (int y = 290; y < 445; y++)
        for (int x = 500; x < 620; x++)
        {
            var c = pic.GetPixel(x, y);
            if (c.R > 180 && c.G > 130 && c.B < 90) yellow++;
        }
        Assert.True(yellow > 400, "the mirrored figure is not drawn: " + yellow + " yellow pixels");
    }

    private static int MirroredPose()
    {
        // Returns the index of the first mirrored pose. With none in the table it throws, as the
        // test would otherwise go on with an ordinary figure and prove nothing.
        var all = RagDude.Game.content.Figure.FigurePoses.All;
        for (int i = 0; i < all.Length; i++) if (all[i].Mirrored) return i;
        throw new InvalidOperationException("no pose faces backwards");
    }

    [Fact]
    public void A_level_that_is_not_in_the_game_is_refused()
    {
        RequireXvfb();
        var r = DesktopProcess.RunUnderXvfb(new[] { "--scene", "Main", "--level", "40", "--frames", "5", "--data-dir", Path.Combine(_dir, "data") });
        // Exit code 2 marks a request the game refuses, as for bad options; a window that cannot
        // be opened gives 1.
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("no level 40", r.Output);
    }

    // A rectangle of the showcase's 1280x720 reference (lower-left corner, y up) in window pixels (top-left, y down).
    private static void ShowcaseRegion(int w, int h, float x, float y, float rw, float rh, out int px, out int py, out int pw, out int ph)
    {
        // The reference is scaled to fit and centred. For 1024x600, k = min(0.8, 0.833) = 0.8, ox
        // = 0 and oy = (600 - 576) / 2 = 12.
        float k = MathF.Min(w / 1280f, h / 720f);
        float ox = (w - 1280 * k) / 2, oy = (h - 720 * k) / 2;
        px = (int)(ox + x * k); pw = (int)(rw * k); ph = (int)(rh * k);
        // With y turned over, the rectangle's upper edge y + rh becomes its top. For the
        // thumbnail, 600 - (12 + 639 * 0.8) = 76.8, cut to 76.
        py = (int)(h - (oy + (y + rh) * k));
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_non_zero()
    {
        // Both variables are cleared because a window could open through either X11 or Wayland.
        var r = DesktopProcess.Run(new[] { "--scene", "Showcase", "--data-dir", Path.Combine(_dir, "data") },
                                   new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, timeoutSeconds: 120);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("cannot open the game window", r.Output);
        // The failure has to be caught and reported by the game; a crash could also end with a
        // non-zero code.
        Assert.DoesNotContain("Unhandled exception", r.Output);
    }

    [Fact]
    public void Headless_run_plays_the_script_and_writes_a_cpu_drawn_screenshot()
    {
        var script = Script("0.5 shot headless.png\n0.6 quit\n");
        // RequireXvfb is not called, since a headless run has to work on a machine with no
        // display.
        var r = DesktopProcess.Run(new[] { "--headless", "--window", "320x200", "--script", script, "--data-dir", Path.Combine(_dir, "data") }, timeoutSeconds: 120);
        Assert.True(r.ExitCode == 0, r.ToString());
        var pic = PictureCodec.Decode(File.ReadAllBytes(Path.Combine(_dir, "headless.png")));
        Assert.Equal((320, 200), (pic.Width, pic.Height));
        Assert.False(pic.IsUniform());
    }

    [Theory]
    [InlineData("--window", "12")]
    [InlineData("--seed", "x")]
    [InlineData("--bogus", "")]
    public void Bad_options_exit_with_usage(string option, string value)
    {
        // An empty value stands for an option given alone. The cases cover a size without a
        // height, a seed that is not a number and an unknown name.
        var args = value.Length > 0 ? new[] { option, value } : new[] { option };
        var r = DesktopProcess.Run(args, timeoutSeconds: 60);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("usage:", r.Output);
    }
}
