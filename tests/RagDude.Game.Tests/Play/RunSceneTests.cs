/*
 * Plays launches in the headless play scene to check rules that show only when figure, controls,
 * score and level view act together. A test either hands RunOptions to PlayFixture.Play and reads
 * the result, or calls LoadMain and drives PlayerControlManager itself: choose a pose, run frames,
 * press, wait for the gauge, release. The frames between those calls are part of the set-up, since
 * the scene changes as it advances. Game state such as BadLogic and ScoreManager is reached
 * through static members, so every run gets a fixture of its own.
 */
using System.Numerics;
using RagDude.Game.framework;
using RagDude.Game.play;

namespace RagDude.Game.Tests.Play;

/// <summary>The real figure launched into a small level in the real play scene, headless.</summary>
public class RunSceneTests
{
    [Fact]
    public void A_hard_launch_ends_at_rest_scores_and_pays_coins_by_the_formula()
    {
        using var f = new PlayFixture();
        var r = f.Play(new RunOptions { Power = 0.8f, Pose = 4 });
        Assert.Equal("rest", r.endedBy);
        Assert.True(r.damage > 0);
        Assert.True(r.total >= r.damage);
        Assert.Equal(ScoreManager.CoinsForTotal(r.total), r.coins);
        // Holds only while no higher best is stored for this level, as in a new fixture. The next
        // check reads the stored value, so a best kept only in the result would fail.
        Assert.Equal(r.total, r.best);
        Assert.Equal(r.best, f.Host.Settings.GetInt(ScoreManager.BestScoreKey(PlayFixture.TestLevel), 0));
        Assert.False(BadLogic.playing);
        Assert.True(BadLogic.pause);
    }

    [Fact]
    public void The_same_run_twice_gives_the_same_result()
    {
        string Once()
        {
            using var f = new PlayFixture(seed: 7);
            var r = f.Play(new RunOptions { Power = 0.65f, Pose = 1 });
            // Wall-clock time differs between two equal runs, so it is zeroed before the whole
            // JSON text is compared.
            r.wallMs = 0;
            return r.ToJson();
        }
        Assert.Equal(Once(), Once());
    }

    [Fact]
    public void A_map_document_is_played_from_memory_without_writing_any_slot()
    {
        using var f = new PlayFixture();
        var slots = Path.Combine(f.Host.DataFolder, "Map");
        var own = Game.maps.MapPaths.SlotDocument(BadLogic.CusNum);
        Directory.CreateDirectory(slots);
        // The slot is filled with text that is no map document, so overwriting it with the played
        // map would show in the final comparison.
        File.WriteAllText(own, "my own map");
        // Read as centre and size, the block spans x -10 to 50 with its top at y 0, which puts the
        // OutSet at the origin right on the floor.
        var map = Game.maps.MapDocument.Write(new Dictionary<int, Game.maps.ElementListData>
        {
            [0] = new() { eType = Game.maps.ElementType.MapBlock, ParentName = "Map", Pos = "(20.0, -2.0, 0.0)", Size = "(60.0, 4.0, 1.0)" },
            [1] = new() { eType = Game.maps.ElementType.OutSet, ParentName = "CusMap", Pos = "(0.0, 0.0, 0.0)" },
        });
        var r = f.Play(new RunOptions { MapText = map, Power = 0.5f });
        Assert.Equal(BadLogic.CustomMapIndex, r.level);
        Assert.True(r.physicsSteps > 0);
        // The file list catches a newly written slot and the text below catches a changed one;
        // neither check covers the other.
        Assert.Equal(new[] { own }, Directory.GetFiles(slots));
        Assert.Equal("my own map", File.ReadAllText(own));
    }

    [Fact]
    public void A_launch_with_no_power_that_scores_nothing_is_reset_at_once()
    {
        using var f = new PlayFixture();
        // Without power or score the run ends as "reset" instead of "rest". The remaining checks
        // say the scene is ready for another launch: a figure exists, no run is going and the
        // button is not held.
        var r = f.Play(new RunOptions { Power = 0f, Pose = 0 });
        Assert.Equal("reset", r.endedBy);
        Assert.Equal(0, r.total);
        var pcm = PlayerControlManager.Live!;
        Assert.NotNull(pcm.playerMovement);
        Assert.False(BadLogic.playing);
        Assert.False(pcm.pressing);
    }

