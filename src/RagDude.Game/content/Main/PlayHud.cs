using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.play;

namespace RagDude.Game.content.Main;

/// <summary>
/// The HUD of the play scene as the run needs it: the running score and best, the pre-run panel (pose
/// arrows, level view), the start button that is held to fill the gauge and released to launch, the reset,
/// skip and eject buttons and the rest countdown (the result form after a run is built beside it).
/// </summary>
public sealed class PlayHud
{
    public SceneObject Root = null!;
    public GUIManager Gui = null!;
    public AdjustPanel Skip = null!;
    public PlayHudView View = null!;
    public UIButton BtnPlay = null!, BtnReset = null!, BtnView = null!, BtnDone = null!, BtnPrev = null!, BtnNext = null!, BtnSkip = null!, BtnEject = null!;
    public UIImage GaugeFill = null!;
    public SceneObject Gauge = null!;

    private static readonly Color Ink = GamePalette.Ink;

    /// <summary>The pre-run panel at the bottom left (pose arrows and name, level view); the ride button sits right of it.</summary>
    public static readonly Vector2 PreRunPanelSize = new(685, 150);

    /// <summary>Gives a button's caption its localised text (it shrinks to fit long words).</summary>
    private static void Caption(SceneObject button, string key)
    {
        var label = button.Find("Text");
        if (label == null) return;
        var text = label.GetComponent<UIText>();
        if (text != null) { text.AutoShrink = true; text.Wrap = false; }
        LocalizationText.Attach(label, key);
    }

