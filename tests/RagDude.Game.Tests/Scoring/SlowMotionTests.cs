using RagDude.Engine.Hosting;
using RagDude.Game.play;

namespace RagDude.Game.Tests.Scoring;

public class SlowMotionTests : IDisposable
{
    private readonly TestHost _t = new(frameSeconds: 0.01f);
    private readonly SlowMotionManager _sm;

    public SlowMotionTests()
    {
        BadLogic.pause = false;
        SlowMotionManager.TutorialFreezesTime = null;
        _sm = _t.Create("SlowMotion").AddComponent<SlowMotionManager>();
        _sm.realtimeCDOnHit = 0.5f;
        _sm.timeSacleOnHit = 0.2f;
        _sm.timeScale = 1f;
        _t.RunFrames(1);
    }

    public void Dispose()
    {
        BadLogic.pause = false;
        SlowMotionManager.TutorialFreezesTime = null;
        _t.Dispose();
    }

    [Fact]
    public void ThreeBreaksATenthApartKeepSlowMotionOnUntilAQuietWaitAfterTheLast()
    {
        double start = _t.Time.RealTime;
        _sm._SlowOnHit();
        _t.RunSeconds(0.1f);
        _sm._SlowOnHit();
        _t.RunSeconds(0.1f);
        _sm._SlowOnHit();
        Assert.Equal(3, _sm.countSlowOnHit);
        _t.RunFrames(1);
        Assert.Equal(0.2f, _t.Time.Scale, 4);
        Assert.Equal(0.2f * 0.02f, _t.Time.FixedStep, 6);

        // Still slow a full wait after the third break.
        _t.RunSeconds((float)(start + 0.2 + 0.5 - _t.Time.RealTime) - 0.02f);
        Assert.True(_sm.slowOnHit);
        Assert.Equal(0.2f, _t.Time.Scale, 4);

        Assert.True(_t.RunUntil(() => !_sm.slowOnHit, 1f));
        Assert.Equal(0, _sm.countSlowOnHit);
        Assert.Equal(0, _sm.countSlowOnHitLate);
        _t.RunFrames(1);
        Assert.Equal(1f, _t.Time.Scale);
        Assert.Equal(0.02f, _t.Time.FixedStep, 6);
    }

    [Fact]
    public void ASingleBreakEndsAfterOneWaitOfRealTime()
    {
        _sm._SlowOnHit();
        _t.RunSeconds(0.45f);
        Assert.True(_sm.slowOnHit);
        _t.RunSeconds(0.1f);
        Assert.False(_sm.slowOnHit);
    }

    [Fact]
    public void WhilePausedTheScaleIsLeftAloneUntilThePauseClears()
    {
        _sm._SlowOnHit();
        _t.RunFrames(1);
        BadLogic.pause = true;
        _t.Time.Scale = 0f;
        _t.RunSeconds(1f);
        Assert.False(_sm.slowOnHit);
        Assert.Equal(0f, _t.Time.Scale);

        BadLogic.pause = false;
        _t.RunFrames(1);
        Assert.Equal(1f, _t.Time.Scale);
    }

    [Fact]
    public void ATutorialThatFreezesTimeHoldsTheScaleAtZero()
    {
        bool freeze = true;
        SlowMotionManager.TutorialFreezesTime = () => freeze;
        _t.RunFrames(2);
        Assert.Equal(0f, _t.Time.Scale);
        freeze = false;
        _t.RunFrames(1);
        Assert.Equal(1f, _t.Time.Scale);
    }
}
