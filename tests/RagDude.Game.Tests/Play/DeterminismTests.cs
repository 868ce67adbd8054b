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
        [3] = 0x7014E5AC72894013UL,
        [4] = 0x3F687DE6433DDF18UL,
        [5] = 0x0DC4ABBC61F82C3DUL,
        [6] = 0x3A565518126D89CBUL,
        [7] = 0x4BB779EB7294B8E8UL,
        [8] = 0xC65289A33A32C9CBUL,
        [9] = 0x2A373F431925A21BUL,
        [10] = 0x99D03A4230B6A9B8UL,
        [11] = 0x53307ADC69DDD129UL,
        [12] = 0x6214BAE60A7B5B59UL,
        [13] = 0x378B08439F16AD8CUL,
        [14] = 0xD3173359910C52AAUL,
        [15] = 0xAEB8BC3D3C383B3BUL,
        [16] = 0x63E84A3EB608E182UL,
        [17] = 0xD2AF44B6EE735BDEUL,
        [18] = 0xE6465E3C2B180066UL,
        [19] = 0x583DCE8CE9181767UL,
        [20] = 0x0DB91BD295AF6D83UL,
        [21] = 0x9695D909CD7AC980UL,
        [22] = 0xD937586A6CDE5789UL,
        [23] = 0x4BB779EB7294B8E8UL,
        [24] = 0x81F41E9150236147UL,
        [25] = 0x941FAECB2A17AC3CUL,
        [26] = 0x4BB779EB7294B8E8UL,
        [27] = 0x9300C6615A04EAD7UL,
        [28] = 0x8B6C6DE0E4F36F88UL,
        [29] = 0xA583BE04BCED37C3UL,
        [30] = 0xFD6509D4FFE9178FUL,
        [31] = 0xA39D9D38BEE066D3UL,
        [32] = 0x2226EEF7C89A4BDEUL,
        [33] = 0x4A17D2BE98410E8BUL,
        [34] = 0x3F687DE6433DDF18UL,
        [35] = 0x6D5EEA5C1A7A2A8FUL,
        [36] = 0x53BA86256C65041BUL,
        [37] = 0x4C89F60866D7AE46UL,
        [38] = 0xC058D25B955D9682UL,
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
