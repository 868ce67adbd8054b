/*
 * Checks three groups of helpers: the queue that brings actions from other threads to the game's
 * frames, the singletons and the resource loader, and the text and number tools. Game time moves
 * only when a test calls RunFrames or RunSeconds, so a test can look at the state before an action
 * is due and again after it. The queue tests create the host, then read UFThreadLoom.Current, and
 * only then queue their actions; keep that order.
 */
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Game.framework;

namespace RagDude.Game.Tests.Framework;

public class ThreadLoomTests : IDisposable
{
    /// <summary>
    /// The queue is reached through static members and would outlive a test, so it is emptied both
    /// before and after each one.
    /// </summary>
    public ThreadLoomTests() => UFThreadLoom.ClearForTests();
    public void Dispose() => UFThreadLoom.ClearForTests();

    [Fact]
    public void Actions_from_two_threads_run_at_the_next_frame_in_queue_order()
    {
        using var t = new TestHost();
        Assert.NotNull(UFThreadLoom.Current);
        var order = new List<int>();
        var gate = new object();
        int sequence = 0;
        var threads = Enumerable.Range(0, 2).Select(k => new Thread(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                // The number is taken and the action queued under one lock, so number order is
                // queue order. Without it a thread could take 7, be overtaken by the one holding
                // 8, and fail the test although the queue kept its order.
                lock (gate)
                {
                    int n = sequence++;
                    UFThreadLoom.QueueOnMainThread(() => order.Add(n));
                }
            }
        })).ToList();
        threads.ForEach(th => th.Start());
        threads.ForEach(th => th.Join());
        // Both threads have ended and all 100 actions are queued, yet none has run: they wait for
        // a frame.
        Assert.Empty(order);
        t.RunFrames(1);
        Assert.Equal(Enumerable.Range(0, 100), order);
    }

    [Fact]
    public void An_action_queued_by_an_action_runs_a_frame_later()
    {
        using var t = new TestHost();
        _ = UFThreadLoom.Current;
        var log = new List<long>();
        UFThreadLoom.QueueOnMainThread(() =>
        {
            log.Add(t.Time.FrameCount);
            UFThreadLoom.QueueOnMainThread(() => log.Add(t.Time.FrameCount));
        });
        t.RunFrames(3);
        Assert.Equal(2, log.Count);
        // The inner action is queued while the first is running and must not join the same frame,
        // so the two frame counts differ by exactly one.
        Assert.Equal(log[0] + 1, log[1]);
    }

    [Fact]
    public void Delayed_actions_wait_for_the_game_clock()
    {
        using var t = new TestHost(frameSeconds: 0.1f);
        _ = UFThreadLoom.Current;
        bool ran = false;
        UFThreadLoom.QueueOnMainThread(() => ran = true, 0.5f);
        // At scale 0 a second of frames goes by while the game clock stands still, so the 0.5 s
        // delay does not run down.
        t.Time.Scale = 0;
        t.RunSeconds(1f);
        Assert.False(ran);
        t.Time.Scale = 1;
        // The delay of 0.5 s plus one and a half frames of 0.1 s as slack.
        t.RunSeconds(0.65f);
        Assert.True(ran);
    }

    [Fact]
    public void Delayed_actions_run_when_due_and_the_others_keep_waiting_in_order()
    {
        using var t = new TestHost(frameSeconds: 0.1f);
        _ = UFThreadLoom.Current;
        var order = new List<string>();
        // Queued out of due order. After 0.35 s only the 0.2 s delay is over; after 1.35 s all
        // are. The delays of 1.0 and 1.05 s lie less than a frame apart, so they can come due
        // together and must still run as "late", "later".
        UFThreadLoom.QueueOnMainThread(() => order.Add("late"), 1.0f);
        UFThreadLoom.QueueOnMainThread(() => order.Add("early"), 0.2f);
        UFThreadLoom.QueueOnMainThread(() => order.Add("later"), 1.05f);
        UFThreadLoom.QueueOnMainThread(() => order.Add("middle"), 0.5f);
        t.RunSeconds(0.35f);
        Assert.Equal(new[] { "early" }, order);
        t.RunSeconds(1f);
        Assert.Equal(new[] { "early", "middle", "late", "later" }, order);
    }

    [Fact]
    public void Run_async_never_has_more_than_eight_running()
    {
        int running = 0, peak = 0, done = 0;
        for (int i = 0; i < 20; i++)
        {
            UFThreadLoom.RunAsync(() =>
            {
                int now = Interlocked.Increment(ref running);
                int seen;
                // Raises peak to now unless another thread has stored as much already. A lost
                // CompareExchange reads peak again and retries, so no higher value is overwritten.
                while ((seen = Volatile.Read(ref peak)) < now && Interlocked.CompareExchange(ref peak, now, seen) != seen) { }
                // Holds each action long enough for others to overlap with it; otherwise the limit
                // might never be put to use.
                Thread.Sleep(20);
                Interlocked.Decrement(ref running);
                Interlocked.Increment(ref done);
            });
        }
        // Waits at most ten seconds; on a timeout the check of done below fails instead of the
        // test hanging.
        SpinWait.SpinUntil(() => Volatile.Read(ref done) == 20, 10000);
        Assert.Equal(20, done);
        Assert.InRange(peak, 1, 8);
    }
}

