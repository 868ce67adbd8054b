using System.Globalization;
using RagDude.Engine.Core;

namespace RagDude.Bench;

/// <summary>
/// The hazard gallery played in full, headless, as the simulator plays a map file (launch at 80 % power,
/// which reaches the laser, the sword rain and the crates), against a bare Aether world stepped the same steps
/// with no game code that holds the same bodies as the game's world at every step: copied at the launch and
/// then following the game's world (the projectiles fired, the mines dropped, the blasts' circles, what is
/// hidden and shown again, and where the game's moving bodies are), so that both sides carry the same
/// workload (see <see cref="WorldMirror"/>).
/// <para>
/// Rounds of the two sides alternate (a game run, then the bare replay of a recorded run, the order
/// swapped every round), first as a warm-up until they stop improving, then the best of several measured
/// rounds of each, with their spread, the median of the rounds' own ratios and the machine's load before
/// and after: a machine busy with other work slows the game's longer, wider run more than the bare steps,
/// and the figures show when that happened.
/// </para>
/// Prints the ratio of the two (target at most 1.5) and the bytes allocated per flight frame outside
/// Aether's own step: in the first 30 steady frames and over the whole flight, the worst of the measured
/// rounds (target 0 once the projectile pool is warm).
/// </summary>
public static class HazardsBench
{
    private const float Power = 0.8f;
    private const string GalleryPath = "Maps/HazardGallery.json";
    private const int MeasuredRounds = 15;

    public static void Run()
    {
        Log.ToConsole = false;
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", GalleryPath));
        string loadBefore = Rounds.Load();

        // The bare side replays the latest recorded game run; every replay of a recording does the same work.
        RunBench.Measurement? latest = null;
        var measured = new List<RunBench.Measurement>();
        bool keep = false;
        double Game()
        {
            latest = RunBench.Measure(0, text, Power, mirror: true, replay: false);
            if (keep) measured.Add(latest);
            return latest.GameMs;
        }
        double Bare()
        {
            if (latest == null) Game();
            return latest!.ReplayBare();
        }

        var (warm, warmSeconds) = Rounds.WarmUp(Game, Bare, minWarmSeconds: 6, maxWarmSeconds: 40);
        keep = true;
        var result = Rounds.Measure(Game, Bare, MeasuredRounds) with { WarmUp = warm, WarmSeconds = warmSeconds };
        keep = false;
        string loadAfter = Rounds.Load();

        // The round whose game run was fastest shows where the game's time goes.
        var fastest = measured[0];
        double worstSteady = 0, worstWhole = 0;
        int worstFrames = 0;
        foreach (var m in measured)
        {
            if (m.GameMs < fastest.GameMs) fastest = m;
            worstSteady = Math.Max(worstSteady, m.AllocPerFlightFrame);
            worstWhole = Math.Max(worstWhole, m.AllocWholeFlightPerFrame);
            worstFrames = Math.Max(worstFrames, m.AllocatingFrames);
        }

        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "bench hazards ratio={0:0.00}", result.Ratio));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  gallery at power {0:0.0}: {1} steps, {2:0.00} sim s, ended by {3}; game/bare {4:0.00} (target at most 1.5); {5}; load before {6}, after {7} (15 cores)",
            Power, fastest.Steps, fastest.SimSeconds, fastest.EndedBy, result.Ratio, result.Describe("ms"), loadBefore, loadAfter));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  the fastest game run: {0:0.0} ms, of it physics steps {1:0.0} ms (Aether's own step {2:0.0} ms) and contact delivery {3:0.0} ms; the bare world followed {4} changes in flight",
            fastest.GameMs, fastest.PhysicsMs, fastest.AetherMs, fastest.EventsMs, fastest.Changes));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  allocated outside Aether's own step, the worst of the {0} measured runs: {1:0.0} B/frame in frames 10-40 of the flight, {2:0.0} B/frame over the whole flight, {3} frames allocated anything (target 0); inside Aether's step {4:0} B/step (bare Aether {5:0} B/step); collections game {6}, bare {7}",
            measured.Count, worstSteady, worstWhole, worstFrames, fastest.AetherAllocPerStep, fastest.BareAllocPerStep, fastest.GameGcs, fastest.BareGcs));

        // For comparison, bare worlds that lack part of what the game's world carries.
        var own = RunBench.Measure(0, text, Power, mirror: true, followMoving: false);
        var launchCopy = RunBench.Measure(0, text, Power);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  one round each against lighter bare worlds: one whose moving bodies fly on their own after the copy (quieter than the game's flight, fewer contacts): game {0:0.0} ms, bare {1:0.0} ms, game/bare {2:0.00}; a copy taken only at the launch: game {3:0.0} ms, bare {4:0.0} ms, game/bare {5:0.00}",
            own.GameMs, own.BareMs, own.GameMs / Math.Max(1e-6, own.BareMs), launchCopy.GameMs, launchCopy.BareMs, launchCopy.GameMs / Math.Max(1e-6, launchCopy.BareMs)));
        // The replay recorder keeps every frame it records; without it the figures show what the hazards and the rest of the frame add.
        var quiet = RunBench.Measure(0, text, Power, record: false);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  without the replay recorder: {0:0.0} B/frame in frames 10-40 of the flight, {1:0.0} B/frame over the whole flight, {2} frames allocated anything",
            quiet.AllocPerFlightFrame, quiet.AllocWholeFlightPerFrame, quiet.AllocatingFrames));
    }
}
