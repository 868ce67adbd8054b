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

/// <summary>
/// The answers when no online parameters were ever received: verify mode on, no mini program, banner
/// shown, one interstitial, no weights.
/// </summary>
public sealed class NoServerParams : ISDKServerParams
{
    public static readonly NoServerParams Instance = new();

    /// <summary>The online parameters in use; the online-parameter service puts itself here.</summary>
    public static ISDKServerParams Current { get; set; } = Instance;

    public bool GetVerifyMode() => true;
    public bool IsShareMiniProgram() => false;
    public bool GetShowBanner() => SDKData.DEFAULT_SHOW_BANNER;
    public int GetInterCount() => SDKData.DEFAULT_INTER_COUNT;
    public Dictionary<VideoAdsType, int>? GetVideoChance() => null;
    public Dictionary<InterstialAdsType, int>? GetInterChance() => null;
}

/// <summary>A sound player the scene controller can pause while an outside screen covers the game.</summary>
public interface ISDKAudioPause
{
    void PauseAll();
    void ResumeAll();
}
