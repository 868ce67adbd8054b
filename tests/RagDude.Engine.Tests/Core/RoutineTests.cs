/*
 * Exercises timed waits, named routines and delayed calls on a component under a controlled clock.
 * A private component offers iterators that write a word to its log after each wait, so the log
 * shows which waits have finished and in what order. Tests start the work, run a set number of
 * frames or seconds, then read the log. The routines belong to the component, so switching off or
 * destroying its object ends them.
 */
using System.Collections;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;

namespace RagDude.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Log = new();
        public IEnumerator WaitGame(float s) { yield return Wait.Seconds(s); Log.Add("game"); }
        public IEnumerator WaitReal(float s) { yield return Wait.RealSeconds(s); Log.Add("real"); }
        /// <summary>
        /// One letter per phase: null resumes in the next frame, EndOfFrame later in that same
        /// frame, PhysicsStep at the next physics step.
        /// </summary>
        public IEnumerator Steps() { Log.Add("a"); yield return null; Log.Add("b"); yield return Wait.EndOfFrame; Log.Add("c"); yield return Wait.PhysicsStep; Log.Add("d"); }
    }

    /// <summary>
    /// All waits last 1 second. At scale 0.5, 1.0 real second is 0.5 of game time, too short, while
    /// 2.05 gives 1.025, enough. At scale 0 game time stands still, so only the real wait ends.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0f, true, true)]
    [InlineData(0.5f, 1.0f, false, true)]
    [InlineData(0.5f, 2.05f, true, true)]
    [InlineData(0f, 5f, false, true)]
    public void Game_waits_follow_the_time_scale_and_real_waits_do_not(float scale, float realSeconds, bool gameDone, bool realDone)
    {
        using var t = new TestHost(frameSeconds: 0.05f);
        var r = t.Create("R").AddComponent<Runner>();
        t.Time.Scale = scale;
        r.StartRoutine(r.WaitGame(1f));
        r.StartRoutine(r.WaitReal(1f));
        // Delayed calls follow game time too, which is why this is checked against gameDone.
        r.CallLater("late", 1f, () => r.Log.Add("call"));
        t.RunSeconds(realSeconds);
        Assert.Equal(gameDone, r.Log.Contains("game"));
        Assert.Equal(gameDone, r.Log.Contains("call"));
        Assert.Equal(realDone, r.Log.Contains("real"));
    }

    [Fact]
    public void Frame_phases_of_waits()
    {
        using var t = new TestHost(frameSeconds: 0.02f);
        var r = t.Create("R").AddComponent<Runner>();
        r.StartRoutine(r.Steps());
        // StartRoutine runs the body up to its first yield at once, before any frame.
        Assert.Equal(new[] { "a" }, r.Log);
        t.RunFrames(1);
        Assert.Equal(new[] { "a", "b", "c" }, r.Log);
        t.RunFrames(1);
        // The routine reached its physics wait at the end of the first frame, when that frame's
        // physics had passed, so "d" comes in the second.
        Assert.Equal(new[] { "a", "b", "c", "d" }, r.Log);
    }

    [Fact]
    public void Routines_stop_by_name_on_deactivation_and_on_destruction()
    {
        using var t = new TestHost(frameSeconds: 0.1f);
        var obj = t.Create("R");
        var r = obj.AddComponent<Runner>();
        r.StartRoutine(r.WaitGame(0.5f), "one");
        r.StartRoutine(r.WaitReal(0.5f), "two");
        r.StopRoutine("one");
        t.RunSeconds(1f);
        Assert.Equal(new[] { "real" }, r.Log);

        r.StartRoutine(r.WaitGame(0.5f));
        r.CallLater("x", 0.5f, () => r.Log.Add("call"));
        // Deactivation drops the work for good: after reactivation a full second passes and
        // neither the routine nor the call fires.
        obj.SetActive(false);
        obj.SetActive(true);
        t.RunSeconds(1f);
        Assert.Equal(new[] { "real" }, r.Log);

        r.StartRoutine(r.WaitGame(0.5f));
        obj.Destroy();
        t.RunSeconds(1f);
        Assert.Equal(new[] { "real" }, r.Log);
    }

    [Fact]
    public void Delayed_calls_can_be_cancelled_and_repeat()
    {
        using var t = new TestHost(frameSeconds: 0.1f);
        var r = t.Create("R").AddComponent<Runner>();
        r.CallLater("a", 0.3f, () => r.Log.Add("a"));
        r.CallLater("b", 0.3f, () => r.Log.Add("b"));
        Assert.True(r.IsCallPending("a"));
        r.CancelCall("a");
        Assert.False(r.IsCallPending("a"));
        int ticks = 0;
        r.CallRepeating("tick", 0.2f, 0.2f, () => ticks++);
        t.RunSeconds(1.05f);
        Assert.Equal(new[] { "b" }, r.Log);
        // Ticks fall at 0.2, 0.4, 0.6, 0.8 and 1.0. The sixth would be due at 1.2, beyond the 1.05
        // seconds run.
        Assert.Equal(5, ticks);
    }
}