    public static PlayHud Build(Scene scene)
    {
        var hud = new PlayHud();
        var canvas = UIKit.Canvas("HUD", 10);
        var root = canvas.Object;
        hud.Root = root;
        var view = root.AddComponent<PlayHudView>();
        hud.View = view;

        // Running score and best, top centre.
        var score = UIKit.Text(root, "TxtScore", "0", 84, Color.White, TextAnchor.MiddleCenter, new Vector2(600, 100));
        score.Bold = true;
        score.ShadowColor = new Color(0, 0, 0, 140);
        score.ShadowOffset = new Vector2(3, -3);
        score.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(600, 100));
        var best = UIKit.Text(root, "TxtBest", "Best:0", 38, new Color(255, 236, 170), TextAnchor.MiddleCenter, new Vector2(600, 50));
        best.ShadowColor = new Color(0, 0, 0, 120);
        best.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -124), new Vector2(600, 50));
        view.txtScore = score;
        view.txtBest = best;

        // Pre-run panel: pose arrows and the level view, bottom left (the view button is wide enough for
        // its longer captions, "Ansicht").
        var panel = UIKit.Panel(root, "PanelUIGPL", PreRunPanelSize);
        panel.Rect.Place(new Vector2(0, 0), new Vector2(40, 40), PreRunPanelSize);
        hud.BtnPrev = UIKit.Button(panel.Object, "BtnPrevPose", "<", null, new Vector2(110, 110), ButtonStyle.Secondary);
        hud.BtnPrev.Rect.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(110, 110));
        var poseName = UIKit.Text(panel.Object, "TxtPose", "", 34, Color.White, TextAnchor.MiddleCenter, new Vector2(210, 110));
        poseName.Rect.Place(new Vector2(0, 0.5f), new Vector2(135, 0), new Vector2(210, 110));
        poseName.AutoShrink = true;
        poseName.Wrap = false;
        view.txtPose = poseName;
        hud.BtnNext = UIKit.Button(panel.Object, "BtnNextPose", ">", null, new Vector2(110, 110), ButtonStyle.Secondary);
        hud.BtnNext.Rect.Place(new Vector2(0, 0.5f), new Vector2(350, 0), new Vector2(110, 110));
        hud.BtnView = UIKit.Button(panel.Object, "BtnView", "VIEW", null, new Vector2(190, 110), ButtonStyle.Plain);
        Caption(hud.BtnView.Object, LocKeys.btn_viewLevel);
        hud.BtnView.Rect.Place(new Vector2(0, 0.5f), new Vector2(475, 0), new Vector2(190, 110));
        // The launch hint, over the gauge and the start button on a dark plate (it sits over grass and
        // sky): what to do, and the key that does it on a keyboard.
        // Wide enough for the longer languages' wording on one line.
        var hintSize = new Vector2(700, 124);
        var plate = UIKit.Panel(root, "LaunchHint", hintSize, new Color(18, 22, 34, 215), 28f);
        plate.OutlineColor = new Color(255, 255, 255, 50);
        plate.OutlineWidth = 2f;
        plate.RaycastTarget = false;
        plate.Rect.Place(new Vector2(1, 0), new Vector2(-40, 500), hintSize);
        var hint = UIKit.Text(plate.Object, "TxtHint", "Hold to charge, release to launch!", 32, Color.White, TextAnchor.MiddleCenter, new Vector2(660, 56));
        hint.AutoShrink = true;
        hint.Wrap = false;
        hint.Bold = true;
        LocalizationText.Attach(hint.Object, LocKeys.tip_start);
        hint.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(660, 56));
        var keyHint = UIKit.Text(plate.Object, "TxtKeyHint", "Keyboard: hold Space or Enter", 28, new Color(255, 214, 120), TextAnchor.MiddleCenter, new Vector2(660, 46));
        keyHint.AutoShrink = true;
        keyHint.Wrap = false;
        LocalizationText.Attach(keyHint.Object, LocKeys.tip_startKey);
        keyHint.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(660, 46));

        // The start button and the gauge beside it, bottom right.
        hud.BtnPlay = UIKit.Button(root, "BtnPlay", "GO", null, new Vector2(290, 290));
        hud.BtnPlay.Rect.Place(new Vector2(1, 0), new Vector2(-60, 60), new Vector2(290, 290));
        var playImg = hud.BtnPlay.Object.GetComponent<UIImage>()!;
        playImg.CornerRadius = 145f;
        var playLabel = hud.BtnPlay.Object.Find("Text")?.GetComponent<UIText>();
        if (playLabel != null)
        {
            // The label presses in while the gauge charges.
            playLabel.Object.AddComponent<home.BtnStart>();
            playLabel.FontSize = 96;
            playLabel.AutoShrink = true;
            playLabel.Wrap = false;
        }
        Caption(hud.BtnPlay.Object, LocKeys.btn_start);
        var gaugeBg = UIKit.Panel(root, "ProgressBar", new Vector2(74, 420), new Color(20, 24, 32, 200), 30f);
        gaugeBg.Rect.Place(new Vector2(1, 0), new Vector2(-380, 60), new Vector2(74, 420));
        var fill = UIKit.Image(gaugeBg.Object, "Fill", null, new Vector2(54, 400), new Color(255, 120, 40));
        fill.BottomColor = new Color(90, 220, 90);
        fill.CornerRadius = 22f;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillAmount = 0f;
        hud.GaugeFill = fill;
        hud.Gauge = gaugeBg.Object;
        view.gaugeFill = fill;

        // Reset and skip, top right.
        hud.BtnReset = UIKit.Button(root, "BtnReset", "RESET", null, new Vector2(250, 100), ButtonStyle.Danger);
        hud.BtnReset.Rect.Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(250, 100));
        Caption(hud.BtnReset.Object, LocKeys.btn_reset);
        hud.BtnReset.Object.SetActive(false);
        hud.BtnSkip = UIKit.Button(root, "BtnSkip", "SKIP", null, new Vector2(250, 100), ButtonStyle.Secondary);
        hud.BtnSkip.Rect.Place(new Vector2(1, 1), new Vector2(-40, -160), new Vector2(250, 100));
        Caption(hud.BtnSkip.Object, LocKeys.btn_skip);
        var skipText = UIKit.Text(hud.BtnSkip.Object, "SkipText", "", 26, Color.White, TextAnchor.MiddleCenter, new Vector2(250, 40));
        skipText.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, -42), new Vector2(250, 40));
        view.skipText = skipText;

        // Eject (riders only), bottom right above the start button.
        hud.BtnEject = UIKit.Button(root, "BtnEject", "EJECT", null, new Vector2(250, 100), ButtonStyle.Danger);
        hud.BtnEject.Rect.Place(new Vector2(1, 0), new Vector2(-80, 380), new Vector2(250, 100));
        Caption(hud.BtnEject.Object, LocKeys.btn_eject);

        // The rest countdown, centre.
        var countdown = UIKit.Text(root, "TxtCountdown", "", 220, Color.White, TextAnchor.MiddleCenter, new Vector2(400, 260));
        countdown.Bold = true;
        countdown.ShadowColor = new Color(0, 0, 0, 150);
        countdown.ShadowOffset = new Vector2(5, -5);
        countdown.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(400, 260));

        // The level view's way back.
        hud.BtnDone = UIKit.Button(root, "BtnDone", "DONE", null, new Vector2(260, 100));
        hud.BtnDone.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(260, 100));
        Caption(hud.BtnDone.Object, LocKeys.btn_done);
        // Over the done button while the level is looked over: how to look around.
        var lookHint = UIKit.Panel(hud.BtnDone.Object, "Hint", new Vector2(720, 64), new Color(20, 25, 38, 225), 22f);
        lookHint.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, 84), new Vector2(720, 64));
        lookHint.RaycastTarget = false;
        var lookText = UIKit.Text(lookHint.Object, "Text", "", 32, new Color(255, 236, 170), TextAnchor.MiddleCenter, new Vector2(690, 56));
        lookText.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(690, 56));
        lookText.AutoShrink = true;
        lookText.Wrap = false;
        lookText.MinFontSize = 16;
        LocalizationText.Attach(lookText.Object, LocKeys.tip_levelView);

        hud.Gui = root.AddComponent<GUIManager>();
        hud.Gui.panelUIGPL = panel.Object;
        hud.Gui.launchHint = plate.Object;
        hud.Gui.goBtnEject = hud.BtnEject.Object;
        hud.Gui.txtCountdown = countdown;
        // Set up before it joins the live canvas: it hides the skip button as it is created.
        hud.Skip = root.AddComponent(new AdjustPanel { objSkip = hud.BtnSkip.Object, skipButton = hud.BtnSkip, SkipText = skipText });

        hud.BtnSkip.Clicked += () => hud.Skip.showEndForm();
        _ = scene;
        return hud;
    }

    /// <summary>Binds the buttons to the run controller.</summary>
    public void Bind(PlayerControlManager pcm)
    {
        pcm.btnPlay = BtnPlay.Object;
        pcm.btnReset = BtnReset.Object;
        pcm.btnView = BtnView.Object;
        pcm.progressBar = Gauge;
        Gui.ControlManager = pcm;
        View.controller = pcm;
        BtnPlay.Pressed += pcm.OnStartPress;
        // Let go on the button launches; a press slid off the button before letting go is called off.
        BtnPlay.Released += () =>
        {
            if (BtnPlay.ReleasedOver) pcm.OnFinishPress();
            else pcm.CancelCharge();
        };
        BtnReset.Clicked += pcm.click_Reset;
        BtnPrev.Clicked += pcm.PrevPose;
        BtnNext.Clicked += pcm.NextPose;
        BtnEject.Clicked += pcm.__OnClickEject;
    }
}

