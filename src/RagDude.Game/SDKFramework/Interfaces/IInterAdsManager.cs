namespace RagDude.Game.SDKFramework;

/// <summary>
/// An interstitial advert service. <see cref="PlayInter"/>'s callback receives true when the advert closed
/// after showing and false when it failed to show; with nothing ready it is never called.
/// </summary>
public interface IInterAdsManager
{
    event Action<bool>? onInterCloseEvent;
    event Action<InterEventType, bool>? onInterEvent;
    SDKUnitInfo sdkInfo { get; set; }
    void Initial(SDKUnitInfo info);
    void PlayInter(Action<bool>? callback);
    bool InterIsAvaliable();
    void AddListener(Action<InterEventType, bool> callback);
    void RemoveListener(Action<InterEventType, bool> callback);
}
