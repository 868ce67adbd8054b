/*
 * Drives frames by hand and compares a shared text log with the exact hook order expected. Small
 * components append their name and phase to that log, and can also run an action or throw in the
 * middle of their frame hook. Tests build them in creation order, run a frame or more so that they
 * start, change something, clear the log and run again. The host either raises a hook error out of
 * the frame or reports it through the engine log, depending on throwHookErrors.
 */
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;

namespace RagDude.Engine.Tests.Core;

/// <summary>How one frame walks the components' per-frame hooks: order, errors, and changes made mid-walk.</summary>
public class HookWalkTests
{
    private sealed class Step : Component
    {
        /// <summary>
        /// Must be set before the first frame runs, since each hook here writes to it. Make does
        /// this for the components it builds.
        /// </summary>
        public List<string> Log = null!;
        public bool Throws;
        public Action? During;
        protected override void OnPhysicsStep() => Log.Add(Name + ".physics");
        protected override void OnFrame()
        {
            // Logged before the action and the throw, so a hook that fails still leaves its entry.
            Log.Add(Name + ".frame");
            During?.Invoke();
            if (Throws) throw new InvalidOperationException("boom in " + Name);
        }
        protected override void OnAfterFrame() => Log.Add(Name + ".after");
    }

    /// <summary>
    /// Names run from A upwards in creation order (i = 2 gives C), and the list index matches that
    /// order. The tests rely on both when they pick steps[1] and expect B.
    /// </summary>
    private static List<Step> Make(TestHost t, List<string> log, int count)
    {
        var steps = new List<Step>();
        for (int i = 0; i < count; i++)
        {
            var s = t.Create(((char)('A' + i)).ToString()).AddComponent<Step>();
            s.Log = log;
            steps.Add(s);
        }
        return steps;
    }

    private static List<string> Frames(List<string> log) => log.Where(e => e.EndsWith(".frame")).ToList();

