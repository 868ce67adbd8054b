using RagDude.Engine.Rendering;

namespace RagDude.Desktop.Tests;

/// <summary>The play scene in the real executable, headless (its clock runs as fast as it can), driven by a script.</summary>
public sealed class PlaySceneTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ragdude-play-" + Guid.NewGuid().ToString("N"));

    public PlaySceneTests() { Directory.CreateDirectory(_dir); }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static bool IsResultPanel(Color c) => c.R < 70 && c.G < 80 && c.B < 100 && c.B > c.R + 10;

    [Fact]
    public void A_run_ends_in_the_result_form_and_replay_brings_back_a_fresh_start()
    {
        // At 1280x720 (two thirds of the 1920x1080 layout): the start button at (1143, 583), the skip button
        // at (1170, 140), the result form's replay button at (580, 648).
        var script = new SessionScript()
            .Wait("重置游戏体长度").Launch(1.0, hold: 1.1).UntilResult()
            .Shot(2.5, "result.png")
            .Tap(0.5, 580, 648)
            .Shot(1.5, "replay.png").Quit(0.5)
            .WriteTo(Path.Combine(_dir, "run.txt"));
        var r = DesktopProcess.Run(new[] { "--headless", "--window", "1280x720", "--scene", "Main", "--level", "0", "--script", script,
            "--data-dir", Path.Combine(_dir, "data") }, timeoutSeconds: 180);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("FinishLevel", r.Output);

        var result = PictureCodec.Decode(File.ReadAllBytes(Path.Combine(_dir, "result.png")));
        var replay = PictureCodec.Decode(File.ReadAllBytes(Path.Combine(_dir, "replay.png")));
        // Points inside the result panel: header left, between the rows and the x-ray, below the rows.
        (int x, int y)[] panel = { (300, 215), (930, 400), (640, 596) };
        foreach (var (x, y) in panel)
        {
            Assert.True(IsResultPanel(result.GetPixel(x, y)), $"no result panel at ({x},{y}): {result.GetPixel(x, y)}");
            Assert.False(IsResultPanel(replay.GetPixel(x, y)), $"the result panel is still up at ({x},{y}) after replay");
        }
        // The framed screenshot: a white border around a picture that is not flat.
        var border = result.GetPixel(126, 380);
        Assert.True(border.R > 230 && border.G > 230 && border.B > 220, "no photo frame: " + border);
        Assert.False(result.Crop(140, 280, 340, 190).IsUniform(), "the end-of-run screenshot is blank");
        // After replay the start button waits again.
        var go = replay.GetPixel(1143, 583);
        Assert.True(go.R > 200 && go.G > 90 && go.G < 200 && go.B < 90, "no start button after replay: " + go);
    }
}
