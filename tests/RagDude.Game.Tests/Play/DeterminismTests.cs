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
        [0] = 0x5326A5E5494CF066UL,
        [1] = 0x30675B90D54BA2C4UL,
        [2] = 0xCDFCC22602F53F9AUL,
        [3] = 0xEC30D4B47C8043DDUL,
        [4] = 0x3F687DE6433DDF18UL,
        [5] = 0x9DCD999B7C217E3EUL,
        [6] = 0x25D37C1F13D83BC7UL,
        [7] = 0x4BB779EB7294B8E8UL,
        [8] = 0xD677A41394247622UL,
        [9] = 0xFBE6717EA3796A3DUL,
        [10] = 0x4D9530495BF34E99UL,
        [11] = 0x53307ADC69DDD129UL,
        [12] = 0x11718C576525E80AUL,
        [13] = 0x4A40E4318E393F90UL,
        [14] = 0xF52EE0441CF0917DUL,
        [15] = 0x2A68CC7DC96F2A78UL,
        [16] = 0x63E84A3EB608E182UL,
        [17] = 0xC5EACBACF955BF30UL,
        [18] = 0x4DEA8BC1B12EECD6UL,
        [19] = 0xA355DC8E31C9FF58UL,
        [20] = 0xBFBFB5870FAFA297UL,
        [21] = 0x9695D909CD7AC980UL,
        [22] = 0xD937586A6CDE5789UL,
        [23] = 0x4BB779EB7294B8E8UL,
        [24] = 0x81F41E9150236147UL,
        [25] = 0x941FAECB2A17AC3CUL,
        [26] = 0x4BB779EB7294B8E8UL,
        [27] = 0xF3D1C66F161AD6E5UL,
        [28] = 0x1B1158CF13B9224EUL,
        [29] = 0x680E7E365941DB29UL,
        [30] = 0xFD6509D4FFE9178FUL,
        [31] = 0x764F12EEF3B194CEUL,
        [32] = 0x17B32791E5D1DBD6UL,
        [33] = 0x4A17D2BE98410E8BUL,
        [34] = 0x3F687DE6433DDF18UL,
        [35] = 0x6D5EEA5C1A7A2A8FUL,
        [36] = 0xDA4F093425A9CB55UL,
        [37] = 0x4C89F60866D7AE46UL,
        [38] = 0x8E64146FCE299EA3UL,
    };

    [Fact]
    public void Each_built_in_level_plays_the_same_run_as_when_it_was_blessed()
    {
        var seen = new SortedDictionary<int, ulong>();
        for (int level = 0; level < Game.maps.MapManager.LevelCount; level++)
            if (GameSetup.HasLevel(level)) seen[level] = PlayHashed(level);

        bool same = seen.Count == Expected.Count;
        foreach (var (level, hash) in seen) same &= Expected.TryGetValue(level, out var e) && e == hash;
        if (same) return;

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
        Assert.Equal(PlayHashed(1), PlayHashed(1));
    }

    /// <summary>Launches the level at full power from pose 0 with seed 7 and hashes the world after each step.</summary>
    private static ulong PlayHashed(int level)
    {
        using var f = new PlayFixture(seed: 7);
        var stepper = new HashingStepper(PhysicsWorld.Of(f.Host));
        f.Host.Physics = stepper;
        BadLogic.nameMap = level;
        f.Host.LoadSceneNow("Main");
        PlayerControlManager? pcm = null;
        for (int i = 0; i < 600 && pcm?.playerMovement == null; i++)
        {
            f.Test.RunFrames(1);
            pcm = PlayerControlManager.Live;
        }
        Assert.True(pcm?.playerMovement != null, "no figure on level " + level);
        pcm!.OnStartPress();
        for (int i = 0; i < 600 && !(pcm.gauge.isUp && pcm.gauge.value >= 1f); i++) f.Test.RunFrames(1);
        pcm.OnFinishPress();
        long launched = stepper.Steps;
        while (stepper.Steps < launched + StepsAfterLaunch) f.Test.RunFrames(1);
        return stepper.Hash;
    }

    private sealed class HashingStepper(PhysicsWorld world) : IPhysicsStepper
    {
        public ulong Hash = 14695981039346656037UL;
        public long Steps;

        public void Step(float seconds)
        {
            world.Step(seconds);
            Steps++;
            Hash = (Hash ^ world.PoseHash()) * 1099511628211UL;
        }

        public void DeliverEvents() => world.DeliverEvents();
    }
}
