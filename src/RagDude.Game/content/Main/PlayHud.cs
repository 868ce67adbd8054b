using RagDude.Engine.Core;
using RagDude.Game.play;

namespace RagDude.Game.content.Main;

/// <summary>The HUD of the play scene as the run needs it: pre-run panel, start and reset buttons, gauge, countdown, skip and eject.</summary>
public sealed class PlayHud
{
    public SceneObject Root = null!;
    public GUIManager Gui = null!;
    public AdjustPanel Skip = null!;
    public SceneObject BtnPlay = null!, BtnReset = null!, Gauge = null!, BtnView = null!;

    public static PlayHud Build(Scene scene)
    {
        var hud = new PlayHud();
        var root = new SceneObject("HUD");
        hud.Root = root;
        var panel = Child(root, "PanelUIGPL");
        hud.BtnPlay = Child(root, "BtnPlay");
        hud.BtnReset = Child(root, "BtnReset");
        hud.BtnReset.SetActive(false);
        hud.Gauge = Child(root, "ProgressBar");
        hud.BtnView = Child(panel, "BtnView");
        var eject = Child(root, "BtnEject");
        var replay = Child(root, "BtnReplay");
        var skipObj = Child(root, "BtnSkip");

        hud.Gui = root.AddComponent<GUIManager>();
        hud.Gui.panelUIGPL = panel;
        hud.Gui.goBtnEject = eject;
        hud.Gui.btnReplay = replay;
        hud.Skip = root.AddComponent<AdjustPanel>();
        hud.Skip.objSkip = skipObj;
        scene.Add(root);
        return hud;
    }

    public void Bind(PlayerControlManager pcm)
    {
        pcm.btnPlay = BtnPlay;
        pcm.btnReset = BtnReset;
        pcm.btnView = BtnView;
        pcm.progressBar = Gauge;
        Gui.ControlManager = pcm;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorld: false);
        return o;
    }
}
