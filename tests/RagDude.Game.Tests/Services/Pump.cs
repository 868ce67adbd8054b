using System.Diagnostics;
using RagDude.Engine.Hosting;

namespace RagDude.Game.Tests.Services;

/// <summary>Runs frames until a condition holds while answers come in from other threads (network replies).</summary>
public static class Pump
{
    public static bool Until(TestHost t, Func<bool> condition, double wallSeconds = 60)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > wallSeconds) return false;
            t.RunFrames(1);
            Thread.Sleep(1);
        }
        return true;
    }
}
