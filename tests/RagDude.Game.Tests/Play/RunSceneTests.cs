using System.Numerics;
using RagDude.Game.framework;
using RagDude.Game.play;

namespace RagDude.Game.Tests.Play;

/// <summary>The real figure launched into a small level in the real play scene, headless.</summary>
public class RunSceneTests
{
    [Fact]
    public void AHardLaunchEndsAtRestScoresAndPaysCoinsByTheFormula()
    {
        using var f = new PlayFixture();
        var r = f.Play(new RunOptions { Power = 0.8f, Pose = 4 });
        Assert.Equal("rest", r.endedBy);
        Assert.True(r.damage > 0);
        Assert.True(r.total >= r.damage);
        Assert.Equal(ScoreManager.CoinsForTotal(r.total), r.coins);
        Assert.Equal(r.total, r.best);
        Assert.Equal(r.best, f.Host.Settings.GetInt(ScoreManager.BestScoreKey(PlayFixture.TestLevel), 0));
        Assert.False(BadLogic.playing);
        Assert.True(BadLogic.pause);
    }

    [Fact]
    public void TheSameRunTwiceGivesTheSameResult()
    {
        string Once()
        {
            using var f = new PlayFixture(seed: 7);
            var r = f.Play(new RunOptions { Power = 0.65f, Pose = 1 });
            r.wallMs = 0;
            return r.ToJson();
        }
        Assert.Equal(Once(), Once());
    }

    [Fact]
    public void ALaunchWithNoPowerThatScoresNothingIsResetAtOnce()
    {
        using var f = new PlayFixture();
        var r = f.Play(new RunOptions { Power = 0f, Pose = 0 });
        Assert.Equal("reset", r.endedBy);
        Assert.Equal(0, r.total);
        var pcm = PlayerControlManager.Live!;
        Assert.NotNull(pcm.playerMovement);
        Assert.False(BadLogic.playing);
        Assert.False(pcm.pressing);
    }

    [Fact]
    public void AMirroredPoseLaunchesToTheLeftWithTheSameStrength()
    {
        float SpeedX(int pose)
        {
            using var f = new PlayFixture();
            var pcm = f.LoadMain();
            pcm.SetPostureIndex(pose);
            pcm._choosePose();
            f.Test.RunFrames(2);
            pcm.OnStartPress();
            f.Test.RunUntil(() => pcm.gauge.value >= 0.6f, 5);
            pcm.OnFinishPress();
            f.Test.RunFrames(4);
            return pcm.playerMovement!.rg2d!.Velocity.X;
        }
        float right = SpeedX(0), left = SpeedX(8);
        Assert.True(right > 5f, "pose 0 goes right: " + right);
        Assert.True(left < -5f, "the mirrored pose goes left: " + left);
        Assert.InRange(-left / right, 0.8f, 1.25f);
    }

    [Fact]
    public void ResetDuringFlightGivesAFreshFigureInTheSamePoseAndPlaceWithAZeroScore()
    {
        using var f = new PlayFixture();
        var pcm = f.LoadMain();
        pcm.SetPostureIndex(3);
        pcm._choosePose();
        f.Test.RunFrames(2);
        var first = pcm.playerMovement!;
        var startPos = first.Transform.Position;
        int resets = 0;
        UFEventCenter.AddListener(UFGameEvent.OnGameReset, () => resets++);
        pcm.OnStartPress();
        f.Test.RunFrames(30);
        pcm.OnFinishPress();
        f.Test.RunSeconds(1.5f);
        Assert.True(BadLogic.playing);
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
    }

    [Fact]
    public void PoseArrowsWrapAroundBothWays()
    {
        using var f = new PlayFixture();
        var pcm = f.LoadMain();
        Assert.True(pcm.maxIndexPose >= 8);
        pcm.PrevPose();
        Assert.Equal(pcm.maxIndexPose - 1, pcm.currentIndexPose);
        pcm.NextPose();
        Assert.Equal(0, pcm.currentIndexPose);
    }
}
