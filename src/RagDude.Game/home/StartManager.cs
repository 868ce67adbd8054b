using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.play;
using RagDude.Game.progress;
using RagDude.Game.SDKFramework;
using RagDude.Game.content.Home;

namespace RagDude.Game.home;

/// <summary>
/// The home scene's start page: the first-launch coins, the play button that opens the level panel (with
/// the home interstitial pacing), the back and quit buttons, and the way back from a run or the editor,
/// which opens the level panel or the editor page directly instead of playing the intro.
/// </summary>
public sealed class StartManager : Component, IBackKey
{
    public static StartManager? Instance { get => HostInstances.Get<StartManager>(); set => HostInstances.Set(value); }

    /// <summary>Seconds the level panel takes to settle from 1.2 to its size when the play button opens it.</summary>
    public const float PanelOpenSeconds = 0.2f;
    public const float PanelOpenScale = 1.2f;
    public const string FirstTimeKey = "FIRSTTIME";
    public const string EditorScene = "customize";

    /// <summary>
    /// The home scene's hidden pages when they are made after the first frame: the level panel, the
    /// editor page, the coin display and the shop are taken from here, made at once when asked for first.
    /// </summary>
    public HomePages? pages;

    private SceneObject? _panelMap, _panelEdit, _coinHUD;
    private ShopForm? _shopForm;
    private long _firstFrame = -1;
    private bool _coinShown;

    /// <summary>The level panel.</summary>
    public SceneObject? panelMap { get { MakePages(); return _panelMap; } set => _panelMap = value; }
    /// <summary>The editor page.</summary>
    public SceneObject? panelEdit { get { MakePages(); return _panelEdit; } set => _panelEdit = value; }
    /// <summary>The coin display.</summary>
    public SceneObject? coinHUD { get { MakePages(); return _coinHUD; } set => _coinHUD = value; }
    /// <summary>True when this start is the game's very first (the 80 coins were just given).</summary>
    public bool firstTimePlayGame;
    /// <summary>The start page's intro.</summary>
    public Intro? intro;
    /// <summary>The start page: its buttons answer only once it has faded in.</summary>
    public UIGroup? startPage;
    /// <summary>The home scene's shop (Escape closes it).</summary>
    public ShopForm? shopForm { get { MakePages(); return _shopForm; } set => _shopForm = value; }

    /// <summary>Set by the result form's menu button: the home scene opens on the level panel.</summary>
    public static bool AutoShowLevel { get => S.AutoShowLevel; set => S.AutoShowLevel = value; }
    /// <summary>Set by the editor's menu button: the home scene opens on the editor page.</summary>
    public static bool AutoShowEdit { get => S.AutoShowEdit; set => S.AutoShowEdit = value; }
    /// <summary>1 once the play button was pressed in this home scene.</summary>
    public static int click { get => S.click; set => S.click = value; }

    /// <summary>Interstitials the play button asked for in this scene.</summary>
    public int InterstitialRequests { get; private set; }

