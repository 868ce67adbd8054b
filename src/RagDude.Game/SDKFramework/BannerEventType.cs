/*
 * Numbers the banner's loaded, show and hide events from 0.
 */
namespace RagDude.Game.SDKFramework;

public enum BannerEventType
{
    OnBannerLoaded = 0,
    OnBannerShow = 1,
    OnBannerHide = 2,
}
