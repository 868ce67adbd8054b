/*
 * Runs a fuzz campaign against one target, or replays one saved input. Run parses and checks the
 * options, silences the console log, creates the target and hands it to Replay or Campaign.
 * Campaign mutates seeds on the calling thread while a watchdog thread polls shared variables to
 * catch an input that never returns. Findings are saved by Write in the encoding Replay reads
 * back, so a replay feeds the same bytes.
 */
using System.Diagnostics;
using System.Globalization;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;

namespace RagDude.Sim.Fuzz;

/// <summary>
/// <c>fuzz TARGET [--count N] [--seed S] [--out DIR] [--limit-ms MS]</c> feeds N mutated inputs to a target
/// and prints <c>fuzz TARGET tried=N accepted=A rejected=R crashed=C slowest=MS</c>. Every crash and
/// every input slower than the limit is written to a file in DIR and printed with the command that replays
/// it: <c>fuzz TARGET --input FILE [--case NAME]</c>. Exits 0 when nothing crashed or ran slow, else 1.
/// </summary>
public static class FuzzVerb
{
    public const string Usage = "fuzz TARGET [--count N] [--seed S] [--out DIR] [--limit-ms MS] [--input FILE [--case NAME]] (targets: maps, settings, xml, answers, replays, ragmap)";

    /// <summary>An input that runs this many times the limit is taken as hung: it is written and the process stops.</summary>
    private const int HangFactor = 6;

