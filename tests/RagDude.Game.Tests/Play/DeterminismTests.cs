/*
 * Guards the simulation against unnoticed change by hashing every body's pose after each physics
 * step and comparing the result per level with a recorded table. PlayHashed loads a level with a
 * HashingStepper in place of the host's physics, launches at full power and returns the hash once
 * enough steps have passed. A mismatch fails with ready-made rows for the table, and a separate
 * test plays one level twice to show that the hash repeats within a process.
 */
using System.Globalization;
using System.Text;
using RagDude.Engine.Hosting;
using RagDude.Engine.Physics;
using RagDude.Game.play;

namespace RagDude.Game.Tests.Play;

/// <summary>
/// Every built-in level launched the same way gives the same simulation, step for step, as it did when the
/// hashes below were recorded. A change to physics, a level, a template or the run's rules shows here first.
/// </summary>
public class DeterminismTests
{
    /// <summary>Physics steps hashed after the launch.</summary>
    private const int StepsAfterLaunch = 250;

    // Level index → hash of every body's pose after every physics step, from the scene's start to
    // StepsAfterLaunch steps after a full-power launch from pose 0 with seed 7.
    private static readonly Dictionary<int, ulong> Expected = new()
    {
        [0] = 0x1FE44F7AC7FB5A0FUL,
        [1] = 0xF123073D462AD200UL,
        [2] = 0x241D4A569330E98AUL,
        [3] = 0x064FF1036EF0B738UL,
        [4] = 0x1F5A270F0FA5F214UL,
        [5] = 0x4C707C70B94AB234UL,
        [6] = 0xC593AC72F6E1E75EUL,
        [7] = 0x460189C70A206785UL,
        [8] = 0x4964CDEC8C7F2190UL,
        [9] = 0x075E7C2488E32F8CUL,
        [10] = 0x583E0CF7C6C2FC41UL,
        [11] = 0x37C447D6025876B3UL,
        [12] = 0xC76DB183FB982549UL,
        [13] = 0x19A8C61F1564B869UL,
        [14] = 0x4B6E1B53D2BC7EC5UL,
        [15] = 0xFB57AB48A4F1B418UL,
        [16] = 0x0598BF6F2361D382UL,
        [17] = 0xCB4DAD2F26E8C983UL,
        [18] = 0x37759B7F83F06123UL,
        [19] = 0x260A78FCD7E8138CUL,
        [20] = 0x91F3714C72CB2DD5UL,
        [21] = 0x42F3D28478715852UL,
        [22] = 0xDB295C6E9C0C5488UL,
        [23] = 0xA28AE539977D76A5UL,
        [24] = 0xFEBFFDFF58747372UL,
        [25] = 0x0B6083BD0A7113C4UL,
        [26] = 0x7347910B1E9958D2UL,
        [27] = 0x123D1FB5E88321D6UL,
        [28] = 0x2BDFC2F49BAD24A5UL,
        [29] = 0xF492EEBC2DED3F5BUL,
        [30] = 0xC51B6DE97B6E7FC5UL,
        [31] = 0xAB92088F54FF9540UL,
        [32] = 0xA647EA064A6EDC9FUL,
        [33] = 0x2899EEC011B4D24BUL,
        [34] = 0x2603B2BB4620C924UL,
        [35] = 0xB550E4464EE11ABDUL,
        [36] = 0xDB03DC8CAB7A3E53UL,
        [37] = 0x600BF27357F28158UL,
        [38] = 0x8ED6656DE9F83598UL,
    };

