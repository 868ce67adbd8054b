/*
 * Checks the easing curves and the tween engine: time scale, loops, delays, killing, callbacks and
 * reuse. Each test starts tweens on a fresh host, runs it for a set time and compares the value
 * with the one due at that moment. Most use linear easing, so that elapsed time turns directly
 * into an expected value. The last two tests guard the pooling of tween state: an old handle must
 * not reach a newer tween, and repeated tweens must not allocate.
 */
using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Hosting;

namespace RagDude.Engine.Tests.Animation;

public class TweenTests
{
    /// <summary>
    /// InOutQuad at 0.25 is 2 × 0.25² = 0.125, and 0.75 mirrors it to 0.875. The back curves leave
    /// the 0 to 1 range: InBack dips below 0 near the start, and OutBack overshoots 1 by the same
    /// amount near the end.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Default, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InBack, 0.2f, -0.04645f)]
    [InlineData(Ease.OutBack, 0.8f, 1.04645f)]
    public void Easings_have_their_shape(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 3);
        // The ends are compared exactly, because a tween that finishes must land on its target
        // value.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Fact]
    public void Game_time_tween_freezes_at_time_scale_zero_and_real_time_one_completes()
    {
        using var t = new TestHost();
        var a = t.Create("A").Transform;
        var b = t.Create("B").Transform;
        int doneA = 0, doneB = 0;
        Tweens.Move(a, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => doneA++);
        Tweens.Move(b, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetRealTime().OnComplete(() => doneB++);
        t.Time.Scale = 0;
        // RunSeconds counts unscaled time, so it still advances the host at scale 0. The real-time
        // tween reaches half way while the other stays at its start.
        t.RunSeconds(0.5f);
        Assert.Equal(0f, a.Position.X, 3);
        Assert.Equal(5f, b.Position.X, 1);
        t.RunSeconds(0.6f);
        Assert.Equal(0f, a.Position.X, 3);
        Assert.Equal(10f, b.Position.X, 3);
        Assert.Equal((0, 1), (doneA, doneB));
        t.Time.Scale = 1;
        // The frozen tween lost none of its duration and needs its full second from here.
        t.RunSeconds(1.05f);
        Assert.Equal(10f, a.Position.X, 3);
        Assert.Equal(1, doneA);
    }

    [Fact]
    public void Yoyo_loops_go_back_and_forth_and_complete_after_their_count()
    {
        using var t = new TestHost(frameSeconds: 0.05f);
        var tr = t.Create("A").Transform;
        bool done = false;
        // The scale begins at 1, so the three laps run 1 to 2, 2 to 1 and 1 to 2. An odd count
        // ends at the target; an even one would end back at the start.
        Tweens.Scale(tr, 2f, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo).OnComplete(() => done = true);
        t.RunSeconds(1.5f);   // half way back
        Assert.Equal(1.5f, tr.LocalScale.X, 2);
        t.RunSeconds(1.0f);   // half way out again
        Assert.Equal(1.5f, tr.LocalScale.X, 2);
        Assert.False(done);
        t.RunSeconds(0.6f);
        Assert.True(done);
        Assert.Equal(2f, tr.LocalScale.X, 3);
    }

    [Fact]
    public void Endless_loops_never_complete_and_kill_by_target_stops_them()
    {
        using var t = new TestHost();
        var obj = t.Create("Saw");
        bool done = false;
        Tweens.Rotate(obj.Transform, new Vector3(0, 0, 360), 1f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => done = true);
        // At 360 degrees a second, 2.25 s is two full turns and a quarter, so the angle is near
        // 90.
        t.RunSeconds(2.25f);
        Assert.InRange(obj.Transform.LocalEulerAngles.Z, 85f, 95f);
        Assert.True(Tweens.IsTweening(obj));
        // Kill returns how many tweens it stopped. Without the complete flag it leaves the value
        // where it is and does not call OnComplete.
        Assert.Equal(1, Tweens.Kill(obj.Transform));
        var z = obj.Transform.LocalEulerAngles.Z;
        t.RunSeconds(0.5f);
        Assert.Equal(z, obj.Transform.LocalEulerAngles.Z);
        Assert.False(done);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_calls_back()
    {
        using var t = new TestHost();
        var tr = t.Create("A").Transform;
        bool done = false;
        var tw = Tweens.LocalMove(tr, new Vector3(0, 4, 0), 2f).OnComplete(() => done = true);
        // Three frames are far from the 2 s end, so only the kill can bring the value to 4. No
        // frame runs after it, which means the jump and the callback happen inside the call.
        t.RunFrames(3);
        tw.Kill(complete: true);
        Assert.True(done);
        Assert.Equal(4f, tr.LocalPosition.Y, 4);
        Assert.False(tw.IsActive);
    }

    [Fact]
    public void Delay_and_from_values_and_a_destroyed_target_ends_the_tween_quietly()
    {
        using var t = new TestHost();
        var obj = t.Create("A");
        bool done = false;
        // From writes its value at once, before the delay has passed. The object would otherwise
        // show its normal scale of 1 until the tween begins.
        Tweens.Scale(obj.Transform, 1f, 0.5f).From(0f).SetDelay(0.5f).OnComplete(() => done = true);
        Assert.Equal(0f, obj.Transform.LocalScale.X);
        t.RunSeconds(0.4f);
        Assert.Equal(0f, obj.Transform.LocalScale.X);
        obj.Destroy();
        // The tween would have ended at 1 s and the total is now 1.4 s, so a callback that still
        // ran would be noticed.
        t.RunSeconds(1f);
        Assert.False(done);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Value_tweens_and_delayed_calls()
    {
        using var t = new TestHost();
        float v = 0;
        int calls = 0;
        Tweens.Value(0, 100, 1f, x => v = x).SetEase(Ease.Linear);
        Tweens.Delay(0.5f, () => calls++, realTime: true);
        t.RunSeconds(0.5f);
        Assert.Equal(50f, v, 0);
        Assert.Equal(1, calls);
        t.RunSeconds(1f);
        // The end value arrives exactly, and the delayed call stays at one although its time
        // passed long ago.
        Assert.Equal(100f, v);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_handle_kept_past_its_tween_changes_nothing_once_the_state_runs_another()
    {
        using var t = new TestHost();
        var a = t.Create("A").Transform;
        var b = t.Create("B").Transform;
        var old = Tweens.Move(a, new Vector3(1, 0, 0), 0.1f).SetEase(Ease.Linear);
        t.RunSeconds(0.2f);
        Assert.False(old.IsActive);
        Assert.True(old.IsComplete);

        // The ended tween's state goes to the next tween made; the kept handle must not reach it.
        bool done = false;
        var next = Tweens.Move(b, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done = true);
        // Each of these calls would spoil the second tween if it got through: Kill would end it,
        // InBack would change its midpoint, endless loops or the null callback would keep done
        // false, and Pause would hold it still.
        old.Kill();
        old.SetEase(Ease.InBack).SetLoops(-1).OnComplete(null).Pause();
        old.Kill(complete: true);
        Assert.False(old.IsActive);
        Assert.Null(old.Target);
        Assert.True(next.IsActive);
        Assert.Same(b, next.Target);
        t.RunSeconds(0.5f);
        Assert.Equal(5f, b.Position.X, 1);
        t.RunSeconds(0.6f);
        Assert.True(done);
        Assert.Equal(1f, a.Position.X, 3);
        // A default handle refers to no tween, and using it must do nothing and not throw.
        Assert.False(default(Tween).IsActive);
        default(Tween).Kill(complete: true);
    }

    [Fact]
    public void Tweens_made_again_and_again_allocate_nothing_once_warm()
    {
        using var t = new TestHost();
        var tr = t.Create("A").Transform;
        // Made once outside Cycle, since a lambda that captured anything inside would allocate by
        // itself and spoil the count.
        Action done = () => { };
        void Cycle()
        {
            Tweens.Scale(tr, 1.2f, 0.1f).SetEase(Ease.OutBack).SetRealTime().OnComplete(done);
            Tweens.LocalMove(tr, new Vector3(0, 1, 0), 0.05f).SetLoops(2, LoopType.Yoyo);
            t.RunFrames(10);
        }
        // The first cycle may allocate while buffers and pooled state are created, so it runs
        // before anything is measured.
        Cycle();
        Assert.Equal(0, SteadyAllocation.Fewest(() => { for (int i = 0; i < 20; i++) Cycle(); }));
    }
}
