using System.Collections;
using System.Globalization;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.hazards;
using RagDude.Game.play;
using RagDude.Game.progress;
using RagDude.Game.SDKFramework;
using RagDude.Game.workshop;

namespace RagDude.Game.maps;

/// <summary>
/// One level on the level panel: a built-in level (its layout, price and unlock key from the level table)
/// or a workshop map (its id, name and picture path, with its plays, likes and dislikes). It shows its
/// picture, name and, while locked, the lock cover with the price; it is bought with coins through the
/// cover's unlock button, and choosing it records the run choice, fades out and loads the play scene.
/// </summary>
public sealed class ButtonChooseMap : Component
{
    /// <summary>Place of the seasonal level: free only in the seasonal mode, never for sale.</summary>
    public const int SeasonalPosition = 38;
    /// <summary><see cref="oldIndex"/>, <see cref="indexMap"/> and <see cref="order"/> of a workshop map.</summary>
    public const int WorkshopIndex = BadLogic.CustomMapIndex, WorkshopPosition = 40;
    /// <summary>Real seconds of the fade before the play scene loads.</summary>
    public const float FadeSeconds = 0.5f;
    public const string PlayScene = "Main";
    /// <summary>Shown after a workshop map's number of plays.</summary>
    public const string PlaysSuffix = "人玩过";
    /// <summary>What a counter shows until its count is known.</summary>
    public const string UnknownCount = "—";

    /// <summary>Level number - 1 (0 to 38); 39 for a workshop map.</summary>
    public int oldIndex;
    /// <summary>Unlock key; a workshop map's name.</summary>
    public string key = "";
    /// <summary>Coins to unlock: -1 hides the level, 0 makes it free.</summary>
    public int price;
    /// <summary>Place on the page; 40 for a workshop map.</summary>
    public int indexMap;
    /// <summary>Place from the level table; 40 for a workshop map.</summary>
    public int order;
    public string MapId = "";
    /// <summary>Relative picture path of a workshop map.</summary>
    public string ImageURL = "";
    public bool unlocked;
    public MapJoinInfo diyMap = new();

    public SceneObject? panelBlock;
    public UIButton? btnUnlock;
    public SceneObject? DIYInfo;
    public UIText? txtPrice, txtName;
    public UIImage? imgMap, imgMpsRaw;
    public Sprite? UrlSprite;
    /// <summary>Drawn on an open level (the play badge); may be absent.</summary>
    public SceneObject? playBadge;
    /// <summary>Drawn on a free built-in level; may be absent.</summary>
    public SceneObject? freeBadge;
    /// <summary>The place number on the card; may be absent.</summary>
    public UIText? txtNumber;
    /// <summary>The best total on this built-in level, shown once there is one; may be absent.</summary>
    public UIText? txtBest;

    private bool _pictureAsked, _countersAsked;
    private bool _wired;

    /// <summary>True for a map of the workshop.</summary>
    public bool IsWorkshopMap => oldIndex == WorkshopIndex;

    /// <summary>
    /// Start of a workshop map's unlock setting: a map's name is chosen by its maker, so without it a map
    /// named like a vehicle or a level would unlock that vehicle or level when bought.
    /// </summary>
    public const string WorkshopKeyPrefix = "WorkshopMap_";

    /// <summary>The stored setting that says this level or map is bought: the unlock key + "unlocked".</summary>
    public string UnlockSetting => (IsWorkshopMap ? WorkshopKeyPrefix : "") + key + "unlocked";

    protected override void OnCreated() => Wire();

    protected override void OnStart() => SetUp();

    protected override void OnEnabled()
    {
        if (!IsWorkshopMap || LifeState != ComponentState.Started) return;
        AskPicture();
        AskCounters();
    }

