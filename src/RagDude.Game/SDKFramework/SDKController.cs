using RagDude.Game.progress;
using System.Collections;
using System.Globalization;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Game.framework;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// The game-facing service policies of one scene: when the end-of-run interstitial may show, the seasonal
/// (Christmas) mode, the server date for once-a-day rewards, the rating manager, and thin wrappers used by
/// the shop and the reward flows.
/// </summary>
public sealed class SDKController : UFSingleton<SDKController>
{
    /// <summary>Real seconds since start-up before the first end-of-run interstitial.</summary>
    public const float FIRST_INTER_TIME = 100f;
    /// <summary>Real seconds between end-of-run interstitials.</summary>
    public const float ITNER_ADS_SHOW_INTERVAL = 170f;
    /// <summary>Real seconds after creation before the advert weights are copied from the online parameters.</summary>
    public const float ADS_CHANCE_DELAY = 1.5f;

    public bool christmasMode;
    /// <summary>The server date "yyyy/MM/dd" in the local time zone; "null" until the server answered.</summary>
    public string currentDate = "null";
    public IRateManager? _rate;
    public bool verifyMode;
    public bool shareMini;
    public bool showBanner;
    public int interCount;
    public Dictionary<VideoAdsType, int> videoChance = new();
    public Dictionary<InterstialAdsType, int> interstitialChance = new();
    public Dictionary<VideoAdsType, int> defaultVideoChance = new();
    public Dictionary<InterstialAdsType, int> defaultInterstitialChance = new();
    /// <summary>Earliest real time since start-up of the next end-of-run interstitial.</summary>
    public float nextShowInterTime = -1f;
    /// <summary>The coin-pack table text.</summary>
    public string? itemDataText;
    /// <summary>Real time at which the game last went to the background.</summary>
    public float exitTime;

    private ApplicationFocus? _focus;

    protected override void OnCreated()
    {
        base.OnCreated();
        _rate = FindOrCreateRateManager();
        defaultVideoChance = new Dictionary<VideoAdsType, int> { [VideoAdsType.StudioAds] = 1, [VideoAdsType.Vungle] = 1 };
        defaultInterstitialChance = new Dictionary<InterstialAdsType, int> { [InterstialAdsType.Admob] = 1, [InterstialAdsType.StudioAds] = 1, [InterstialAdsType.Vungle] = 1 };
        christmasMode = IsChristmas(SDKClock.LocalNow);
        StartRoutine(CopyAdsChanceLater(), "GetAdsPlayChance");
        nextShowInterTime = FIRST_INTER_TIME;
        StartRoutine(AskServerDateNextFrame(), "GetServerDate");
        _focus = ApplicationFocus.Of(Host);
        _focus.Changed += OnApplicationFocus;
    }

    protected override void OnDestroyed()
    {
        if (_focus != null) _focus.Changed -= OnApplicationFocus;
        _focus = null;
        base.OnDestroyed();
    }

    /// <summary>The rating manager object "RateManager" kept across scenes; one made by an earlier scene is used again.</summary>
    private static RateManagerIOS FindOrCreateRateManager()
    {
        var existing = GameHost.Current.Scenes.Kept.Find("RateManager")?.GetComponent<RateManagerIOS>();
        if (existing != null && !existing.IsDestroyed) return existing;
        var obj = SceneObject.Create("RateManager");
        obj.KeepAcrossScenes();
        return obj.AddComponent<RateManagerIOS>();
    }

    /// <summary>From 24 to 30 December inclusive.</summary>
    public static bool IsChristmas(DateTime localDate) => localDate.Month == 12 && localDate.Day >= 24 && localDate.Day <= 30;

    private IEnumerator CopyAdsChanceLater()
    {
        yield return Wait.RealSeconds(ADS_CHANCE_DELAY);
        GetAdsPlayChance();
    }

    /// <summary>Copies the advert flags and weights from the online parameters; missing weights fall back to the defaults.</summary>
    public void GetAdsPlayChance()
    {
        ISDKServerParams p = ServerParamManager.Instance;
        verifyMode = p.GetVerifyMode();
        shareMini = p.IsShareMiniProgram();
        showBanner = p.GetShowBanner();
        interCount = p.GetInterCount();
        videoChance = p.GetVideoChance() ?? new Dictionary<VideoAdsType, int>(defaultVideoChance);
        interstitialChance = p.GetInterChance() ?? new Dictionary<InterstialAdsType, int>(defaultInterstitialChance);
    }

