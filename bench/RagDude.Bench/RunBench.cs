using System.Diagnostics;
using System.Globalization;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.Physics;
using RagDude.Game;
using RagDude.Game.framework;
using RagDude.Game.play;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace RagDude.Bench;

/// <summary>
/// A full run on each starter level, headless, as the simulator plays it (launch at 60 % power), against
/// the same figure and level bodies copied at the launch into a bare Aether world and stepped the same
/// number of steps of the same lengths with no game code. Prints the ratio of the two (game over bare),
/// simulated seconds per wall second, and bytes allocated per frame during the flight.
/// </summary>
public static class RunBench
{
    private const float Power = 0.6f;
    internal static readonly int[] Levels = { 0, 1, 2 };

    public static void Run()
    {
        Log.ToConsole = false;
        string loadBefore = Rounds.Load();
        var (result, best, firstGame, firstBare) = Measured(level => Measure(level));

        double simSeconds = 0, aetherMs = 0;
        long steps = 0;
        double worstAlloc = 0;
        var lines = new List<string>();
        for (int k = 0; k < Levels.Length; k++)
        {
            var m = best[k];
            aetherMs += m.AetherMs;
            simSeconds += m.SimSeconds;
            steps += m.Steps;
            worstAlloc = Math.Max(worstAlloc, m.AllocPerFlightFrame);
            lines.Add(string.Format(CultureInfo.InvariantCulture,
                "  level {0}: {1} steps, {2:0.00} sim s, game {3:0.0} ms, bare {4:0.0} ms, ratio {5:0.00}, {6:0} B/frame in flight ({8:0} B/step inside Aether's own step; bare Aether {9:0} B/step), ended by {7} (closing the run took {12:0.0} ms more); collections game {10}, bare {11}; of the game's time, physics steps {13:0.0} ms (Aether's own step {15:0.0} ms) and contact delivery {14:0.0} ms",
                Levels[k], m.Steps, m.SimSeconds, m.GameMs, m.BareMs, m.GameMs / Math.Max(1e-6, m.BareMs), m.AllocPerFlightFrame, m.EndedBy, m.AetherAllocPerStep, m.BareAllocPerStep, m.GameGcs, m.BareGcs, m.EndMs, m.PhysicsMs, m.EventsMs, m.AetherMs));
        }
        double ratio = result.Ratio;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "bench run ratio={0:0.00}", ratio));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  game/bare {0:0.00} (target at most 1.5); {1:0} simulated s per wall s; {2:0} bytes allocated per frame in flight (target 0); {3} steps; game over its own Aether steps {4:0.00} (the same simulation: what the engine and the game add to it)",
            ratio, simSeconds / Math.Max(1e-6, result.Best / 1000.0), worstAlloc, steps, result.Best / Math.Max(1e-6, aetherMs)));
        Console.WriteLine("  " + result.Describe("ms a round of the three levels"));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  the first round, before the runtime had optimised either side: game {0:0.0} ms, bare {1:0.0} ms, game/bare {2:0.00}",
            firstGame, firstBare, firstGame / Math.Max(1e-6, firstBare)));
        foreach (var l in lines) Console.WriteLine(l);
        Console.WriteLine($"  load {loadBefore} before, {Rounds.Load()} after");
    }

    /// <summary>
    /// Rounds of a run on each starter level, game and bare side by side (see <see cref="Rounds.Together"/>):
    /// the runtime first compiles every method quickly and recompiles the hot ones fully optimised in the
    /// background a few seconds of real time after they start running, and a benchmark run takes a tenth
    /// of a second, so the rounds warm up for at least <see cref="WarmUpSeconds"/> and until they stop
    /// improving. Returns the figures of the measured rounds, each level's best run of them (the fastest
    /// game, with the fastest bare replay), and the first round's times, which show what a first run costs.
    /// </summary>
    internal static (Rounds.Result Result, Measurement[] Best, double FirstGame, double FirstBare) Measured(Func<int, Measurement> measure, int measured = 7)
    {
        var rounds = new List<Measurement[]>();
        double firstGame = -1, firstBare = 0;
        var result = Rounds.Together(() =>
        {
            var ms = new Measurement[Levels.Length];
            double game = 0, bare = 0;
            for (int k = 0; k < Levels.Length; k++)
            {
                ms[k] = measure(Levels[k]);
                game += ms[k].GameMs;
                bare += ms[k].BareMs;
            }
            rounds.Add(ms);
            if (firstGame < 0) (firstGame, firstBare) = (game, bare);
            return (game, bare);
        }, measured, WarmUpSeconds, MaxWarmUpSeconds);
        var best = new Measurement[Levels.Length];
        for (int k = 0; k < Levels.Length; k++)
        {
            for (int r = rounds.Count - measured; r < rounds.Count; r++)
            {
                var again = rounds[r][k];
                var m = best[k];
                if (m == null) { best[k] = again; continue; }
                if (again.GameMs < m.GameMs) { again.BareMs = Math.Min(again.BareMs, m.BareMs); again.AetherMs = Math.Min(again.AetherMs, m.AetherMs); best[k] = again; }
                else { m.BareMs = Math.Min(m.BareMs, again.BareMs); m.AetherMs = Math.Min(m.AetherMs, again.AetherMs); }
            }
        }
        return (result, best, firstGame, firstBare);
    }

    private const double WarmUpSeconds = 8, MaxWarmUpSeconds = 40;

    internal sealed class Measurement
    {
        /// <summary>Bytes allocated outside Aether's own step per frame over the whole flight (from frame 10 to the last before the end).</summary>
        public double AllocWholeFlightPerFrame;
        /// <summary>Flight frames that allocated anything outside Aether's own step.</summary>
        public int AllocatingFrames;
        public long Steps;
        public double GameMs, BareMs, SimSeconds, AllocPerFlightFrame;
        public string EndedBy = "";
        public int GameGcs, BareGcs;
        public double EndMs, PhysicsMs, EventsMs, AetherMs;
        public double BareAllocPerStep, AetherAllocPerStep, AetherAllocPerFlightFrame;
        /// <summary>Changes the bare world followed in flight (0 for a copy taken at the launch).</summary>
        public int Changes;
        /// <summary>With a mirror: the recording of the flight, which <see cref="ReplayBare"/> replays in a fresh bare world.</summary>
        public WorldMirror? Mirror;
        public float[] StepLengths = Array.Empty<float>();
        public int StepCount;

        /// <summary>Replays the recorded flight in a fresh bare world; sets the bare figures and returns the milliseconds of its steps.</summary>
        public double ReplayBare()
        {
            if (Mirror == null) throw new InvalidOperationException("no recording to replay");
            int gc0 = GC.CollectionCount(0);
            BareMs = Mirror.Replay(StepLengths, StepCount, out long stepBytes);
            BareGcs = GC.CollectionCount(0) - gc0;
            BareAllocPerStep = stepBytes / (double)Math.Max(1, StepCount);
            return BareMs;
        }
    }

    /// <summary>One full run of a built-in level, or (with a map text) of a map document as the custom-map level.</summary>
    /// <param name="mirror">When set, the bare world follows the game's world step by step (bodies and joints added,
    /// hidden and removed in flight, see <see cref="WorldMirror"/>) instead of being a copy taken at the launch.</param>
    /// <param name="replay">With a mirror: whether the bare world is stepped now; without, the caller replays it (<see cref="Measurement.ReplayBare"/>).</param>
    /// <param name="followMoving">With a mirror: whether the bare world's dynamic bodies are put where the game's are at every frame.</param>
    internal static Measurement Measure(int level, string? mapText = null, float power = Power, bool record = true, string? vehicle = null, bool mirror = false, bool replay = true, bool followMoving = true)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ragdude-bench-run-" + Guid.NewGuid().ToString("N"));
        var m = new Measurement();
        try
        {
            var options = new HostOptions { DataFolder = dir, LogToFile = false, Seed = 1 };
            // No server runs here: the service clients answer at once as failed instead of trying loopback.
            options.Extra[Game.workshop.HttpUtils.OfflineSetting] = "1";
            if (!record) options.Extra[Game.play.RunRecorder.RecordSetting] = "0";
            using var host = new GameHost(new SimulationBackend(), options);
            // Run-wide values and listeners belong to the host.
            UFEventCenter.ClearForTests();
            BadLogic.ResetToLaunchValues();
            BadLogic.nameMap = level;
            GameSetup.Configure(host);
            if (mapText != null)
            {
                // Played as the editor's test play, from memory, as the simulator plays a map file.
                Game.maps.MapDocumentSource.Of(host).Text = mapText;
                BadLogic.nameMap = BadLogic.CustomMapIndex;
                BadLogic.isCustomize = true;
                BadLogic.isTryPlay = true;
            }
            host.LoadSceneNow("Main");
            const float frame = 1f / 60f;
            PlayerControlManager? pcm = null;
            for (int i = 0; i < 120 && (pcm?.playerMovement == null); i++)
            {
                host.Frame(frame);
                pcm = PlayerControlManager.Live;
            }
            if (pcm?.playerMovement == null) throw new InvalidOperationException("no figure on level " + level);
            if (vehicle != null)
            {
                // Riding: chosen as the selection page does, then a few frames for the reset that builds it.
                var manager = VehiclesManager.Live ?? throw new InvalidOperationException("no vehicle manager");
                manager.SetNextVehicle(vehicle);
                manager.SetNextPosture(0);
                UFEventCenter.BroadCast(UFGameEvent.OnSelectValid);
                for (int i = 0; i < 5; i++) host.Frame(frame);
                if (pcm.vehiclesMovement == null || pcm.playerMovement == null) throw new InvalidOperationException("no " + vehicle + " on level " + level);
            }
            bool ended = false, reset = false;
            UFEventCenter.AddListener(UFGameEvent.OnGameEnd, () => ended = true);
            pcm.OnStartPress();
            while (!(pcm.gauge.isUp && pcm.gauge.value >= power)) host.Frame(frame);
            pcm.OnFinishPress();
            UFEventCenter.AddListener(UFGameEvent.OnGameReset, () => reset = true);
            // The launch push acts in the next step; the world is copied once the figure has switched to
            // its flying set-up (lighter parts, flying limits), so that both worlds fly the same figure.
            var figure = pcm.playerMovement;
            // A rider never takes that switch: its world is copied once the vehicle is on its way.
            for (int i = 0; i < (vehicle != null ? 10 : 60) && !figure.setOnSidedown; i++) host.Frame(frame);
            var copy = mirror ? null : CopyWorld(PhysicsWorld.Of(host).World);
            var follower = mirror ? new WorldMirror(PhysicsWorld.Of(host).World, followMoving) : null;
            // What the follower allocates while it records is not the game's and is left out of every figure.
            long followerBytes = 0;
            long Allocated() => GC.GetAllocatedBytesForCurrentThread() - followerBytes;

            // Allocation during the flight: the first 40 frames after the launch.
            long before = 0, aether0 = 0;
            var stepLengths = new float[200_000];
            int n = 0;
            long steps0 = host.Time.PhysicsSteps;
            double sim0 = host.Time.Time;
            // Time spent in the physics layer's step (Aether's step and the layer's own syncing) is
            // measured apart, so the figures show where the rest of a frame goes.
            PhysicsWorld.Of(host).MeasureAetherStep = true;
            var timed = new TimedStepper(PhysicsWorld.Of(host));
            host.Physics = timed;
            // The flight starts on an empty young generation, as the bare side's steps do: what the build
            // left behind otherwise decides whether a collection lands in the flight of one round and not the next.
            Settle();
            int gc0 = GC.CollectionCount(0);
            long aetherTicks0 = PhysicsWorld.Of(host).AetherStepTicks;
            var watch = Stopwatch.StartNew();
            int frames = 0;
            bool skipped = false;
            long wholeBefore = 0, wholeAether0 = 0, wholeAfter = 0, wholeAetherAfter = 0, frameBefore = 0, frameAether0 = 0;
            int wholeFrames = 0;
            while (!ended && !reset && host.Time.Time - sim0 < 120)
            {
                long s = host.Time.PhysicsSteps;
                float dt = host.Time.FixedStep;
                long t0 = watch.ElapsedTicks;
                if (frames >= 10) { frameBefore = Allocated(); frameAether0 = PhysicsWorld.Of(host).AetherStepAllocatedBytes; }
                host.Frame(frame);
                if (frames >= 10 && !ended && !reset)
                {
                    long after = Allocated(), aetherAfter = PhysicsWorld.Of(host).AetherStepAllocatedBytes;
                    if (after - frameBefore - (aetherAfter - frameAether0) > 0) m.AllocatingFrames++;
                    if (wholeFrames == 0) { wholeBefore = frameBefore; wholeAether0 = frameAether0; }
                    wholeAfter = after;
                    wholeAetherAfter = aetherAfter;
                    wholeFrames++;
                }
                // The frame that closes the run (score rows, coins stored to disk) is counted apart.
                if (ended || reset) m.EndMs = (watch.ElapsedTicks - t0) * 1000.0 / Stopwatch.Frequency;
                frames++;
                // Steady flight: frames 10 to 40 after the launch (the launch frame itself wakes effects and caches).
                if (frames == 10) { before = Allocated(); aether0 = PhysicsWorld.Of(host).AetherStepAllocatedBytes; }
                if (frames == 40)
                {
                    long total = Allocated() - before;
                    long inAether = PhysicsWorld.Of(host).AetherStepAllocatedBytes - aether0;
                    m.AllocPerFlightFrame = (total - inAether) / 30.0;
                    m.AetherAllocPerFlightFrame = inAether / 30.0;
                }
                for (long k = s; k < host.Time.PhysicsSteps && n < stepLengths.Length; k++) stepLengths[n++] = dt;
                if (follower != null)
                {
                    watch.Stop();
                    long b0 = GC.GetAllocatedBytesForCurrentThread();
                    follower.Record(host.Time.PhysicsSteps - steps0);
                    followerBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
                    watch.Start();
                }
                var skip = AdjustPanel.Live;
                if (!skipped && skip != null && skip.skipEnabled) { skipped = true; skip.showEndForm(); }
            }
            watch.Stop();
            if (wholeFrames > 0) m.AllocWholeFlightPerFrame = (wholeAfter - wholeBefore - (wholeAetherAfter - wholeAether0)) / (double)wholeFrames;
            m.GameGcs = GC.CollectionCount(0) - gc0;
            m.PhysicsMs = timed.StepMs;
            m.EventsMs = timed.EventsMs;
            m.AetherMs = (PhysicsWorld.Of(host).AetherStepTicks - aetherTicks0) * 1000.0 / Stopwatch.Frequency;
            host.Physics = timed.Inner;
            m.GameMs = watch.Elapsed.TotalMilliseconds - m.EndMs;
            m.Steps = host.Time.PhysicsSteps - steps0;
            m.SimSeconds = host.Time.Time - sim0;
            m.EndedBy = reset ? "reset" : skipped ? "skip" : "rest";

            // Measured from the launch on.
            m.AetherAllocPerStep = PhysicsWorld.Of(host).AetherStepAllocatedBytes / (double)Math.Max(1, host.Time.PhysicsSteps - steps0);
            if (follower != null)
            {
                m.Mirror = follower;
                m.StepLengths = stepLengths.AsSpan(0, n).ToArray();
                m.StepCount = n;
                m.Changes = follower.Changes;
                if (replay) m.ReplayBare();
                return m;
            }
            Settle();
            long bareBefore = GC.GetAllocatedBytesForCurrentThread();
            int bgc0 = GC.CollectionCount(0);
            var bare = Stopwatch.StartNew();
            for (int i = 0; i < n; i++) copy!.Step(stepLengths[i]);
            bare.Stop();
            m.BareGcs = GC.CollectionCount(0) - bgc0;
            m.BareAllocPerStep = (GC.GetAllocatedBytesForCurrentThread() - bareBefore) / (double)Math.Max(1, n);
            m.BareMs = bare.Elapsed.TotalMilliseconds;
            return m;
        }
        finally
        {
            UFEventCenter.ClearForTests();
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>A full collection, before a timed stretch.</summary>
    internal static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>The game's physics stepper with a stopwatch round its step and its contact delivery.</summary>
    private sealed class TimedStepper : IPhysicsStepper
    {
        private readonly Stopwatch _step = new(), _events = new();
        public TimedStepper(IPhysicsStepper inner) { Inner = inner; }
        public IPhysicsStepper Inner { get; }
        public double StepMs => _step.Elapsed.TotalMilliseconds;
        public double EventsMs => _events.Elapsed.TotalMilliseconds;
        public void Step(float seconds) { _step.Start(); Inner.Step(seconds); _step.Stop(); }
        public void DeliverEvents() { _events.Start(); Inner.DeliverEvents(); _events.Stop(); }
    }

    /// <summary>A bare world with copies of every body (shapes, filters, velocities) and hinge of the game's world.</summary>
    internal static AWorld CopyWorld(AWorld source)
    {
        var world = new AWorld(source.Gravity);
        var map = new Dictionary<Body, Body>();
        foreach (var b in source.BodyList) map[b] = WorldMirror.CloneBody(b, world);
        foreach (var j in source.JointList) WorldMirror.CopyJoint(j, map);
        return world;
    }
}
