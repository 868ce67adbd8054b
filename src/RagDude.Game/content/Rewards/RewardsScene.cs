using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.content.Audio;
using RagDude.Game.content.Home;
using RagDude.Game.content.Main;
using RagDude.Game.progress;

namespace RagDude.Game.content.Rewards;

/// <summary>
/// A developer scene with the home page's rewards over the game's backdrop ("--scene Rewards"), so the
/// reward buttons, the reward display and the settings form can be tried on their own.
/// </summary>
public static class RewardsScene
{
    public const string Name = "Rewards";
    public const int BuildIndex = 94;

    public static void Register(GameHost host)
    {
        if (!host.Scenes.IsRegistered(Name)) host.Scenes.Register(Name, BuildIndex, Build);
    }

    private static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 2, -10);
        var camera = cam.AddComponent<Camera>();
        camera.Size = MainScene.FollowCameraSize;
        camera.BackgroundColor = MainScene.Sky;
        Backdrop.AddTo(cam);
        scene.Add(cam);
        DataManager.Ensure();
        scene.Add(SoundObjects.SoundMusicManagerTemplate(withMusic: !GameHost.Current.Backend.IsHeadless));

        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<UIRect>().Stretch();
        scene.Add(canvasObj);
        var startPage = UIKit.Rect(canvasObj, "StartPage").Object;
        HomeRewards.Build(startPage);
    }
}
