using System.Collections;
using RagDude.Engine.Core;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// The rewarded-video adapter over the local advert network (started by the interstitial adapter): keeps
/// one video loaded (the next one right after a close, another try 15 s after a failure). The play callback
/// receives whether the video was watched to its reward; with nothing loaded it is never called.
/// </summary>
public sealed class ToponCnVideoSDKManager : Component, IVideoAdsManager, ILocalRewardedListener
{
    public const float RetrySeconds = 15f;

    private Action<bool>? _callback;
    private string _placement = SDKData.TOPON_VIDEO_PLACEMENT;

    public event Action<bool>? onVideoCloseEvent;
    public event Action<VideoEventType, bool>? onVideoEvent;

    public SDKUnitInfo sdkInfo { get; set; } = new();

    private LocalAdNetwork Network => LocalAdNetwork.Instance;

    public void Initial(SDKUnitInfo info)
    {
        sdkInfo = info;
        _placement = SDKSettings.GetOption(SDKSettings.ADS_VIDEO_PLACEMENT, SDKData.TOPON_VIDEO_PLACEMENT);
        Network.SetRewardedListener(this);
        LoadAd();
    }

    public void PlayVideo(Action<bool>? callback) => PlayVideo(callback, "");

    /// <summary>Shows the loaded video with a scenario text; with none loaded, logs and never calls back.</summary>
    public void PlayVideo(Action<bool>? callback, string args)
    {
        _callback = callback;
        if (VideoIsAvaliable()) Network.ShowRewarded(_placement, args ?? "");
        else Log.Info("视频没有缓存成功，无法播放");
    }

    public bool VideoIsAvaliable() => Network.IsReady(_placement);

    public void AddListener(Action<VideoEventType, bool> callback) => onVideoEvent += callback;

    public void RemoveListener(Action<VideoEventType, bool> callback) => onVideoEvent -= callback;

    private void LoadAd() => Network.LoadRewarded(_placement);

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

    public void OnRewardedVideoAdLoaded(string placement) => onVideoEvent?.Invoke(VideoEventType.OnVideoLoaded, true);

    public void OnRewardedVideoAdLoadFail(string placement, string code, string message)
    {
        Log.Info("Developer onRewardedVideoAdLoadFail------:code" + code + "--message:" + message);
        onVideoEvent?.Invoke(VideoEventType.OnVideoLoaded, false);
        LoadLater();
    }

    public void OnRewardedVideoAdPlayStart(string placement) => onVideoEvent?.Invoke(VideoEventType.OnVideoPlay, true);

    public void OnRewardedVideoAdPlayFail(string placement, string code, string message)
    {
        Log.Info("Developer onRewardedVideoAdPlayFail------code:" + code + "---message:" + message);
        onVideoEvent?.Invoke(VideoEventType.OnVideoPlay, false);
        LoadLater();
    }

    public void OnRewardedVideoAdClosed(string placement, bool rewarded)
    {
        onVideoCloseEvent?.Invoke(rewarded);
        var cb = _callback;
        _callback = null;
        cb?.Invoke(rewarded);
        onVideoEvent?.Invoke(VideoEventType.OnVideoClose, rewarded);
        LoadAd();
    }

    public void OnRewardedVideoAdPlayEnd(string placement) { }

    public void OnRewardedVideoAdPlayClicked(string placement) { }

    public void OnReward(string placement) { }
}
