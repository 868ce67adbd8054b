/*
 * Keeps one interstitial loaded on the shared local advert network and turns the network's reports
 * into a one-shot callback and two events. Initial must run first, since it registers this object
 * as listener and starts the network. PlayInter then shows the loaded advert; the close report
 * answers the caller and requests the next load, while failures wait on one named retry routine.
 * Load requests may overlap, because the network ignores a placement already loaded or loading.
 */
using System.Collections;
using RagDude.Engine.Core;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// The interstitial adapter over the local advert network: starts the network, keeps one interstitial
/// loaded (the next one right after a close, another try 15 s after a failure) and reports what happens.
/// </summary>
public sealed class ToponCnInterSDKManager : Component, IInterAdsManager, ILocalInterstitialListener
{
    /// <summary>Real seconds before a failed load or show is followed by another load.</summary>
    public const float RetrySeconds = 15f;

    private Action<bool>? _callback;
    private string _placement = SDKData.TOPON_INTER_PLACEMENT;

    public event Action<bool>? onInterCloseEvent;
    public event Action<InterEventType, bool>? onInterEvent;

    public SDKUnitInfo sdkInfo { get; set; } = new();

    private LocalAdNetwork Network => LocalAdNetwork.Instance;

    public void Initial(SDKUnitInfo info)
    {
        sdkInfo = info;
        _placement = SDKSettings.GetOption(SDKSettings.ADS_INTER_PLACEMENT, SDKData.TOPON_INTER_PLACEMENT);
        var network = Network;
        network.DebugLog = false;
        // Registered before anything is loaded, as the network drops reports while no listener is
        // set.
        network.SetInterstitialListener(this);
        network.Init(
            SDKSettings.GetOption(SDKSettings.ADS_APP_ID, SDKData.TOPON_APP_ID),
            SDKSettings.GetOption(SDKSettings.ADS_APP_KEY, SDKData.TOPON_APP_KEY),
            SDKData.APP_CHANNEL,
            (ok, message) =>
            {
                if (ok) LoadAd();
                else Log.Info("ad初始化失败:" + message);
            });
    }

    public void PlayInter(Action<bool>? callback) => PlayInter(callback, "");

    /// <summary>Shows the loaded interstitial with a scenario text; with none loaded, loads one and never calls back.</summary>
    public void PlayInter(Action<bool>? callback, string args)
    {
        // Only one callback is held, so a newer call replaces one still waiting.
        _callback = callback;
        if (InterIsAvaliable())
        {
            Network.ShowInterstitial(_placement, args ?? "");
        }
        else
        {
            Log.Info("没有插屏广告重新加载");
            LoadAd();
        }
    }

    public bool InterIsAvaliable() => Network.IsReady(_placement);

    public void AddListener(Action<InterEventType, bool> callback) => onInterEvent += callback;

    public void RemoveListener(Action<InterEventType, bool> callback) => onInterEvent -= callback;

    private void LoadAd() => Network.LoadInterstitial(_placement);

    /// <summary>
    /// Stopping the pending routine leaves a single retry, timed from the latest failure: failures
    /// at 0 s and 10 s give one load at 25 s.
    /// </summary>
    private void LoadLater()
    {
        StopRoutine("reload");
        StartRoutine(Reload(), "reload");
    }

    private IEnumerator Reload()
    {
        yield return Wait.RealSeconds(RetrySeconds);
        LoadAd();
    }

    // ---- reports of the network -----------------------------------------------------------------

    public void OnInterstitialAdLoaded(string placement) => onInterEvent?.Invoke(InterEventType.OnInterLoaded, true);

    public void OnInterstitialAdLoadFail(string placement, string code, string message)
    {
        Log.Info("Developer callback onInterstitialAdLoadFail :" + placement + "--code:" + code + "--msg:" + message);
        onInterEvent?.Invoke(InterEventType.OnInterLoaded, false);
        // In mode none this repeats about every 15.5 s, the wait plus the network's 0.5 s load.
        LoadLater();
    }

    /// <summary>
    /// A busy network also ends here with the advert still loaded; the later load request is
    /// ignored if it still is.
    /// </summary>
    public void OnInterstitialAdFailedToShow(string placement, string code, string message)
    {
        Log.Info("Developer callback onInterstitialAdFailedToShow :" + placement + "--code:" + code + "--msg:" + message);
        onInterCloseEvent?.Invoke(false);
        TakeCallback()?.Invoke(false);
        onInterEvent?.Invoke(InterEventType.OnInterClose, false);
        LoadLater();
    }

    /// <summary>
    /// True means the advert was shown and closed, however much was watched; the network has
    /// already restored time and sound.
    /// </summary>
    public void OnInterstitialAdClose(string placement)
    {
        onInterCloseEvent?.Invoke(true);
        TakeCallback()?.Invoke(true);
        onInterEvent?.Invoke(InterEventType.OnInterClose, true);
        LoadAd();
    }

    /// <summary>
    /// Arrives inside PlayInter, after game time is frozen and before any presenter opens.
    /// </summary>
    public void OnInterstitialAdStartPlayingVideo(string placement) => onInterEvent?.Invoke(InterEventType.OnInterPlay, true);

    public void OnInterstitialAdFailedToPlayVideo(string placement, string code, string message)
    {
        Log.Info("Developer callback onInterstitialAdFailedToPlayVideo :" + placement + "--code:" + code + "--msg:" + message);
        onInterEvent?.Invoke(InterEventType.OnInterPlay, false);
    }

    public void OnInterstitialAdShow(string placement) { }

    public void OnInterstitialAdClick(string placement) { }

    public void OnInterstitialAdEndPlayingVideo(string placement) { }

    /// <summary>
    /// Clears the field before the result is invoked, so a stored callback runs at most once and
    /// may itself call PlayInter without its new callback being wiped.
    /// </summary>
    private Action<bool>? TakeCallback()
    {
        var cb = _callback;
        _callback = null;
        return cb;
    }
}
