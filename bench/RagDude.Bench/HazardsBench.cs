using System.Diagnostics;
using System.Globalization;
using RagDude.Engine.Core;

namespace RagDude.Bench;

/// <summary>
/// The hazard gallery played in full, headless, as the simulator plays a map file (launch at 80 % power,
/// which reaches the laser, the sword rain and the crates), against the same bodies copied at the launch
/// into a bare Aether world and stepped the same steps with no game code, as the run benchmark does.
/// Prints the ratio of the two (target at most 1.5) and the bytes allocated per flight frame outside
/// Aether's own step: in the first 30 steady frames and over the whole flight (target 0 once the
/// projectile pool is warm; the landmine rain's mines are new copies by design, and a blast's growing
/// circle rebuilds its fixture inside the physics layer).
/// </summary>
public static class HazardsBench
{
    private const float Power = 0.8f;
    private const string GalleryPath = "Maps/HazardGallery.json";

    public static void Run()
    {
        Log.ToConsole = false;
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", GalleryPath));
        // Warm-up until the runtime has optimised the run's code (see the run benchmark).
        var clock = Stopwatch.StartNew();
        double best = double.MaxValue;
        int flat = 0;
        while (clock.Elapsed.TotalSeconds < 30)
        {
            var w = RunBench.Measure(0, text, Power);
            flat = w.GameMs < best * 0.97 ? 0 : flat + 1;
            best = Math.Min(best, w.GameMs);
            if (flat >= 3 && clock.Elapsed.TotalSeconds >= 6) break;
        }
        var m = RunBench.Measure(0, text, Power);
        for (int rep = 0; rep < 6; rep++)
        {
            var again = RunBench.Measure(0, text, Power);
            if (again.GameMs < m.GameMs) { again.BareMs = Math.Min(again.BareMs, m.BareMs); m = again; }
            else m.BareMs = Math.Min(m.BareMs, again.BareMs);
        }
        double ratio = m.GameMs / Math.Max(1e-6, m.BareMs);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "bench hazards ratio={0:0.00}", ratio));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  gallery at power {0:0.0}: {1} steps, {2:0.00} sim s, game {3:0.0} ms, bare {4:0.0} ms, game/bare {5:0.00} (target at most 1.5), ended by {6}",
            Power, m.Steps, m.SimSeconds, m.GameMs, m.BareMs, ratio, m.EndedBy));
        Report("with the run recorded as a player's run is", m);
        // The replay recorder keeps every frame it records; without it the figures show what the hazards and the rest of the frame add.
        var quiet = RunBench.Measure(0, text, Power, record: false);
        Report("without the replay recorder", quiet);
    }

    private static void Report(string what, RunBench.Measurement m)
    {
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  " + what + ": allocated outside Aether's own step: {0:0} B/frame in frames 10-40 of the flight, {1:0.0} B/frame over the whole flight, {2} frames allocated anything (target 0); inside Aether's step {3:0} B/step (bare Aether {4:0} B/step); collections game {5}, bare {6}",
            m.AllocPerFlightFrame, m.AllocWholeFlightPerFrame, m.AllocatingFrames, m.AetherAllocPerStep, m.BareAllocPerStep, m.GameGcs, m.BareGcs));
    }
}
