namespace RagDude.Game.SDKFramework;

/// <summary>
/// A rewarded-video advert service. <see cref="PlayVideo"/>'s callback receives true only when the video
/// was watched to its reward; with nothing ready it is never called.
/// </summary>
public interface IVideoAdsManager
{
    event Action<bool>? onVideoCloseEvent;
    event Action<VideoEventType, bool>? onVideoEvent;
    SDKUnitInfo sdkInfo { get; set; }
    void Initial(SDKUnitInfo info);
    void PlayVideo(Action<bool>? callback);
    bool VideoIsAvaliable();
    void AddListener(Action<VideoEventType, bool> callback);
    void RemoveListener(Action<VideoEventType, bool> callback);
}
