/*
 * Pins the order of a component's hooks and the states it passes through from creation to
 * destruction. A private component records each hook as a word in a list, and the tests compare
 * that list after each step. Creation and enabling are recorded as soon as the component joins a
 * live object, while start waits for a frame and destruction for the end of one. The last test
 * switches hook errors to logging and checks that frames continue.
 */
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;

namespace RagDude.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Runs inside the next frame hook and then no more, which lets a test act in the middle of
        /// a walk.
        /// </summary>
        public Action? OnFirstFrame;
        protected override void OnCreated() => Calls.Add("created");
        protected override void OnEnabled() => Calls.Add("enabled");
        protected override void OnStart() => Calls.Add("start");
        protected override void OnPhysicsStep() => Calls.Add("physics");
        protected override void OnFrame()
        {
            Calls.Add("frame");
            // The field is cleared before the call, so an action that throws is not run again on
            // the next frame.
            var a = OnFirstFrame; OnFirstFrame = null; a?.Invoke();
        }
        protected override void OnAfterFrame() => Calls.Add("after");
        protected override void OnDisabled() => Calls.Add("disabled");
        protected override void OnDestroyed() => Calls.Add("destroyed");
    }

    [Fact]
    public void A_component_moves_forward_through_its_states_and_a_destroyed_one_takes_no_new_work()
    {
        using var t = new TestHost(frameSeconds: 0.02f);
        // This object was built directly and not through the host, so its component stays in New
        // and is not created.
        var detached = new SceneObject("Template").AddComponent<Recorder>();
        Assert.Equal(ComponentState.New, detached.LifeState);

        var obj = t.Create("A");
        var r = obj.AddComponent<Recorder>();
        Assert.Equal(ComponentState.Created, r.LifeState);
        t.RunFrames(1);
        Assert.Equal(ComponentState.Started, r.LifeState);
        // Switching off and on again must not send the component back to Created, which would make
        // it start a second time.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(ComponentState.Started, r.LifeState);

        obj.Destroy();
        t.RunFrames(1);
        Assert.Equal(ComponentState.Destroyed, r.LifeState);
        Assert.True(r.IsDestroyed);
        // Routines and delayed calls are refused with an exception, because a destroyed component
        // has no later frame to run them in.
        Assert.Throws<InvalidOperationException>(() => r.StartRoutine(Empty()));
        Assert.Throws<InvalidOperationException>(() => r.CallLater("x", 1f, () => { }));
        Assert.Throws<InvalidOperationException>(() => r.CallRepeating("x", 1f, 1f, () => { }));
        // Enabling or re-activating a destroyed component wakes nothing.
        r.Calls.Clear();
        // The list was cleared just before, so any hook woken by toggling the flag would show up.
        // Setting the flag itself must not throw.
        r.Enabled = false;
        r.Enabled = true;
        Assert.Empty(r.Calls);
    }

    /// <summary>
    /// Ends on its first step. It is only something valid to pass to StartRoutine, so the exception
    /// comes from the component's state.
    /// </summary>
    private static System.Collections.IEnumerator Empty() { yield break; }

    [Fact]
    public void Hooks_run_in_their_order_from_creation_to_destruction()
    {
        using var t = new TestHost(frameSeconds: 0.02f);
        var obj = t.Create("A");
        var r = obj.AddComponent<Recorder>();
        // No frame has run yet: both hooks fire within AddComponent.
        Assert.Equal(new[] { "created", "enabled" }, r.Calls);

        t.RunFrames(1);
        Assert.Equal(new[] { "created", "enabled", "start", "physics", "frame", "after" }, r.Calls);

        r.Calls.Clear();
        obj.SetActive(false);
        // A frame spent inactive adds nothing, so only the two switches are recorded.
        t.RunFrames(1);
        obj.SetActive(true);
        Assert.Equal(new[] { "disabled", "enabled" }, r.Calls);

        r.Calls.Clear();
        obj.Destroy();
        Assert.Empty(r.Calls); // destruction waits for the end of the frame
        t.RunFrames(1);
        // The object gets one last complete frame, and is disabled before it is destroyed.
        Assert.Equal(new[] { "physics", "frame", "after", "disabled", "destroyed" }, r.Calls);
        Assert.True(obj.IsDestroyed);
        Assert.DoesNotContain(obj, t.Scene.Roots);
    }

    [Fact]
    public void Object_created_during_a_frame_starts_before_its_first_frame_on_the_next_one()
    {
        using var t = new TestHost(frameSeconds: 0.02f);
        var first = t.Create("First").AddComponent<Recorder>();
        Recorder? late = null;
        // Created in the middle of the frame walk, Late gets its first two hooks at once but no
        // start, physics or frame hook until the following frame.
        first.OnFirstFrame = () => late = SceneObject.Create("Late").AddComponent<Recorder>();
        t.RunFrames(1);
        Assert.NotNull(late);
        Assert.Equal(new[] { "created", "enabled" }, late!.Calls);
        t.RunFrames(1);
        Assert.Equal(new[] { "created", "enabled", "start", "physics", "frame", "after" }, late.Calls);
    }

    [Fact]
    public void Disabled_component_gets_no_frame_hooks_and_starts_only_when_enabled()
    {
        using var t = new TestHost();
        var obj = t.Create("A");
        // Turned off before it is attached, so OnCreated runs but OnEnabled does not.
        var r = new Recorder { Enabled = false };
        obj.AddComponent(r);
        t.RunFrames(2);
        Assert.Equal(new[] { "created" }, r.Calls);
        r.Enabled = true;
        t.RunFrames(1);
        // Only the first three entries are compared in order, which leaves the number of physics
        // steps before the first frame hook open.
        Assert.Equal(new[] { "created", "enabled", "start" }, r.Calls.Take(3));
        Assert.Contains("frame", r.Calls);
    }

    [Fact]
    public void Children_of_an_inactive_parent_are_not_active_in_hierarchy()
    {
        using var t = new TestHost();
        var parent = t.Create("P");
        var child = SceneObject.Create("C", parent);
        var r = child.AddComponent<Recorder>();
        parent.SetActive(false);
        // The child's own flag is untouched by the parent. Only the combined state changes, and
        // that is what triggers the child's hooks.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal("disabled", r.Calls[^1]);
        parent.SetActive(true);
        Assert.Equal("enabled", r.Calls[^1]);
    }

    [Fact]
    public void Hook_errors_surface_in_tests_and_are_logged_otherwise()
    {
        using var t = new TestHost(throwHookErrors: false);
        var errors = new List<string>();
        void Capture(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        // Static event: it has to be detached in finally, or the handler would stay attached after
        // this test.
        Log.Written += Capture;
        try
        {
            var r = t.Create("A").AddComponent<Recorder>();
            r.OnFirstFrame = () => throw new InvalidOperationException("boom");
            t.RunFrames(2);
            Assert.Contains(errors, e => e.Contains("boom"));
            // The hook records "frame" before the action throws, and the action is gone by the
            // second frame, so two frames give two entries.
            Assert.Equal(2, r.Calls.Count(c => c == "frame")); // the game goes on
        }
        finally { Log.Written -= Capture; }
    }
}