    [Fact]
    public void A_mirrored_pose_launches_to_the_left_with_the_same_strength()
    {
        // Each pose gets a new fixture, so gauge and figure start from the same state and only the
        // pose differs between the two speeds.
        float SpeedX(int pose)
        {
            using var f = new PlayFixture();
            var pcm = f.LoadMain();
            pcm.SetPostureIndex(pose);
            pcm._choosePose();
            f.Test.RunFrames(2);
            pcm.OnStartPress();
            // Releasing on the first frame at or above 0.6 gives both launches nearly the same
            // strength without relying on a frame count.
            f.Test.RunUntil(() => pcm.gauge.value >= 0.6f, 5);
            pcm.OnFinishPress();
            f.Test.RunFrames(4);
            return pcm.playerMovement!.rg2d!.Velocity.X;
        }
        float right = SpeedX(0), left = SpeedX(8);
        Assert.True(right > 5f, "pose 0 goes right: " + right);
        Assert.True(left < -5f, "the mirrored pose goes left: " + left);
        // 1.25 is 1 / 0.8, so the tolerance is the same whichever side turns out faster.
        Assert.InRange(-left / right, 0.8f, 1.25f);
    }

    [Fact]
    public void Reset_during_flight_gives_a_fresh_figure_in_the_same_pose_and_place_with_a_zero_score()
    {
        using var f = new PlayFixture();
        var pcm = f.LoadMain();
        pcm.SetPostureIndex(3);
        pcm._choosePose();
        f.Test.RunFrames(2);
        // The old figure and its position are kept from before the launch, because after the reset
        // playerMovement refers to the new one.
        var first = pcm.playerMovement!;
        var startPos = first.Transform.Position;
        int resets = 0;
        UFEventCenter.AddListener(UFGameEvent.OnGameReset, () => resets++);
        Assert.True(pcm.btnView!.ActiveSelf);
        pcm.OnStartPress();
        f.Test.RunFrames(30);
        Assert.False(pcm.btnView.ActiveSelf);
        pcm.OnFinishPress();
        f.Test.RunSeconds(1.5f);
        Assert.True(BadLogic.playing);
        // A score is forced in, so the zero after the reset proves it was cleared and not merely
        // never earned.
        ScoreManager.Instance!.SetScore(50);
        pcm.click_Reset();
        f.Test.RunFrames(2);
        Assert.Equal(1, resets);
        Assert.True(first.IsDestroyed);
        var fresh = pcm.playerMovement!;
        Assert.NotSame(first, fresh);
        Assert.Equal(3, pcm.currentIndexPose);
        Assert.True(Vector3.Distance(startPos, fresh.Transform.Position) < 0.01f);
        Assert.Equal(0, ScoreManager.Instance!.curScore);
        Assert.False(BadLogic.playing);
        Assert.True(pcm.btnPlay!.ActiveSelf);
        Assert.False(pcm.btnReset!.ActiveSelf);
        Assert.True(pcm.btnView.ActiveSelf);
    }

    [Fact]
    public void The_level_view_hides_start_and_gauge_until_done_brings_them_back()
    {
        using var f = new PlayFixture();
        var pcm = f.LoadMain();
        var view = f.Host.Scenes.FindComponent<CameraEffectBeforeGame>()!;
        Assert.NotNull(view.btnDone);
        Assert.True(pcm.progressBar!.ActiveSelf);
        view.StartZoomOut();
        // The zoom takes time, so the test waits for the done button instead of counting frames;
        // only then must the start button and gauge be hidden.
        Assert.True(f.Test.RunUntil(() => view.btnDone!.Object.ActiveSelf, 10));
        Assert.False(pcm.btnPlay!.ActiveSelf);
        Assert.False(pcm.progressBar.ActiveSelf);
        view.StartZoomIn();
        Assert.True(f.Test.RunUntil(() => pcm.btnPlay.ActiveSelf, 10));
        Assert.True(pcm.progressBar.ActiveSelf);
        Assert.True(pcm.btnView!.ActiveSelf);
    }

    [Fact]
    public void Pose_arrows_wrap_around_both_ways()
    {
        using var f = new PlayFixture();
        // The arrows skip poses that are not owned, so stepping back from 0 reaches the last index
        // only when all are owned.
        f.OwnAllPoses();
        var pcm = f.LoadMain();
        Assert.True(pcm.maxIndexPose >= 8);
        pcm.PrevPose();
        Assert.Equal(pcm.maxIndexPose - 1, pcm.currentIndexPose);
        pcm.NextPose();
        Assert.Equal(0, pcm.currentIndexPose);
    }

