using System.Diagnostics;
using System.Globalization;

namespace RagDude.Engine.Core;

/// <summary>
/// A start-up trace for finding where the time before the first frame goes: with the environment variable
/// RAGDUDE_STARTUP_TRACE=1, each <see cref="Mark"/> writes "startup: PHASE N ms" (milliseconds since the
/// process started) to the standard error. Off, a mark is one check.
/// </summary>
public static class StartupTrace
{
    /// <summary>Whether the trace is on (read once, at the first mark).</summary>
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("RAGDUDE_STARTUP_TRACE") == "1";

    private static readonly DateTime ProcessStart = Enabled ? Process.GetCurrentProcess().StartTime.ToUniversalTime() : default;

    public static void Mark(string phase)
    {
        if (!Enabled) return;
        double ms = (DateTime.UtcNow - ProcessStart).TotalMilliseconds;
        Console.Error.WriteLine("startup: " + phase + " " + ms.ToString("0.0", CultureInfo.InvariantCulture) + " ms");
    }
}
