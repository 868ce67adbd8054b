namespace RagDude.Game.SDKFramework;

/// <summary>The kind of outside service a unit provides. The values are fixed.</summary>
public enum SDKPackageTheme
{
    Analystic = 0,
    IAP = 1,
    Share = 2,
    Ads = 3,
    Feedback = 4,
    Leaderboard = 5,
    Unidentify = 6,
}

/// <summary>Every service unit the configuration knows: the theme, an underscore and the unit name.</summary>
public enum SDKPackageType
{
    Analystic_Umeng = 0,
    Analystic_FaceBookAnalystic = 1,
    Analystic_AppsFlyer = 2,
    IAP_KXIAP = 3,
    IAP_GoogleIAP = 4,
    Share_Share = 5,
    Ads_UPAds = 6,
    Ads_IronSource = 7,
    Ads_StudioAds = 8,
    Ads_TouTiaoAds = 9,
    Ads_ToponCn = 10,
    Ads_MetaAds = 11,
    Ads_ADUnionAds = 12,
    Feedback_AliFeedback = 13,
    Leaderboard_GameCenter = 14,
    Unidentify = 15,
}

public enum ShareContentType
{
    LocalImage = 0,
    ScreenShot = 1,
}

public enum BannerEventType
{
    OnBannerLoaded = 0,
    OnBannerShow = 1,
    OnBannerHide = 2,
}

public enum InterEventType
{
    OnInterLoaded = 0,
    OnInterPlay = 1,
    OnInterClose = 2,
}

public enum VideoEventType
{
    OnVideoLoaded = 0,
    OnVideoPlay = 1,
    OnVideoClose = 2,
}

/// <summary>Advert networks that rewarded videos are weighted between.</summary>
public enum VideoAdsType
{
    Vungle = 0,
    StudioAds = 1,
}

/// <summary>Advert networks that interstitials are weighted between.</summary>
public enum InterstialAdsType
{
    Admob = 0,
    Vungle = 1,
    StudioAds = 2,
}
