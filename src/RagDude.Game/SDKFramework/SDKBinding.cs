using RagDude.Game.progress;
using System.Collections;
using System.Globalization;
using RagDude.Engine.Core;
using RagDude.Game.framework;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// The one facade over the outside services (analytics, adverts, purchases, share, feedback, leaderboards,
/// rating), alive for the whole process from its first use. The configuration read at start decides which
/// service units exist; each is served by an adapter created by class name. A missing service makes its
/// operation do nothing and answer false.
/// </summary>
public sealed class SDKBinding : Singleton<SDKBinding>
{
    // Analytics page names.
    public const string FIRST_MENU_PAGE_NAME = "StartPage";
    public const string MENU_PAGE_NAME = "MenuPage";
    public const string MAP_PAGE_NAME = "MapPage";
    public const string PLAY_PAGE_NAME = "GamePage";
    public const string UNIT_PAGE_NAME = "UnitPage";
    public const string QUEST_PAGE_NAME = "QuestPage";
    public const string SKILL_PAGE_NAME = "SkillPage";
    public const string LIBRARY_PAGE_NAME = "LibraryPage";
    public const string SHOP_PAGE = "ShopPage";

    // Declared analytics names (this game does not use them).
    public static string ENERGY_ONE_NAME = "Life_1";
    public static string ENERGY_FULL_NAME = "Life_full";
    public static int DIAMOND_STAR_RATE = 50;
    public static string PRE_BOOST_NAME = "ExtraExp_x";
    public static string NORMAL_LEVEL_NAME = "NormalLevel_";
    public static string HARD_LEVEL_NAME = "HardLevel_";

    /// <summary>Real seconds after start before <see cref="additionData"/> is made.</summary>
    public const float AdditionDataDelay = 3f;

    // Whether the facade was set up in the running game.
    private static bool _initialised { get => Setup.Done; set => Setup.Done = value; }
    private static SetupState Setup => framework.HostInstances.Local<SetupState>();

    private sealed class SetupState
    {
        public bool Done;
    }

    public IBannerAdsManager? bannerAdsManager;
    public IInterAdsManager? interAdsManager;
    public IVideoAdsManager? videoAdsManager;
    public readonly Dictionary<string, IAnalysticManager> analysticSDKDic = new(StringComparer.Ordinal);
    public IFeedbackManager? feedbackManager;
    public IShareManager? shareManager;
    public IPurchasingManager? purchasingManager;
    public IGameCenterManager? gameCenterManager;

    public Action<BannerEventType, bool>? onBannerEvent;
    public Action<InterEventType, bool>? onInterEvent;
    public Action<VideoEventType, bool>? onVideoEvent;

    public SDKAdditionData? additionData;
    public List<ItemUnit> itemsDataList = new();
    public SDKConfigData configData = new();

