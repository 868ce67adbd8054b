namespace RagDude.Game.SDKFramework;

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
