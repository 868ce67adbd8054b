namespace RagDude.Game.SDKFramework;

/// <summary>The online parameters the scene controller copies for the advert adapters.</summary>
public interface ISDKServerParams
{
    bool GetVerifyMode();
    bool IsShareMiniProgram();
    bool GetShowBanner();
    int GetInterCount();
    /// <summary>Video advert weights, or null when the parameters have none.</summary>
    Dictionary<VideoAdsType, int>? GetVideoChance();
    /// <summary>Interstitial advert weights, or null when the parameters have none.</summary>
    Dictionary<InterstialAdsType, int>? GetInterChance();
}
