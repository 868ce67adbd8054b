using System.Collections;
using System.Globalization;
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.play;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.progress;

/// <summary>
/// The guided tutorials, one for the whole game and kept across scenes with its canvas: the main tutorial
/// (<see cref="tutorialList"/>, from the home page into a first run) and the editor's highlights
/// (<see cref="tutorialCusList"/>). A step waits for its object, then darkens the screen, frames the object,
/// lifts it above the shade so that only it can be tapped, and shows a tip in the player's language.
/// Between steps of a running tutorial an invisible cover takes every tap.
/// <para>
/// Draw orders: the tutorial's layers sit above every scene canvas and the form manager's layers, below
/// the message boxes and the screen fade; <see cref="BLOCK_SORTING_ORDER"/> and
/// <see cref="HIGHLIGHT_SORTING_ORDER"/> count from <see cref="LayerBase"/>.
/// </para>
/// </summary>
public sealed class TutorialManager : Component
{
    public const string MainTutorialKey = "RagDude_Tutorial";
    public const string CusTutorialKey = "RagDude_CUS_Tutorial";

    public const int BLOCK_SORTING_ORDER = 10;
    public const int HIGHLIGHT_SORTING_ORDER = 20;
    public const int NORMAL_SORTING_ORDER = 0;

    /// <summary>Where the tutorial's orders start: above the forms (500), below the alert (650).</summary>
    public const int LayerBase = 600;

    /// <summary>Step of the main tutorial that gives the free ride.</summary>
    public const int FreeRideStep = 5;
    public const string FreeRideVehicle = "SUPER CART";

    /// <summary>The step that shows the home page's map editor button once the editor is unlocked.</summary>
    public const int EditorStep = 11;

    /// <summary>A step whose object has not shown up after this many real seconds gives the tutorial up.</summary>
    public const float GiveUpSeconds = 30f;

    public const float TipFontSize = 42f, TipFontSizeZh = 50f;

    public List<TutorialUnit> tutorialList = new();
    public List<TutorialUnit> tutorialCusList = new();
    /// <summary>Highlight pictures by <see cref="TutorialUnit.areaShape"/>; an empty entry is a rounded frame.</summary>
    public List<Sprite?> areaShapeSprites = new();

    public int curIndex;
    public bool isTurorialing;
    public bool readyToNextTutorial;
    /// <summary>Read by the slow-motion components, which hold the time scale at 0 while it is set.</summary>
    public bool freezeTime;

    public SceneObject? tutorialCanvas;
    public SceneObject? tutorialBlock;
    public UIImage? hightLightArea;
    public UIText? tutorialTips;
    public SceneObject? clickBlock;
    /// <summary>The plate behind the tip text.</summary>
    public UIRect? tipPanel;
    /// <summary>The soft glow round the highlight (a child of it, a little larger); it takes the highlight's shape.</summary>
    public UIImage? hightLightGlow;
    /// <summary>Paths of on-screen hints the tip's plate keeps clear of while they show (it moves past them).</summary>
    public List<string> tipKeepClear = new();
    /// <summary>Tags of world objects the tip's plate keeps clear of as well (the figure the step talks about).</summary>
    public List<string> tipKeepClearTags = new();

    // ---- what the shown step lifted above the shade ----
    [NotCopied] private SceneObject? _target;
    [NotCopied] private readonly List<Canvas> _lifted = new();
    [NotCopied] private readonly List<UIScrollView> _stoppedScrolls = new();
    [NotCopied] private UIButton? _tapButton;
    [NotCopied] private UIEventTrigger? _tapTrigger;
    [NotCopied] private bool _tapEndsStep;
    [NotCopied] private TutorialUnit? _shown;
    [NotCopied] private Color? _glowFrameColor;
    [NotCopied] private string _tipKey = "";
    [NotCopied] private string _tipLanguage = "";
    [NotCopied] private int _stepToken;
    [NotCopied] private bool _starting;
    [NotCopied] private Action? _onTapButton;
    [NotCopied] private Action<UIPointerEvent>? _onTapTrigger;
    [NotCopied] private UFEventDeliver? _onReady;
    [NotCopied] private Rect _lastTarget;
    [NotCopied] private bool _stepShown;