    [Fact]
    public void Pose_arrows_step_only_through_owned_poses()
    {
        using var f = new PlayFixture();
        // Ownership is stored before the scene loads. Pose 0 needs no entry here, and the steps
        // therefore run 0, 3, 6, 0 forwards and 0, 6, 3, 0 backwards.
        f.Host.Settings.SetInt(progress.SMBinding.PostureKey("", 3), 1);
        f.Host.Settings.SetInt(progress.SMBinding.PostureKey("", 6), 1);
        var pcm = f.LoadMain();
        var steps = new (bool next, int pose)[] { (true, 3), (true, 6), (true, 0), (false, 6), (false, 3), (false, 0) };
        foreach (var (next, pose) in steps)
        {
            if (next) pcm.NextPose(); else pcm.PrevPose();
            Assert.Equal(pose, pcm.currentIndexPose);
            // The index and the selected prefab have to move together, or the figure built would
            // not match the pose shown.
            Assert.Same(pcm.POSE[pose].playerPref, pcm.curPlayerPref);
        }
    }

    [Fact]
    public void Releasing_past_full_launches_at_one_and_a_half_and_at_once_at_nothing()
    {
        using var f = new PlayFixture();
        var pcm = f.LoadMain();
        pcm.OnStartPress();
        // Past full: the gauge shows 1 for a while before it turns.
        Assert.True(f.Test.RunUntil(() => pcm.gauge.value > 1.02f, 5));
        pcm.OnFinishPress();
        Assert.Equal(1.5f, pcm.lastRatio);
        Assert.True(BadLogic.playing);

        pcm.click_Reset();
        f.Test.RunFrames(2);
        pcm.OnStartPress();
        // No frame runs between press and release, so the gauge has not moved and the ratio is
        // exactly 0.
        pcm.OnFinishPress();
        Assert.Equal(0f, pcm.lastRatio);
    }

    [Fact]
    public void A_mirrored_pose_gets_mirrored_joint_limits()
    {
        (float lo, float hi) Knee(int pose)
        {
            using var f = new PlayFixture();
            var pcm = f.LoadMain();
            pcm.SetPostureIndex(pose);
            pcm._choosePose();
            f.Test.RunFrames(3);
            var knee = pcm.playerMovement!.Object.Find("leg_A (1)")!.GetComponent<Engine.Physics.HingeJoint2D>()!;
            var j = knee.JointAngle;
            // The joint angle is subtracted so that the limits are relative to the joint, which
            // makes figures in different poses comparable.
            return (knee.LowerAngle - j, knee.UpperAngle - j);
        }
        var straight = Knee(0);
        var mirrored = Knee(8);
        // The knee bends 10 to 100 degrees one way, and the same range the other way when mirrored.
        // (The mirrored pair is applied as it comes, its min above its max; the hinge reads the range between.)
        Assert.True(straight.hi - straight.lo > 80f);
        // Lower is compared with negated lower because the mirrored pair is not sorted: 10 and 100
        // turn into -10 and -100. The last argument is a tolerance of half a degree, not a number
        // of decimals.
        Assert.Equal(-straight.lo, mirrored.lo, 0.5f);
        Assert.Equal(-straight.hi, mirrored.hi, 0.5f);
    }

    [Fact]
    public void A_landing_zone_switches_the_flying_figure_back_to_its_landed_limits()
    {
        using var f = new PlayFixture();
        var pcm = f.LoadMain();
        var m = pcm.playerMovement!;
        // The jump state clears changeLimit, so the true at the end can come only from the trigger
        // call.
        m.setAllRgToJump();
        Assert.False(m.changeLimit);
        var zone = Engine.Core.SceneObject.Create("end");
        zone.Tag = "CheckEnd";
        var trigger = zone.AddComponent<Engine.Physics.BoxCollider2D>();
        trigger.IsTrigger = true;
        // The handler is called directly, so the zone needs neither a position nor an overlap with
        // the figure; its tag and trigger flag are set up first.
        m.OnTriggerStay(trigger);
        Assert.True(m.changeLimit);
    }
}
