using RagDude.Engine.Core;

namespace RagDude.Game.SDKFramework;

/// <summary>The clocks the service layer reads the calendar from, per host; tests set them.</summary>
public static class SDKClock
{
    // The running host's clocks.
    private sealed class Clocks
    {
        public Func<DateTime>? LocalNow;
        public Func<DateTimeOffset>? UtcNow;
    }

    private static Clocks C => framework.HostInstances.Local<Clocks>();

    /// <summary>The local date and time.</summary>
    public static DateTime LocalNow => C.LocalNow?.Invoke() ?? DateTime.Now;

    /// <summary>The universal time.</summary>
    public static DateTimeOffset UtcNow => C.UtcNow?.Invoke() ?? DateTimeOffset.UtcNow;

    /// <summary>Seconds since 1970 in universal time.</summary>
    public static long UnixSeconds => UtcNow.ToUnixTimeSeconds();

    /// <summary>Replaces the clocks (null restores the system clock).</summary>
    public static void Set(Func<DateTime>? localNow, Func<DateTimeOffset>? utcNow)
    {
        var c = C;
        c.LocalNow = localNow;
        c.UtcNow = utcNow;
    }
}
