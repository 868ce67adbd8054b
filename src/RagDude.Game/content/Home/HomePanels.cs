using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.content.LevelSelect;
using RagDude.Game.home;

namespace RagDude.Game.content.Home;

/// <summary>
/// Where the home scene takes in the screens built beside it: the level panel (with the home scene's own
/// back button in its top-left corner), the editor page (the player's map slots) and the reward buttons
/// of the start page.
/// </summary>
public static class HomePanels
{
    public const string BackButtonName = "BtnBack";
    private static readonly Vector2 BackSize = new(96, 96);

    /// <summary>The level panel under the canvas (inactive until shown) with a back button to the start page.</summary>
    public static SceneObject BuildLevelPanel(SceneObject canvas)
    {
        var panel = LevelPanel.Build(canvas);
        var back = UIKit.Button(panel, BackButtonName, null, null, BackSize, ButtonStyle.Secondary);
        back.Rect.Place(new Vector2(0, 1), new Vector2(26, -20), BackSize);
        back.GetComponent<UIImage>()!.CornerRadius = BackSize.X / 2;
        var arrow = UIKit.Image(back.Object, "Icon", HomeArt.BackIcon, new Vector2(64, 64));
        arrow.RaycastTarget = false;
        arrow.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        back.Object.AddComponent<framework.ButtonPressFeedback>();
        back.Clicked += () =>
        {
            hazards.AudioManager.Instance.PlayAudio(HomeStartPage.ClickSound);
            StartManager.Instance?.clickbackMap();
        };
        // The panel's title moves over to make room.
        if (panel.Find("Title")?.GetComponent<UIRect>() is { } title)
            title.Place(new Vector2(0, 1), new Vector2(140, -22), new Vector2(470, 90));
        return panel;
    }

    /// <summary>The editor page (the player's six map slots) under the canvas, inactive until shown.</summary>
    public static SceneObject BuildEditPage(SceneObject canvas) => LevelPanelDiyPage.BuildEditPage(canvas);

    /// <summary>The level panel's coin display (the start page shows it once the panel has opened).</summary>
    public static SceneObject? CoinDisplay(SceneObject levelPanel) => levelPanel.Find("CoinPill");

    /// <summary>The reward buttons and their timers, and the settings button, on the start page.</summary>
    public static void AddRewards(SceneObject startPage) => HomeRewards.Build(startPage);
}
