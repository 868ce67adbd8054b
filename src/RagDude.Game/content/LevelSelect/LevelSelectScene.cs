using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.content.Audio;
using RagDude.Game.content.Shop;
using RagDude.Game.maps;
using RagDude.Game.progress;

namespace RagDude.Game.content.LevelSelect;

/// <summary>
/// The level panel as a scene of its own ("--scene Levels"): the panel shown at once over its backdrop,
/// with the shop it opens and the sounds it plays. The home scene shows the same panel over its start page.
/// </summary>
public static class LevelSelectScene
{
    public const string Name = "Levels";
    public const int BuildIndex = 96;

    public static void Register(GameHost host)
    {
        if (!host.Scenes.IsRegistered(Name)) host.Scenes.Register(Name, BuildIndex, Build);
    }

    private static void Build(Scene scene)
    {
        var host = GameHost.Current;
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().BackgroundColor = new Color(22, 30, 62);
        scene.Add(cam);
        DataManager.Ensure();
        var items = new SceneObject("ItemsData");
        items.AddComponent<ItemsData>();
        scene.Add(items);
        scene.Add(SoundObjects.SoundMusicManagerTemplate(withMusic: !host.Backend.IsHeadless));

        var canvas = UIKit.Canvas("Canvas", sortOrder: 10);
        var panel = LevelPanel.Build(canvas.Object);
        var shop = host.Resources.BuildTemplate(ShopTemplates.ShopFormPath);
        if (shop != null)
        {
            shop.SetParent(canvas.Object, false);
            shop.SetActive(false);
        }
        panel.SetActive(true);
        var fadeIn = new SceneObject("FadeIn");
        scene.Add(fadeIn);
        fadeIn.AddComponent<FadeIn>();
    }

    // Coming from a run's fade-out: the cover goes away once the panel is up.
    private sealed class FadeIn : Component
    {
        protected override void OnStart()
        {
            if (framework.GeneralUI.HasInstance && framework.GeneralUI.instance.fadeScipt is { } fade && fade.Object.ActiveSelf) fade.hideFade();
        }
    }
}
