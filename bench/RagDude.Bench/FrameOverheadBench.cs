using System.Diagnostics;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;

namespace RagDude.Bench;

/// <summary>
/// The cost of the frame loop itself: 500 objects with one trivial per-frame component each, stepped
/// 10,000 frames a round headless, against a bare loop over 500 plain objects calling the same method.
/// </summary>
public static class FrameOverheadBench
{
    private static readonly int Objects = int.TryParse(Environment.GetEnvironmentVariable("FRAME_BENCH_OBJECTS"), out var n) ? n : 500;
    // Short rounds (a few milliseconds), many of them: the best of them is a round no pause of a busy
    // machine fell into.
    private const int Frames = 10_000;

    public sealed class Counter : Component
    {
        public int Count;
        protected override void OnFrame() => Count++;
    }

    // The bare loop calls the same kind of method the frame loop calls: a virtual one, through a base type.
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
        Log.ToConsole = false;
        var dir = Path.Combine(Path.GetTempPath(), "ragdude-bench-" + Guid.NewGuid().ToString("N"));
        var backend = new HeadlessBackend();
        var host = new GameHost(backend, new HostOptions { DataFolder = dir, LogToFile = false });
        host.Scenes.Register("Bench", 0, _ => { });
        host.LoadSceneNow("Bench");
        for (int i = 0; i < Objects; i++) SceneObject.Create("o" + i).AddComponent<Counter>();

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
            BareFrames(plain, Frames);
            return sw.Elapsed.TotalMilliseconds;
        }
        string load = Rounds.Load();
        var r = Rounds.Paired(HostRound, BareRound, measured: 31, minWarmSeconds: 4);
        double hostBest = r.Best, bareBest = r.BaseBest;
        host.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }

        double hostPerFrame = hostBest * 1000.0 / Frames, barePerFrame = bareBest * 1000.0 / Frames;
        Console.WriteLine($"bench frame-overhead ratio={hostPerFrame / barePerFrame:F2}");
        Console.WriteLine($"  host: {hostPerFrame:F2} us/frame for {Objects} components ({Frames} frames a round)");
        Console.WriteLine($"  bare: {barePerFrame:F2} us/frame for {Objects} plain calls");
        Console.WriteLine("  " + r.Describe("ms a round") + $"; load {load} before, {Rounds.Load()} after");
        Console.WriteLine($"  allocated: {(double)allocated / Frames:F1} bytes/frame in steady state (target 0; ratio target <= 1.5)");
    }

    private static void BareFrames(PlainBase[] plain, int frames)
    {
        for (int f = 0; f < frames; f++)
            for (int i = 0; i < plain.Length; i++) plain[i].OnFrame();
    }
}