    // ---- the host's manager ---------------------------------------------------------------------

    /// <summary>The game's tutorial manager, made with its canvas on first use and kept across scenes.</summary>
    public static TutorialManager Of(GameHost host)
    {
        var holder = host.GetOrCreateService<Holder>();
        if (holder.Manager is { IsDestroyed: false } m) return m;
        var root = content.Tutorial.TutorialCanvas.Build();
        host.Scenes.ActiveScene.Add(root);
        host.Scenes.Keep(root);
        m = root.GetComponent<TutorialManager>()!;
        holder.Manager = m;
        return m;
    }

    /// <summary>The running game's manager (see <see cref="Of"/>).</summary>
    public static TutorialManager Instance => Of(GameHost.Current);

    /// <summary>The running game's manager if one was made, without making one.</summary>
    public static TutorialManager? Existing
    {
        get
        {
            var host = GameHost.CurrentOrNull;
            var m = host?.GetService<Holder>()?.Manager;
            return m is { IsDestroyed: false } ? m : null;
        }
    }

    /// <summary>True while a main tutorial runs in the running game (makes no manager).</summary>
    public static bool Guiding => Existing is { isTurorialing: true };

    private sealed class Holder { public TutorialManager? Manager; public bool DevStarted; }

    /// <summary>
    /// Text setting for development starts ("--scene NAME --set DevTutorialStep=N"): the main tutorial
    /// runs from step N once the scene is up.
    /// </summary>
    public const string DevStepSetting = "DevTutorialStep";

