using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Game;
using RagDude.Game.maps;

namespace RagDude.Bench;

/// <summary>
/// Start-up: the game as a player gets it (published, ahead-of-time compiled: the folder "game" that the
/// benchmark's Release build publishes beside it), as a new process (a fresh data folder each time, as a first launch) until its first
/// frame is drawn, for the home scene, for a run of level 0 and for the default launch (the logo, then the
/// home scene once the logo's 2.5 s are over), in the window under the virtual display and headless,
/// against a bare raylib program that opens a window and draws one frame (and, headless, against a bare
/// .NET program that prints one line). The first frame is marked by the script's quit at time 0, whose
/// log line the game prints at the end of its first frame. The home scene is timed once more from the
/// plain build the README's "dotnet run" starts (compiled as it runs). Then the level build: each built-in level's
/// template built and placed in a play scene, against reading its document alone; the slowest is printed.
/// </summary>
public static class StartupBench
{
    private const int Rounds = 15;

    /// <summary>The bare programs the benchmark starts as its own child processes (see Program).</summary>
    public const string BareWindowVerb = "startup-bare-window", BareHelloVerb = "startup-bare-hello";

    public static void Run()
    {
        Log.ToConsole = false;
        string load0 = Bench.Rounds.Load();
        var dir = AppContext.BaseDirectory;
        string game = Path.Combine(dir, "game", "RagDude.Desktop"), built = Path.Combine(dir, "RagDude.Desktop"), bench = Path.Combine(dir, "RagDude.Bench");
        if (!File.Exists(game))
        {
            Console.WriteLine("bench startup: the published game is missing (" + game + "); build the benchmarks with -c Release");
            return;
        }
        var script = Path.Combine(Path.GetTempPath(), "ragdude-bench-startup-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(script, "0 quit\n");
        bool window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        try
        {
            var cases = new List<(string Name, string Exe, string[] Args, string Marker)>();
            if (window)
            {
                cases.Add(("bare raylib window, one frame", bench, new[] { BareWindowVerb }, "first frame"));
                cases.Add(("window: home scene", game, new[] { "--scene", "Home", "--script", script }, "script: quit"));
                cases.Add(("window: a run of level 0", game, new[] { "--scene", "Main", "--level", "0", "--script", script }, "script: quit"));
                cases.Add(("window: logo first frame", game, new[] { "--script", script }, "script: quit"));
                cases.Add(("window: home through the logo", game, Array.Empty<string>(), "scene loaded: Home"));
                cases.Add(("window: home, plain build", built, new[] { "--scene", "Home", "--script", script }, "script: quit"));
            }
            cases.Add(("bare .NET program, one line", bench, new[] { BareHelloVerb }, "hello"));
            cases.Add(("headless: home scene", game, new[] { "--headless", "--scene", "Home", "--script", script }, "script: quit"));
            cases.Add(("headless: a run of level 0", game, new[] { "--headless", "--scene", "Main", "--level", "0", "--script", script }, "script: quit"));
            if (!window) cases.Add(("headless: home, plain build", built, new[] { "--headless", "--scene", "Home", "--script", script }, "script: quit"));

            // Interleaved rounds (the first warms the disk cache); best and median of the rest.
            var times = cases.Select(_ => new List<double>()).ToList();
            for (int round = 0; round <= Rounds; round++)
                for (int c = 0; c < cases.Count; c++)
                {
                    double ms = TimeToMarker(cases[c].Exe, cases[c].Args, cases[c].Marker);
                    if (round > 0) times[c].Add(ms);
                }
            double Best(int c) => times[c].Min();
            double Median(int c) { var s = times[c].OrderBy(x => x).ToList(); return s[s.Count / 2]; }
            int Find(string name) => cases.FindIndex(x => x.Name == name);

            int bare = window ? Find("bare raylib window, one frame") : Find("bare .NET program, one line");
            int home = window ? Find("window: home scene") : Find("headless: home scene");
            // The figure is the median of the rounds' own ratios: a round's game and bare starts run minutes
            // apart at most, under the same machine; the best of each side came from different rounds, and a bare
            // window's start alone moved by a fifth between runs.
            var paired = times[home].Zip(times[bare], (h, b) => h / b).OrderBy(x => x).ToList();
            double ratio = paired[paired.Count / 2];
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "bench startup ratio={0:0.00}", ratio));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "  process start to the first frame of the home scene (the published game) against a bare {0}: the median of {1} interleaved rounds' own ratios (from {2:0.00} to {3:0.00}; best over best {4:0.00}: {5:0} ms against {6:0} ms); target ratio at most 3",
                window ? "raylib window drawing one frame" : ".NET program", Rounds, paired[0], paired[^1], Best(home) / Best(bare), Best(home), Best(bare)));
            int hello = Find("bare .NET program, one line");
            for (int c = 0; c < cases.Count; c++)
            {
                double baseMs = cases[c].Name.StartsWith("headless", StringComparison.Ordinal) || c == hello ? Best(hello) : Best(bare);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "  {0,-34} best {1,6:0} ms, median {2,6:0} ms, {3:0.00} x its bare program",
                    cases[c].Name, Best(c), Median(c), Best(c) / baseMs));
            }
            if (!window) Console.WriteLine("  (no display: the window cases were skipped; run under xvfb-run for them)");
            Console.WriteLine($"  load {load0} before, {Bench.Rounds.Load()} after");
        }
        finally
        {
            try { File.Delete(script); } catch (IOException) { }
        }
        LevelBuild();
    }

    /// <summary>Starts a program with a fresh data folder and times it until it prints a line containing the marker.</summary>
    private static double TimeToMarker(string exe, string[] args, string marker)
    {
        var data = Path.Combine(Path.GetTempPath(), "ragdude-bench-startup-data-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (Path.GetFileName(exe) == "RagDude.Desktop") { psi.ArgumentList.Add("--data-dir"); psi.ArgumentList.Add(data); }
        try
        {
            var watch = Stopwatch.StartNew();
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + exe);
            double found = -1;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
            {
                if (found < 0 && line.Contains(marker, StringComparison.Ordinal))
                {
                    found = watch.Elapsed.TotalMilliseconds;
                    // The default launch goes on for ever: it has shown what was timed.
                    if (!p.HasExited) try { p.Kill(); } catch (InvalidOperationException) { }
                }
            }
            p.WaitForExit();
            if (found < 0) throw new InvalidOperationException($"{Path.GetFileName(exe)} {string.Join(' ', args)} never printed \"{marker}\" (exit {p.ExitCode})");
            return found;
        }
        finally
        {
            try { if (Directory.Exists(data)) Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>The bare raylib program: a window, one frame drawn, a line printed.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(34, 40, 58, 255));
        Raylib.DrawText("bare", 20, 20, 20, new Raylib_cs.Color(255, 255, 255, 255));
        Raylib.EndDrawing();
        Console.WriteLine("first frame");
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The bare .NET program: one line printed.</summary>
    public static int BareHello()
    {
        Console.WriteLine("hello");
        return 0;
    }

    // ---- level build ------------------------------------------------------------------------------

    private static void LevelBuild()
    {
        var data = Path.Combine(Path.GetTempPath(), "ragdude-bench-build-" + Guid.NewGuid().ToString("N"));
        var options = new HostOptions { DataFolder = data, LogToFile = false, Seed = 1 };
        options.Extra[Game.workshop.HttpUtils.OfflineSetting] = "1";
        using var host = new GameHost(new Game.play.SimulationBackend(), options);
        try
        {
            Game.framework.UFEventCenter.ClearForTests();
            Game.play.BadLogic.ResetToLaunchValues();
            GameSetup.Configure(host);
            host.LoadSceneNow("Main");
            for (int i = 0; i < 5; i++) host.Frame(1f / 60f);
            var levels = BenchLevels.All();
            var build = new double[levels.Count];
            var read = new double[levels.Count];
            var objects = new int[levels.Count];
            Array.Fill(build, double.MaxValue);
            Array.Fill(read, double.MaxValue);
            // A warm-up pass, then the best of five of each, each read and build starting on an empty young
            // generation (a collection left by the level before landed in some builds and not others).
            for (int pass = 0; pass < 6; pass++)
            {
                for (int k = 0; k < levels.Count; k++)
                {
                    int level = levels[k];
                    RunBench.Settle();
                    var watch = Stopwatch.StartNew();
                    var text = host.Resources.LoadText(BuiltInLevels.DocumentPath(level)) ?? "";
                    MapDocument.Parse(text);
                    double r = watch.Elapsed.TotalMilliseconds;

                    RunBench.Settle();
                    watch.Restart();
                    var template = BuiltInLevels.Build(host.Resources, level);
                    var placed = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
                    double b = watch.Elapsed.TotalMilliseconds;
                    objects[k] = Count(placed);
                    placed.Destroy();
                    host.Frame(1f / 60f);
                    if (pass == 0) continue;
                    read[k] = Math.Min(read[k], r);
                    build[k] = Math.Min(build[k], b);
                }
            }
            int slowest = 0;
            for (int k = 1; k < levels.Count; k++) if (build[k] > build[slowest]) slowest = k;
            double total = build.Sum(), totalRead = read.Sum();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "bench level-builds ratio={0:0.00}", total / Math.Max(1e-6, totalRead)));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "  {0} built-in levels: building (template and placing it in the play scene) {1:0.0} ms in all, reading their documents alone {2:0.0} ms; slowest level {3}: {4:0.00} ms for {5} objects (reading {6:0.00} ms); target: none over 50 ms",
                levels.Count, total, totalRead, levels[slowest], build[slowest], objects[slowest], read[slowest]));
            var over = new List<string>();
            for (int k = 0; k < levels.Count; k++) if (build[k] > 50) over.Add(levels[k].ToString(CultureInfo.InvariantCulture));
            Console.WriteLine("  levels over 50 ms: " + (over.Count == 0 ? "none" : string.Join(", ", over)));
            var order = Enumerable.Range(0, levels.Count).OrderByDescending(k => build[k]).Take(5);
            Console.WriteLine("  the five slowest: " + string.Join("; ", order.Select(k => string.Format(CultureInfo.InvariantCulture, "level {0} {1:0.00} ms ({2} objects)", levels[k], build[k], objects[k]))));
        }
        finally
        {
            Game.framework.UFEventCenter.ClearForTests();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static int Count(SceneObject o)
    {
        int n = 1;
        foreach (var c in o.Transform.Children) n += Count(c.Object);
        return n;
    }
}
