namespace RagDude.Game.SDKFramework;

/// <summary>
/// Fixed configuration of the service layer. The service identifiers here are the defaults of settings
/// of the same role (<see cref="SDKSettings"/>); the local advert network and the analytics writer only
/// record them.
/// </summary>
public static class SDKData
{
    public const string APP_VERSION = "1.0.4";
    /// <summary>Distribution channel passed to the analytics and advertising services.</summary>
    public const string APP_CHANNEL = "VAD";
    /// <summary>Game key in the online-parameter request path.</summary>
    public const string TAMIS_KEY = "5f1e0d9c7a2b4e6f8d3c1a0b9e7f6d5c";
    /// <summary>Leaderboard the end-of-run score is reported to.</summary>
    public const string LEADERBOARD_ID = "com.tamis.ragdude.rank";
    /// <summary>Most rating prompts per day.</summary>
    public const int SHOW_RATE_TIME_EVERYDAY = 2;
    public const bool DEFAULT_SHOW_BANNER = true;
    public const int DEFAULT_INTER_COUNT = 1;
    public const int INTER_FAILED_LOAD_TIME = 300;
    public const bool BANNER_AUTO_HIDE_AT_FIRST = true;
    /// <summary>Turns the developer log of <see cref="SDKController.SDKLog"/> on.</summary>
    public const bool USE_SDK_LOG = false;
    public const string SHARE_IMAGE_NAME = "ShareImage.png";

    // Advertising service (the local advert network records these with each load).
    public const string TOPON_APP_ID = "a5f1e0d9c7a2b4";
    public const string TOPON_APP_KEY = "8d3c1a0b9e7f6d5c5f1e0d9c7a2b4e6f";
    public const string TOPON_INTER_PLACEMENT = "b5f1e0d9c7a2c1";
    public const string TOPON_VIDEO_PLACEMENT = "b5f1e0d9c7a2c2";

    // Analytics service keys, one per platform; the desktop uses the phone one.
    public const string UMENG_ANDROID_KEY = "5f1e0d9c7a2b4e6f8d3c1a0b";
    public const string UMENG_IOS_KEY = "6d5c5f1e0d9c7a2b4e6f8d3c";

    // Declared for the platform services this game does not use.
    public const string APP_NAME = "RagDude";
    public const string PACKAGE_NAME = "com.tamis.ragdude";
    public const string IOS_APP_ID = "0000000000";
    public const string STORE_PAGE = "market://details?id=com.tamis.ragdude";
    public const string RATE_PAGE = "market://details?id=com.tamis.ragdude";
    public const string STORE_LICENSE_KEY = "";
}
