using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.content.Effects;
using RagDude.Game.content.Main;
using RagDude.Game.content.Shop;
using RagDude.Game.framework;
using RagDude.Game.hazards;
using RagDude.Game.home;
using RagDude.Game.play;
using RagDude.Game.progress;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.content.Home;

/// <summary>
/// The home scene "Home" (build index 1): the intro world with its camera, the start page over it, the
/// shop form, the level panel (its coin display is the start page's coin HUD), the editor page and the
/// feedback panel, all under "Canvas". The shop, the level panel and the editor page are made in the
/// frames after the first one (see <see cref="HomePages"/>).
/// </summary>
public static class HomeScene
{
    public const string Name = "Home";
    public const int BuildIndex = 1;
    public const string CanvasName = "Canvas";

    public static void Register(GameHost host)
    {
        if (!host.Scenes.IsRegistered(Name)) host.Scenes.Register(Name, BuildIndex, Build);
    }

    public static void Build(Scene scene)
    {
        var host = GameHost.Current;
        PhysicsWorld.Of(host).IgnoreLayerCollision(GameLayers.Player, GameLayers.Player, true);
        PhysicsWorld.Of(host).IgnoreLayerCollision(GameLayers.Vehicles, GameLayers.Vehicles, true);

        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camObj.Transform.Position = HomeIntroWorld.CameraAt;
        var cam = camObj.AddComponent<Camera>();
        cam.Size = HomeIntroWorld.CameraSize;
        cam.BackgroundColor = MainScene.Sky;
        Backdrop.AddTo(camObj);
        scene.Add(camObj);

        // The figure's colours and the coin-pack table the shop reads.
        var setup = new SceneObject("FileSetup");
        setup.AddComponent<FileSetup>();
        scene.Add(setup);
        var items = new SceneObject("ItemsData");
        items.AddComponent<ItemsData>();
        scene.Add(items);

        // Dust and blood for the crash, the sound cues and the music.
        EffectTemplates.AddPlayEffects(scene, withMusic: !host.Backend.IsHeadless);
        AudioManager.Instance.Object.Name = "AudioManager";

        var world = HomeIntroWorld.Build(scene);
        var slowObj = new SceneObject("SlowMotionIntro");
        var slow = slowObj.AddComponent(new SlowMotionIntro { duration = 0.7f, magnitude = 0.3f });
        scene.Add(slowObj);

        var canvas = UIKit.Canvas(CanvasName);
        var c = canvas.Object;
        var start = HomeStartPage.Build(c);
        slow.anim = start.Anim;
        world.Crash.anim = start.Anim;

        // The shop, the level panel and the editor page over the start page, made after the first frame.
        var pages = new HomePages(c, start.Page);
        var feedback = ShowFeedback.Build(c, UFLocalization.Instance.GetLocalizationText, start.BtnFeedback);

        var intro = c.AddComponent(new Intro { vehicle = world.Vehicle, panel = start.Anim });
        var manager = c.AddComponent(new StartManager { pages = pages, intro = intro, startPage = start.Group });
        var scripts = c.AddComponent(new HomeScripts { txtVersion = start.Version });
        c.AddComponent(new AdjustPanel { EditCoinsNum = start.Coins });

        start.BtnPlay.Clicked += manager.clickPlay;
        start.BtnQuit.Clicked += manager.clickQuit;
        start.BtnNoAds.Clicked += scripts.ShowLeaderboard;
        start.BtnShop.Clicked += () => manager.shopForm?.ShowShopForm();
        start.BtnEdit.Clicked += () =>
        {
            scripts.analysticMainBtn();
            manager.OpenEditPage();
        };
        _ = feedback;
        HomePanels.AddRewards(start.Page);
        // The tutorial and the feedback question, once the scene has started.
        c.AddComponent<HomeCheckTutorial>();
        scene.Add(c);
    }
}
