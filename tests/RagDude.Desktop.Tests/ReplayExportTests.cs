/*
 * Plays one level headless from a script, then hands the replay it leaves in the data folder to a
 * second process that exports PNG frames. The frame count is checked against the duration read
 * from the same file, and a truncated copy must be refused.
 */
using RagDude.Engine.Rendering;

namespace RagDude.Desktop.Tests;

/// <summary>A run played by the executable is kept as a replay, and the replay is written out as PNG frames.</summary>
public sealed class ReplayExportTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ragdude-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayExportTests() { Directory.CreateDirectory(_dir); }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_played_run_is_kept_and_exports_as_sixty_frames_a_second_and_a_broken_file_is_refused()
    {
        var script = new SessionScript()
            .Wait("重置游戏体长度").Launch(1.0, hold: 1.1).UntilResult().Quit(2.0)
            .WriteTo(Path.Combine(_dir, "run.txt"));
        var data = Path.Combine(_dir, "data");
        var r = DesktopProcess.Run(new[] { "--headless", "--window", "1280x720", "--scene", "Main", "--level", "0", "--script", script, "--data-dir", data });
        Assert.True(r.ExitCode == 0, r.ToString());
        var replay = Path.Combine(data, "replays", "last-level0.ragreplay");
        Assert.True(File.Exists(replay), "no replay kept: " + r);

        var frames = Path.Combine(_dir, "frames");
        var e = DesktopProcess.Run(new[] { "--window", "192x108", "--replay", replay, "--export-frames", frames, "--data-dir", data });
        Assert.True(e.ExitCode == 0, e.ToString());
        // The frame numbers are padded with zeros, so ordinal order is also time order and the
        // first and last entries are the ends of the run.
        var files = Directory.GetFiles(frames, "frame_*.png").OrderBy(f => f, StringComparer.Ordinal).ToArray();
        var rec = Engine.Replay.ReplayFile.Load(replay);
        // One frame falls at time zero and one on each sixtieth after it: 2.5 s gives 150 + 1 =
        // 151. The small addend keeps a product like 149.9999 from being floored to 149.
        int expected = (int)Math.Floor(rec.Duration * 60 + 1e-3) + 1;
        Assert.InRange(files.Length, expected - 1, expected + 1);
        Assert.EndsWith("frame_00001.png", files[0]);
        var first = PictureCodec.Decode(File.ReadAllBytes(files[0]));
        Assert.Equal((192, 108), (first.Width, first.Height));
        Assert.False(first.IsUniform(), "the first frame is blank");
        // Different bytes at the two ends show that the picture changes over the run.
        Assert.NotEqual(File.ReadAllBytes(files[0]), File.ReadAllBytes(files[^1]));

        var broken = Path.Combine(_dir, "broken.ragreplay");
        var bytes = File.ReadAllBytes(replay);
        // Half the bytes keep the start of the file intact, so the loader has to notice the
        // missing end.
        File.WriteAllBytes(broken, bytes[..(bytes.Length / 2)]);
        var b = DesktopProcess.Run(new[] { "--replay", broken, "--export-frames", Path.Combine(_dir, "none"), "--data-dir", data });
        Assert.Equal(2, b.ExitCode);
        Assert.Contains("cannot open the replay", b.Output);
    }
}
