using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.Input;
using RagDude.Game;

namespace RagDude.Desktop;

/// <summary>
/// The game executable: <c>dotnet run --project src/RagDude.Desktop -- [options]</c>. Opens a window (or
/// runs the same loop headless), sets the game up, loads the asked or the default scene, plays an input
/// script when given, and exits 0 after a clean quit, 1 on a failure, 2 on bad options.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        StartupTrace.Mark("main");
        CommandLine options;
        try { options = CommandLine.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("RagDude: " + e.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        InputScript? script = null;
        if (options.Script != null)
        {
            try { script = InputScript.Load(options.Script); }
            catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("RagDude: cannot read the input script: " + e.Message);
                return 2;
            }
        }

        IPlatformBackend backend;
        RaylibBackend? window = null;
        if (options.Headless) backend = new HeadlessBackend(options.Width, options.Height);
        else
        {
            // The window itself opens below, while the game is set up.
            window = RaylibBackend.Prepare(options.Width, options.Height, out string? error);
            if (window == null)
            {
                Console.Error.WriteLine("RagDude: " + error);
                return 1;
            }
            backend = window;
        }

        var hostOptions = GameSetup.HostOptions();
        hostOptions.DataFolder = options.DataDir;
        hostOptions.Seed = options.Seed;
        hostOptions.Language = options.Language;
        if (options.Level.HasValue) hostOptions.Extra["level"] = options.Level.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (options.Scene != null) hostOptions.Extra["scene"] = options.Scene;
        if (options.Slot.HasValue) hostOptions.Extra["slot"] = options.Slot.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (options.Replay != null)
        {
            hostOptions.Extra[Game.content.Replay.ReplayScene.FileOption] = options.Replay;
            if (options.ExportFrames != null) hostOptions.Extra[Game.content.Replay.ReplayScene.ExportOption] = options.ExportFrames;
        }
        if (options.Vehicle != null) hostOptions.Extra["vehicle"] = options.Vehicle;
        if (options.Pose.HasValue) hostOptions.Extra["pose"] = options.Pose.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);

        GameHost host;
        try { host = new GameHost(backend, hostOptions); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("RagDude: cannot use the data folder: " + e.Message);
            backend.Dispose();
            return 1;
        }

        StartupTrace.Mark("host made");
        using (host)
        {
            try
            {
                // What the start-up stores reaches the disk in one write once the first frame is shown.
                host.Settings.HoldFlushes();
                InputState.Of(host);
                foreach (var (key, value) in options.Settings) host.Settings.SetString(key, value);
                // Attached first, the script hears every line of the set-up, on whichever thread it runs.
                script?.Attach(host);
                int code;
                if (window != null)
                {
                    // The window opens on this thread (the one that draws) while a worker sets the game up
                    // and builds its first scene: neither touches what the other does, and the first
                    // frame waits for both.
                    var setUp = Task.Run(() => SetUp(host, options));
                    bool opened = window.Open("RagDude", out string? error);
                    StartupTrace.Mark("window open");
                    if (!opened)
                    {
                        // Whatever the set-up met meanwhile, the player is told why there is no window.
                        try { setUp.Wait(); }
                        catch (AggregateException) { }
                        Console.Error.WriteLine("RagDude: " + error);
                        return 1;
                    }
                    code = setUp.GetAwaiter().GetResult();
                }
                else code = SetUp(host, options);
                if (code != 0) return code;
                Game.framework.PlayerPreferences.ApplyWindow(host, applyStored: !options.WindowGiven);
                int frames = 0;
                while (!host.IsQuitting)
                {
                    host.Frame();
                    if (options.MaxFrames > 0 && ++frames >= options.MaxFrames) host.Quit();
                }
                script?.Detach();
                Log.Info("quit");
                return 0;
            }
            catch (Exception e)
            {
                Log.Error("the game stopped on an error: " + e);
                Console.Error.WriteLine("RagDude: the game stopped on an error: " + e.Message);
                return 1;
            }
        }
    }

    /// <summary>
    /// Sets the game up in the host and loads the asked or the default scene; gives 0, or the exit code
    /// after a message when an option names what is not there.
    /// </summary>
    private static int SetUp(GameHost host, CommandLine options)
    {
        GameSetup.Configure(host);
        StartupTrace.Mark("game configured");
        // A player's start opens on the logo; the options that pick a scene or a level go straight there.
        if (options.Scene == null && options.Level == null && options.Map == null && options.Replay == null && options.Slot == null)
            GameSetup.StartAtLogo(host);
        string scene = options.Scene ?? (options.Replay != null ? Game.content.Replay.ReplayScene.Name : GameSetup.DefaultScene);
        if (options.ExportFrames != null)
        {
            // Without a window a replay that cannot be read is refused at once; the window says why itself.
            try { Game.play.ReplayLibrary.Of(host).Opened = Engine.Replay.ReplayFile.Load(options.Replay!); }
            catch (Engine.Replay.ReplayFormatException e)
            {
                Console.Error.WriteLine("RagDude: cannot open the replay: " + e.Message);
                return 2;
            }
        }
        if (options.Map != null && !PlayMapFile(host, options.Map)) return 2;
        if (!host.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"RagDude: no scene named '{scene}'");
            return 2;
        }
        if (options.Level is int level && level != Game.play.BadLogic.CustomMapIndex
            && !GameSetup.HasLevel(level))
        {
            Console.Error.WriteLine($"RagDude: no level {level}");
            return 2;
        }
        host.LoadSceneNow(scene);
        StartupTrace.Mark("scene loaded");
        return 0;
    }

    /// <summary>
    /// Makes the play scene build a map document file as the custom-map level, as the editor's test play
    /// does, from memory (no slot file is written). A file that does not read as a document is refused.
    /// </summary>
    private static bool PlayMapFile(GameHost host, string path)
    {
        string text;
        try { text = Engine.Storage.BoundedFile.ReadAllText(path, Game.maps.MapLimits.MaxDocumentBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("RagDude: --map: cannot read the map file: " + e.Message);
            return false;
        }
        try { Game.play.SimulatedRun.CheckMap(text); }
        catch (Game.play.BadMapException e)
        {
            Console.Error.WriteLine("RagDude: --map: bad map document: " + e.Message);
            return false;
        }
        Game.maps.MapDocumentSource.Of(host).Text = text;
        Game.play.BadLogic.nameMap = Game.play.BadLogic.CustomMapIndex;
        Game.play.BadLogic.isCustomize = true;
        Game.play.BadLogic.isTryPlay = true;
        return true;
    }
}
