/*
 * Both Assert overloads return at once when the condition holds; otherwise Where builds the
 * location text, and Fail stores it, logs it and may break into the debugger. Nothing is thrown,
 * so the caller carries on after a failed assertion.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using RagDude.Engine.Core;

namespace RagDude.Game.framework;

/// <summary>Debug-build assertions that log where they failed; nothing happens in release builds.</summary>
public static class Asserts
{
    public static bool ERROR_BREAK = false;

    /// <summary>The last failure text (debug builds), for tools and tests.</summary>
    public static string? LastFailure { get => HostInstances.Local<Failure>().Text; private set => HostInstances.Local<Failure>().Text = value; }

    private sealed class Failure
    {
        public string? Text;
    }

    /// <summary>
    /// Callers compiled without DEBUG drop the whole call, arguments included, so the condition
    /// must not have side effects the program needs.
    /// </summary>
    [Conditional("DEBUG")]
    public static void Assert(bool value, [CallerLineNumber] int line = -1, [CallerFilePath] string file = "")
    {
        if (value) return;
        Fail(Where(file, line) + ")");
    }

    [Conditional("DEBUG")]
    public static void Assert(bool value, string msg, [CallerFilePath] string file = "", [CallerLineNumber] int line = -1)
    {
        if (value) return;
        Fail(Where(file, line) + ")\nmessage: " + msg);
    }

    /// <summary>
    /// Leaves the parenthesis open for the caller to close: "a.cs" and 12 give "assertion failed @
    /// a.cs (12".
    /// </summary>
    private static string Where(string file, int line)
    {
        if (string.IsNullOrEmpty(file)) { file = "empty"; line = -1; }
        return "assertion failed @ " + file + " (" + line;
    }

    private static void Fail(string text)
    {
        LastFailure = text;
        Log.Error(text);
        if (ERROR_BREAK && Debugger.IsAttached) Debugger.Break();
    }
}
