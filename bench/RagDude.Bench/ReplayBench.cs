using System.Diagnostics;
using System.Globalization;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.Replay;
using RagDude.Game;
using RagDude.Game.maps;
using RagDude.Game.play;

namespace RagDude.Bench;

/// <summary>
/// The cost of recording: the simulator's full run of the busiest built-in level (the one with the most
/// elements) with every frame collected for drawing, recording on against recording off, alternated and
/// the best of several rounds after a warm-up. Prints the ratio (on over off), the replay's size per
/// recorded second, and the frame time of the viewer playing the replay against a live frame of the run
/// (both headless: collecting and decoding, not the GPU).
/// </summary>
public static class ReplayBench
{
    private const float Power = 1f;

    public static void Run()
    {
        Log.ToConsole = false;
        int level = BenchLevels.Busiest();
        string load = Rounds.Load();
        // Warm-up until the rounds stop improving (at least 8 s), then the best of eleven of each, alternated.
        var r = Rounds.Paired(() => Measure(level, record: true, out _, out _), () => Measure(level, record: false, out _, out _),
            measured: 11, minWarmSeconds: 8, maxWarmSeconds: 40);
        double bestOn = r.Best, bestOff = r.BaseBest;
        int rounds = r.Measured;
        Measure(level, record: true, out var rec, out var liveFrameMs);
        var bytes = ReplayFile.Write(rec!);
        int raw = ReplayFile.Serialize(rec!).Length;
        double seconds = Math.Max(1e-3, rec!.Duration);
        double viewerMs = ViewerFrameMs(rec);
        double ratio = bestOn / Math.Max(1e-6, bestOff);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "bench replay ratio={0:0.000}", ratio));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  level {0} at power {1}: run with recording {2:0.0} ms, without {3:0.0} ms (best of {4}); target at most 1.05",
            level, Power, bestOn, bestOff, rounds));
        Console.WriteLine("  " + r.Describe("ms a run") + $"; load {load} before, {Rounds.Load()} after");
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  replay: {0} frames over {1:0.00} s, {2:0} bytes ({3:0} bytes per recorded second, {4:0} KB per 30 s; target at most 1024 KB); {5:0} bytes before compression",
            rec.FrameCount, seconds, bytes.Length, bytes.Length / seconds, bytes.Length / seconds * 30 / 1024, raw));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  frame time headless: viewer playing the replay {0:0.000} ms, live frame of the run {1:0.000} ms",
            viewerMs, liveFrameMs));
    }

    private static double Measure(int level, bool record, out ReplayRecording? rec, out double liveFrameMs)
    {
        var folder = Path.Combine(Path.GetTempPath(), "ragdude-bench-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new GameHost(new SimulationBackend { BuildsFrames = true }, new HostOptions { DataFolder = folder, Seed = 3, LogToFile = false });
            if (!record) host.Options.Extra[RunRecorder.RecordSetting] = "0";
            GameSetup.Configure(host);
            var watch = Stopwatch.StartNew();
            var result = SimulatedRun.Play(host, new RunOptions { Level = level, Power = Power });
            double ms = watch.Elapsed.TotalMilliseconds;
            long frames = Math.Max(1, host.Time.FrameCount);
            liveFrameMs = ms / frames;
            var lib = ReplayLibrary.Of(host);
            lib.Flush();
            rec = record ? ReplayFile.Read(ReplayFile.Write(lib.Live)) : null;
            return ms;
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static double ViewerFrameMs(ReplayRecording rec)
    {
        var folder = Path.Combine(Path.GetTempPath(), "ragdude-bench-viewer-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new GameHost(new HeadlessBackend(1280, 720), new HostOptions { DataFolder = folder, Seed = 3, LogToFile = false });
            GameSetup.Configure(host);
            ReplayLibrary.Of(host).Opened = rec;
            host.LoadSceneNow(Game.content.Replay.ReplayScene.Name);
            for (int i = 0; i < 30; i++) host.Frame(1f / 60f);
            var watch = Stopwatch.StartNew();
            int n = Math.Max(60, rec.FrameCount);
            for (int i = 0; i < n; i++) host.Frame(1f / 60f);
            return watch.Elapsed.TotalMilliseconds / n;
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
