namespace RagDude.Game.SDKFramework;

/// <summary>Advert networks that interstitials are weighted between.</summary>
public enum InterstialAdsType
{
    Admob = 0,
    Vungle = 1,
    StudioAds = 2,
}