    protected override void OnCreated()
    {
        Instance = this;
        click = 0;
        BadLogic.pause = false;
        var settings = Host.Settings;
        // A balance stored before the first-start flag existed is a returning player's, never replaced.
        if (settings.GetInt(FirstTimeKey, 0) == 0 && settings.HasKey(CoinManager.COIN_KEY))
        {
            settings.SetInt(FirstTimeKey, 1);
            settings.Flush();
        }
        if (settings.GetInt(FirstTimeKey, 0) == 0)
        {
            firstTimePlayGame = true;
            // One flush stores both, so a crash can never leave the flag without the coins.
            settings.SetInt(FirstTimeKey, 1);
            CoinManager.coin = GameData.ORIGION_COINS;
            CoinManager.UpCoin();
            Log.Info("首次启动，赠送金币 " + GameData.ORIGION_COINS);
        }
        else CoinManager.GetCoin();
        statusCoin(false);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnFrame()
    {
        if (startPage != null) startPage.Interactable = startPage.Alpha > 0.5f;
        // The hidden pages, one a frame once the first frame is out.
        if (pages != null && !pages.Done && Host.Time.FrameCount > _firstFrame)
        {
            pages.MakeNext();
            TakePages();
        }
    }

    private void MakePages()
    {
        if (pages == null || pages.Done) return;
        pages.MakeAll();
        TakePages();
    }

    private void TakePages()
    {
        var p = pages!;
        _shopForm = p.Shop ?? _shopForm;
        _panelMap = p.LevelPanel ?? _panelMap;
        if (_coinHUD == null && p.CoinDisplay != null)
        {
            // Made after the start page said whether it shows.
            _coinHUD = p.CoinDisplay;
            _coinHUD.SetActive(_coinShown);
        }
        _panelEdit = p.EditPage ?? _panelEdit;
    }

    protected override void OnStart()
    {
        _firstFrame = Host.Time.FrameCount;
        _panelMap?.SetActive(false);
        if (AutoShowLevel)
        {
            HideFade();
            // Back from a workshop or own map, the panel turns to its workshop page by itself.
            ShowPanel(panelMap, 1f);
            statusCoin(true);
        }
        else if (AutoShowEdit)
        {
            HideFade();
            ShowPanel(panelEdit, 1f);
        }
        else
        {
            // Nothing should cover the start page, whatever scene the player came from.
            HideFade();
            intro?.PlayGameAnim();
        }
    }

    /// <summary>The play button: the level panel opens with a small settle, and the home interstitial pacing runs.</summary>
    public void clickPlay()
    {
        var sdk = SDKBinding.Instance;
        var data = DataManager.Ensure();
        if (data.NewUser) sdk.Analystic_EventCount("um_Main_btnstart");
        sdk.Analystic_OpenPage(SDKBinding.MAP_PAGE_NAME);
        click = 1;
        ShowPanel(panelMap, PanelOpenScale);
        // The coin display comes up once the panel has settled.
        if (panelMap != null)
            Tweens.Scale(panelMap.Transform, 1f, PanelOpenSeconds).SetRealTime().SetTarget(panelMap.Transform).OnComplete(() => statusCoin(true));
        if (data.PaceHomeStartPress())
        {
            InterstitialRequests++;
            SDKController.Instance.ShowInterAds(null);
        }
    }

    /// <summary>The level panel's back button: the start page again, with the intro.</summary>
    public void clickbackMap()
    {
        _panelMap?.SetActive(false);
        Host.Time.Scale = 1f;
        statusCoin(false);
        intro?.PlayGameAnim();
    }

    /// <summary>
    /// The start page's editor button: the editor page once the editor is unlocked (a build without the
    /// page opens the editor on the current slot), otherwise a message saying how to unlock it.
    /// </summary>
    public void OpenEditPage()
    {
        if (!SMBinding.Instance.UnclockEdit)
        {
            var box = GeneralUI.instance.prompting;
            string text = UFLocalization.Instance.GetLocalizationText("text_editorLocked");
            if (box != null) box.Show(text, null);
            else Log.Info(text);
            return;
        }
        if (panelEdit == null)
        {
            BadLogic.isEdit = true;
            BadLogic.isCustomize = true;
            Host.Scenes.Load(EditorScene);
            return;
        }
        ShowPanel(panelEdit, PanelOpenScale);
        Tweens.Scale(panelEdit.Transform, 1f, PanelOpenSeconds).SetRealTime().SetTarget(panelEdit.Transform);
    }

    /// <summary>Quit confirmed.</summary>
    public void exitYes() => Host.Quit();

    /// <summary>Asks before quitting.</summary>
    public void clickQuit()
    {
        var box = GeneralUI.instance.prompting;
        if (box != null) box.Show(UFLocalization.Instance.GetLocalizationText("exit_prompt"), exitYes, () => { }, true);
        else exitYes();
    }

    /// <summary>
    /// Escape on the home scene goes back one screen: the shop's coin-pack page, the shop, the editor page
    /// or the level panel closes; on the start page itself it asks whether to quit.
    /// </summary>
    public bool OnBackKey()
    {
        // Pages not made yet are not open.
        if (_shopForm != null && (_shopForm.root ?? _shopForm.Object).ActiveInHierarchy)
        {
            if (!_shopForm.CloseCoinPage()) _shopForm.CloseShopForm();
        }
        else if (_panelEdit != null && _panelEdit.ActiveSelf) _panelEdit.SetActive(false);
        else if (_panelMap != null && _panelMap.ActiveSelf) clickbackMap();
        else clickQuit();
        return true;
    }

    /// <summary>Shows or hides the coin display (the level panel shows it once it has opened).</summary>
    public void statusCoin(bool show)
    {
        _coinShown = show;
        (show ? coinHUD : _coinHUD)?.SetActive(show);
    }

    private static void ShowPanel(SceneObject? panel, float scale)
    {
        if (panel == null) return;
        Tweens.Kill(panel.Transform);
        panel.Transform.LocalScale = new Vector3(scale, scale, 1f);
        panel.SetActive(true);
    }

    private static void HideFade()
    {
        if (GeneralUI.HasInstance && GeneralUI.instance.fadeScipt is { } fade && fade.Object.ActiveSelf) fade.hideFade();
    }

    // What this type keeps per game (see HostInstances).
    private static Flags S => HostInstances.Local<Flags>();

    private sealed class Flags
    {
        public bool AutoShowLevel, AutoShowEdit;
        public int click;
    }
}
