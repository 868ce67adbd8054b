using System.Diagnostics;
using System.Globalization;
using RagDude.Engine.Core;

namespace RagDude.Bench;

/// <summary>
/// The hazard gallery played in full, headless, as the simulator plays a map file (launch at 80 % power,
/// which reaches the laser, the sword rain and the crates), against a bare Aether world stepped the same steps
/// with no game code that holds the same bodies as the game's world at every step: copied at the launch and
/// then following the game's world (the projectiles fired, the mines dropped, the blasts' circles, what is
/// hidden and shown again), so that both sides carry the same workload (see <see cref="WorldMirror"/>).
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
            var w = RunBench.Measure(0, text, Power, mirror: true);
            flat = w.GameMs < best * 0.97 ? 0 : flat + 1;
            best = Math.Min(best, w.GameMs);
            if (flat >= 3 && clock.Elapsed.TotalSeconds >= 6) break;
        }
        var m = RunBench.Measure(0, text, Power, mirror: true);
        for (int rep = 0; rep < 6; rep++)
        {
            var again = RunBench.Measure(0, text, Power, mirror: true);
            if (again.GameMs < m.GameMs) { again.BareMs = Math.Min(again.BareMs, m.BareMs); m = again; }
            else m.BareMs = Math.Min(m.BareMs, again.BareMs);
        }
        double ratio = m.GameMs / Math.Max(1e-6, m.BareMs);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "bench hazards ratio={0:0.00}", ratio));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  gallery at power {0:0.0}: {1} steps, {2:0.00} sim s, game {3:0.0} ms, bare {4:0.0} ms, game/bare {5:0.00} (target at most 1.5), ended by {6}; the bare world followed {7} changes in flight; of the game's time, physics steps {8:0.0} ms (Aether's own step {9:0.0} ms) and contact delivery {10:0.0} ms",
            Power, m.Steps, m.SimSeconds, m.GameMs, m.BareMs, ratio, m.EndedBy, m.Changes, m.PhysicsMs, m.AetherMs, m.EventsMs));
        // For comparison: a bare world copied once at the launch lacks everything the hazards add in flight.
        var launchCopy = RunBench.Measure(0, text, Power);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  against a bare copy taken only at the launch: game {0:0.0} ms, bare {1:0.0} ms, game/bare {2:0.00}",
            launchCopy.GameMs, launchCopy.BareMs, launchCopy.GameMs / Math.Max(1e-6, launchCopy.BareMs)));
        Report("with the run recorded as a player's run is", m);
        // The replay recorder keeps every frame it records; without it the figures show what the hazards and the rest of the frame add.
        var quiet = RunBench.Measure(0, text, Power, record: false, mirror: true);
        Report("without the replay recorder", quiet);
    }

    private static void Report(string what, RunBench.Measurement m)
    {
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  " + what + ": allocated outside Aether's own step: {0:0} B/frame in frames 10-40 of the flight, {1:0.0} B/frame over the whole flight, {2} frames allocated anything (target 0); inside Aether's step {3:0} B/step (bare Aether {4:0} B/step); collections game {5}, bare {6}",
            m.AllocPerFlightFrame, m.AllocWholeFlightPerFrame, m.AllocatingFrames, m.AetherAllocPerStep, m.BareAllocPerStep, m.GameGcs, m.BareGcs));
    }
}
