/*
 * Measures what the game code adds on top of the physics engine when a crowd of ragdolls is thrown
 * into a level. Run repeats Measure until the times settle, then keeps the best game and bare
 * times of five more rounds and divides one by the other. Each Measure builds its own host, throws
 * the crowd and copies the moving world. It then times the game frames, noting the length of every
 * physics step, and steps the copy through the same lengths. The copy must come after the throw
 * and before the timed frames, so that both sides start from the same state.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.Physics;
using RagDude.Game;
using RagDude.Game.content.Figure;
using RagDude.Game.framework;
using RagDude.Game.play;

namespace RagDude.Bench;

/// <summary>
/// A crowd: 50 figures (each its 15 parts, 14 limited hinges and its damage component on every part)
/// thrown together into the busiest built-in level, headless, for 6 s of game time, against the same
/// bodies and joints copied into a bare Aether world at the throw and stepped the same steps with no game
/// code. Prints the ratio (target at most 1.3) and the time per physics step beside Box2D's published
/// figure for its own crowd of ragdolls (for the record: another engine, scene and machine).
/// </summary>
public static class CrowdBench
{
    private const int Figures = 50;
    private const int Frames = 360;

    public static void Run()
    {
        Log.ToConsole = false;
        int level = BenchLevels.Busiest();
        string load0 = Rounds.Load();
        var clock = Stopwatch.StartNew();
        double best = double.MaxValue;
        int flat = 0, warm = 0;
        // Warm-up as the other benchmarks do: until rounds stop improving (at least 6 s, at most 40 s).
        while (clock.Elapsed.TotalSeconds < 40)
        {
            var w = Measure(level);
            warm++;
            // A round resets the count only when it beats the best so far by more than 3 %. With a
            // best of 100 ms, 96 ms starts the count again, while 98 ms counts as flat yet still
            // becomes the new best.
            flat = w.GameMs + w.BareMs < best * 0.97 ? 0 : flat + 1;
            best = Math.Min(best, w.GameMs + w.BareMs);
            if (flat >= 3 && clock.Elapsed.TotalSeconds >= 6) break;
        }
        double warmSeconds = clock.Elapsed.TotalSeconds;
        Result m = default;
        double gameBest = double.MaxValue, bareBest = double.MaxValue, gameWorst = 0, bareWorst = 0, aetherBest = double.MaxValue;
        const int rounds = 5;
        for (int r = 0; r < rounds; r++)
        {
            // m is overwritten each round, so the body, joint, step and hit counts printed below
            // are the last round's, while the times are the best of all five.
            m = Measure(level);
            gameBest = Math.Min(gameBest, m.GameMs); gameWorst = Math.Max(gameWorst, m.GameMs);
            bareBest = Math.Min(bareBest, m.BareMs); bareWorst = Math.Max(bareWorst, m.BareMs);
            aetherBest = Math.Min(aetherBest, m.AetherMs);
        }
        // The floors here and on the step counts keep a zero time or a round without steps from
        // dividing by zero.
        double ratio = gameBest / Math.Max(1e-6, bareBest);
        double perStep = aetherBest / Math.Max(1, m.Steps), barePerStep = bareBest / Math.Max(1, m.Steps);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "bench crowd ratio={0:0.00}", ratio));
        // Spread is how far the slowest round lies above the fastest: 210 ms against 200 ms gives
        // 5 %.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  {0} figures ({1} bodies, {2} joints in the world) on level {3}, {4} steps over {5:0.00} s of game time (bone breaks slow time, so steps vary): game {6:0.0} ms, bare Aether {7:0.0} ms (best of {8} after {9} warm-up rounds in {10:0.0} s; spread {11:0.0} % and {12:0.0} %); target at most 1.3",
            Figures, m.Bodies, m.Joints, level, m.Steps, m.StepSeconds, gameBest, bareBest, rounds, warm, warmSeconds,
            (gameWorst / gameBest - 1) * 100, (bareWorst / bareBest - 1) * 100));
        // Milliseconds per step become microseconds per figure: 0.5 ms is 500 us, and over 50
        // figures that is 10 us.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  physics time per step: {0:0.000} ms inside Aether's step in the game, {1:0.000} ms bare ({2:0.0} us per figure and step; one thread); {3} hits scored by the figures' damage components, {4:0} bytes per step inside Aether's step",
            perStep, barePerStep, barePerStep * 1000 / Figures, m.Begins, m.AetherBytesPerStep));
        Console.WriteLine(
            "  for the record, Box2D v3 'rain' (ragdolls of 11 bones raining onto a ground, up to 1,000 of them, 1,000 steps of 1/60 s with 4 substeps; "
            + "github.com/erincatto/box2d benchmark/main.c and benchmark/amd7950x_sse2/rain.csv): 8,905 ms on one thread of a Ryzen 9 7950X, 8.9 ms per step, "
            + "about 9 us per ragdoll and step at the full 1,000 (the crowd grows during the run, so less than that on average); not the same machine, engine or scene");
        Console.WriteLine($"  load {load0} before, {Rounds.Load()} after");
    }

    /// <summary>
    /// One round's totals. The times cover all of its steps; only AetherBytesPerStep is already
    /// divided.
    /// </summary>
    private struct Result
    {
        public double GameMs, BareMs, AetherMs, StepSeconds, AetherBytesPerStep;
        public int Steps, Bodies, Joints, Begins;
    }

    /// <summary>
    /// Plays one complete round from a new host. It throws if no player figure appears or the
    /// figure template is missing, and cleans up either way.
    /// </summary>
    private static Result Measure(int level)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ragdude-bench-crowd-" + Guid.NewGuid().ToString("N"));
        var m = new Result();
        try
        {
            var options = new HostOptions { DataFolder = dir, LogToFile = false, Seed = 1 };
            options.Extra[Game.workshop.HttpUtils.OfflineSetting] = "1";
            options.Extra[RunRecorder.RecordSetting] = "0";
            using var host = new GameHost(new SimulationBackend(), options);
            // These statics outlive a host, so each round clears them first. The level is chosen
            // after the reset and before the scene loads.
            UFEventCenter.ClearForTests();
            BadLogic.ResetToLaunchValues();
            BadLogic.nameMap = level;
            GameSetup.Configure(host);
            host.LoadSceneNow("Main");
            const float frame = 1f / 60f;
            PlayerControlManager? pcm = null;
            // Gives the level up to 120 frames (2 s) to produce its player figure and stops at the
            // first frame that has one. The crowd is placed relative to that figure.
            for (int i = 0; i < 120 && pcm?.playerMovement == null; i++)
            {
                host.Frame(frame);
                pcm = PlayerControlManager.Live;
            }
            var start = pcm?.playerMovement?.Transform.Position ?? throw new InvalidOperationException("no figure on level " + level);
            var template = host.Resources.LoadTemplate(FigureTemplate.PathOf(0)) ?? throw new InvalidOperationException("no figure template");
            var crowd = new List<PlayerMovement>();
            // Integer division picks the row and the remainder the column. Figure 23 is in row 2,
            // column 3: 5.099 to the right of the start (4.8 + 0.299) and 9.561 above it (3 + 6.4
            // + 0.161).
            for (int i = 0; i < Figures; i++)
            {
                // Ten to a row, rows above each other, each a hair apart from any other (never two bodies on one point).
                var at = start + new Vector3((i % 10) * 1.6f + 0.013f * i, 3f + (i / 10) * 3.2f + 0.007f * i, 0);
                var o = SceneObject.Instantiate(template, at, Quaternion.Identity);
                var figure = o.GetComponent<PlayerMovement>() ?? throw new InvalidOperationException("the figure has no PlayerMovement");
                crowd.Add(figure);
            }
            // A few frames for the copies to start, then all are thrown forward at once.
            for (int i = 0; i < 3; i++) host.Frame(frame);
            for (int i = 0; i < crowd.Count; i++)
            {
                var f = crowd[i];
                // Speeds run from 9 to 15 across and 4 to 8 up, and a pair repeats only after 35
                // figures. Figure 23 gets (11, 7). All parts of a figure share one push, so the
                // throw itself does not pull them apart.
                var push = new Vector2(9f + (i % 7), 4f + (i % 5));
                if (f.rg2d != null) { f.rg2d.IsKinematic = false; f.rg2d.Velocity = push; }
                f._KinematicOfRg2dChils(false);
                foreach (var part in f.rg2dchils) part.Velocity = push;
                f.dame = true;
            }
            // The throw reaches the bodies at the next step: take one, then copy the world.
            host.Frame(frame);
            var world = PhysicsWorld.Of(host);
            var copy = RunBench.CopyWorld(world.World);
            m.Bodies = copy.BodyList.Count;
            m.Joints = copy.JointList.Count;
            int hits = 0;
            // Subscribed after the throw's frame, so only hits during the timed frames count.
            CollisionControl.HitMeasured += (_, _) => hits++;

            world.MeasureAetherStep = true;
            // The world's counters are running totals, so their values at the start are kept and
            // subtracted afterwards.
            long steps0 = host.Time.PhysicsSteps, ticks0 = world.AetherStepTicks, bytes0 = world.AetherStepAllocatedBytes;
            var stepLengths = new List<float>(Frames * 2);
            var watch = Stopwatch.StartNew();
            for (int f = 0; f < Frames; f++)
            {
                // A frame may take no physics step, one or several. If the count goes from 100 to
                // 102, the step length read before the frame is recorded twice, which gives the
                // copy the same number of steps.
                long s = host.Time.PhysicsSteps;
                float dt = host.Time.FixedStep;
                host.Frame(frame);
                for (long k = s; k < host.Time.PhysicsSteps; k++) stepLengths.Add(dt);
            }
            m.GameMs = watch.Elapsed.TotalMilliseconds;
            m.Steps = (int)(host.Time.PhysicsSteps - steps0);
            foreach (var len in stepLengths) m.StepSeconds += len;
            // Stopwatch ticks become milliseconds: at 10,000,000 ticks a second, 24,000 ticks are
            // 2.4 ms.
            m.AetherMs = (world.AetherStepTicks - ticks0) * 1000.0 / Stopwatch.Frequency;
            m.AetherBytesPerStep = (world.AetherStepAllocatedBytes - bytes0) / (double)Math.Max(1, m.Steps);
            m.Begins = hits;

            watch.Restart();
            // Only the recorded lengths drive the copy, so slowed game time reaches both sides
            // alike.
            for (int i = 0; i < stepLengths.Count; i++) copy.Step(stepLengths[i]);
            m.BareMs = watch.Elapsed.TotalMilliseconds;
            return m;
        }
        finally
        {
            // The host's using scope ends with the try block, so it is disposed before its folder
            // is deleted. A folder that is locked or denied is left behind rather than failing the
            // benchmark.
            UFEventCenter.ClearForTests();
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
