/*
 * Checks the animator's state machine by stepping a test host frame by frame and then reading the
 * current state's name, the object's scale and a log of calls. Most tests build their controller
 * with one shared helper, so the state graph there decides what they expect. Parameters are set
 * first and frames run afterwards, because transitions are taken while a frame updates and not
 * inside the setter. Rebind is the exception, since it is checked with no frame run at all.
 */
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;

namespace RagDude.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Logs each call as text in the order it arrives, so a test can compare both which events
    /// fired and when. The animator reaches these methods through the names given to Event, so
    /// renaming one here breaks the clips that name it.
    /// </summary>
    private sealed class Receiver : Component
    {
        public readonly List<string> Calls = new();
        public void DisableSelf() => Calls.Add("DisableSelf");
        public void Say(string word) => Calls.Add("Say " + word);
    }

    // A panel: "idle" until "show" fires; "show" scales up in 1 s, calls DisableSelf at its end, then goes back to idle.
    private static AnimatorController Panel()
    {
        var show = new AnimationClip("show", 1f)
            .Track("", AnimProperty.Scale, (0f, 0f, Ease.Linear), (1f, 1f, Ease.Linear))
            .Event(0f, "Say", "hello")
            .Event(1f, "DisableSelf");
        // The trigger and the state share the name "show" but are separate things: SetTrigger sets
        // the parameter, while To, FromAny and Play name the state.
        var c = new AnimatorController("Panel").AddTrigger("show").AddBool("open");
        c.AddState("idle", null);
        c.AddState("show", show).To("idle").AfterExitTime(1f);
        c.AddState("opened", null).To("idle").WhenBool("open", false);
        c.FromAny("show").WhenTrigger("show");
        // GetState finds only a state already added, so this line has to follow the AddState for
        // "idle".
        c.GetState("idle")!.To("opened").WhenBool("open", true);
        return c;
    }

    [Fact]
    public void Trigger_starts_a_state_whose_events_call_the_objects_operations_and_exit_time_returns()
    {
        using var t = new TestHost();
        var obj = t.Create("Panel");
        var rx = obj.AddComponent<Receiver>();
        var anim = obj.AddComponent<Animator>();
        anim.Controller = Panel();
        t.RunFrames(2);
        Assert.Equal("idle", anim.CurrentStateName);
        anim.SetTrigger("show");
        // One frame is enough to take the transition, use up the trigger and fire the event placed
        // at time 0.
        t.RunFrames(1);
        Assert.Equal("show", anim.CurrentStateName);
        Assert.False(anim.IsTriggerSet("show")); // used up
        Assert.Equal(new[] { "Say hello" }, rx.Calls);
        t.RunSeconds(0.5f);
        // Half of a linear 0 to 1 scale is 0.5, and the margin of 0.05 allows for where the frame
        // steps fall.
        Assert.InRange(obj.Transform.LocalScale.X, 0.45f, 0.55f);
        // About 1.1 s have now passed, beyond the 1 s clip. The event at the very end must still
        // fire although the exit transition leaves in the same stretch, and "idle" has no clip, so
        // the scale stays at the last value, 1.
        t.RunSeconds(0.6f);
        Assert.Equal(new[] { "Say hello", "DisableSelf" }, rx.Calls);
        Assert.Equal("idle", anim.CurrentStateName);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Bool_transitions_go_both_ways_and_a_disabled_animator_stands_still()
    {
        using var t = new TestHost();
        var anim = t.Create("A").AddComponent<Animator>();
        anim.Controller = Panel();
        anim.SetBool("open", true);
        t.RunFrames(1);
        Assert.Equal("opened", anim.CurrentStateName);
        anim.Enabled = false;
        // The parameter can be set while the animator is disabled. It is kept, and the first frame
        // after enabling acts on it.
        anim.SetBool("open", false);
        t.RunFrames(3);
        Assert.Equal("opened", anim.CurrentStateName);
        anim.Enabled = true;
        t.RunFrames(1);
        Assert.Equal("idle", anim.CurrentStateName);
    }

    [Fact]
    public void Real_time_animator_runs_at_time_scale_zero_and_game_time_one_waits()
    {
        using var t = new TestHost();
        var game = t.Create("G").AddComponent<Animator>();
        var real = t.Create("R").AddComponent<Animator>();
        game.Controller = Panel();
        // Both animators use one controller object, but each has its own trigger set and its own
        // place in time.
        real.Controller = game.Controller;
        real.UpdateMode = TimeMode.RealTime;
        t.Time.Scale = 0;
        game.SetTrigger("show");
        real.SetTrigger("show");
        t.RunSeconds(0.5f);
        // The scale of 0 shows that the waiting animator did enter "show" and apply its first key;
        // it just never moved on from there.
        Assert.Equal(0f, game.Object.Transform.LocalScale.X, 3);
        Assert.InRange(real.Object.Transform.LocalScale.X, 0.45f, 0.55f);
    }

    [Fact]
    public void Looping_clip_fires_its_events_on_every_lap()
    {
        using var t = new TestHost(frameSeconds: 0.1f);
        var obj = t.Create("Blink");
        var rx = obj.AddComponent<Receiver>();
        var clip = new AnimationClip("blink", 1f, loop: true).Event(0f, "Say", "tick").Event(0.5f, "DisableSelf");
        var c = new AnimatorController("Blink");
        c.AddState("blink", clip);
        obj.AddComponent<Animator>().Controller = c;
        // Laps begin at 0, 1 and 2 s, each with a tick and a call half a second later, which makes
        // six. The run stops short of 3 s, where a fourth tick would be due.
        t.RunSeconds(2.95f);
        Assert.Equal(new[] { "Say tick", "DisableSelf", "Say tick", "DisableSelf", "Say tick", "DisableSelf" }, rx.Calls);
    }

    [Fact]
    public void Rebind_returns_to_the_default_state_and_clears_parameters()
    {
        using var t = new TestHost();
        var anim = t.Create("A").AddComponent<Animator>();
        anim.Controller = Panel();
        anim.Play("show", 0.5f);
        anim.SetBool("open", true);
        // No frame runs here, so Rebind must do its work before it returns. Were "open" left true,
        // the next frame would move on from "idle" to "opened".
        anim.Rebind();
        Assert.Equal("idle", anim.CurrentStateName);
        Assert.False(anim.GetBool("open"));
    }
}
