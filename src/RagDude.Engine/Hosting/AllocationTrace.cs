using RagDude.Engine.Core;

namespace RagDude.Engine.Hosting;

/// <summary>
/// A development aid for finding what allocates during play: with RAGDUDE_ALLOC_TRACE=1 in the environment,
/// every component hook, routine step, delayed call and contact hook that allocates writes a line to the
/// standard error: "alloc BYTES B frame N HOOK TYPE". The frame loop then walks its components one by one
/// (slower); without the setting nothing changes.
/// </summary>
public static class AllocationTrace
{
    public static readonly bool On = Environment.GetEnvironmentVariable("RAGDUDE_ALLOC_TRACE") == "1";

    /// <summary>The bytes this thread has allocated so far, to pass to <see cref="Since"/>.</summary>
    public static long Mark() => GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Writes a line when anything was allocated since the mark.</summary>
    public static void Since(long mark, string hook, object? who, string? name = null)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - mark;
        if (bytes <= 0) return;
        if (name != null) hook += " " + name;
        var host = GameHost.CurrentOrNull;
        string owner = who is Component c && !c.IsDestroyed ? $"{c.GetType().Name} on {c.Object?.Name}" : who?.GetType().Name ?? "";
        Console.Error.WriteLine($"alloc {bytes} B frame {host?.Time.FrameCount} {hook} {owner}");
    }
}
