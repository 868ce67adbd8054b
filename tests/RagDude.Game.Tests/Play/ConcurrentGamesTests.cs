/*
 * Plays one seeded run alone, then the same run on four threads at once, and compares the JSON
 * results, so state shared between games shows as a difference.
 */
using RagDude.Game.play;

namespace RagDude.Game.Tests.Play;

/// <summary>Games running side by side in one process (as test classes do) share nothing.</summary>
public class ConcurrentGamesTests
{
    private static string PlayOnce()
    {
        using var f = new PlayFixture(seed: 7);
        var r = f.Play(new RunOptions { Power = 0.65f, Pose = 1 });
        // Elapsed real time varies from run to run and would spoil the comparison.
        r.wallMs = 0;
        return r.ToJson();
    }

    [Fact]
    public void Four_runs_played_at_once_on_their_own_threads_each_give_the_run_played_alone()
    {
        var alone = PlayOnce();
        var results = new string[4];
        var threads = new Thread[results.Length];
        for (int i = 0; i < threads.Length; i++)
        {
            int k = i;
            threads[k] = new Thread(() =>
            {
                // An exception leaving a thread would end the test process, so it becomes a result
                // that fails the comparison.
                try { results[k] = PlayOnce(); }
                catch (Exception e) { results[k] = "failed: " + e.Message; }
            });
        }
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        Assert.All(results, r => Assert.Equal(alone, r));
    }
}
