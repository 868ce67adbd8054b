namespace RagDude.Game.SDKFramework;

/// <summary>Advert networks that rewarded videos are weighted between.</summary>
public enum VideoAdsType
{
    Vungle = 0,
    StudioAds = 1,
}