    [Theory]
    [InlineData("A")]
    [InlineData("C")]
    [InlineData("E")]
    [InlineData("BC")]
    [InlineData("ABCDE")]
    public void Hooks_that_throw_are_reported_and_the_walk_goes_on_in_order(string throwers)
    {
        // With throwHookErrors off, a failing hook is logged and the walk continues, so RunFrames
        // returns normally.
        using var t = new TestHost(throwHookErrors: false, frameSeconds: 0.02f);
        var errors = new List<string>();
        void Capture(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        // The event is static and outlives the test, hence the removal in finally. Without it this
        // handler would go on collecting errors from later tests.
        RagDude.Engine.Core.Log.Written += Capture;
        try
        {
            var log = new List<string>();
            var steps = Make(t, log, 5);
            // The string serves as a set of one-letter names: "BC" makes B and C throw and leaves
            // A, D and E alone.
            foreach (var s in steps) s.Throws = throwers.Contains(s.Name);
            t.RunFrames(2);

            var once = new[] { "A.frame", "B.frame", "C.frame", "D.frame", "E.frame" };
            Assert.Equal(once.Concat(once), Frames(log));
            // Every component still gets its later hooks, whoever threw before it.
            Assert.Equal(10, log.Count(e => e.EndsWith(".after")));
            // One report per throwing component per frame. For "BC" over two frames that is 2 * 2
            // = 4.
            Assert.Equal(2 * throwers.Length, errors.Count);
            foreach (char name in throwers)
                Assert.Equal(2, errors.Count(e => e.Contains($"on '{name}'") && e.Contains("OnFrame") && e.Contains("boom in " + name)));
        }
        finally { RagDude.Engine.Core.Log.Written -= Capture; }
    }

    [Fact]
    public void A_hook_error_that_stops_the_frame_leaves_later_frames_whole()
    {
        using var t = new TestHost(frameSeconds: 0.02f);
        var log = new List<string>();
        var steps = Make(t, log, 3);
        steps[1].Throws = true;
        // Here the error leaves RunFrames as a HookException naming the component. The walk stops
        // at B, so C gets no frame hook.
        var e = Assert.Throws<HookException>(() => t.RunFrames(1));
        Assert.Contains("'B'", e.Message);
        Assert.Equal(new[] { "A.frame", "B.frame" }, Frames(log));

        steps[1].Throws = false;
        log.Clear();
        t.RunFrames(1);
        // The full log shows that nothing is left over from the broken frame: each phase visits
        // all three components before the next phase begins.
        Assert.Equal(new[] { "A.physics", "B.physics", "C.physics", "A.frame", "B.frame", "C.frame", "A.after", "B.after", "C.after" }, log);
    }

    [Fact]
    public void A_disabled_and_re_enabled_component_keeps_its_place_in_the_order()
    {
        using var t = new TestHost(frameSeconds: 0.02f);
        var log = new List<string>();
        var steps = Make(t, log, 4);
        t.RunFrames(1);

        // Two ways of going quiet are covered: B by its own flag, A through its object. Both come
        // back in the opposite order, A first, and if returning components were added at the end
        // the result would be C, D, A, B.
        steps[1].Enabled = false;
        steps[0].Object.SetActive(false);
        t.RunFrames(1);
        steps[0].Object.SetActive(true);
        steps[1].Enabled = true;
        log.Clear();
        t.RunFrames(1);
        Assert.Equal(new[] { "A.frame", "B.frame", "C.frame", "D.frame" }, Frames(log));
    }

    [Fact]
    public void Changes_made_by_a_hook_take_effect_later_in_the_same_walk()
    {
        using var t = new TestHost(frameSeconds: 0.02f);
        var log = new List<string>();
        var steps = Make(t, log, 4);
        steps[3].Enabled = false;
        t.RunFrames(1); // D has not started yet; the others have

        steps[3].Enabled = true;
        t.RunFrames(1); // now D has started too
        steps[0].During = () =>
        {
            steps[1].Enabled = false;           // later in the walk: skipped from now on
            steps[2].Object.SetActive(false);   // likewise
            steps[3].DestroySelf();             // destroyed at the end of the frame: still runs this frame
        };
        log.Clear();
        t.RunFrames(1);
        // Physics entries are left out because that phase ran before A's frame hook made its
        // changes, so B and C still appear in it.
        Assert.Equal(new[] { "A.frame", "D.frame", "A.after", "D.after" }, log.Where(e => !e.EndsWith(".physics")));

        // B had started in an earlier frame, so it goes straight to its frame hook. C stays
        // inactive, and D was destroyed at the end of the previous frame.
        steps[0].During = () => steps[1].Enabled = true; // re-enabled by an earlier hook: runs in this walk
        log.Clear();
        t.RunFrames(1);
        Assert.True(steps[3].IsDestroyed);
        Assert.Equal(new[] { "A.frame", "B.frame", "A.after", "B.after" }, log.Where(e => !e.EndsWith(".physics")));
    }

    [Fact]
    public void The_last_live_component_can_enable_one_after_it_that_then_runs_in_the_same_walk()
    {
        using var t = new TestHost(frameSeconds: 0.02f);
        var log = new List<string>();
        var steps = Make(t, log, 3);
        t.RunFrames(1);
        steps[2].Enabled = false;
        // When the walk begins, B is the last enabled component. The walk must therefore look past
        // B after its hook returns, or C would miss this frame.
        steps[1].During = () => steps[2].Enabled = true;
        log.Clear();
        t.RunFrames(1);
        Assert.Equal(new[] { "A.frame", "B.frame", "C.frame" }, Frames(log));
        Assert.Equal(new[] { "A.after", "B.after", "C.after" }, log.Where(e => e.EndsWith(".after")));
    }

    [Fact]
    public void A_hook_that_disables_a_later_one_and_then_throws_leaves_the_rest_of_the_walk_right()
    {
        using var t = new TestHost(throwHookErrors: false, frameSeconds: 0.02f);
        var log = new List<string>();
        var steps = Make(t, log, 5);
        t.RunFrames(1);
        // The action clears itself, so the second frame has B throwing without changing anything.
        // D is turned off just before the throw, and E behind it must still be reached exactly
        // once in each frame.
        steps[1].During = () => { steps[3].Enabled = false; steps[1].During = null; };
        steps[1].Throws = true;
        log.Clear();
        t.RunFrames(1);
        Assert.Equal(new[] { "A.frame", "B.frame", "C.frame", "E.frame" }, Frames(log));
        log.Clear();
        t.RunFrames(1);
        Assert.Equal(new[] { "A.frame", "B.frame", "C.frame", "E.frame" }, Frames(log));
    }

    [Fact]
    public void Components_of_an_unloaded_scene_get_no_further_hooks()
    {
        using var t = new TestHost(frameSeconds: 0.02f);
        t.Host.Scenes.Register("Next", 1, _ => { });
        var log = new List<string>();
        var steps = Make(t, log, 3);
        var kept = t.Create("K").AddComponent<Step>();
        kept.Log = log;
        // K is the control: it survives the load, so its two entries show that frames kept running
        // while the unloaded components stayed silent.
        kept.Object.KeepAcrossScenes();
        t.RunFrames(1);
        t.Host.Scenes.Load("Next");
        t.RunFrames(1); // the load happens at the end of this frame
        log.Clear();
        t.RunFrames(2);
        Assert.Equal(new[] { "K.frame", "K.frame" }, Frames(log));
        Assert.All(steps, s => Assert.True(s.IsDestroyed));
    }

    [Fact]
    public void Each_host_walks_its_own_components()
    {
        using var a = new TestHost(frameSeconds: 0.02f);
        var log = new List<string>();
        var stepA = Make(a, log, 1)[0];
        // Creating the second host makes it current, so the later change to stepA happens while
        // its own host is not.
        using var b = new TestHost(frameSeconds: 0.02f); // now the current host
        var stepB = b.Create("B").AddComponent<Step>();
        stepB.Log = log;
        // One frame on each host first, so that both components have started before the change.
        a.RunFrames(1);
        b.RunFrames(1);
        stepA.Enabled = false; // changed while the other host is current
        log.Clear();
        a.RunFrames(1);
        b.RunFrames(1);
        // If disabling had been applied to the current host's list instead of the component's own,
        // A.frame would still appear here.
        Assert.Equal(new[] { "B.frame" }, Frames(log));
    }
}
