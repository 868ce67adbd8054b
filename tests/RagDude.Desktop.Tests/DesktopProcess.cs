/*
 * Runs the game as a child process with a time limit and returns its exit code with standard
 * output and standard error merged into one text. Both public ways to start it build an argument
 * list and end in the private Run; the one for a virtual display puts xvfb-run in front of the
 * dotnet host.
 */
using System.Diagnostics;
using System.Text;

namespace RagDude.Desktop.Tests;

/// <summary>Runs the real game executable (built beside the tests) and collects what it printed.</summary>
internal static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, bool TimedOut)
    {
        public override string ToString() => $"exit {ExitCode}{(TimedOut ? " (timed out)" : "")}\n{Output}";
    }

    private static string DesktopDll => Path.Combine(AppContext.BaseDirectory, "RagDude.Desktop.dll");

    /// <summary>
    /// Prefers the host named by DOTNET_HOST_PATH if that file exists, then the current process.
    /// The latter counts only when it is dotnet itself, since another test host could not start the
    /// dll. Last comes a plain lookup on the PATH.
    /// </summary>
    private static string Dotnet
    {
        get
        {
            var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
            var self = Environment.ProcessPath;
            if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
            return "dotnet";
        }
    }

    /// <summary>Starts the game under a virtual X display.</summary>
    public static Result RunUnderXvfb(IEnumerable<string> gameArgs, int timeoutSeconds = 180)
    {
        // With -a xvfb-run picks a free display number, so sessions running side by side do not
        // collide; -s hands the screen size and depth to the X server.
        var args = new List<string> { "-a", "-s", "-screen 0 1920x1080x24", Dotnet, DesktopDll };
        args.AddRange(gameArgs);
        return Run("xvfb-run", args, timeoutSeconds, null);
    }

    /// <summary>Starts the game directly, with environment changes (null removes a variable).</summary>
    public static Result Run(IEnumerable<string> gameArgs, Dictionary<string, string?>? env = null, int timeoutSeconds = 180)
    {
        var args = new List<string> { DesktopDll };
        args.AddRange(gameArgs);
        return Run(Dotnet, args, timeoutSeconds, env);
    }

    /// <summary>
    /// Lets a test fail with a clear message before it tries to start a missing program. An unset
    /// PATH gives false.
    /// </summary>
    public static bool HasXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "xvfb-run"))) return true;
        return false;
    }

    private static Result Run(string file, List<string> args, int timeoutSeconds, Dictionary<string, string?>? env)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The child starts from this process's environment; entries here replace a variable, or
        // remove it when the value is null.
        if (env != null)
            foreach (var kv in env)
                if (kv.Value == null) psi.Environment.Remove(kv.Key); else psi.Environment[kv.Key] = kv.Value;
        var output = new StringBuilder();
        using var p = new Process { StartInfo = psi };
        // The two streams are read on separate threads, hence the lock around the shared builder.
        // Null data marks the end of a stream.
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.Start();
        // A game that reads standard input meets its end at once instead of waiting.
        p.StandardInput.Close();
        // Both pipes are drained while the child runs; a full one would block it until the
        // timeout.
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // The timed wait can return before the last output lines are handled, so the success path
        // waits again without a limit, which also waits for both streams to end.
        bool done = p.WaitForExit(timeoutSeconds * 1000);
        if (!done)
        {
            // The game is a descendant of xvfb-run there, so the whole tree is killed. The
            // exception means the process ended in the meantime.
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit(10000);
        }
        else p.WaitForExit();
        string text;
        // After a timeout the readers may still be appending.
        lock (output) text = output.ToString();
        // The audio library's complaints about a machine without sound cards are noise here.
        var lines = text.Split('\n').Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal));
        // ExitCode can be read only once the process has exited, so a timed-out run reports -1.
        return new Result(done ? p.ExitCode : -1, string.Join('\n', lines), !done);
    }
}
