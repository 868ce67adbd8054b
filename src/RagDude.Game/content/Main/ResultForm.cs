/*
 * Builds the end-of-run screens from code and wires them up once, in Build. One Parts object is
 * passed through the builders, which fill it as they go, so their order matters: the banner before
 * the result form, and the score rows before the multiply button that is stored on them. When
 * everything exists, Build hands the parts to the HUD's manager and the score manager, then
 * connects the clicks. From there ResultFormView follows the score frame by frame, while each
 * row's ResultRowLayout shares out its width.
 */
using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.play;

namespace RagDude.Game.content.Main;

/// <summary>
/// The end of a run on screen: the coin balance and pause button of the HUD, the mission banner, the
/// result form (screenshot, score rows, x-ray, workshop buttons, replay, menu, the multiply-coins offer)
/// and the pause form. Built into the play scene after the HUD; it binds itself to the HUD's manager.
/// </summary>
public static partial class ResultForm
{
    public const int SortOrder = 20;
    /// <summary>How far right of the centre the test-play tip sits.</summary>
    public const float TryTipOffsetX = 300f;
    /// <summary>
    /// The builders place children by fixed numbers chosen for this size. The bottom buttons, for
    /// example, run from x 180 to 1460, which leaves 180 free on both sides of 1640. A new size
    /// does not move them, so the offsets have to be worked out again with it.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1640, 780);

    private static readonly Color PanelTop = new(44, 52, 72);
    private static readonly Color PanelBottom = new(26, 30, 44);
    /// <summary>
    /// The two row tints are mostly transparent (alpha 22 and 40 of 255), so the panel's gradient
    /// shows through the stripes.
    /// </summary>
    private static readonly Color RowLight = new(255, 255, 255, 22);
    private static readonly Color RowDark = new(0, 0, 0, 40);
    /// <summary>
    /// ResultFormView repeats this value as a literal when it colours a best score that was not
    /// beaten; change both together.
    /// </summary>
    private static readonly Color Soft = new(200, 210, 228);

    /// <summary>Row labels, in row order (row 0 is the coin row).</summary>
    public static readonly string[] RowKeys =
    {
        LocKeys.score_coins, LocKeys.score_damage, LocKeys.score_airtime, LocKeys.score_bones, LocKeys.score_flips, LocKeys.score_vehicle,
    };

    /// <summary>
    /// Runs parallel to RowKeys and is read with the same index. A key added there without a colour
    /// here throws an index error while the rows are built.
    /// </summary>
    private static readonly Color[] RowValueColors =
    {
        new(255, 214, 80), new(255, 140, 120), new(130, 210, 255), new(255, 246, 220), new(150, 236, 130), new(214, 220, 236),
    };

    /// <summary>
    /// Carries the built pieces from one builder to the next and then to the caller. The fields are
    /// declared non-null but hold null until their builder has run, so a builder may read only what
    /// an earlier one has set.
    /// </summary>
    public sealed class Parts
    {
        public Canvas Canvas = null!;
        public GameEndForm Form = null!;
        public ScoreEndGame Score = null!;
        public MissionManager Banner = null!;
        public MissionControl Missions = null!;
        public UIButton BtnReplay = null!, BtnMenu = null!, BtnMultiply = null!, BtnPause = null!;
        public UIButton BtnResume = null!, BtnPauseMenu = null!, BtnToEdit = null!;
        public UIButton BtnLike = null!, BtnDislike = null!, BtnCollect = null!, BtnUncollect = null!;
        public SceneObject PauseForm = null!;
        public UIText TxtCoins = null!;
    }

