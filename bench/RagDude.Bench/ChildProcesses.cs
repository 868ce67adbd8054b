using System.Diagnostics;
using System.Globalization;

namespace RagDude.Bench;

/// <summary>
/// Runs a benchmark's measurement in fresh processes of this program, one after another. Where a figure is
/// a few hundred nanoseconds, where the runtime happens to put the compiled loop and the objects it walks
/// moves it by a third from one process to the next (the machine code is the same in each); rounds within
/// one process cannot see past that, a few processes can.
/// </summary>
public static class ChildProcesses
{
    /// <summary>
    /// Starts this program <paramref name="count"/> times with <paramref name="args"/> and gives each run's
    /// lines that begin with <paramref name="prefix"/>, split into "key=value" fields (a run that fails
    /// throws, with what it printed).
    /// </summary>
    public static List<Dictionary<string, double>> Run(string[] args, int count, string prefix)
    {
        var runs = new List<Dictionary<string, double>>();
        for (int i = 0; i < count; i++)
        {
            string output = RunOnce(args);
            var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal))
                ?? throw new InvalidOperationException($"benchmark process {string.Join(' ', args)} printed no \"{prefix.Trim()}\" line:\n{output}");
            var fields = new Dictionary<string, double>();
            foreach (var part in line[prefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int eq = part.IndexOf('=');
                if (eq > 0 && double.TryParse(part[(eq + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
                    fields[part[..eq]] = v;
            }
            runs.Add(fields);
        }
        return runs;
    }

    /// <summary>
    /// Starts this program once with <paramref name="args"/> (and the environment variable set, when one is
    /// given); gives what it printed, or throws with it when the run fails.
    /// </summary>
    public static string RunOnce(string[] args, string? variable = null, string? value = null)
    {
        var psi = StartInfo();
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (variable != null) psi.Environment[variable] = value;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the benchmark's own process");
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"benchmark process {string.Join(' ', args)} failed (exit {p.ExitCode}):\n{output}\n{errors.Result}");
        return output;
    }

    private static ProcessStartInfo StartInfo()
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string dll = typeof(ChildProcesses).Assembly.Location;
        string apphost = Path.ChangeExtension(dll, null);
        if (File.Exists(apphost)) psi.FileName = apphost;
        else
        {
            psi.FileName = Environment.ProcessPath ?? "dotnet";
            psi.ArgumentList.Add(dll);
        }
        return psi;
    }
}
