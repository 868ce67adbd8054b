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
        [0] = 0x3B1C9C8E8B08FD79UL,
        [1] = 0x4486C11E09D2D2F0UL,
        [2] = 0xCDFCC22602F53F9AUL,
        [3] = 0xCCB06E3396631BE2UL,
        [4] = 0x73EA6C37F94926A7UL,
        [5] = 0x51E6A11F9EF66567UL,
        [6] = 0xDAACBF627A8F2956UL,
        [7] = 0x07E2B2923696FDACUL,
        [8] = 0xE582F096CB0AD3DCUL,
        [9] = 0xE70E678A1B402609UL,
        [10] = 0x99D03A4230B6A9B8UL,
        [11] = 0xE77C137FA63DCCA0UL,
        [12] = 0x83D35999D04F1783UL,
        [13] = 0x378B08439F16AD8CUL,
        [14] = 0x87A6C1514CE57BFBUL,
        [15] = 0xAEB8BC3D3C383B3BUL,
        [16] = 0xD26421C27CE08263UL,
        [17] = 0x894995773C436AAFUL,
        [18] = 0xB4CA9B4E623336F3UL,
        [19] = 0xB2AA9F027AA863E1UL,
        [20] = 0x4F05129CD9F738D1UL,
        [21] = 0xCB1C55CADDE1196FUL,
        [22] = 0x0C75262E48221BA5UL,
        [23] = 0xDE1C339FC55F806BUL,
        [24] = 0x4F6313531F282766UL,
        [25] = 0xCB964F710F5CB215UL,
        [26] = 0x2C1E08812A47D2A1UL,
        [27] = 0xBE496007BF8A6CF7UL,
        [28] = 0xA51811C50FED56EEUL,
        [29] = 0x6635AC491CF293FAUL,
        [30] = 0xE877669C2B824492UL,
        [31] = 0x26639792792F1D21UL,
        [32] = 0x43A03E98633A5042UL,
        [33] = 0x619570D2893691EEUL,
        [34] = 0x011FC00D8454E8D8UL,
        [35] = 0xA281172AD01A9964UL,
        [36] = 0x7EEC5813699116E9UL,
        [37] = 0x4C89F60866D7AE46UL,
        [38] = 0x286BCA404B3D6B1CUL,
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