    /// <summary>Builds the end-of-run screens into the play scene and binds them to the HUD and the score.</summary>
    public static Parts Build(Scene scene, PlayHud hud, ScoreManager score)
    {
        _ = scene;
        var p = new Parts();
        p.Canvas = UIKit.Canvas("EndOfRun", SortOrder);
        var root = p.Canvas.Object;
        // The view sits on the canvas root, not on the form, because it has work to do while the
        // form is hidden: it keeps noting the level's best then, to compare with the total once
        // the form shows. With 500 noted, a total of 620 is a new best and a total of 500 is not.
        var view = root.AddComponent<ResultFormView>();
        view.score = score;

        BuildTopLeft(root, p);
        // Built before the result form, which takes p.Banner as its mission banner.
        p.Banner = MissionManager.Build(root, new Vector2(30, -160), ResultArt.Coin);
        var missionObj = new SceneObject("MissionControl");
        missionObj.SetParent(root, keepWorld: false);
        p.Missions = missionObj.AddComponent<MissionControl>();
        p.Missions.missionMan = p.Banner;

        // The editor's test play: a tip under the score for its first seconds, right of the mission
        // banner (which reaches x 790 of the 1920-wide canvas) so the two never overlap.
        var tip = UIKit.Panel(root, "PanelTryTip", new Vector2(900, 90), new Color(18, 22, 34, 210), 45f);
        // Centred 300 right of the middle and 900 wide, the tip covers x 810 to 1710 of 1920, so
        // it starts 20 past the banner's limit of 790. Widening it by more than 40 or lowering
        // TryTipOffsetX by more than 20 makes them overlap.
        tip.Rect.Place(new Vector2(0.5f, 1), new Vector2(TryTipOffsetX, -190), new Vector2(900, 90));
        tip.RaycastTarget = false;
        var tipText = UIKit.Text(tip.Object, "Text", "", 36, Color.White, TextAnchor.MiddleCenter, new Vector2(860, 80));
        tipText.AutoShrink = true;
        Localized(tipText.Object, LocKeys.tip_tryPlay);
        // Starts hidden; the HUD's manager receives the object on the next line and can switch it
        // on.
        tip.Object.SetActive(false);
        hud.Gui.panelTryTip = tip.Object;

        // Both forms must be built before the assignments below, which dereference their buttons
        // at once.
        BuildResultForm(root, p, view);
        BuildPauseForm(root, p);

        // The HUD's manager gets its end-of-run parts.
        var gui = hud.Gui;
        gui.txtCoinmain = p.TxtCoins;
        gui.scoreEndGame = p.Score;
        gui.endForm = p.Form;
        gui.missionControl = p.Missions;
        gui.pauseForm = p.PauseForm;
        gui.BtnToEdit = p.BtnToEdit.Object;
        gui.btnPause = p.BtnPause.Object;
        // The link runs both ways: the score manager gets the panel that displays it, while the
        // view above reads the totals from the score manager.
        score._scoreUI = p.Score;

        p.BtnReplay.Clicked += gui.ClickAgain;
        p.BtnMenu.Clicked += gui.ClickToMenu;
        p.BtnMultiply.Clicked += p.Score.DoubleCoinCall;
        p.BtnPause.Clicked += gui.showPause;
        p.BtnResume.Clicked += gui.hidePause;
        p.BtnPauseMenu.Clicked += gui.ClickToMenu;
        p.BtnToEdit.Clicked += gui.ClickToEdit;
        // Each pair of opposite buttons shares one handler and differs in the flag. The lambdas
        // capture p, so p.Form is read at the moment of the click.
        p.BtnLike.Clicked += () => p.Form.DiyClickThisMap(true);
        p.BtnDislike.Clicked += () => p.Form.DiyClickThisMap(false);
        p.BtnCollect.Clicked += () => p.Form.DiyClickCollectionMap(true);
        p.BtnUncollect.Clicked += () => p.Form.DiyClickCollectionMap(false);
        // Set after the manager has its coin text. The view starts from int.MinValue as its last
        // seen balance, so its first frame counts as a change and calls UpdateTextCoin, without
        // waiting for the player to earn something.
        view.gui = gui;
        return p;
    }