public class SingletonAndResourceTests
{
    /// <summary>
    /// Types private to this class, so no other test can have made their instances, which matters
    /// for the one that lasts as long as the process.
    /// </summary>
    private sealed class SceneThing : UFSingleton<SceneThing> { }
    private sealed class ProcessThing : Singleton<ProcessThing> { }

    [Fact]
    public void Per_scene_singleton_is_fresh_after_a_scene_change_and_the_process_one_survives()
    {
        using var t = new TestHost();
        t.Host.Scenes.Register("Other", 5, _ => { });
        var first = SceneThing.Instance;
        Assert.Same(first, SceneThing.Instance);
        Assert.EndsWith("SceneThing", first.Object.Name); // the type name after its last "."
        var process = ProcessThing.Instance;
        t.Host.LoadSceneNow("Other");
        var second = SceneThing.Instance;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Same(process, ProcessThing.Instance);
        Assert.False(process.IsDestroyed);
    }

    [Fact]
    public void Uncached_loads_build_twice_and_cached_ones_once()
    {
        using var t = new TestHost();
        t.Host.Resources.RegisterTemplate("Forms/Tip", () => new SceneObject("Tip"));
        var rm = UFResourcesManager.Instance;
        var a = rm.LoadResources("Forms/Tip", cache: false)!;
        var b = rm.LoadResources("Forms/Tip", cache: false)!;
        Assert.Equal(2, t.Host.Resources.BuildCount);
        Assert.Empty(rm.resourcesList);
        Assert.Equal("Tip", a.Name); // "(Clone)" is removed
        Assert.NotSame(a, b);
        // The first cached load builds once more, since the uncached ones left nothing in the
        // list, and the second is served from it: 2 + 1 = 3 builds and one entry.
        rm.LoadResources("Forms/Tip", cache: true);
        rm.LoadResources("Forms/Tip", cache: true);
        Assert.Equal(3, t.Host.Resources.BuildCount);
        Assert.Single(rm.resourcesList);
    }

    [Fact]
    public void Missing_resources_are_logged_and_give_nothing()
    {
        using var t = new TestHost();
        var errors = new List<string>();
        void Capture(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        // A static event: the handler must come off again in the finally block, or it would go on
        // collecting errors from later tests.
        Log.Written += Capture;
        try
        {
            UFResourcesManager.Instance.PreloadResources("Nope");
            Assert.Null(UFResourcesManager.Instance.LoadResources("Nope", true));
            Assert.Contains("Resources Is Null! Path=>Nope", errors);
        }
        finally { Log.Written -= Capture; }
    }
}

public class TextAndMathToolTests
{
    [Theory]
    [InlineData(0, "$0")]
    [InlineData(999, "$999")]
    [InlineData(1234567, "$1,234,567")]
    public void Currency_format(long n, string expected) => Assert.Equal(expected, UFTextTools.GetCurrencyFormat(n));

    /// <summary>
    /// 3661 is one hour, one minute and one second; 86399 is the last second before a full day.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(3661, "01:01:01")]
    [InlineData(86399, "23:59:59")]
    public void Time_format(long s, string expected) => Assert.Equal(expected, UFTextTools.GetTimeFormat(s));

    /// <summary>
    /// Hyphens, digits and Chinese characters are allowed, a space and an underscore are not. With
    /// nothing illegal the out character is '\0'.
    /// </summary>
    [Theory]
    [InlineData("my-map-01", false, '\0')]
    [InlineData("地图Map", false, '\0')]
    [InlineData("my map", true, ' ')]
    [InlineData("a_b", true, '_')]
    public void Illegal_characters(string text, bool illegal, char first)
    {
        Assert.Equal(illegal, UFTextTools.ContainsIllegalChar(text, out var ch));
        Assert.Equal(first, ch);
    }

    [Fact]
    public void Sorts_and_shuffles()
    {
        var data = new[] { 5, -1, 3, 3, 9, 0, 2 };
        var sorted = data.OrderBy(x => x).ToArray();
        foreach (var sort in new Action<int[]>[] { MathTools.QuickSort, MathTools.ShellSort, MathTools.HeapSort })
        {
            // The sorts work in place, so each gets its own copy; the data holds a negative number
            // and a duplicate.
            var copy = (int[])data.Clone();
            sort(copy);
            Assert.Equal(sorted, copy);
        }
        using var t = new TestHost(seed: 3);
        var shuffled = MathTools.GetNoRepeatRandomArray(10, 8);
        // Once sorted, the shuffled array must equal the plain one from the same arguments, so no
        // element was lost or repeated.
        Assert.Equal(MathTools.GetArray(10, 8), shuffled.OrderBy(x => x));
        Assert.Equal(1.24f, MathTools.RoundToPoint(1.2351f, 2));
        // The space before 2 is tolerated, and "x", which is no number, is skipped.
        Assert.Equal(new[] { 1, 2, 3 }, UFTextTools.GetIntArrayFromString("1, 2,x,3"));
    }
}
