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
        foreach (var b in chosen) b.run!.Invoke(null, null);
        return 0;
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
