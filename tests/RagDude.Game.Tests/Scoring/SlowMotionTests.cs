/*
 * Checks how SlowMotionManager lowers the time scale after a hit and restores it, with 0.01-second
 * frames, a wait of 0.5 real seconds, a slow scale of 0.2 and a normal scale of 1. Tests trigger
 * hits with _SlowOnHit, run frames, then read the manager's flag and counters and the host's
 * scale. The pause flag and the tutorial hook are static, so they are cleared before and after
 * each test to keep one test from freezing the next.
 */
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
    public void Three_breaks_a_tenth_apart_keep_slow_motion_on_until_a_quiet_wait_after_the_last()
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
        // The physics step shrinks with the scale, 0.2 × 0.02 = 0.004, and returns to 0.02
        // afterwards.
        Assert.Equal(0.2f * 0.02f, _t.Time.FixedStep, 6);

        // Still slow a full wait after the third break.
        _t.RunSeconds((float)(start + 0.2 + 0.5 - _t.Time.RealTime) - 0.02f);
        // The third hit came about 0.2 seconds after start, so the wait ends near start + 0.7;
        // this check falls 0.02 seconds earlier.
        Assert.True(_sm.slowOnHit);
        Assert.Equal(0.2f, _t.Time.Scale, 4);

        Assert.True(_t.RunUntil(() => !_sm.slowOnHit, 1f));
        Assert.Equal(0, _sm.countSlowOnHit);
        Assert.Equal(0, _sm.countSlowOnHitLate);
        // The flag clears first; the scale is read one frame later, once the manager has had an
        // update to apply it.
        _t.RunFrames(1);
        Assert.Equal(1f, _t.Time.Scale);
        Assert.Equal(0.02f, _t.Time.FixedStep, 6);
    }

    [Fact]
    public void A_single_break_ends_after_one_wait_of_real_time()
    {
        _sm._SlowOnHit();
        _t.RunSeconds(0.45f);
        Assert.True(_sm.slowOnHit);
        _t.RunSeconds(0.1f);
        Assert.False(_sm.slowOnHit);
    }

    [Fact]
    public void While_paused_the_scale_is_left_alone_until_the_pause_clears()
    {
        _sm._SlowOnHit();
        _t.RunFrames(1);
        BadLogic.pause = true;
        _t.Time.Scale = 0f;
        // One second outlasts the 0.5-second wait, so slow motion ends during the pause, yet the
        // zero scale set above must stay.
        _t.RunSeconds(1f);
        Assert.False(_sm.slowOnHit);
        Assert.Equal(0f, _t.Time.Scale);

        BadLogic.pause = false;
        _t.RunFrames(1);
        Assert.Equal(1f, _t.Time.Scale);
    }

    [Fact]
    public void A_tutorial_that_freezes_time_holds_the_scale_at_zero()
    {
        // The hook captures this variable, so changing it later alters the manager's next answer
        // without replacing the hook.
        bool freeze = true;
        SlowMotionManager.TutorialFreezesTime = () => freeze;
        _t.RunFrames(2);
        Assert.Equal(0f, _t.Time.Scale);
        freeze = false;
        _t.RunFrames(1);
        Assert.Equal(1f, _t.Time.Scale);
    }
}
