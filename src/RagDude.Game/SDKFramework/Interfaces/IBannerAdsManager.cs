/*
 * Defines a banner advert service that is started with a position number, then shown, hidden and
 * queried.
 */
namespace RagDude.Game.SDKFramework;

/// <summary>A banner advert service.</summary>
public interface IBannerAdsManager
{
    /// <summary>
    /// Only the implementing class can raise this; outside code can just subscribe or unsubscribe.
    /// </summary>
    event Action<BannerEventType, bool>? onBannerEvent;
    SDKUnitInfo sdkInfo { get; set; }
    void Initial(SDKUnitInfo info, int position);
    void ShowBanner();
    void HideBanner();
    bool BannerIsShowing();
    bool BannerIsAvaliable();
    void AddListener(Action<BannerEventType, bool> callback);
    void RemoveListener(Action<BannerEventType, bool> callback);
}