    /// <summary>The facade was set up in this process (for the running game).</summary>
    public static bool alreadyInitial => GameHost.CurrentOrNull != null && _initialised;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!alreadyInitial)
        {
            Object.KeepAcrossScenes();
            _initialised = true;
            Initial();
            _madeAdditionData = new SDKAdditionData();
            StartRoutine(DelayInitialLater(), "DelayInitial");
        }
        else if (HasInstance && !ReferenceEquals(Instance, this))
        {
            Object.Destroy();
        }
    }

    protected override void OnDestroyed()
    {
        if (HasInstance && ReferenceEquals(Instance, this)) _initialised = false;
        base.OnDestroyed();
    }

    private IEnumerator DelayInitialLater()
    {
        yield return Wait.RealSeconds(AdditionDataDelay);
        DelayInitial();
    }

    // Made with the facade and handed out when the delay ends, so that the moment it appears (often in the
    // middle of a run) allocates nothing.
    private SDKAdditionData? _madeAdditionData;

    public void DelayInitial()
    {
        additionData ??= _madeAdditionData ?? new SDKAdditionData();
        _madeAdditionData = null;
    }

    /// <summary>Reads the configuration, starts the common services and creates the adapters of the selected units.</summary>
    public void Initial()
    {
        configData = SDKConfigReader.ReadConfigData();
        itemsDataList = configData.itemsDataList;

        // Common services kept for the whole process: the main-thread queue, the account service, the
        // rating component and the bundle updater. Then the installation registers (once) and logs in.
        _ = UFThreadLoom.Current;
        var account = SDKService.Instance;
        _ = SDKRateUs.Instance;
        _ = SDKBundleUpdate.Instance;
        account.StartSession();

        InitSDKByConfig(configData);
        SDKGameHooks.Install();
        AdvertDemo.StartIfAsked(this);
    }

    public void InitSDKByConfig(SDKConfigData data)
    {
        foreach (var unit in data.allState)
        {
            if (!unit.selected) continue;
            switch (unit.sdkTheme)
            {
                case SDKPackageTheme.Analystic:
                {
                    var a = SDKFactory.CreateUnityInstance<IAnalysticManager>(unit.sdkName + SDKDefine.SDK_SCRIPT_SUFFIX, true);
                    if (a != null)
                    {
                        a.Initial(unit.sdkInfo);
                        analysticSDKDic[unit.sdkName] = a;
                    }
                    break;
                }
                case SDKPackageTheme.IAP:
                {
                    var p = SDKFactory.CreateUnityInstance<IPurchasingManager>(unit.sdkName + SDKDefine.SDK_SCRIPT_SUFFIX, true);
                    if (p != null)
                    {
                        purchasingManager = p;
                        p.Initial(unit.sdkInfo, data.itemsDataList);
                    }
                    break;
                }
                case SDKPackageTheme.Share:
                {
                    var s = SDKFactory.CreateUnityInstance<IShareManager>(unit.sdkName + SDKDefine.SDK_SCRIPT_SUFFIX, true);
                    if (s != null)
                    {
                        shareManager = s;
                        s.Initial(unit.sdkInfo);
                    }
                    break;
                }
                case SDKPackageTheme.Ads:
                {
                    var inter = SDKFactory.CreateUnityInstance<IInterAdsManager>(unit.sdkName + "Inter" + SDKDefine.SDK_SCRIPT_SUFFIX, true);
                    if (inter != null)
                    {
                        interAdsManager = inter;
                        inter.Initial(unit.sdkInfo);
                        inter.AddListener(InterEventHandler);
                    }
                    var video = SDKFactory.CreateUnityInstance<IVideoAdsManager>(unit.sdkName + "Video" + SDKDefine.SDK_SCRIPT_SUFFIX, true);
                    if (video != null)
                    {
                        videoAdsManager = video;
                        video.Initial(unit.sdkInfo);
                        video.AddListener(VideoEventHandler);
                    }
                    var banner = SDKFactory.CreateUnityInstance<IBannerAdsManager>(unit.sdkName + "Banner" + SDKDefine.SDK_SCRIPT_SUFFIX, true);
                    if (banner != null)
                    {
                        bannerAdsManager = banner;
                        banner.Initial(unit.sdkInfo, 1);
                        banner.AddListener(BannerEventHandler);
                        banner.HideBanner();
                    }
                    break;
                }
                case SDKPackageTheme.Feedback:
                {
                    var f = SDKFactory.CreateUnityInstance<IFeedbackManager>(unit.sdkName + SDKDefine.SDK_SCRIPT_SUFFIX, true);
                    if (f != null)
                    {
                        feedbackManager = f;
                        f.Initial(unit.sdkInfo);
                    }
                    break;
                }
                case SDKPackageTheme.Leaderboard:
                {
                    var g = SDKFactory.CreateUnityInstance<IGameCenterManager>(unit.sdkName + SDKDefine.SDK_SCRIPT_SUFFIX, true);
                    if (g != null)
                    {
                        gameCenterManager = g;
                        g.Initial(unit.sdkInfo);
                    }
                    break;
                }
                default:
                    Log.Error("SDKPackageTheme不存在该类型");
                    break;
            }
        }
    }

    // ---- analytics -----------------------------------------------------------------------------

    private bool ForEachAnalytics(Action<IAnalysticManager> call)
    {
        if (analysticSDKDic.Count == 0) return false;
        foreach (var a in analysticSDKDic.Values) call(a);
        return true;
    }

    public bool Analystic_Payment(double cash, int currency, int channel) => ForEachAnalytics(a => a.Payment(cash, currency, channel));

    public bool Analystic_Payment(double cash, string productID, int amount, double price, int channel)
        => ForEachAnalytics(a => a.Payment(cash, productID, amount, price, channel));

    public bool Analystic_BuyItem(string itemName, int number, double price) => ForEachAnalytics(a => a.BuyItem(itemName, number, price));

    public bool Analystic_UseItem(string itemName, int number, double price) => ForEachAnalytics(a => a.UseItem(itemName, number, price));

    public bool Analystic_BonusCount(int currency, int source) => ForEachAnalytics(a => a.BonusCount(currency, source));

    public bool Analystic_PlayerLevel(int level) => ForEachAnalytics(a => a.PlayerLevel(level));

    public bool Analystic_StartLevel(string levelName) => ForEachAnalytics(a => a.StartLevel(levelName));

    public bool Analystic_FinishLevel(string levelName) => ForEachAnalytics(a => a.FinishLevel(levelName));

    public bool Analystic_FailLevel(string levelName) => ForEachAnalytics(a => a.FailLevel(levelName));

    public bool Analystic_OpenPage(string pageName) => ForEachAnalytics(a => a.OpenPage(pageName));

    public bool Analystic_EventCount(string eventID) => ForEachAnalytics(a => a.EventCount(eventID));

    public bool Analystic_EventCount(string eventID, string label) => ForEachAnalytics(a => a.EventCount(eventID, label));

    public bool Analystic_EventCount(string eventID, IDictionary<string, object> eventValues) => ForEachAnalytics(a => a.EventCount(eventID, eventValues));

    // ---- adverts -------------------------------------------------------------------------------

    /// <summary>Plays a rewarded video; the callback hears true only when it was watched to its reward, and nothing when none is loaded.</summary>
    public bool PlayVideo(Action<bool>? callback)
    {
        if (videoAdsManager == null) return false;
        videoAdsManager.PlayVideo(callback);
        return true;
    }

    /// <summary>Plays an interstitial; the callback hears true when it closed after showing, false when it failed to show, nothing when none is loaded.</summary>
    public bool PlayInter(Action<bool>? callback)
    {
        if (interAdsManager == null) return false;
        interAdsManager.PlayInter(callback);
        return true;
    }

    public bool ShowBanner()
    {
        if (bannerAdsManager == null || !bannerAdsManager.BannerIsAvaliable()) return false;
        bannerAdsManager.ShowBanner();
        return true;
    }

    public void HideBanner() => bannerAdsManager?.HideBanner();

    public bool VideoIsAvaliable() => videoAdsManager?.VideoIsAvaliable() ?? false;

    /// <summary>
    /// No rewarded video can be had in this game at all: there is no video adapter, or adverts are switched
    /// off ("ads.mode" "none"). Offers paid by a video say so instead of waiting for one.
    /// </summary>
    public bool VideosOff => videoAdsManager == null
        || string.Equals(SDKSettings.GetOption(SDKSettings.ADS_MODE, ""), "none", StringComparison.OrdinalIgnoreCase);

    public bool InterIsAvaliable() => interAdsManager?.InterIsAvaliable() ?? false;

    public bool BannerIsAvaliable() => bannerAdsManager?.BannerIsAvaliable() ?? false;

    public bool BannerIsShowing() => bannerAdsManager?.BannerIsShowing() ?? false;

    public void BannerEventHandler(BannerEventType type, bool result)
    {
        onBannerEvent?.Invoke(type, result);
        Log.Info("塔米sdk: " + type + " " + result);
    }

    public void InterEventHandler(InterEventType type, bool result)
    {
        onInterEvent?.Invoke(type, result);
        Log.Info("塔米sdk: " + type + " " + result);
    }

    public void VideoEventHandler(VideoEventType type, bool result)
    {
        onVideoEvent?.Invoke(type, result);
        Log.Info("塔米sdk: " + type + " " + result);
    }

    // ---- purchases -----------------------------------------------------------------------------

    /// <summary>Buys a coin pack by its place in the item list; an index outside the list does nothing and never calls back.</summary>
    public void PurchaseItem(ItemName itemName, Action<bool, string>? callback)
    {
        if (purchasingManager == null)
        {
            callback?.Invoke(false, "");
            return;
        }
        int index = (int)itemName;
        if (index < 0 || index >= itemsDataList.Count) return;
        var item = itemsDataList[index].Clone();
        Purchase(item.itemID, callback);
    }

    /// <summary>Buys a product by its identifier; an empty identifier does nothing.</summary>
    public void PurchaseItem(string itemID, Action<bool, string>? callback)
    {
        if (string.IsNullOrEmpty(itemID)) return;
        if (purchasingManager == null)
        {
            callback?.Invoke(false, "");
            return;
        }
        Purchase(itemID, callback);
    }

    private void Purchase(string itemID, Action<bool, string>? callback)
    {
        purchasingManager!.PurchaseItem(itemID, (ok, productId) =>
        {
            if (ok) SDKSettings.SetStoredInt(SDKSettings.ALREADY_PURCHASE_KEY, 1);
            callback?.Invoke(ok, productId);
        });
    }

    public void RestorePurchase(Action<bool, string>? callback)
    {
        if (purchasingManager == null)
        {
            callback?.Invoke(false, "");
            return;
        }
        purchasingManager.RestorePurchase((ok, productId) =>
        {
            if (ok) SDKSettings.SetStoredInt(SDKSettings.ALREADY_PURCHASE_KEY, 1);
            callback?.Invoke(ok, productId);
        });
    }

    // ---- share, leaderboard, feedback ----------------------------------------------------------

    /// <summary>Shares through the share service; without one answers false and never calls back.</summary>
    public bool Share(ShareContentType contentType, Action<bool>? callback)
    {
        if (shareManager == null) return false;
        shareManager.Share(callback, contentType);
        return true;
    }

    public bool ShowLeaderBoard()
    {
        if (gameCenterManager == null) return false;
        gameCenterManager.ShowLeaderBoard();
        return true;
    }

    public bool SubmitScores(string id, long scores)
    {
        if (gameCenterManager == null) return false;
        gameCenterManager.SubmitScores(id, scores);
        return true;
    }

    public bool ShowFeedback()
    {
        if (feedbackManager == null) return false;
        feedbackManager.ShowFeedback();
        return true;
    }

    public bool GetUnreadCount(Action<int>? callback)
    {
        if (feedbackManager == null) return false;
        feedbackManager.getUnreadCount(callback);
        return true;
    }

    // ---- stored flags, rating ------------------------------------------------------------------

    public bool AlreadyPurchase() => (additionData ?? new SDKAdditionData()).AlreadyPurchase;

    public bool AlreadyReview() => (additionData ?? new SDKAdditionData()).AlreadyReview;

    /// <summary>Opens the game's store page; the callback hears on return whether the visit counted as a rating.</summary>
    public bool Review(Action<bool>? callback)
    {
        SDKRateUs.Instance.Review(callback);
        return true;
    }

    public bool ReviewInApp()
    {
        _ = SDKRateUs.Instance;
        return true;
    }

    // ---- account and rank service, online parameters ---------------------------------------------

    /// <summary>Asks the server's time: the callback hears (true, seconds since 1970 as text) or (false, message).</summary>
    public void GetServerTime(Action<bool, string>? callback) => SDKService.Instance.getServerTime(callback);

    public void uploadScore(string name, int headID, float score) => SDKService.Instance.uploadRankInfo(name, headID, score, RankName);

    public void todayRankInfo(Action<bool, string>? callback) => SDKService.Instance.TodayRank(callback, RankName);

    public void totalRankInfo(Action<bool, string>? callback) => SDKService.Instance.TotalRank(callback, RankName);

    /// <summary>The ranking the game reports to.</summary>
    public const string RankName = "normal";

    public string GetParam(KXParamsType pType, string defaultVal) => KXParamManager.Instance.GetParam(pType, defaultVal);

    public int GetParam_Int(KXParamsType pType, int defaultVal) => KXParamManager.Instance.GetParam_Int(pType, defaultVal);

    // ---- new user --------------------------------------------------------------------------------

    /// <summary>New on the local calendar day "KXNewUser" was first stored; the first check of a new player reports "um_user_register".</summary>
    public bool checkNewUser()
    {
        var today = SDKClock.LocalNow.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        bool isNew;
        if (!SDKSettings.HasStoredKey(SDKSettings.NEW_USER_KEY) || SDKSettings.GetStoredString(SDKSettings.NEW_USER_KEY) == "")
        {
            SDKSettings.SetStoredString(SDKSettings.NEW_USER_KEY, today);
            isNew = true;
        }
        else
        {
            isNew = SDKSettings.GetStoredString(SDKSettings.NEW_USER_KEY) == today;
        }
        if (isNew) Analystic_EventCount("um_user_register");
        return isNew;
    }
}
