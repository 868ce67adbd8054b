using System.Globalization;
using RagDude.Engine.Core;
using RagDude.Game.play;

namespace RagDude.Bench;

/// <summary>
/// The heaviest vehicle (the bulldozer: most bodies, five driven wheels) in a full run at full power on each
/// starter level, headless, as the simulator plays it, against the same bodies and joints copied into a
/// bare Aether world once the vehicle is on its way and stepped the same steps with no game code, as the
/// run benchmark does. Prints the ratio (target at most 1.5) and the bytes allocated per flight frame
/// outside Aether's own step (target 0).
/// </summary>
public static class VehiclesBench
{
    private const string Vehicle = "BULLDOZERS";
    private const float Power = 1f;
    private static readonly int[] Levels = RunBench.Levels;

    public static void Run()
    {
        Log.ToConsole = false;
        string loadBefore = Rounds.Load();
        var (result, best, _, _) = RunBench.Measured(level => RunBench.Measure(level, power: Power, vehicle: Vehicle));
        double worst = 0, whole = 0;
        var lines = new List<string>();
        for (int k = 0; k < Levels.Length; k++)
        {
            var m = best[k];
            worst = Math.Max(worst, m.AllocPerFlightFrame);
            whole = Math.Max(whole, m.AllocWholeFlightPerFrame);
            lines.Add(string.Format(CultureInfo.InvariantCulture,
                "  level {0}: {1} steps, {2:0.00} sim s, game {3:0.0} ms, bare {4:0.0} ms, ratio {5:0.00}, {6:0} B/frame in frames 10-40 of the flight, {7:0.0} B/frame over the whole flight ({8} frames allocated), ended by {9}",
                Levels[k], m.Steps, m.SimSeconds, m.GameMs, m.BareMs, m.GameMs / Math.Max(1e-6, m.BareMs), m.AllocPerFlightFrame, m.AllocWholeFlightPerFrame, m.AllocatingFrames, m.EndedBy));
        }
        double ratio = result.Ratio;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "bench vehicles ratio={0:0.00}", ratio));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  {0} at power {1:0.0}: game/bare {2:0.00} (target at most 1.5); outside Aether's own step at most {3:0} B/frame in steady flight and {4:0.0} B/frame over a whole flight (target 0)",
            Vehicle, Power, ratio, worst, whole));
        Console.WriteLine("  " + result.Describe("ms a round of the three levels"));
        foreach (var l in lines) Console.WriteLine(l);
        // The replay recorder keeps every frame it records; without it the figures show what the vehicle and the rest of the frame add.
        foreach (var level in Levels)
        {
            var q = RunBench.Measure(level, power: Power, record: false, vehicle: Vehicle);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "  without the replay recorder, level {0}: {1:0} B/frame in frames 10-40 of the flight, {2:0.0} B/frame over the whole flight ({3} frames allocated anything)",
                level, q.AllocPerFlightFrame, q.AllocWholeFlightPerFrame, q.AllocatingFrames));
        }
        Console.WriteLine($"  load {loadBefore} before, {Rounds.Load()} after");
    }
}
