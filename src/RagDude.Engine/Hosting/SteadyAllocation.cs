namespace RagDude.Engine.Hosting;

/// <summary>
/// Measures what a piece of steady work allocates on the calling thread, for tests of code that must make
/// no garbage once warm. The runtime itself now and then allocates on the calling thread (its tiered
/// compilation's call counting starts late while other tests keep compiling), so the work is measured in a
/// few windows and the fewest bytes of any window are returned: work that allocates every time shows in
/// every window; the runtime's one-off bookkeeping does not.
/// </summary>
public static class SteadyAllocation
{
    public static long Fewest(Action window, int windows = 4)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < windows && fewest > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
