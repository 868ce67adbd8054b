/*
 * Sets up the opening scene in code. Register gives the host's scene list the Build method, which
 * fills the scene it receives with a camera and a canvas holding the backdrop and the mark. The
 * mark's group then goes to LogoScript.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.home;

namespace RagDude.Game.content.Home;

/// <summary>The logo scene "Logo": the game's mark on a night-blue field, then the home scene.</summary>
public static class LogoScene
{
    public const string Name = StartupHook.LogoScene;
    public const int BuildIndex = 0;

    public static void Register(GameHost host)
    {
        // The check lets Register run again without adding the name twice.
        if (!host.Scenes.IsRegistered(Name)) host.Scenes.Register(Name, BuildIndex, Build);
    }

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().BackgroundColor = new Color(22, 30, 54);
        scene.Add(cam);

        var canvas = UIKit.Canvas("Canvas");
        var root = canvas.Object;
        var field = UIKit.Panel(root, "Background", Vector2.Zero, new Color(48, 70, 128), 0f);
        field.BottomColor = new Color(18, 24, 46);
        field.OutlineColor = Color.Clear;
        field.RaycastTarget = false;
        field.Rect.Stretch();
        var mark = GameLogo.Build(root, 360f);
        var group = UIKit.Group(mark.Object);
        // The mark settles in with a little bounce.
        mark.Transform.LocalScale = new Vector3(0.82f, 0.82f, 1f);
        // Grows from 0.82 to 1; OutBack overshoots slightly before settling, and real time keeps
        // the tween independent of game speed.
        Engine.Animation.Tweens.Scale(mark.Transform, 1f, 0.45f).SetEase(Engine.Animation.Ease.OutBack).SetRealTime();
        root.AddComponent(new LogoScript { logo = group });
        scene.Add(root);
    }
}
