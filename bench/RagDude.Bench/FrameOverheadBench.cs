using System.Diagnostics;
using System.Globalization;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;

namespace RagDude.Bench;

/// <summary>
/// The cost of the frame loop itself: 500 objects with one trivial per-frame component each, stepped
/// 10,000 frames a round headless, against a bare loop calling the same method of the same 500 components
/// (through their base type, in the order the frame loop calls them). Both sides touch the same objects in
/// the same memory, so the figure is the loop alone; a third loop over 500 small objects packed side by side
/// is printed beside it, for what the components' own size and spread in memory cost.
/// Each side costs a few hundred nanoseconds a frame, and where one process's runtime happens to place the
/// compiled loops moves either side by up to a third (the machine code is the same), so the measurement
/// runs in several fresh processes, each taking the best of its rounds on each side, and the figure is the
/// median of the processes' ratios.
/// </summary>
public static class FrameOverheadBench
{
    private static readonly int Objects = Setting("FRAME_BENCH_OBJECTS", 500);
    // Short rounds (a few milliseconds), many of them: the best of them is a round no pause of a busy
    // machine fell into.
    private const int Frames = 10_000;
    private static readonly int Processes = Setting("FRAME_BENCH_PROCESSES", 5);

    /// <summary>The verb that runs one process's measurement (started by <see cref="Run"/>).</summary>
    public const string ProcessVerb = "frame-overhead-process";
    private const string ProcessPrefix = "frame-overhead process ";

    public sealed class Counter : Component
    {
        public int Count;
        protected override void OnFrame() => Count++;
    }

    // The packed loop calls the same kind of method: a virtual one, through a base type.
    private abstract class PlainBase
    {
        public abstract void OnFrame();
    }

    private sealed class Plain : PlainBase
    {
        public int Count;
        public override void OnFrame() => Count++;
    }

    private sealed class PlainOther : PlainBase
    {
        public int Count;
        public override void OnFrame() => Count += 2;
    }

    public static void Run()
    {
        string load = Rounds.Load();
        var runs = ChildProcesses.Run(new[] { ProcessVerb }, Processes, ProcessPrefix);
        double host = runs.Min(r => r["host"]), bare = runs.Min(r => r["bare"]), packed = runs.Min(r => r["packed"]);
        var ratios = runs.Select(r => r["host"] / r["bare"]).OrderBy(x => x).ToArray();
        double median = ratios[ratios.Length / 2];
        Console.WriteLine(FormattableString.Invariant($"bench frame-overhead ratio={median:F2}"));
        Console.WriteLine(FormattableString.Invariant($"  the median of {Processes} processes' ratios (from {ratios[0]:F2} to {ratios[^1]:F2}); the best rounds over all of them:"));
        Console.WriteLine(FormattableString.Invariant($"  host: {host:F3} us/frame for {Objects} components ({Frames} frames a round)"));
        Console.WriteLine(FormattableString.Invariant($"  bare: {bare:F3} us/frame calling the same {Objects} components' hooks in a plain loop"));
        Console.WriteLine(FormattableString.Invariant($"  packed: {packed:F3} us/frame for {Objects} small plain objects side by side (host / packed {host / packed:F2}: the components' size and spread in memory included)"));
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            Console.WriteLine(FormattableString.Invariant(
                $"  process {i + 1}: host {r["host"]:F3} us (spread {r["spread"]:F1} %), bare {r["bare"]:F3} us (spread {r["barespread"]:F1} %), ratio {r["host"] / r["bare"]:F2}, the median of its paired rounds' ratios {r["paired"]:F2}, packed {r["packed"]:F3} us, {r["warm"]:F0} warm-up rounds"));
        }
        Console.WriteLine($"  load {load} before, {Rounds.Load()} after");
        Console.WriteLine(FormattableString.Invariant($"  allocated: {runs.Max(r => r["alloc"]):F1} bytes/frame in steady state at most (target 0; ratio target <= 1.5)"));
    }

    /// <summary>One process's measurement: the best of its rounds on each side, printed on one line.</summary>
    public static int RunProcess()
    {
        Log.ToConsole = false;
        var dir = Path.Combine(Path.GetTempPath(), "ragdude-bench-" + Guid.NewGuid().ToString("N"));
        var backend = new HeadlessBackend();
        var host = new GameHost(backend, new HostOptions { DataFolder = dir, LogToFile = false });
        host.Scenes.Register("Bench", 0, _ => { });
        host.LoadSceneNow("Bench");
        var components = new Component[Objects];
        for (int i = 0; i < Objects; i++) components[i] = SceneObject.Create("o" + i).AddComponent<Counter>();

        var plain = new PlainBase[Objects];
        for (int i = 0; i < Objects; i++) plain[i] = i == Objects - 1 ? new PlainOther() : new Plain();

        long allocated = 0;
        double HostRound()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int f = 0; f < Frames; f++) host.Frame(1f / 60f);
            sw.Stop();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            return sw.Elapsed.TotalMilliseconds;
        }
        double BareRound()
        {
            var sw = Stopwatch.StartNew();
            BareFrames(components, Frames);
            return sw.Elapsed.TotalMilliseconds;
        }
        double PackedRound()
        {
            var sw = Stopwatch.StartNew();
            PackedFrames(plain, Frames);
            return sw.Elapsed.TotalMilliseconds;
        }
        var r = Rounds.Paired(HostRound, BareRound, measured: 31, minWarmSeconds: 3);
        var p = Rounds.Paired(PackedRound, BareRound, measured: 15, minWarmSeconds: 1);
        host.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }

        static double PerFrame(double ms) => ms * 1000.0 / Frames;
        Console.WriteLine(FormattableString.Invariant(
            $"{ProcessPrefix}host={PerFrame(r.Best):F4} bare={PerFrame(r.BaseBest):F4} packed={PerFrame(p.Best):F4} spread={r.Spread * 100:F2} barespread={r.BaseSpread * 100:F2} paired={r.PairedMedian:F3} warm={r.WarmUp} alloc={(double)allocated / Frames:F2}"));
        return 0;
    }

    private static void BareFrames(Component[] items, int frames)
    {
        for (int f = 0; f < frames; f++)
            for (int i = 0; i < items.Length; i++) items[i].InvokeFrame();
    }

    private static void PackedFrames(PlainBase[] plain, int frames)
    {
        for (int f = 0; f < frames; f++)
            for (int i = 0; i < plain.Length; i++) plain[i].OnFrame();
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
}
