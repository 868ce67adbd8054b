using System.Globalization;
using System.Text.Json;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Game;
using RagDude.Game.play;

namespace RagDude.Sim;

/// <summary>
/// Headless runs from the command line:
/// <c>run --level N [--vehicle NAME] [--pose I] [--power P] [--seed S] [--data-dir DIR] [--map FILE]</c> plays one run
/// as a player would and prints one line of JSON. Failures print a JSON line with "error" and exit non-zero.
/// </summary>
public static class Program
{
    public const string Usage = "usage: run --level N [--vehicle NAME] [--pose I] [--power P] [--seed S] [--data-dir DIR] [--map FILE|FILE.ragmap] [--replay-out FILE]"
        + " | " + SurveyVerb.Usage + " | " + PicturesVerb.Usage + " | " + Fuzz.FuzzVerb.Usage;

    public static int Main(string[] args)
    {
        try
        {
            return Run(args, Console.Out);
        }
        catch (Exception e)
        {
            // Never a stack trace: the reason, on one line.
            Console.Out.WriteLine(ErrorLine(e.GetType().Name + ": " + e.Message));
            return 3;
        }
    }

    private static readonly JsonSerializerOptions Readable = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string ErrorLine(string message) => "{\"error\":" + JsonSerializer.Serialize(message, Readable) + "}";

    public static int Run(string[] args, TextWriter output)
    {
        try
        {
            return RunChecked(args, output);
        }
        catch (ArgumentException e)
        {
            output.WriteLine(ErrorLine(e.Message));
            return 2;
        }
    }

