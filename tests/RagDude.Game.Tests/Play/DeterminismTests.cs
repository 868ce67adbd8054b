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
        [0] = 0xF40BC60E988AAD40UL,
        [1] = 0xF123073D462AD200UL,
        [2] = 0x22A4AE7FE2C5B3FCUL,
        [3] = 0x6E9F1DE5FE890FB9UL,
        [4] = 0xBE21D7714B61632EUL,
        [5] = 0x8A433C6F7C60DC96UL,
        [6] = 0xBE92901E3D71BFFEUL,
        [7] = 0x460189C70A206785UL,
        [8] = 0x6D7793A40F5F5EDEUL,
        [9] = 0x4226176E763D6CD9UL,
        [10] = 0x833CCED75F02E85CUL,
        [11] = 0x9FA5162FC928150DUL,
        [12] = 0x3A82CE87D66EDBA4UL,
        [13] = 0x19A8C61F1564B869UL,
        [14] = 0xFDBDC9C3A0FD6A78UL,
        [15] = 0x13A7B3BDC0019AF1UL,
        [16] = 0x66632FEB09663CB7UL,
        [17] = 0x0EB60EC58EB6D02DUL,
        [18] = 0x42BA0CC463B45E4FUL,
        [19] = 0xC0D609325E90B82DUL,
        [20] = 0x2CB44A60908C0767UL,
        [21] = 0x42F3D28478715852UL,
        [22] = 0xEBA575A5BBE9BA76UL,
        [23] = 0x46142A55059ED697UL,
        [24] = 0x7525F48BF5432F18UL,
        [25] = 0x99033F72B45FC5B6UL,
        [26] = 0x44BC4DF2409F74EDUL,
        [27] = 0xB83B30E88D593DA6UL,
        [28] = 0x625332B6A4710833UL,
        [29] = 0x1BAFC7613785AA94UL,
        [30] = 0x45C3B54F9D4831CAUL,
        [31] = 0x73086734D1F72A07UL,
        [32] = 0xCAD14ABD1F0D9014UL,
        [33] = 0x2899EEC011B4D24BUL,
        [34] = 0x2603B2BB4620C924UL,
        [35] = 0xB550E4464EE11ABDUL,
        [36] = 0xB2CA68D24B1ECF6CUL,
        [37] = 0x600BF27357F28158UL,
        [38] = 0x8ED6656DE9F83598UL,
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
