using System.Globalization;
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.Replay;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.play;

namespace RagDude.Game.content.Replay;

/// <summary>
/// The scene that watches a replay file ("--replay FILE"): the viewer over an empty stage; leaving the
/// viewer quits. With "--export-frames DIR" it writes the replay as numbered PNG frames at 60 per second
/// of the run and quits.
/// </summary>
public static class ReplayScene
{
    public const string Name = "Replay";
    public const int BuildIndex = 92;
    /// <summary>Host options the command line sets.</summary>
    public const string FileOption = "replay", ExportOption = "export-frames";

    public static void Register(GameHost host)
    {
        if (!host.Scenes.IsRegistered(Name)) host.Scenes.Register(Name, BuildIndex, Build);
    }

    private static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().BackgroundColor = new Color(24, 30, 46);
        scene.Add(cam);
        var opener = new SceneObject("ReplayOpener");
        scene.Add(opener);
        opener.AddComponent<ReplayOpener>();
    }

    /// <summary>Opens the replay the game was given, or says why it cannot.</summary>
    private sealed class ReplayOpener : Component
    {
        private ReplayViewer? _viewer;
        private string? _exportDir;
        private int _exported;
        private float _frameTime;

        protected override void OnStart()
        {
            var lib = ReplayLibrary.Of(Host);
            var rec = lib.Opened;
            if (rec == null && Host.Options.Extra.TryGetValue(FileOption, out var path))
            {
                try { rec = lib.Opened = ReplayFile.Load(path); }
                catch (ReplayFormatException e) { ShowError(e.Message); return; }
            }
            if (rec == null || rec.FrameCount == 0)
            {
                ShowError(UFLocalization.Instance.GetLocalizationText(LocKeys.replay_none));
                return;
            }
            Host.Options.Extra.TryGetValue(ExportOption, out _exportDir);
            _viewer = ReplayViewer.Open(rec, Host.Quit);
            if (_exportDir != null)
            {
                Directory.CreateDirectory(_exportDir);
                _viewer.SetSpeed(3);
                _viewer.Seek(0);
                if (_viewer.Playing) _viewer.TogglePlay();
            }
        }

        protected override void OnFrame()
        {
            if (_viewer == null || _exportDir == null || _viewer.IsDestroyed) return;
            // One picture per 1/60 s of the run, drawn by the viewer's camera at the recorded screen size.
            var rec = _viewer.Recording;
            if (_frameTime > rec.Duration + 1e-4f)
            {
                Log.Info("exported " + _exported.ToString(CultureInfo.InvariantCulture) + " frames to " + _exportDir);
                Host.Quit();
                return;
            }
            _viewer.Seek(_frameTime);
            _viewer.PlaceCameraNow();
            int w = Host.Backend.ScreenWidth, h = Host.Backend.ScreenHeight;
            var picture = _viewer.ViewerCamera.RenderToPicture(w, h);
            PictureCodec.SavePng(picture, Path.Combine(_exportDir, "frame_" + (_exported + 1).ToString("D5", CultureInfo.InvariantCulture) + ".png"));
            _exported++;
            _frameTime = _exported / 60f;
        }

        private void ShowError(string reason)
        {
            Log.Error("replay: " + reason);
            var canvas = UIKit.Canvas("ReplayError", sortOrder: 900);
            var text = UIKit.Text(canvas.Object, "Message", UFLocalization.Instance.GetLocalizationText(LocKeys.replay_bad_file) + reason, 40, Color.White, TextAnchor.MiddleCenter);
            text.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1600, 300));
            if (Host.Options.Extra.ContainsKey(ExportOption)) Host.Quit();
        }
    }
}