    private static int DevelopmentStep(GameHost host)
        => int.TryParse(host.Settings.GetString(DevStepSetting, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0 ? n : -1;

    /// <summary>
    /// Set up once per game: the level panel's marker asks for the tutorial from its step, and a
    /// development start may ask for a step.
    /// </summary>
    public static void Listen(GameHost host)
    {
        maps.CheckTempUnlock.TutorialRequested += step => Of(host).CheckShowTutorial(step);
        // The editor-unlock hint taken up at the end of a run: home puts its level panel away and the
        // editor button is shown.
        GUIManager.EditorHintTaken += () =>
        {
            home.StartManager.Instance?.clickbackMap();
            Of(host).ShowEditorTutorial();
        };
        host.Scenes.SceneLoaded += _ =>
        {
            int step = DevelopmentStep(host);
            var holder = host.GetOrCreateService<Holder>();
            if (step < 0 || holder.DevStarted || !host.Options.Extra.ContainsKey("scene")) return;
            holder.DevStarted = true;
            var m = Of(host);
            m.needShowTutorial = true;
            m.CheckShowTutorial(step);
        };
    }

    // ---- stored state ---------------------------------------------------------------------------

    /// <summary>True while the main tutorial is still to be shown; false stores it as seen.</summary>
    public bool needShowTutorial
    {
        get => Host.Settings.GetInt(MainTutorialKey, 0) == 0;
        set { Host.Settings.SetInt(MainTutorialKey, value ? 0 : 1); Host.Settings.Flush(); }
    }

    /// <summary>True while the editor tutorial is still to be shown; false stores it as seen.</summary>
    public bool needShowCusTutorial
    {
        get => Host.Settings.GetInt(CusTutorialKey, 0) == 0;
        set { Host.Settings.SetInt(CusTutorialKey, value ? 0 : 1); Host.Settings.Flush(); }
    }

    // ---- life -----------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        _onTapButton = OnTap;
        _onTapTrigger = _ => OnTap();
        _onReady = NextTutorialHandler;
        UFEventCenter.AddListener(UFGameEvent.ReadyToNextTutorial, _onReady);
        SlowMotionManager.TutorialFreezesTime = () => freezeTime;
        if (tutorialTips != null) tutorialTips.FontSize = TipFontSize;
        HideAll();
    }

    protected override void OnDestroyed()
    {
        if (_onReady != null) UFEventCenter.RemoveListener(UFGameEvent.ReadyToNextTutorial, _onReady);
        freezeTime = false;
    }

    private void HideAll()
    {
        tutorialBlock?.SetActive(false);
        hightLightArea?.Object.SetActive(false);
        tipPanel?.Object.SetActive(false);
        clickBlock?.SetActive(false);
        tutorialCanvas?.SetActive(false);
    }

    protected override void OnFrame()
    {
        // The input cover: up between the steps of a running tutorial, down otherwise (own maps aside).
        if (clickBlock != null && !InOwnMap)
        {
            // Before its first step shows the player finds the way there freely (a tutorial asked for
            // ahead of its scene waits without locking the screen).
            bool cover = isTurorialing && _stepShown && (tutorialBlock == null || !tutorialBlock.ActiveSelf);
            if (clickBlock.ActiveSelf != cover) clickBlock.SetActive(cover);
        }
        if (_shown == null) return;
        // A lit object that went away (its screen closed, its scene unloaded) cannot be tapped any more.
        if (_target == null || _target.IsDestroyed || !_target.ActiveInHierarchy)
        {
            if (_tapEndsStep) NextTutorialHandler();
            else HideCusTutorial();
            return;
        }
        PlaceHighlight(_shown);
        if (tutorialTips != null && _tipKey.Length > 0 && UFLocalization.Instance.curLanguage != _tipLanguage) ShowTip(_tipKey);
        // A gentle pulse draws the eye to the frame.
        if (hightLightArea != null)
        {
            float s = 1f + 0.035f * (0.5f + 0.5f * MathF.Sin((float)Host.Time.RealTime * 5f));
            hightLightArea.Transform.LocalScale = new Vector3(s, s, 1);
        }
    }

    // ---- the main tutorial ----------------------------------------------------------------------

    /// <summary>Starts the main tutorial at a step, if it still needs showing and none runs.</summary>
    public void CheckShowTutorial(int startIndex)
    {
        if (!needShowTutorial) return;
        Begin(startIndex);
    }

    /// <summary>
    /// Shows the map editor's button on the home page as a tutorial step of its own (the main tutorial's
    /// stored state is left as it is, so a game closed before the step shows does not start it all over).
    /// </summary>
    public void ShowEditorTutorial() => Begin(EditorStep);

    private void Begin(int startIndex)
    {
        if (isTurorialing || _starting) return;
        // A development start straight into a scene ("--scene") is left unguided unless a step is asked for.
        if (Host.Options.Extra.ContainsKey("scene") && DevelopmentStep(Host) < 0)
        {
            Log.Info("开发启动，跳过教程");
            return;
        }
        _starting = true;
        _AlertForm.Instance?.HideAlert();
        string step = startIndex.ToString(CultureInfo.InvariantCulture);
        if (DataManager.Instance?.NewUser == true) SDKBinding.Instance.Analystic_EventCount("um_Tutorial_step" + step);
        Log.Info("关卡教程步数：" + step);
        StartRoutine(RunTutorial(startIndex), nameof(RunTutorial));
    }

    /// <summary>A workshop or own map is being played or edited: the main tutorial keeps out of it.</summary>
    private bool InOwnMap
    {
        get
        {
            if (!BadLogic.isCustomize) return false;
            var scene = Host.Scenes.ActiveScene.Name;
            return scene == "Main" || scene == "customize";
        }
    }

    private IEnumerator RunTutorial(int startIndex)
    {
        yield return Wait.RealSeconds(0.02f);
        _starting = false;
        if (InOwnMap) yield break;
        tutorialCanvas?.SetActive(true);
        curIndex = startIndex;
        isTurorialing = true;
        _stepShown = false;
        while (curIndex >= 0 && curIndex < tutorialList.Count)
        {
            var unit = tutorialList[curIndex];
            // The object, then the pause after it; an object gone again meanwhile is waited for anew.
            float waited = 0f;
            bool gaveUp = false;
            while (true)
            {
                while (FindShown(unit.hightLightObjectPath) == null)
                {
                    waited += Host.Time.RealDelta;
                    if (waited > GiveUpSeconds) { gaveUp = true; break; }
                    yield return null;
                }
                if (gaveUp) break;
                if (unit.delayTime > 0) yield return Wait.RealSeconds(unit.delayTime);
                if (FindShown(unit.hightLightObjectPath) != null) break;
            }
            if (gaveUp)
            {
                Log.Warning("教程等待超时，结束教程：" + unit.hightLightObjectPath);
                break;
            }
            bool stop = unit.stopNext;
            ShowTutorialStep(unit);
            readyToNextTutorial = false;
            while (!readyToNextTutorial) yield return null;
            if (stop) break;
        }
        EndTutorial();
    }

    private void EndTutorial()
    {
        if (_shown != null) RemoveHighlight();
        freezeTime = false;
        isTurorialing = false;
        needShowTutorial = false;
        SDKBinding.Instance.Analystic_EventCount("EditEvent", "默认教程结束");
        clickBlock?.SetActive(false);
        tutorialCanvas?.SetActive(false);
    }

    private void ShowTutorialStep(TutorialUnit unit)
    {
        needShowTutorial = false;
        _stepShown = true;
        int index = curIndex;
        if (index == FreeRideStep) SMBinding.Instance.TempUnlockVehicle(FreeRideVehicle);
        HightLightShowObject(unit, endsStep: true);
        if (unit.freezeTime) freezeTime = true;
        ShowTip(LocKeys.TutorialTip(index));
        string step = index.ToString(CultureInfo.InvariantCulture);
        if (DataManager.Instance?.NewUser == true) SDKBinding.Instance.Analystic_EventCount("um_Tutorial_step" + step);
        Log.Info("关卡教程步数：" + step);
        if (unit.autoNextTime != 0) StartRoutine(AutoNext(unit.autoNextTime, ++_stepToken), nameof(AutoNext));
        curIndex += 1;
    }

    private IEnumerator AutoNext(float seconds, int token)
    {
        yield return Wait.Seconds(seconds);
        if (token == _stepToken && isTurorialing && !readyToNextTutorial) NextTutorialHandler();
    }

    /// <summary>Ends the current step (only while a tutorial runs).</summary>
    public void NextTutorialHandler()
    {
        if (!isTurorialing) return;
        freezeTime = false;
        readyToNextTutorial = true;
        _stepToken++;
        RemoveHighlight();
        ClearTip();
    }

    // ---- the editor's highlights ----------------------------------------------------------------

    /// <summary>Lights up entry <paramref name="step"/> of the editor tutorial; a tap on its button takes the light away.</summary>
    public void HightLightShowCusObject(int step)
    {
        if (step < 0 || step >= tutorialCusList.Count) return;
        tutorialCanvas?.SetActive(true);
        var unit = tutorialCusList[step];
        HightLightShowObject(unit, endsStep: false);
        ShowTip(LocKeys.TutorialCusTip(step));
    }

    /// <summary>Hides the editor's highlight and the tutorial canvas (a main tutorial keeps its canvas).</summary>
    public void HideCusTutorial()
    {
        if (_shown != null && !_tapEndsStep) RemoveHighlight();
        ClearTip();
        if (!isTurorialing) tutorialCanvas?.SetActive(false);
    }

    /// <summary>The object lit up now, or null.</summary>
    public SceneObject? HighlightedObject => _shown != null ? _target : null;

    // ---- highlighting ---------------------------------------------------------------------------

    private void HightLightShowObject(TutorialUnit unit, bool endsStep)
    {
        if (_shown != null) RemoveHighlight();
        var target = FindShown(unit.hightLightObjectPath);
        if (target == null) return;
        var button = string.IsNullOrEmpty(unit.hightLightBtnPath) ? null : FindShown(unit.hightLightBtnPath);
        _target = target;
        _shown = unit;
        _tapEndsStep = endsStep;
        tutorialBlock?.SetActive(true);
        if (hightLightArea != null)
        {
            var sprite = unit.areaShape >= 0 && unit.areaShape < areaShapeSprites.Count ? areaShapeSprites[unit.areaShape] : null;
            hightLightArea.Sprite = sprite;
            // Without a picture the frame is drawn as a rounded outline of any size.
            hightLightArea.Color = sprite != null ? Color.White : new Color(255, 220, 90, 36);
            hightLightArea.Object.SetActive(true);
            ShapeGlow(sprite);
        }
        _lastTarget = default;
        PlaceHighlight(unit);

        // The object (and its button, when that lies elsewhere) is drawn above the shade and takes taps itself.
        Lift(target);
        if (button != null && !button.Transform.IsChildOf(target.Transform)) Lift(button);
        for (var o = target.Parent; o != null; o = o.Parent)
        {
            var scroll = o.GetComponent<UIScrollView>();
            if (scroll != null && scroll.ScrollEnabled) { scroll.ScrollEnabled = false; _stoppedScrolls.Add(scroll); }
        }
        if (button != null)
        {
            _tapButton = button.GetComponent<UIButton>();
            if (_tapButton != null) _tapButton.Clicked += _onTapButton;
            else
            {
                _tapTrigger = button.AddComponent<UIEventTrigger>();
                _tapTrigger.Clicked += _onTapTrigger;
            }
        }
    }

    /// <summary>Glow margin round a rounded frame and round a ring, in canvas units.</summary>
    public const float FrameGlowMargin = 14f, RingGlowMargin = 30f;

    /// <summary>
    /// Gives the glow the highlight's shape. A ring's glow is the ring picture again, far enough outside
    /// the frame to show round a round button that fills its frame (the lit button is drawn over the frame).
    /// </summary>
    private void ShapeGlow(Sprite? sprite)
    {
        if (hightLightGlow == null) return;
        _glowFrameColor ??= hightLightGlow.Color;
        hightLightGlow.Sprite = sprite;
        hightLightGlow.Color = sprite != null ? Color.White : _glowFrameColor.Value;
        float m = sprite != null ? RingGlowMargin : FrameGlowMargin;
        hightLightGlow.Rect.Stretch(-m, -m, -m, -m);
    }

    private void Lift(SceneObject obj)
    {
        if (obj.GetComponent<Canvas>() != null) return;
        var c = obj.AddComponent<Canvas>();
        c.SortOrder = LayerBase + HIGHLIGHT_SORTING_ORDER;
        c.OverrideSorting = true;
        _lifted.Add(c);
    }

    private void OnTap()
    {
        if (_tapEndsStep) NextTutorialHandler();
        else RemoveHighlight();
    }

    /// <summary>Takes the light off the shown object and gives it back its place.</summary>
    private void RemoveHighlight()
    {
        if (_tapButton != null) _tapButton.Clicked -= _onTapButton;
        _tapButton = null;
        if (_tapTrigger != null && !_tapTrigger.IsDestroyed) _tapTrigger.DestroySelf();
        _tapTrigger = null;
        foreach (var scroll in _stoppedScrolls) if (!scroll.IsDestroyed) scroll.ScrollEnabled = true;
        _stoppedScrolls.Clear();
        foreach (var c in _lifted)
        {
            if (c.IsDestroyed) continue;
            c.SortOrder = LayerBase + NORMAL_SORTING_ORDER;
            c.OverrideSorting = false;
            c.DestroySelf();
        }
        _lifted.Clear();
        _target = null;
        _shown = null;
        tutorialBlock?.SetActive(false);
        hightLightArea?.Object.SetActive(false);
        if (!_tapEndsStep) tipPanel?.Object.SetActive(false);
    }

    /// <summary>
    /// Puts the frame on the object: the step's own size, or the object's size on screen (its scale and
    /// its parents' included) and a margin of a 80th of the screen's height, centred on it.
    /// </summary>
    private void PlaceHighlight(TutorialUnit unit)
    {
        if (_target == null || hightLightArea == null) return;
        var screen = ScreenRectOf(_target);
        if (screen.Equals(_lastTarget)) return;
        _lastTarget = screen;
        var canvas = Canvas.RootOf(hightLightArea.Object);
        float scale = canvas?.ScaleFactor ?? 1f;
        var rect = hightLightArea.Rect;
        Vector2 size;
        if (unit.specialAreaSize != Vector2.Zero) size = unit.specialAreaSize;
        else
        {
            float margin = MathF.Round(Host.Backend.ScreenHeight / 80f);
            size = (screen.Size + new Vector2(margin, margin)) / scale;
        }
        if (hightLightArea.Sprite != null)
        {
            // A round picture stays round.
            float side = MathF.Max(size.X, size.Y);
            size = new Vector2(side, side);
        }
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.SetScreenPosition(screen.Center);
        PlaceTip(screen, size * scale);
    }

    /// <summary>The object's bounds on screen: its rectangle, or for a world object its picture seen by the camera.</summary>
    private Rect ScreenRectOf(SceneObject obj)
    {
        var r = obj.GetComponent<UIRect>();
        if (r != null) return r.ScreenRect;
        var cam = Camera.Main;
        if (cam == null) return new Rect(0, 0, 0, 0);
        var renderer = obj.GetComponent<SpriteRenderer>();
        var centre = cam.WorldToScreen(obj.Transform.Position);
        if (renderer?.Sprite == null) return new Rect(centre.X, centre.Y, 0, 0);
        var half = renderer.Sprite.Size * 0.5f * new Vector2(MathF.Abs(obj.Transform.LossyScale.X), MathF.Abs(obj.Transform.LossyScale.Y));
        var a = cam.WorldToScreen(obj.Transform.Position - new Vector3(half, 0));
        var b = cam.WorldToScreen(obj.Transform.Position + new Vector3(half, 0));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    // ---- the tip --------------------------------------------------------------------------------

    private void ShowTip(string key)
    {
        _tipKey = key;
        if (tutorialTips == null) return;
        var loc = UFLocalization.Instance;
        _tipLanguage = loc.curLanguage;
        tutorialTips.FontSize = _tipLanguage == UFLocalization.Chinese ? TipFontSizeZh : TipFontSize;
        tutorialTips.Text = loc.GetLocalizationText(key);
        bool any = tutorialTips.Text.Length > 0;
        tipPanel?.Object.SetActive(any);
        _lastTarget = default;
        if (_shown != null) PlaceHighlight(_shown);
    }

    private void ClearTip()
    {
        _tipKey = "";
        if (tutorialTips != null) tutorialTips.Text = "";
        tipPanel?.Object.SetActive(false);
    }

    /// <summary>
    /// Puts the tip's plate beside the frame, above it when there is more room above and below otherwise,
    /// kept on screen; the plate never covers the frame.
    /// </summary>
    private void PlaceTip(Rect target, Vector2 frameScreenSize)
    {
        if (tipPanel == null || tutorialTips == null) return;
        var canvas = Canvas.RootOf(tipPanel.Object);
        float scale = canvas?.ScaleFactor ?? 1f;
        float sw = Host.Backend.ScreenWidth, sh = Host.Backend.ScreenHeight;
        // As wide as the text on one line (plus its margins), at most 1100 units; longer tips wrap.
        float maxWidth = Math.Min(1100f, sw / scale - 80f);
        tutorialTips.Wrap = false;
        float width = Math.Clamp(tutorialTips.PreferredWidth + 96f, Math.Min(420f, maxWidth), maxWidth);
        tutorialTips.Wrap = true;
        tipPanel.SizeDelta = new Vector2(width, 100f);
        float textHeight = Math.Max(tutorialTips.FontSize * 1.3f, tutorialTips.PreferredHeight);
        var plate = new Vector2(width, textHeight + 48f);
        tipPanel.SizeDelta = plate;
        var plateScreen = plate * scale;
        float gap = 24f * scale;
        var c = target.Center;
        float frameTop = c.Y + frameScreenSize.Y * 0.5f, frameBottom = c.Y - frameScreenSize.Y * 0.5f;
        bool above = sh - frameTop >= frameBottom;
        float y = above ? frameTop + gap + plateScreen.Y * 0.5f : frameBottom - gap - plateScreen.Y * 0.5f;
        float x = Math.Clamp(c.X, plateScreen.X * 0.5f + 16f, Math.Max(plateScreen.X * 0.5f + 16f, sw - plateScreen.X * 0.5f - 16f));
        y = KeepClear(x, y, plateScreen, gap, above);
        y = Math.Clamp(y, plateScreen.Y * 0.5f + 8f, Math.Max(plateScreen.Y * 0.5f + 8f, sh - plateScreen.Y * 0.5f - 8f));
        tipPanel.AnchorMin = tipPanel.AnchorMax = tipPanel.Pivot = new Vector2(0.5f, 0.5f);
        tipPanel.SetScreenPosition(new Vector2(x, y));
    }

    // ---- finding objects ------------------------------------------------------------------------

    /// <summary>The first active object at a path below (and including) <paramref name="o"/>, from character <paramref name="start"/>.</summary>
    private static SceneObject? FindActive(SceneObject o, string path, int start)
    {
        int slash = path.IndexOf('/', start);
        int end = slash < 0 ? path.Length : slash;
        if (o.IsDestroyed || !o.ActiveSelf || !path.AsSpan(start, end - start).SequenceEqual(o.Name)) return null;
        if (slash < 0) return o.ActiveInHierarchy ? o : null;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindActive(t.GetChild(i).Object, path, slash + 1);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// The object at a path in the loaded scenes, when it is there and shown: active, and not inside a
    /// faded or locked group (a page still fading in is not lit yet).
    /// </summary>
    /// <summary>
    /// Moves the plate (centred at x, y) on past every shown hint of <see cref="tipKeepClear"/> it would
    /// cover, on the side away from the frame (<paramref name="above"/>: the side of greater y).
    /// </summary>
    private float KeepClear(float x, float y, Vector2 plate, float gap, bool above)
    {
        for (int i = 0; i < tipKeepClear.Count; i++)
        {
            var r = FindShown(tipKeepClear[i])?.GetComponent<UIRect>();
            if (r != null) y = Past(r.ScreenRect, x, y, plate, gap, above);
        }
        for (int i = 0; i < tipKeepClearTags.Count; i++)
            foreach (var o in Host.Scenes.FindWithTag(tipKeepClearTags[i]))
                if (o.ActiveInHierarchy && DrawnBounds(o) is { } b) y = Past(b, x, y, plate, gap, above);
        return y;
    }

    /// <summary>The plate's centre y moved past a rectangle it would cover, else unchanged.</summary>
    private static float Past(Rect h, float x, float y, Vector2 plate, float gap, bool above)
    {
        bool overlaps = x + plate.X * 0.5f > h.X && x - plate.X * 0.5f < h.XMax
                        && y + plate.Y * 0.5f > h.Y && y - plate.Y * 0.5f < h.YMax;
        if (!overlaps) return y;
        return above ? h.YMax + gap + plate.Y * 0.5f : h.Y - gap - plate.Y * 0.5f;
    }

    /// <summary>The screen bounds of every picture drawn under a world object, or null when it draws none.</summary>
    private Rect? DrawnBounds(SceneObject root)
    {
        Rect? all = null;
        foreach (var sr in root.GetComponentsInChildren<SpriteRenderer>())
        {
            if (sr.Sprite == null) continue;
            var r = ScreenRectOf(sr.Object);
            if (all is not { } a) { all = r; continue; }
            float x0 = MathF.Min(a.X, r.X), y0 = MathF.Min(a.Y, r.Y);
            all = new Rect(x0, y0, MathF.Max(a.XMax, r.XMax) - x0, MathF.Max(a.YMax, r.YMax) - y0);
        }
        return all;
    }

    private SceneObject? FindShown(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        // Several objects may answer to a path (a hidden card and its shown twin): the first shown one counts.
        SceneObject? o = null;
        foreach (var r in Host.Scenes.ActiveScene.Roots) { o = FindActive(r, path, 0); if (o != null) break; }
        if (o == null) foreach (var r in Host.Scenes.Kept.Roots) { o = FindActive(r, path, 0); if (o != null) break; }
        if (o == null || o.IsDestroyed || !UIGroup.AllowsInteraction(o)) return null;
        for (var p = o; p != null; p = p.Parent)
        {
            var g = p.GetComponent<UIGroup>();
            if (g != null && g.Enabled && g.Alpha < 0.95f) return null;
        }
        return o;
    }
}
