using System.Globalization;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.Rendering;
using RagDude.Game;
using RagDude.Game.play;

namespace RagDude.Sim;

/// <summary>
/// <c>pictures --out DIR [--levels A-B|LIST] [--size WxH]</c>: opens each built-in level in the play scene,
/// shows its level view (the view button's) and renders the main camera into "Level" + index + ".png".
/// The level panel's pictures are made this way into the levels' resource folder (run it again after a
/// layout changes): <c>pictures --out src/RagDude.Game/Resources/Levels</c>.
/// </summary>
public static class PicturesVerb
{
    public const string Usage = "pictures --out DIR [--levels A-B|LIST] [--size WxH]";

    public static int Run(string[] args, TextWriter output)
    {
        string? dir = null;
        int width = Game.maps.BuiltInLevels.PictureWidth, height = Game.maps.BuiltInLevels.PictureHeight;
        var levels = new List<string>();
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
                case "--out": dir = Engine.Hosting.OptionValues.Folder(a, Next()); break;
                case "--levels": levels.Add("--levels"); levels.Add(Next()); break;
                case "--size":
                    var wh = Next().Split('x');
                    if (wh.Length != 2) throw new ArgumentException("--size is WxH");
                    width = Program.ParseInt(a, wh[0]);
                    height = Program.ParseInt(a, wh[1]);
                    if (width < 16 || height < 16 || width > 4096 || height > 4096) throw new ArgumentException("--size is 16x16 to 4096x4096");
                    break;
                default: throw new ArgumentException("unknown option " + a + "; usage: " + Usage);
            }
        }
        if (dir == null) throw new ArgumentException("--out DIR is needed; usage: " + Usage);
        levels.Insert(0, "survey");
        var chosen = SurveyOptions.Parse(levels.ToArray()).Levels;
        Directory.CreateDirectory(dir);
        foreach (var level in chosen)
        {
            var path = Path.Combine(dir, "Level" + level.ToString(CultureInfo.InvariantCulture) + ".png");
            PictureCodec.SavePng(Render(level, width, height), path);
            output.WriteLine(path);
        }
        return 0;
    }

    /// <summary>The level view of a built-in level, as the player sees it with the view button.</summary>
    public static Picture Render(int level, int width, int height)
    {
        var folder = Path.Combine(Path.GetTempPath(), "ragdude-pictures-" + Guid.NewGuid().ToString("N"));
        Log.ToConsole = false;
        try
        {
            using var host = new GameHost(new HeadlessBackend(width, height), new HostOptions { DataFolder = folder, Seed = 1, LogToFile = false });
            GameSetup.Configure(host);
            BadLogic.ResetToLaunchValues();
            BadLogic.nameMap = level;
            host.LoadSceneNow("Main");
            for (int i = 0; i < 30; i++) host.Frame(1f / 60f);
            var view = host.Scenes.FindComponent<CameraEffectBeforeGame>(includeInactive: true)
                       ?? throw new InvalidOperationException("the play scene has no level view");
            view.StartZoomOut();
            for (int i = 0; i < 600 && view.zoomOut; i++) host.Frame(1f / 60f);
            // A frame more, so that the sky is fitted to the view.
            host.Frame(1f / 60f);
            var cam = view.cameraMain ?? throw new InvalidOperationException("the level view has no camera");
            return cam.RenderToPicture(width, height);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