    private static int RunChecked(string[] args, TextWriter output)
    {
        if (args.Length > 0 && args[0] == "survey") return SurveyVerb.Run(args, output);
        if (args.Length > 0 && args[0] == "pictures") return PicturesVerb.Run(args, output);
        if (args.Length > 0 && args[0] == "fuzz") return Fuzz.FuzzVerb.Run(args, output);
        if (args.Length == 0 || args[0] != "run")
        {
            output.WriteLine(ErrorLine(Usage));
            return 2;
        }
        var o = new RunOptions();
        int seed = 1;
        string? dataDir = null, mapFile = null, replayOut = null;
        for (int i = 1; i < args.Length; i++)
        {
            string a = args[i];
            string Next()
            {
                if (i + 1 >= args.Length) throw new ArgumentException(a + " needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--level": o.Level = ParseInt(a, Next()); break;
                case "--pose": o.Pose = ParseInt(a, Next()); break;
                case "--power": o.Power = ParseFloat(a, Next()); break;
                case "--seed": seed = ParseInt(a, Next()); break;
                case "--data-dir": dataDir = OptionValues.Folder(a, Next()); break;
                case "--map": mapFile = OptionValues.Path(a, Next()); break;
                case "--replay-out": replayOut = OptionValues.Path(a, Next()); break;
                case "--vehicle":
                    var v = Next();
                    var key = VehiclesManager.KeyOf(v);
                    if (key == null)
                    {
                        output.WriteLine(ErrorLine("no vehicle " + v + " (none, 0 to " + (VehiclesManager.TemplateOrder.Length - 1).ToString(CultureInfo.InvariantCulture)
                            + ", or one of: " + string.Join(", ", VehiclesManager.TemplateOrder) + ")"));
                        return 2;
                    }
                    o.Vehicle = key.Length == 0 ? null : key;
                    break;
                default:
                    output.WriteLine(ErrorLine("unknown option " + OptionValues.Show(a) + "; " + Usage));
                    return 2;
            }
        }
        if (!(o.Power >= 0f && o.Power <= Game.play.PowerGauge.Top))
        {
            // The gauge runs from empty to full and turns back just past it: anything else is a typing mistake.
            output.WriteLine(ErrorLine("--power is the gauge's fill, 0 to 1: " + o.Power.ToString(CultureInfo.InvariantCulture)));
            return 2;
        }
        if (mapFile != null)
        {
            string text;
            if (mapFile.EndsWith(Game.editor.RagMapFile.Extension, StringComparison.OrdinalIgnoreCase))
            {
                // A shared map file: its document, checked as the editor's import checks it.
                var contents = Game.editor.RagMapFile.Read(mapFile);
                if (contents.Error != null)
                {
                    output.WriteLine(ErrorLine("bad map file: " + contents.Detail));
                    return 2;
                }
                text = contents.Document;
            }
            else
            {
                try { text = Engine.Storage.BoundedFile.ReadAllText(mapFile, Game.maps.MapLimits.MaxDocumentBytes); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    output.WriteLine(ErrorLine("--map: cannot read the map file: " + e.Message));
                    return 2;
                }
            }
            try { SimulatedRun.CheckMap(text); }
            catch (BadMapException e)
            {
                output.WriteLine(ErrorLine("bad map document: " + e.Message));
                return 2;
            }
            o.MapText = text;
        }
        else if (o.Level < 0 || o.Level >= Game.maps.MapManager.LevelCount)
        {
            output.WriteLine(ErrorLine("no level " + o.Level.ToString(CultureInfo.InvariantCulture)));
            return 2;
        }

        try
        {
            var result = PlayOne(o, seed, dataDir, replayOut);
            output.WriteLine(result.ToJson());
            return 0;
        }
        catch (BadMapException e)
        {
            output.WriteLine(ErrorLine(e.Message.StartsWith("no level ", StringComparison.Ordinal) ? e.Message : "bad map document: " + e.Message));
            return 2;
        }
        catch (SaveFailedException e)
        {
            output.WriteLine(ErrorLine(e.Message));
            return 1;
        }
    }

    /// <summary>
    /// Plays one run in a host of its own (a fresh data folder unless one is given, so that the same
    /// arguments give the same result). A level slot without a level, or a map that cannot be played, is a
    /// <see cref="BadMapException"/>.
    /// </summary>
    public static RunResult PlayOne(RunOptions o, int seed, string? dataDir, string? replayOut = null)
    {
        // A fresh data folder unless one is given, so that the same arguments give the same line.
        bool ownsFolder = dataDir == null;
        var folder = dataDir ?? Path.Combine(Path.GetTempPath(), "ragdude-sim-" + Guid.NewGuid().ToString("N"));
        Log.ToConsole = false;
        try
        {
            using var host = new GameHost(new SimulationBackend { BuildsFrames = replayOut != null }, new HostOptions { DataFolder = folder, Seed = seed, LogToFile = false });
            // Runs are recorded only when a replay is asked for.
            if (replayOut == null) host.Options.Extra[Game.play.RunRecorder.RecordSetting] = "0";
            GameSetup.Configure(host);
            // A level slot with no document among the resources is no level: the figure would only fall.
            if (o.MapText == null && !GameSetup.HasLevel(o.Level))
                throw new BadMapException("no level " + o.Level.ToString(CultureInfo.InvariantCulture));
            var result = SimulatedRun.Play(host, o);
            if (replayOut != null)
            {
                var replays = Game.play.ReplayLibrary.Of(host);
                var error = replays.HasFinishedRun ? replays.SaveAs(replays.Live, replayOut) : "the run was reset, so it has no replay";
                if (error != null) throw new SaveFailedException("the replay could not be written: " + error);
                replays.Flush();
            }
            // The run's coins and best score must be on disk before the run is reported as played.
            if (!host.Settings.Flush())
                throw new SaveFailedException("the run's coins and best score could not be stored: " + host.Settings.LastFlushError);
            return result;
        }
        finally
        {
            if (ownsFolder)
            {
                try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
    }

    internal static int ParseInt(string name, string v)
        => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : throw new ArgumentException(name + " needs a whole number, not " + OptionValues.Show(v));

    internal static float ParseFloat(string name, string v)
        => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : throw new ArgumentException(name + " needs a number, not " + OptionValues.Show(v));
}