    [Fact]
    public void Each_built_in_level_plays_the_same_run_as_when_it_was_blessed()
    {
        // Sorted by level so that the rows printed on failure come out in the order of the table.
        var seen = new SortedDictionary<int, ulong>();
        for (int level = 0; level < Game.maps.MapManager.LevelCount; level++)
            if (GameSetup.HasLevel(level)) seen[level] = PlayHashed(level);

        // The count catches a level that has gone, and the loop catches one that is new or has
        // another hash. All levels are played before anything fails, so one run gives the complete
        // new table.
        bool same = seen.Count == Expected.Count;
        foreach (var (level, hash) in seen) same &= Expected.TryGetValue(level, out var e) && e == hash;
        if (same) return;

        // The rows are written as C# source in the form Expected uses, with the hash as 16 hex
        // digits, so they can be pasted in as they are.
        var rows = new StringBuilder();
        foreach (var (level, hash) in seen)
        {
            string mark = !Expected.TryGetValue(level, out var e) ? "   // new" : e != hash ? "   // changed" : "";
            rows.Append("        [").Append(level.ToString(CultureInfo.InvariantCulture)).Append("] = 0x")
                .Append(hash.ToString("X16", CultureInfo.InvariantCulture)).Append("UL,").Append(mark).AppendLine();
        }
        foreach (var level in Expected.Keys)
            if (!seen.ContainsKey(level)) rows.Append("        // level ").Append(level.ToString(CultureInfo.InvariantCulture)).AppendLine(" is gone");
        Assert.Fail("The simulation of a built-in level changed. If the change is meant (new physics, a changed or new level, " +
                    "template or rule), bless it by replacing the rows of DeterminismTests.Expected with:" + Environment.NewLine + rows);
    }

    [Fact]
    public void The_same_run_twice_in_one_process_hashes_alike()
    {
        // If this fails, the run depends on something left over or random, and new values in the
        // table would not hold either.
        Assert.Equal(PlayHashed(1), PlayHashed(1));
    }

    /// <summary>Launches the level at full power from pose 0 with seed 7 and hashes the world after each step.</summary>
    private static ulong PlayHashed(int level)
    {
        using var f = new PlayFixture(seed: 7);
        // The stepper wraps the host's own world and is put in place before the scene loads, so
        // the hash takes in every step from the scene's start.
        var stepper = new HashingStepper(PhysicsWorld.Of(f.Host));
        f.Host.Physics = stepper;
        BadLogic.nameMap = level;
        f.Host.LoadSceneNow("Main");
        PlayerControlManager? pcm = null;
        // The figure may appear some frames after the scene has loaded. The limit of 600 frames
        // turns a level without one into a clear failure instead of an endless loop.
        for (int i = 0; i < 600 && pcm?.playerMovement == null; i++)
        {
            f.Test.RunFrames(1);
            pcm = PlayerControlManager.Live;
        }
        Assert.True(pcm?.playerMovement != null, "no figure on level " + level);
        pcm!.OnStartPress();
        // Waits for the gauge to be full while rising, for 600 frames at most, because the power
        // at release decides the whole flight.
        for (int i = 0; i < 600 && !(pcm.gauge.isUp && pcm.gauge.value >= 1f); i++) f.Test.RunFrames(1);
        pcm.OnFinishPress();
        // The length is counted in physics steps from the launch, not in frames. The count is
        // looked at between frames, so all steps of the last frame are in the hash.
        long launched = stepper.Steps;
        while (stepper.Steps < launched + StepsAfterLaunch) f.Test.RunFrames(1);
        return stepper.Hash;
    }

    /// <summary>
    /// Passes each call on to the real world and adds the hash after the step, so the game runs as
    /// usual while it is being measured.
    /// </summary>
    private sealed class HashingStepper(PhysicsWorld world) : IPhysicsStepper
    {
        /// <summary>
        /// This start value and the multiplier in Step are the 64-bit FNV-1a constants.
        /// </summary>
        public ulong Hash = 14695981039346656037UL;
        public long Steps;

        public void Step(float seconds)
        {
            world.Step(seconds);
            Steps++;
            // The multiplication after the XOR makes the order of steps matter: the same poses in
            // another order give another hash. Overflow simply wraps in a ulong and is part of the
            // method.
            Hash = (Hash ^ world.PoseHash()) * 1099511628211UL;
        }

        /// <summary>
        /// Must be forwarded, or the world's collected events would not reach the game and the run
        /// would differ from a normal one.
        /// </summary>
        public void DeliverEvents() => world.DeliverEvents();
    }
}