    /// <summary>Gives a caption its text in the player's language now (the forms are built hidden) and on later language changes.</summary>
    private static void Localized(SceneObject textObject, string key)
    {
        // The translation replaces the placeholder the caption was built with, such as "Results".
        // An object without a UIText skips this step but still gets the LocalizationText below.
        var text = textObject.GetComponent<UIText>();
        if (text != null) text.Text = ScoreManager.Localize(key);
        LocalizationText.Attach(textObject, key);
    }

    // ---- HUD: pause button and coin balance ----------------------------------------------------------

    private static void BuildTopLeft(SceneObject root, Parts p)
    {
        p.BtnPause = UIKit.Button(root, "BtnPause", null, null, new Vector2(110, 110), ButtonStyle.Secondary);
        p.BtnPause.Rect.Place(new Vector2(0, 1), new Vector2(30, -30), new Vector2(110, 110));
        var icon = UIKit.Image(p.BtnPause.Object, "Icon", ResultArt.Pause, new Vector2(70, 70));
        // The icon lies on top of the button, so it must not catch the pointer itself; the same
        // holds for the other icons laid on buttons here.
        icon.RaycastTarget = false;
        p.BtnPause.Object.AddComponent<IPhoneXAdjust>();

        var pill = UIKit.Panel(root, "CoinPill", new Vector2(300, 90), new Color(18, 22, 34, 200), 45f);
        // Lined up with the pause button: that one ends at x 140 and this starts at 160, and both
        // have their middle 85 below the top edge (30 + 55 and 40 + 45).
        pill.Rect.Place(new Vector2(0, 1), new Vector2(160, -40), new Vector2(300, 90));
        pill.RaycastTarget = false;
        pill.Object.AddComponent<IPhoneXAdjust>();
        var coin = UIKit.Image(pill.Object, "Coin", ResultArt.Coin, new Vector2(70, 70));
        coin.Rect.Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(70, 70));
        coin.RaycastTarget = false;
        p.TxtCoins = UIKit.Text(pill.Object, "TxtCoin", "0", 46, new Color(255, 226, 120), TextAnchor.MiddleLeft, new Vector2(200, 80));
        // Starts 10 past the coin, which ends at x 82, and stops 12 short of the pill's right end
        // (92 + 196 = 288 of 300). A longer balance shrinks to stay inside.
        p.TxtCoins.Rect.Place(new Vector2(0, 0.5f), new Vector2(92, 0), new Vector2(196, 80));
        p.TxtCoins.Bold = true;
        p.TxtCoins.AutoShrink = true;
        p.TxtCoins.ShadowColor = new Color(0, 0, 0, 140);
    }

    // ---- the result form ----------------------------------------------------------------------------

    private static void BuildResultForm(SceneObject root, Parts p, ResultFormView view)
    {
        var formRect = UIKit.Rect(root, "GameEndForm");
        var form = formRect.Object;
        // Added before the panel so that it lies behind it.
        UIKit.Blocker(form, "Shade", new Color(6, 10, 20, 150));

        var panel = UIKit.Panel(form, "ScorePanel", PanelSize, PanelTop, 40f);
        panel.BottomColor = PanelBottom;
        panel.OutlineColor = new Color(255, 255, 255, 60);
        panel.OutlineWidth = 3f;
        // The resting place of the panel. The "show" clip ends on the same y of -130, so move both
        // together or the panel comes to rest somewhere else after its opening.
        panel.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -130), PanelSize);
        var pan = panel.Object;

        // Header: title, level and total.
        var title = UIKit.Text(pan, "Title", "Results", 64, Color.White, TextAnchor.MiddleCenter, new Vector2(700, 84));
        title.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(700, 84));
        title.Bold = true;
        title.ShadowColor = new Color(0, 0, 0, 150);
        title.ShadowOffset = new Vector2(3, -3);
        Localized(title.Object, LocKeys.panel_result_title);
        // Level and total are created empty; ResultFormView writes them when the form is open and
        // the total differs from the one it last showed.
        var level = UIKit.Text(pan, "TxtLevel", "", 34, Soft, TextAnchor.MiddleLeft, new Vector2(560, 60));
        level.Rect.Place(new Vector2(0, 1), new Vector2(44, -26), new Vector2(560, 60));
        level.AutoShrink = true;
        var total = UIKit.Text(pan, "TxtTotal", "", 44, new Color(255, 226, 120), TextAnchor.MiddleRight, new Vector2(560, 70));
        total.Rect.Place(new Vector2(1, 1), new Vector2(-44, -22), new Vector2(560, 70));
        total.Bold = true;
        total.AutoShrink = true;
        total.ShadowColor = new Color(0, 0, 0, 140);
        view.txtLevel = level;
        // More than a caption: the view takes this text being active in the hierarchy as the sign
        // that the form is open. It has to stay inside the form, or the view would no longer see
        // the form close and reset itself.
        view.txtTotal = total;

        var screenShot = BuildScreenshot(pan, view);
        var score = BuildRows(pan, p);
        // Stored before BuildButtons runs, because that method puts the multiply button and its
        // sprites on p.Score.
        p.Score = score;
        var xray = BuildXray(pan);
        BuildWorkshopButtons(pan, p);
        BuildButtons(pan, p);

        // Comes after BuildWorkshopButtons, since the four vote and favourite buttons are
        // dereferenced below.
        var endForm = form.AddComponent<GameEndForm>();
        endForm.mission = p.Banner;
        endForm.screenShot = screenShot;
        endForm.xrayCont = xray;
        endForm.BtnCollection = p.BtnCollect.Object;
        endForm.BtnDontCollection = p.BtnUncollect.Object;
        endForm.BtnLike = p.BtnLike.Object;
        endForm.BtnDisLike = p.BtnDislike.Object;
        p.Form = endForm;

        // The score panel and its opening animation (on real time: the game is stopped behind it).
        var anim = pan.AddComponent<Animator>();
        anim.UpdateMode = TimeMode.RealTime;
        anim.Controller = PanelController();
        score.anim = anim;
        p.Score = score;
    }

    private static AnimatorController PanelController()
    {
        // The panel grows from 0.72 to full size with a slight overshoot while it rises 60 units,
        // from -190 to -130. The rise ends at 0.3 s and the scale at 0.42 s.
        var show = new AnimationClip("show", 0.42f)
            .Track("", AnimProperty.Scale, (0f, 0.72f, Ease.OutBack), (0.42f, 1f, Ease.Linear))
            .Track("", AnimProperty.AnchoredY, (0f, -190f, Ease.OutQuad), (0.3f, -130f, Ease.Linear));
        // Fires at the very end of the clip, when the scale has reached 1. The animator shares its
        // object with ScoreEndGame.
        show.Events.Add(new AnimationEvent(0.42f, "endShow"));
        var hide = new AnimationClip("hide", 0.25f)
            .Track("", AnimProperty.Scale, (0f, 1f, Ease.InBack), (0.25f, 0.8f, Ease.Linear));
        var c = new AnimatorController("ScorePanel");
        c.AddState("Idle", null);
        c.AddState("Show", show);
        c.AddState("Hide", hide);
        c.AddTrigger("show").AddTrigger("Off").AddBool("On");
        // "show" is answered only in Idle, whereas "Off" leads to Hide from whichever state is
        // current, so the panel can be closed in the middle of its opening.
        c.GetState("Idle")!.To("Show").WhenTrigger("show");
        c.FromAny("Hide").WhenTrigger("Off");
        c.DefaultState = "Idle";
        return c;
    }

    private static UIImage BuildScreenshot(SceneObject pan, ResultFormView view)
    {
        // A white photo frame with a soft shadow; the picture sits inside.
        // The picture is 5:3; the frame leaves a white border of 12 around it.
        var frameSize = new Vector2(580, 358);
        // The frame less 12 on each side: 580 - 24 = 556 and 358 - 24 = 334, which is close to
        // 5:3. Change the two sizes together.
        var inner = new Vector2(556, 334);
        var shadow = UIKit.Panel(pan, "ShotShadow", frameSize, new Color(0, 0, 0, 90), 18f);
        shadow.OutlineWidth = 0;
        // The frame's size moved 6 right and 8 down; being added first, it shows only along the
        // frame's right and lower edges.
        shadow.Rect.Place(new Vector2(0, 1), new Vector2(46, -118), frameSize);
        var frame = UIKit.Panel(pan, "ShotFrame", frameSize, new Color(250, 248, 240), 18f);
        frame.OutlineColor = new Color(0, 0, 0, 70);
        frame.Rect.Place(new Vector2(0, 1), new Vector2(40, -110), frameSize);
        var back = UIKit.Panel(frame.Object, "ShotBack", inner, new Color(40, 46, 60), 8f);
        back.OutlineWidth = 0;
        back.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, inner);
        var shot = UIKit.Image(frame.Object, "ScreenShot", null, inner);
        shot.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, inner);
        // A picture of other proportions is not stretched; the dark ShotBack panel shows in the
        // space left over.
        shot.PreserveAspect = true;
        shot.RaycastTarget = false;

        // Watch the run again: a play button on the picture.
        var watch = UIKit.Button(frame.Object, "BtnWatch", "Watch", null, new Vector2(190, 64), ButtonStyle.Secondary);
        watch.Rect.Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(190, 64));
        // Relies on the button having a child called "Text" that carries a UIText; without it this
        // throws during the build.
        var watchLabel = watch.Object.Find("Text")!.GetComponent<UIText>()!;
        watchLabel.FontSize = 32;
        watchLabel.AutoShrink = true;
        Localized(watchLabel.Object, LocKeys.replay_watch);
        // The component is created with its button already set, so the reference is there from the
        // moment it is attached.
        watch.Object.AddComponent(new WatchReplayButton { button = watch });

        var best = UIKit.Text(pan, "TxtBest", "", 34, Soft, TextAnchor.MiddleCenter, new Vector2(580, 48));
        // Sits 4 below the photo frame, which ends at 110 + 358 = 468, and has the same width. On
        // a new best the view makes this text pulse up to 1.12 times its size.
        best.Rect.Place(new Vector2(0, 1), new Vector2(40, -472), new Vector2(580, 48));
        best.AutoShrink = true;
        view.txtBest = best;

        // The new-best stamp over the picture's corner, with the stars it bursts into.
        var stamp = UIKit.Text(pan, "TxtNewBest", "NEW BEST!", 58, new Color(255, 214, 80), TextAnchor.MiddleCenter, new Vector2(420, 90));
        stamp.Rect.Place(new Vector2(0, 1), new Vector2(120, -90), new Vector2(420, 90));
        stamp.Bold = true;
        stamp.AutoShrink = true;
        // Together with AutoShrink this keeps a long translation on one line and makes it smaller
        // instead of breaking it.
        stamp.Wrap = false;
        stamp.ShadowColor = new Color(120, 40, 0, 220);
        stamp.ShadowOffset = new Vector2(4, -4);
        Localized(stamp.Object, LocKeys.label_newBest);
        // The view spreads the stars by dividing a full turn by this array's length, so eight
        // stand 45 degrees apart. Another count needs no change there.
        view.burst = new UIText[8];
        for (int i = 0; i < view.burst.Length; i++)
        {
            var star = UIKit.Text(stamp.Object, "Star" + i, "★", 44, i % 2 == 0 ? new Color(255, 226, 90) : new Color(255, 160, 60), TextAnchor.MiddleCenter, new Vector2(60, 60));
            star.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
            // Stars start hidden in the middle of the stamp. The view puts them back there and
            // shows them for each new best, then hides them again as their shrinking ends. As
            // children of the stamp they are visible only while it is active.
            star.Object.SetActive(false);
            view.burst[i] = star;
        }
        stamp.Object.SetActive(false);
        view.txtNewBest = stamp;
        return shot;
    }

    private static ScoreEndGame BuildRows(SceneObject pan, Parts p)
    {
        // Row i starts at 110 + i * 82 from the panel's top. The sixth starts at 520 and ends at
        // 596, above the bottom buttons, which begin at 780 - 26 - 124 = 630. A seventh would end
        // at 678 and run into them.
        const float x = 666, top = 110, w = 580, h = 76, gap = 6;
        var texts = new UIText?[RowKeys.Length];
        SceneObject? lastEarn = null;
        UIText? lastEarnTxt = null, doubleTxt = null;
        for (int i = 0; i < RowKeys.Length; i++)
        {
            var row = UIKit.Panel(pan, "Row" + i, new Vector2(w, h), i % 2 == 0 ? RowLight : RowDark, 20f);
            row.OutlineWidth = 0;
            row.RaycastTarget = false;
            row.Rect.Place(new Vector2(0, 1), new Vector2(x, -(top + i * (h + gap))), new Vector2(w, h));
            var icon = UIKit.Image(row.Object, "Icon", ResultArt.RowIcon(i), new Vector2(58, 58));
            icon.Rect.Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(58, 58));
            icon.RaycastTarget = false;
            // The key serves as text only until Localized replaces it a few lines down.
            var label = UIKit.Text(row.Object, "Label", RowKeys[i], 30, Soft, TextAnchor.MiddleLeft, new Vector2(200, h));
            label.Rect.Place(new Vector2(0, 0.5f), new Vector2(82, 0), new Vector2(200, h));
            label.AutoShrink = true;
            label.Wrap = false;
            label.MinFontSize = 18;
            Localized(label.Object, RowKeys[i]);
            var value = UIKit.Text(row.Object, "Value", "", 40, RowValueColors[i], TextAnchor.MiddleRight, new Vector2(300, h));
            value.Rect.Place(new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(300, h));
            value.Bold = true;
            value.AutoShrink = true;
            value.MinFontSize = 20;
            value.ShadowColor = new Color(0, 0, 0, 130);
            // The widths of 200 and 300 above are starting values; this component replaces them.
            // Of the row's 580 it keeps 82 + 18 + 16 free, leaving 464 to share. If label and
            // value need 300 and 280, both are scaled by 464 / 580 = 0.8, to 240 and 224.
            row.Object.AddComponent(new ResultRowLayout { label = label, value = value });
            // Kept in RowKeys order, so an index into TEXTS names the same row as an index into
            // RowKeys.
            texts[i] = value;
            if (i == 0)
            {
                // After a multiplied video the coin row shows "before → after".
                var earn = UIKit.Rect(row.Object, "TextLastEarn", new Vector2(320, h));
                // The three texts fill the 320 exactly: before from 0 to 120, the arrow from 124
                // to 184, after from 184 to 320. This box covers the same right-hand area as the
                // row's plain value.
                earn.Place(new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(320, h));
                lastEarnTxt = UIKit.Text(earn.Object, "TxtBefore", "", 32, Soft, TextAnchor.MiddleRight, new Vector2(120, h));
                lastEarnTxt.Rect.Place(new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(120, h));
                var arrow = UIKit.Text(earn.Object, "Arrow", "→", 40, Color.White, TextAnchor.MiddleCenter, new Vector2(60, h));
                arrow.Rect.Place(new Vector2(0, 0.5f), new Vector2(124, 0), new Vector2(60, h));
                doubleTxt = UIKit.Text(earn.Object, "TxtAfter", "", 48, new Color(255, 226, 90), TextAnchor.MiddleRight, new Vector2(136, h));
                doubleTxt.Rect.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(136, h));
                doubleTxt.Bold = true;
                doubleTxt.ShadowColor = new Color(0, 0, 0, 150);
                lastEarn = earn.Object;
            }
        }
        // Added to the panel itself, the object that later gets the animator.
        var s = pan.AddComponent<ScoreEndGame>();
        s.TEXTS = texts;
        s.TextLastEarn = lastEarn;
        s.TextLastEarnTxt = lastEarnTxt;
        s.TextDoubleTxt = doubleTxt;
        return s;
    }

    // ---- buttons ------------------------------------------------------------------------------------

    private static void BuildWorkshopButtons(SceneObject pan, Parts p)
    {
        // Under the best score: like and dislike with their caption, and the favourite star (the filled star
        // lies over the empty one).
        var bar = UIKit.Rect(pan, "WorkshopBar", new Vector2(580, 84));
        // Starts 8 below the best-score line, which ends at 472 + 48 = 520, and ends at 612, 18
        // above the bottom buttons.
        bar.Place(new Vector2(0, 1), new Vector2(40, -528), new Vector2(580, 84));
        p.BtnLike = IconButton(bar.Object, "BtnLike", ResultArt.ThumbUp, new Vector2(190, 0));
        p.BtnDislike = IconButton(bar.Object, "BtnDisLike", ResultArt.ThumbDown, new Vector2(296, 0));
        p.BtnCollect = IconButton(bar.Object, "BtnCollection", ResultArt.Star(false), new Vector2(440, 0));
        // Same position as the empty star, so the two act as one switch; GameEndForm receives both
        // objects.
        p.BtnUncollect = IconButton(bar.Object, "BtnDontCollection", ResultArt.Star(true), new Vector2(440, 0));
        // The caption rides on the like button, so it goes with the votes.
        var rate = UIKit.Text(p.BtnLike.Object, "Caption", "", 28, Soft, TextAnchor.MiddleRight, new Vector2(180, 80));
        // Offset by the like button's own 190, so the caption begins at the bar's left edge and
        // ends 10 before the button.
        rate.Rect.Place(new Vector2(0, 0.5f), new Vector2(-190, 0), new Vector2(180, 80));
        rate.AutoShrink = true;
        // Two lines for the longer languages ("Bewerte diese Karte") rather than one small one.
        rate.Wrap = true;
        Localized(rate.Object, LocKeys.label_rateMap);
    }

    /// <summary>
    /// Makes a square-cornered position simple to state: the x of "at" is the button's left edge,
    /// measured from the parent's left side, and its y is the offset from the parent's middle.
    /// </summary>
    private static UIButton IconButton(SceneObject parent, string name, Sprite icon, Vector2 at)
    {
        var b = UIKit.Button(parent, name, null, null, new Vector2(92, 80), ButtonStyle.Plain);
        b.Rect.Place(new Vector2(0, 0.5f), at, new Vector2(92, 80));
        var img = b.Object.GetComponent<UIImage>()!;
        img.Color = new Color(70, 82, 108);
        img.BottomColor = new Color(50, 58, 80);
        var i = UIKit.Image(b.Object, "Icon", icon, new Vector2(60, 60));
        i.RaycastTarget = false;
        return b;
    }

    private static void BuildButtons(SceneObject pan, Parts p)
    {
        // The three buttons share this height and baseline. They cover x 180 to 480, 520 to 940
        // and 980 to 1460, with 40 between neighbours.
        const float y = 26, h = 124;
        p.BtnMenu = UIKit.Button(pan, "BtnMenu", "Menu", null, new Vector2(300, h), ButtonStyle.Secondary);
        p.BtnMenu.Rect.Place(new Vector2(0, 0), new Vector2(180, y), new Vector2(300, h));
        Localized(p.BtnMenu.Object.Find("Text")!, LocKeys.btn_menu);
        p.BtnReplay = UIKit.Button(pan, "BtnReplay", "Replay", null, new Vector2(420, h));
        p.BtnReplay.Rect.Place(new Vector2(0, 0), new Vector2(520, y), new Vector2(420, h));
        var replayLabel = p.BtnReplay.Object.Find("Text")!.GetComponent<UIText>()!;
        replayLabel.FontSize = 56;
        Localized(replayLabel.Object, LocKeys.btn_replay);

        // The multiply-coins offer in its three looks; the label is "Text (1)".
        const int pw = 480;
        var mult = UIKit.Button(pan, "DoubleCoinBtn", null, null, new Vector2(pw, h));
        // Pivot in the middle so that the pulse swells from the centre.
        mult.Rect.Place(new Vector2(0, 0), new Vector2(980 + pw / 2f, y + h / 2), new Vector2(pw, h));
        mult.Rect.Pivot = new Vector2(0.5f, 0.5f);
        UIKit.Group(mult.Object);
        var img = mult.Object.GetComponent<UIImage>()!;
        // White tint, no gradient, outline or rounding, so that the sprite shows in its own
        // colours; rim and shading come from the ButtonLook pictures.
        img.Color = Color.White;
        img.BottomColor = null;
        img.OutlineWidth = 0;
        img.CornerRadius = 0;
        var coin = UIKit.Image(mult.Object, "Coin", ResultArt.Coin, new Vector2(80, 80));
        coin.Rect.Place(new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(80, 80));
        coin.RaycastTarget = false;
        var label = UIKit.Text(mult.Object, "Text (1)", "2x Coins", 46, Color.White, TextAnchor.MiddleCenter, new Vector2(340, 100));
        label.Rect.Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(340, 100));
        label.Bold = true;
        label.AutoShrink = true;
        label.ShadowColor = new Color(0, 0, 0, 150);
        // The offer plays a video advert, and says so: a dark badge with a play mark and "Ad" in the
        // player's language, over the button's top right corner.
        var badge = UIKit.Panel(mult.Object, ScoreEndGame.AdBadgeName, new Vector2(164, 44), new Color(24, 26, 40, 235), 14);
        // The positive offsets push the badge past the button's corner, 12 to the right and 18
        // upwards.
        badge.Rect.Place(new Vector2(1, 1), new Vector2(12, 18), new Vector2(164, 44));
        badge.OutlineColor = new Color(255, 255, 255, 200);
        badge.OutlineWidth = 3;
        badge.RaycastTarget = false;
        var play = UIKit.Text(badge.Object, "Play", "▶", 22, ResultArt.Gold, TextAnchor.MiddleCenter, new Vector2(30, 36));
        play.Rect.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(30, 36));
        var adText = UIKit.Text(badge.Object, "Text", "Ad", 26, Color.White, TextAnchor.MiddleCenter, new Vector2(108, 38));
        // Covers 50 to 158 of the badge's 164, clear of the play mark, which ends at 40. Longer
        // translations shrink, down to size 12.
        adText.Rect.Place(new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(108, 38));
        adText.Bold = true;
        adText.AutoShrink = true;
        adText.MinFontSize = 12;
        Localized(adText.Object, LocKeys.badge_ad);
        p.BtnMultiply = mult;
        var s = p.Score;
        s.DoubleCoinBtn = mult;
        // The plain 2x offer is glossy black with a gold rim: a live offer, not a greyed-out button.
        s.BlackSprite = ResultArt.ButtonLook("x2", new Color(74, 82, 108), new Color(16, 18, 28), new Color(240, 190, 70, 235), pw, (int)h);
        s.OrganSprite = ResultArt.ButtonLook("x4", new Color(255, 176, 60), new Color(232, 96, 20), new Color(120, 40, 0, 170), pw, (int)h);
        s.PurpleSprite = ResultArt.ButtonLook("x8", new Color(196, 110, 255), new Color(112, 40, 200), new Color(50, 10, 90, 170), pw, (int)h);
        // Starts on the 2x look, in step with the label's initial "2x Coins".
        img.Sprite = s.BlackSprite;
    }
}