    private IEnumerator AskServerDateNextFrame()
    {
        yield return null;
        currentDate = "null";
        SDKBinding.Instance.GetServerTime((ok, text) =>
        {
            if (ok) SetServerTime(text);
        });
    }

    /// <summary>Takes the server's answer (seconds since 1970 as text) as the local date "yyyy/MM/dd"; other text is ignored.</summary>
    public void SetServerTime(string secondsText)
    {
        if (!double.TryParse(secondsText, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || double.IsNaN(seconds) || double.IsInfinity(seconds))
        {
            Log.Warning("server time is not a number: " + secondsText);
            return;
        }
        try
        {
            var local = DateTimeOffset.FromUnixTimeSeconds(0).AddSeconds(seconds).ToLocalTime();
            currentDate = local.ToString("yyyy/MM/dd", CultureInfo.InvariantCulture);
        }
        catch (ArgumentOutOfRangeException)
        {
            Log.Warning("server time out of range: " + secondsText);
        }
    }

    private void OnApplicationFocus(bool hasFocus)
    {
        float now = Host.Time.RealTimeF;
        if (!hasFocus) exitTime = now;
        else nextShowInterTime += Math.Max(0f, now - exitTime);
    }

    // ---- end-of-run interstitial ---------------------------------------------------------------

    /// <summary>True when the real time since start-up has passed the earliest time of the next interstitial.</summary>
    public bool CheckShowInterTime() => Host.Time.RealTimeF > nextShowInterTime;

    /// <summary>The next interstitial is allowed 170 s from now.</summary>
    public void AddDelayTimeOfAds() => nextShowInterTime = Host.Time.RealTimeF + ITNER_ADS_SHOW_INTERVAL;

    /// <summary>Plays an interstitial unless the player ever bought something (then nothing happens and no callback).</summary>
    public void ShowInterAds(Action<bool>? callback)
    {
        if (SDKSettings.GetStoredInt(SDKSettings.ALREADY_PURCHASE_KEY) == 1) return;
        SDKBinding.Instance.PlayInter(callback);
    }

    /// <summary>Plays a rewarded video; the callback hears true only when it was watched to its reward.</summary>
    public void ShowVideoAds(Action<bool>? callback, bool showTips = false) => SDKBinding.Instance.PlayVideo(callback);

    public void ShowBannerAd() => SDKBinding.Instance.ShowBanner();

    public void HideBannerAd() => SDKBinding.Instance.HideBanner();

    /// <summary>Starts no purchase and never calls back.</summary>
    public void PurchaseItem(ItemName itemName, Action<bool, string>? callback) { }

    /// <summary>Shares a screenshot; without a share service nothing happens and the callback is never called.</summary>
    public void Share(Action<bool>? callback, bool screenShot = true) => SDKBinding.Instance.Share(ShareContentType.ScreenShot, callback);

    public void ShowLeaderBoard() => SDKBinding.Instance.ShowLeaderBoard();

    /// <summary>Reports a score to the game's leaderboard (the given id and callback are not used).</summary>
    public void ReportScore(string leaderBoardID, long score, Action<bool>? callback) => SDKBinding.Instance.SubmitScores(SDKData.LEADERBOARD_ID, score);

    public void ReportScore(long score) => ReportScore(SDKData.LEADERBOARD_ID, score, null);

    public void ShowRate(Action<bool>? callback) => _rate?.Rate(callback);

    public bool NeedToShowRate() => _rate?.NeedToShowRate() ?? false;

    public void Initial() => _rate?.Initial();

    public int GetDisplayType() => 0;

    public void TempCloseAudio() => Host.Scenes.FindComponent<ISDKAudioPause>()?.PauseAll();

    public void RecoverAudio() => Host.Scenes.FindComponent<ISDKAudioPause>()?.ResumeAll();

    /// <summary>Developer log of the service layer, off unless <see cref="SDKData.USE_SDK_LOG"/>.</summary>
    public static void SDKLog(string message, string label)
    {
#pragma warning disable CS0162 // switched by a constant
        if (!SDKData.USE_SDK_LOG || string.IsNullOrEmpty(label)) return;
        _ = "【" + label + "】";
#pragma warning restore CS0162
    }

    public void GetShowType() { }
    public void ShowInterAd_Admob() { }
    public void ShowInterAd_Vungle() { }
    public void ShowInterAd_StudioAds() { }
    public void ShowVideoAd_Vungle() { }
    public void ShowVideoAd_StudioAds() { }
}
