/*
 * Joins or tags values into one line of text and passes it to the engine log, unless LOG_MESSAGE
 * is off.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using RagDude.Engine.Core;

namespace RagDude.Game.framework;

/// <summary>Developer log helpers, written only while <see cref="LOG_MESSAGE"/> is set.</summary>
public sealed class DebugTools : UFSingleton<DebugTools>
{
    public static bool LOG_MESSAGE = true;

    public static void Log(params object?[] values)
    {
        if (!LOG_MESSAGE) return;
        var sb = new System.Text.StringBuilder();
        // Three spaces follow each value, the last included, and a null is written as "Null".
        foreach (var v in values) sb.Append(v?.ToString() ?? "Null").Append("   ");
        Engine.Core.Log.Info(sb.ToString());
    }

    /// <summary>
    /// Two string arguments bind here rather than to the params overload, so the first becomes a
    /// cyan tag.
    /// </summary>
    public static void Log(string tag, string message)
    {
        if (!LOG_MESSAGE) return;
        Engine.Core.Log.Info("<color=cyan>" + tag + "</color> : " + message);
    }

    public static void Log(string tag, string message, string color)
    {
        if (!LOG_MESSAGE) return;
        Engine.Core.Log.Info("<color=" + color + ">" + tag + "</color> : " + message);
    }
}