    protected override void OnDisabled() => _countersAsked = false;

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        var button = GetComponent<UIButton>();
        if (button != null) button.Clicked += OnClicked;
        if (btnUnlock != null) btnUnlock.Clicked += clickUnlock;
    }

    private void OnClicked()
    {
        if (IsWorkshopMap) clickChooseMap(true);
        else clickChooseMap();
    }

    // ---- state -------------------------------------------------------------------------------------

    /// <summary>Shows the button as its values say: hidden, locked with its price, open, seasonal.</summary>
    public void SetUp()
    {
        if (price == -1)
        {
            Object.SetActive(false);
            return;
        }
        var settings = Host.Settings;
        unlocked = settings.GetInt(UnlockSetting, 0) != 0;
        if (price == 0 && indexMap != SeasonalPosition) unlocked = true;
        var christmas = Object.Find("Christmas");
        bool season = indexMap == SeasonalPosition && SDKController.Instance.christmasMode;
        christmas?.SetActive(season);
        if (season) unlocked = true;
        DIYInfo?.SetActive(IsWorkshopMap);
        if (IsWorkshopMap) ShowCounters();

        var loc = UFLocalization.Instance;
        panelBlock?.SetActive(!unlocked);
        playBadge?.SetActive(unlocked);
        freeBadge?.SetActive(!IsWorkshopMap && price == 0 && indexMap != SeasonalPosition);
        if (txtPrice != null)
            txtPrice.Text = indexMap == SeasonalPosition ? loc.GetLocalizationText("ChristmasUnlock") : price.ToString(CultureInfo.InvariantCulture);
        // The seasonal level is not for sale: its plate shows no coin and cannot be pressed.
        if (btnUnlock != null)
        {
            btnUnlock.Interactable = indexMap != SeasonalPosition;
            btnUnlock.Object.Find("Coin")?.SetActive(indexMap != SeasonalPosition);
            if (indexMap == SeasonalPosition && txtPrice != null) txtPrice.Rect.Stretch(14, 4, 14, 4);
        }
        if (txtName != null)
            txtName.Text = IsWorkshopMap ? key : loc.GetLocalizationText("mapName" + (oldIndex + 1).ToString(CultureInfo.InvariantCulture));
        if (txtNumber != null) txtNumber.Text = IsWorkshopMap ? "" : indexMap.ToString(CultureInfo.InvariantCulture);
        if (txtBest != null)
        {
            int best = IsWorkshopMap ? 0 : settings.GetInt(ScoreManager.BestScoreKey(oldIndex), 0);
            txtBest.Text = best.ToString("#,0", CultureInfo.InvariantCulture);
            (txtBest.Object.Parent ?? txtBest.Object).SetActive(best > 0 && unlocked);
        }
        if (IsWorkshopMap && Object.ActiveInHierarchy)
        {
            AskPicture();
            AskCounters();
        }
    }

    private void ShowCounters()
    {
        if (DIYInfo == null) return;
        SetText(DIYInfo, "JoinCount", Count(diyMap.joinCount) + PlaysSuffix);
        SetText(DIYInfo, "Like/LikeCount", Count(diyMap.likeCount));
        SetText(DIYInfo, "DisLike/LikeCount", Count(diyMap.badCoung));
    }

    private static string Count(int n) => n < 0 ? UnknownCount : n.ToString(CultureInfo.InvariantCulture);

    private static void SetText(SceneObject root, string path, string text)
    {
        var t = root.Find(path)?.GetComponent<UIText>();
        if (t != null) t.Text = text;
    }

    // ---- workshop picture and counters ---------------------------------------------------------------

    // A workshop map's picture is fetched once per button; a path the workshop did not give shows the fallback.
    private void AskPicture()
    {
        if (_pictureAsked || ImageURL.Length == 0) return;
        _pictureAsked = true;
        var loading = Object.FindDeep("Loading");
        if (!ServerData.IsWorkshopPicture(ImageURL))
        {
            ShowFallback();
            return;
        }
        loading?.SetActive(true);
        var host = Host;
        var data = ServerData.Of(host);
        PictureDownload.Fetch(PictureUrl(ImageURL), data.TimeoutMs, bytes =>
        {
            Picture? picture = null;
            if (bytes != null)
            {
                try { picture = PictureCodec.Decode(bytes); }
                catch (InvalidDataException e) { Log.Error("地图图片无法读取 " + ImageURL + "：" + e.Message); }
            }
            UFThreadLoom.QueueOnMainThread(() =>
            {
                if (GameHost.CurrentOrNull != host || IsDestroyed) return;
                loading?.SetActive(false);
                if (picture == null) { ShowFallback(); return; }
                var target = imgMpsRaw ?? imgMap;
                if (target != null) target.Sprite = Sprite.FromPicture("workshop-" + MapId, picture);
            });
        });
    }

    /// <summary>The picture base address and the path, each piece escaped (the path comes from the service).</summary>
    public static string PictureUrl(string path)
    {
        var pieces = path.TrimStart('/').Split('/');
        for (int i = 0; i < pieces.Length; i++) pieces[i] = Uri.EscapeDataString(pieces[i]);
        return ServerData.PictureBase + "/" + string.Join('/', pieces);
    }

    private void ShowFallback()
    {
        Object.FindDeep("Loading")?.SetActive(false);
        var target = imgMpsRaw ?? imgMap;
        if (target != null && UrlSprite != null) target.Sprite = UrlSprite;
    }

    // Each time the button is shown it asks for the map's counters; only a count above 0 replaces the texts.
    private void AskCounters()
    {
        if (MapId.Length == 0 || _countersAsked) return;
        _countersAsked = true;
        ServerData.Of(Host).GetMapInfo(MapId, info =>
        {
            if (IsDestroyed || info.joinCount <= 0) return;
            diyMap = info;
            ShowCounters();
        });
    }

    // ---- buying ------------------------------------------------------------------------------------

    /// <summary>Buys the level with coins (the unlock button).</summary>
    public void clickUnlock()
    {
        if (indexMap == SeasonalPosition || unlocked) return;
        if (!CoinManager.CheckBuy(price))
        {
            Log.Info("Not Enough Coins");
            if (_AlertForm.Instance != null) _AlertForm.Instance.ShowNotEnoughtCoin();
            else Log.Warning("没有提示框: NotEnoughtCoins");
            return;
        }
        var settings = Host.Settings;
        var sdk = SDKBinding.Instance;
        settings.SetInt(UnlockSetting, 1);
        sdk.Analystic_EventCount("map_unlock", key);
        CoinManager.coin -= price;
        CoinManager.UpCoin();
        unlocked = true;
        panelBlock?.SetActive(false);
        playBadge?.SetActive(true);
        Celebrate();
        if (!IsWorkshopMap && price > 0)
        {
            DataManager.Ensure().AddMaps(1);
            settings.Flush();
            SelectMapManager.Instance?.UnclockEdit();
            sdk.Analystic_EventCount("CoinToUnclockMap", "购买默认地图");
        }
        else if (IsWorkshopMap)
        {
            sdk.Analystic_EventCount("CoinToUnclockMap", "购买推荐地图");
            // Every listed map of the same name is bought with it (the name is the unlock key).
            SelectMapManager.Instance?.RefreshWorkshopButtons(key);
        }
        Host.Scenes.FindComponent<SoundMusicManager>()?.Unlockmap();
        Log.Info("Unlock Map!");
    }

    // A bought card jumps up and settles (real time: the panel may be shown over a frozen game).
    private void Celebrate()
    {
        var t = Transform;
        var size = t.LocalScale;
        Tweens.Kill(t);
        t.LocalScale = size * 1.12f;
        Tweens.Scale(t, size, 0.35f).SetEase(Ease.OutBack).SetRealTime();
    }

    // ---- choosing ----------------------------------------------------------------------------------

    /// <summary>Plays the built-in level (the level button).</summary>
    public void clickChooseMap()
    {
        if (!unlocked || !SelectMapManager.BeginLoading()) return;
        StartFade();
        BadLogic.nameMap = oldIndex;
        BadLogic.isCustomize = false;
        BadLogic.isEdit = false;
        BadLogic.isTryPlay = false;
        if (DataManager.Instance?.NewUser == true)
            SDKBinding.Instance.Analystic_EventCount("um_SelectMap_stage" + oldIndex.ToString(CultureInfo.InvariantCulture));
        StartRoutine(LoadAfterFade(), "LoadMain");
        Log.Info("Click ChooseMap");
    }

    /// <summary>Plays the workshop map (a workshop map button; the argument is not used).</summary>
    public void clickChooseMap(bool isDIY)
    {
        if (!unlocked || !SelectMapManager.BeginLoading()) return;
        StartFade();
        BadLogic.nameMap = WorkshopIndex;
        if (MapId.Length > 0) BadLogic.MapId = MapId;
        BadLogic.isCustomize = true;
        BadLogic.isEdit = false;
        BadLogic.isTryPlay = false;
        RememberPlayed();
        var sdk = SDKBinding.Instance;
        if (DataManager.Instance?.NewUser == true) sdk.Analystic_EventCount("um_SelectMap_stageDiy");
        sdk.Analystic_EventCount("JoinCount", "进入推荐关卡");
        StartRoutine(LoadAfterFade(), "LoadMain");
        Log.Info("Click ChooseDIYMap");
    }

    // The map goes to the front of the recently played list: moved when it is there, else taken from the
    // recommended, newest or collected list; the list file is written after the change.
    private void RememberPlayed()
    {
        var dm = DataManager.Ensure();
        var history = dm.HistoryMap;
        int at = history.FindIndex(e => e.mapid == MapId);
        ServerGetMapInfo? entry;
        if (at >= 0)
        {
            entry = history[at];
            history.RemoveAt(at);
        }
        else
        {
            entry = ServerData.Of(Host).FindListed(MapId) ?? dm.CollectionMap.Find(e => e.mapid == MapId);
            if (entry == null) return;
        }
        history.Insert(0, entry);
        dm.storageMapJson(history, false);
    }

    private static void StartFade()
    {
        var fade = GeneralUI.instance.fadeScipt ?? GameHost.Current.Scenes.FindComponent<FadeScript>(includeInactive: true);
        fade?.showFade();
    }

    private IEnumerator LoadAfterFade()
    {
        yield return Wait.RealSeconds(FadeSeconds);
        SDKBinding.Instance.Analystic_OpenPage("GamePage");
        SelectMapManager.EndLoading();
        Host.Scenes.Load(PlayScene);
    }
}