    /// <summary>
    /// args[0] is the verb and args[1] the target, so options start at index 2. Bad options throw
    /// ArgumentException before any target is created. When --input is given, the campaign options
    /// are still checked but have no effect.
    /// </summary>
    public static int Run(string[] args, TextWriter output)
    {
        if (args.Length < 2 || args[1].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException("usage: " + Usage);
        string targetName = args[1];
        int count = 1000, seed = 1, limitMs = 5000;
        string outDir = Path.Combine(Directory.GetCurrentDirectory(), "fuzz-findings");
        string? input = null, caseName = null;
        for (int i = 2; i < args.Length; i++)
        {
            string a = args[i];
            // Advances the loop's own i, so the value taken is not then read as an option.
            string Next()
            {
                if (i + 1 >= args.Length) throw new ArgumentException(a + " needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--count": count = Program.ParseInt(a, Next()); break;
                case "--seed": seed = Program.ParseInt(a, Next()); break;
                case "--limit-ms": limitMs = Program.ParseInt(a, Next()); break;
                case "--out": outDir = OptionValues.Folder(a, Next()); break;
                case "--input": input = OptionValues.ExistingFile(a, Next()); break;
                case "--case": caseName = OptionValues.Text(a, Next()); break;
                default: throw new ArgumentException("unknown option " + OptionValues.Show(a) + "; usage: " + Usage);
            }
        }
        if (count < 0) throw new ArgumentException("--count wants 0 or more inputs");
        if (limitMs <= 0) throw new ArgumentException("--limit-ms wants a positive number of milliseconds");
        if (Array.IndexOf(FuzzTargets.Names, targetName) < 0)
            throw new ArgumentException("no fuzz target " + OptionValues.Show(targetName) + "; targets: " + string.Join(", ", FuzzTargets.Names));

        // The flag is shared by the whole process, so the finally puts back the caller's value
        // even when a replay throws. The target is disposed before that, with the console log
        // still off.
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            using var target = FuzzTargets.Create(targetName);
            return input != null ? Replay(target, input, caseName, output) : Campaign(target, count, seed, limitMs, outDir, output);
        }
        finally { Log.ToConsole = console; }
    }

    /// <summary>
    /// Exceptions from Try are not caught, so replaying a crash shows the exception itself. The
    /// result is 0 for accepted and rejected alike, and no time limit applies.
    /// </summary>
    public static int Replay(FuzzTarget target, string file, string? caseName, TextWriter output)
    {
        var bytes = Engine.Storage.BoundedFile.ReadAllBytes(file, 64L * 1024 * 1024);
        var text = target.Binary ? FuzzTarget.InputOf(bytes) : new System.Text.UTF8Encoding(false).GetString(bytes);
        if (target is CaseTarget cases)
        {
            // Without --case the first case is used, which may not be the one that made the file;
            // the printed replay command therefore names it. Targets without cases ignore the
            // option.
            int index = caseName == null ? 0 : cases.IndexOf(caseName);
            if (index < 0) throw new ArgumentException("target " + target.Name + " has no case " + OptionValues.Show(caseName!));
            cases.CurrentCase = index;
        }
        var watch = Stopwatch.StartNew();
        var outcome = target.Try(text);
        output.WriteLine($"fuzz {target.Name} input {file}: {(outcome == FuzzOutcome.Accepted ? "accepted" : "rejected")} in {watch.ElapsedMilliseconds} ms");
        return 0;
    }

    /// <summary>
    /// Each input ends as accepted, rejected or crashed, so these three add up to count. Slowness
    /// is counted separately, and one input can be both crashed and slow. A count of 0 runs nothing
    /// and returns 0.
    /// </summary>
    public static int Campaign(FuzzTarget target, int count, int seed, int limitMs, string outDir, TextWriter output)
    {
        var mutator = new Mutator(seed);
        var seeds = target.Seeds;
        int accepted = 0, rejected = 0, crashed = 0, slow = 0;
        long slowest = 0;
        var cases = target as CaseTarget;

        // A watchdog for an input that never finishes: it is written, reported, and the process stops.
        string? current = null;
        // A plain variable is enough: it is set before the volatile write of current, and the
        // watchdog reads current first.
        string currentCase = "";
        int currentIndex = -1;
        var running = Stopwatch.StartNew();
        using var stop = new CancellationTokenSource();
        var watchdog = new Thread(() =>
        {
            // Wakes four times a second, and returns true at once when the campaign cancels, which
            // ends the thread.
            while (!stop.Token.WaitHandle.WaitOne(250))
            {
                var text = Volatile.Read(ref current);
                // Null means no input is running. With the default limit of 5000 ms an input
                // counts as hung from 30000 ms; the long arithmetic keeps a large limit from
                // overflowing this comparison.
                if (text == null || running.ElapsedMilliseconds < (long)limitMs * HangFactor) continue;
                var file = Write(outDir, target, seed, Volatile.Read(ref currentIndex), currentCase, text);
                output.WriteLine($"fuzz {target.Name} hang: {file} ran over {limitMs * HangFactor} ms; replay: fuzz {target.Name} --input {file}{CaseOption(currentCase)}");
                output.Flush();
                // The stuck call cannot be interrupted from here, so the whole process ends,
                // without the summary line.
                Environment.Exit(1);
            }
        }) { IsBackground = true, Name = "fuzz watchdog" };
        watchdog.Start();

        for (int i = 0; i < count; i++)
        {
            int from = mutator.Random.Next(seeds.Count);
            var text = mutator.Mutate(seeds[from], target.Binary);
            // CaseTarget adds one seed per case in the same order, so the seed's index is also the
            // case's index.
            if (cases != null) cases.CurrentCase = from;
            currentCase = cases != null ? cases.Cases[from].Name : "";
            Volatile.Write(ref currentIndex, i);
            // The clock restarts before the text is published, so the watchdog does not measure a
            // new input by the previous one's time.
            running.Restart();
            Volatile.Write(ref current, text);
            try
            {
                if (target.Try(text) == FuzzOutcome.Accepted) accepted++; else rejected++;
            }
            catch (Exception e)
            {
                crashed++;
                var file = Write(outDir, target, seed, i, currentCase, text);
                output.WriteLine($"fuzz {target.Name} crash: {file}: {e.GetType().Name}: {OneLine(e.Message)}; replay: fuzz {target.Name} --input {file}{CaseOption(currentCase)}");
            }
            long ms = running.ElapsedMilliseconds;
            // Cleared before a slow input is written out, so time spent on the file is not taken
            // for a hang.
            Volatile.Write(ref current, null);
            if (ms > slowest) slowest = ms;
            if (ms > limitMs)
            {
                slow++;
                var file = Write(outDir, target, seed, i, currentCase, text);
                output.WriteLine($"fuzz {target.Name} slow: {file} took {ms} ms (limit {limitMs}); replay: fuzz {target.Name} --input {file}{CaseOption(currentCase)}");
            }
        }
        stop.Cancel();
        // The watchdog reads the token until it sees the cancel; it must be done before the source is disposed.
        watchdog.Join();
        var c = CultureInfo.InvariantCulture;
        output.WriteLine($"fuzz {target.Name} tried={count.ToString(c)} accepted={accepted.ToString(c)} rejected={rejected.ToString(c)} crashed={crashed.ToString(c)} slowest={slowest.ToString(c)}");
        // Slow inputs fail the run too, though the summary line has no count of them.
        return crashed == 0 && slow == 0 ? 0 : 1;
    }

    /// <summary>
    /// Quoted because case names can hold spaces, such as "workshop list".
    /// </summary>
    private static string CaseOption(string caseName) => caseName.Length == 0 ? "" : " --case \"" + caseName + "\"";

    /// <summary>
    /// The name is built from target, case, seed and index, for example
    /// fuzz-answers-workshop_list-seed1-42.txt, so repeating a run with the same seed and folder
    /// overwrites its earlier findings.
    /// </summary>
    private static string Write(string outDir, FuzzTarget target, int seed, int index, string caseName, string text)
    {
        Directory.CreateDirectory(outDir);
        var name = "fuzz-" + target.Name + (caseName.Length > 0 ? "-" + caseName.Replace(' ', '_') : "") + "-seed" + seed.ToString(CultureInfo.InvariantCulture)
                   + "-" + index.ToString(CultureInfo.InvariantCulture) + ".txt";
        var path = Path.Combine(outDir, name);
        // Must mirror the decoding in Replay: Latin-1 gives one byte per character for binary
        // targets, and text is UTF-8 without a byte order mark, which would otherwise become part
        // of the input.
        File.WriteAllBytes(path, target.Binary ? FuzzTarget.BytesOf(text) : new System.Text.UTF8Encoding(false).GetBytes(text));
        return path;
    }

    /// <summary>
    /// Line breaks in an exception message become spaces, so a finding stays on one output line.
    /// </summary>
    private static string OneLine(string s) => OptionValues.Show(s.Replace('\n', ' ').Replace('\r', ' '));
}
