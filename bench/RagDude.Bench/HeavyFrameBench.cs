using System.Diagnostics;
using System.Globalization;
using RagDude.Desktop;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.Rendering;
using RagDude.Game;
using RagDude.Game.play;

namespace RagDude.Bench;

/// <summary>
/// The heaviest real scene in the window: the busiest built-in level (most elements) with the busiest
/// vehicle (the bulldozer: most bodies, five driven wheels) at full power, played as the simulator plays
/// it in a 1920 × 1080 window (software OpenGL under a virtual display here), frames of 1/60 s not paced.
/// Prints the median and the 99th percentile of the wall time of the frames in flight (targets under 16.7 ms
/// and under 33 ms), and how a median frame splits between the simulation and game (input to the
/// end of animation) and drawing (the camera, collecting the frame, the GPU). The first run warms up
/// (compilation, textures, font bakes); the figures are those of the runs after it.
/// </summary>
public static class HeavyFrameBench
{
    private const string Vehicle = "BULLDOZERS";
    private const int Width = 1920, Height = 1080, Runs = 3;

    public static void Run()
    {
        Log.ToConsole = false;
        var backend = RaylibBackend.TryOpen(Width, Height, "RagDude heavy frame benchmark", out string? error, vsync: false);
        if (backend == null)
        {
            Console.WriteLine("bench heavy-frame skipped: " + error);
            return;
        }
        var data = Path.Combine(Path.GetTempPath(), "ragdude-bench-heavy-" + Guid.NewGuid().ToString("N"));
        var options = new HostOptions { DataFolder = data, LogToFile = false, Seed = 1 };
        options.Extra[Game.workshop.HttpUtils.OfflineSetting] = "1";
        var host = new GameHost(backend, options);
        try
        {
            GameSetup.Configure(host);
            int level = BenchLevels.Busiest();
            var timer = new FrameTimer();
            host.AddSystem(timer);
            var lines = new List<string>();
            var all = new List<double>();
            var game = new List<double>();
            var draw = new List<double>();
            string load0 = Rounds.Load();
            RunResult? last = null;
            for (int run = 0; run <= Runs; run++)
            {
                timer.Clear();
                last = SimulatedRun.Play(host, new RunOptions { Level = level, Vehicle = Vehicle, Power = 1f });
                var frames = timer.Frames;
                if (frames.Count == 0) continue;
                var sorted = frames.Select(f => f.Total).OrderBy(x => x).ToList();
                lines.Add(string.Format(CultureInfo.InvariantCulture,
                    "  run {0}{1}: {2} frames in flight, median {3:0.00} ms, p99 {4:0.00} ms, slowest {5:0.00} ms; ended by {6}; load {7}",
                    run, run == 0 ? " (warm-up)" : "", frames.Count, Percentile(sorted, 0.5), Percentile(sorted, 0.99), sorted[^1], last.endedBy, Rounds.Load()));
                if (run == 0) continue;
                all.AddRange(sorted);
                foreach (var f in frames) { game.Add(f.Game); draw.Add(f.Draw); }
            }
            all.Sort(); game.Sort(); draw.Sort();
            int drawn = Renderer.Of(host).LastFrame.World.Count;
            double median = Percentile(all, 0.5), p99 = Percentile(all, 0.99);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "bench heavy-frame ratio={0:0.00}", median / 16.7));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "  level {0} with {1} at full power, {2} x {3} window: frame time median {4:0.00} ms (target under 16.7; the ratio is median over 16.7 ms), p99 {5:0.00} ms (target under 33), over {6} frames of {7} runs",
                level, Vehicle, Width, Height, median, p99, all.Count, Runs));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "  of a median frame: simulation and game {0:0.00} ms, drawing {1:0.00} ms (p99 {2:0.00} and {3:0.00}); {4} world items in the last frame; load {5} before",
                Percentile(game, 0.5), Percentile(draw, 0.5), Percentile(game, 0.99), Percentile(draw, 0.99), drawn, load0));
            foreach (var l in lines) Console.WriteLine(l);
        }
        finally
        {
            host.Dispose();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static double Percentile(List<double> sorted, double p)
        => sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];

    /// <summary>Times each frame of a launched run (from one frame's start to the next's) and its two halves.</summary>
    private sealed class FrameTimer : IHostSystem
    {
        public readonly List<(double Total, double Game, double Draw)> Frames = new(8192);
        private long _start = -1, _animated;
        private double _game, _draw;
        private bool _flying;

        public void Clear() { Frames.Clear(); _start = -1; _flying = false; }

        public void BeforeFrame(GameHost host)
        {
            long now = Stopwatch.GetTimestamp();
            if (_start >= 0 && _flying) Frames.Add((Ms(now - _start), _game, _draw));
            _start = now;
            _flying = BadLogic.playing;
        }

        public void Animate(GameHost host)
        {
            _animated = Stopwatch.GetTimestamp();
            _game = Ms(_animated - _start);
        }

        public void EndFrame(GameHost host) => _draw = Ms(Stopwatch.GetTimestamp() - _animated);

        private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
    }
}
