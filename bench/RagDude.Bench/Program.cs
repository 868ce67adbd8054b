using System.Reflection;

namespace RagDude.Bench;

/// <summary>
/// Runs the benchmarks: every static class named "...Bench" with a static Run() is one, named by its class
/// in lower case with dashes (FrameOverheadBench → "frame-overhead"). With a name, runs that one; without,
/// runs them all. Each prints "bench NAME ratio=R" and then its details.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The start-up benchmark's bare programs, started by it as child processes.
        if (args.Length > 0 && args[0] == StartupBench.BareWindowVerb) return StartupBench.BareWindow();
        if (args.Length > 0 && args[0] == StartupBench.BareHelloVerb) return StartupBench.BareHello();
        // One process of the frame-overhead benchmark's measurement, started by it.
        if (args.Length > 0 && args[0] == FrameOverheadBench.ProcessVerb) return FrameOverheadBench.RunProcess();
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => t.IsClass && t.IsAbstract && t.IsSealed && t.Name.EndsWith("Bench", StringComparison.Ordinal))
            .Select(t => (name: NameOf(t), run: t.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes)))
            .Where(b => b.run != null)
            .OrderBy(b => b.name, StringComparer.Ordinal)
            .ToList();
#if DEBUG
        Console.WriteLine("warning: benchmarks built in Debug; run with -c Release for real figures");
#endif
        var wanted = args.Length > 0 ? args[0] : null;
        var chosen = wanted == null ? benches : benches.Where(b => b.name == wanted).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"no benchmark named '{wanted}'; known: {string.Join(", ", benches.Select(b => b.name))}");
            return 2;
        }
        foreach (var b in chosen)
        {
            if (InProcesses.Contains(b.name) && Environment.GetEnvironmentVariable(OneProcessVariable) != "1") MedianOfProcesses(b.name);
            else b.run!.Invoke(null, null);
        }
        return 0;
    }

    // Short benchmarks of work that allocates a great deal (documents, the editor, the hazard gallery's
    // flight): a process's figure moves by 10 to 30 % with where its collections and compiled code happen to
    // fall, so each runs in fresh processes and prints the median of their figures.
    private static readonly HashSet<string> InProcesses = new(StringComparer.Ordinal) { "map-document", "editor", "hazards" };
    private const string OneProcessVariable = "RAGDUDE_BENCH_ONE_PROCESS";
    private const int Processes = 5;

    private static void MedianOfProcesses(string name)
    {
        var outputs = new List<string[]>();
        for (int i = 0; i < Processes; i++)
            outputs.Add(ChildProcesses.RunOnce(new[] { name }, OneProcessVariable, "1").Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Each "bench NAME ratio=R" line of a process, by name, in the order printed.
        var figures = new List<(string Name, double[] Ratios)>();
        foreach (var line in outputs[0].Where(l => l.StartsWith("bench ", StringComparison.Ordinal)))
        {
            string figure = line.Split(' ')[1];
            var ratios = outputs.Select(o => Ratio(o, figure)).ToArray();
            figures.Add((figure, ratios));
        }
        var (_, first) = figures[0];
        var sorted = first.OrderBy(x => x).ToArray();
        int medianProcess = Array.IndexOf(first, sorted[sorted.Length / 2]);
        foreach (var line in outputs[medianProcess])
        {
            if (!line.StartsWith("bench ", StringComparison.Ordinal)) { Console.WriteLine(line); continue; }
            string figure = line.Split(' ')[1];
            var ratios = figures.First(f => f.Name == figure).Ratios.OrderBy(x => x).ToArray();
            Console.WriteLine(System.FormattableString.Invariant($"bench {figure} ratio={ratios[ratios.Length / 2]:0.00}"));
            Console.WriteLine(System.FormattableString.Invariant($"  the median of {Processes} processes' figures ({string.Join(", ", ratios.Select(r => r.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)))}); the details below are the process {medianProcess + 1}'s, whose first figure is the median"));
        }
    }

    private static double Ratio(string[] output, string figure)
    {
        var line = output.First(l => l.StartsWith("bench " + figure + " ratio=", StringComparison.Ordinal));
        return double.Parse(line[(line.IndexOf('=') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string NameOf(Type t)
    {
        var core = t.Name[..^"Bench".Length];
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < core.Length; i++)
        {
            if (char.IsUpper(core[i]) && i > 0) sb.Append('-');
            sb.Append(char.ToLowerInvariant(core[i]));
        }
        return sb.ToString();
    }
}