/// <summary>Keeps the HUD's texts and gauge in step with the run: score, best, gauge fill, pose name, run summary.</summary>
public sealed class PlayHudView : Component
{
    public UIText? txtScore, txtBest, txtPose, skipText;
    public UIImage? gaugeFill;
    public PlayerControlManager? controller;
    [NotCopied] private int _pose = -1;
    [NotCopied] private bool _riding;
    [NotCopied] private Action<string>? _onLanguage;

    // A language chosen in the settings names the pose anew at the next frame.
    protected override void OnCreated()
    {
        _onLanguage = _ => _pose = int.MinValue;
        framework.UFLocalization.LanguageChanged += _onLanguage;
    }

    protected override void OnDestroyed()
    {
        if (_onLanguage != null) framework.UFLocalization.LanguageChanged -= _onLanguage;
        _onLanguage = null;
    }

    protected override void OnFrame()
    {
        var score = ScoreManager.Instance;
        if (score != null)
        {
            // The texts are only replaced when they change (no allocation per frame).
            txtScore?.SetNumber(score.ShownScoreValue);
            if (txtBest != null && !ReferenceEquals(txtBest.Text, score.ShownBest)) txtBest.Text = score.ShownBest;
        }
        var pcm = controller;
        if (pcm == null) return;
        if (gaugeFill != null) gaugeFill.FillAmount = pcm.progressFill;
        // On a vehicle the rider's posture is named, on foot the pose.
        var vehicle = pcm.vehiclesMovement;
        bool riding = vehicle != null && !vehicle.IsDestroyed;
        int pose = riding ? vehicle!.currentIndexPose : pcm.currentIndexPose;
        if (txtPose != null && (pose != _pose || riding != _riding))
        {
            _pose = pose;
            _riding = riding;
            if (riding) txtPose.Text = _pose >= 0 && _pose < LocKeys.PostureCount ? UFLocalization.Instance.GetLocalizationText(LocKeys.PostureName(_pose)) : "";
            else
            {
                var poses = Figure.FigurePoses.All;
                txtPose.Text = _pose >= 0 && _pose < poses.Length ? UFLocalization.Instance.GetLocalizationText(LocKeys.PoseName(_pose)) : "";
            }
        }
    }
}
