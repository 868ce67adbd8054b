/*
 * Turns online parameters into the settings that adverts, sharing and the verify mode depend on.
 * Each getter goes through GetServerParam to KXParamManager on every call, keeps no copy, logs the
 * outcome and then applies its own rule for -1. That rule differs by setting: a missing value can
 * mean true, false, a default from SDKData, or null for a whole table.
 */
using RagDude.Game.framework;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// The online parameters as the typed settings the scene controller copies for the advert adapters. Each
/// reads one parameter as a whole number, -1 when it is absent or not a number.
/// </summary>
public sealed class ServerParamManager : Singleton<ServerParamManager>, ISDKServerParams
{
    public const string OURGAMES_DISPLAY_TYPE = "KXDesplayType";
    public const string INTER_STUDIOADS = "Inter_StudioAds";
    public const string INTER_ADMOB = "Inter_Admob";
    public const string INTER_VUNGLE = "Inter_Vungle";
    public const string VIDEO_STUDIOADS = "Video_StudioAds";
    public const string VIDEO_VUNGLE = "Video_Vungle";
    public const string SHOW_BANNER = "ShowBanner";
    public const string INTER_COUNT = "InterCount";
    public const string SHARE_WECHAT_MINI = "MiniProgram";
    public const string VERIFY_MODE = "VerifyMode";

#pragma warning disable CS0067 // declared for the service protocol; nothing raises it
    /// <summary>
    /// Subscriptions go to the current host's Listeners object, so a handler must be removed under
    /// the same host it was added in.
    /// </summary>
    public static event Action<IconAndUrlFromServer> onReveiveInfoFromServer { add => ListenersOf.onReveiveInfoFromServer += value; remove => ListenersOf.onReveiveInfoFromServer -= value; }
#pragma warning restore CS0067

    private const string LogLabel = "ServerParams";

    /// <summary>
    /// Since -1 marks a missing value, a parameter really set to -1 is treated as missing by the
    /// getters below.
    /// </summary>
    public int GetServerParam(string name) => KXParamManager.Instance.GetParam_Int(name, -1);

    public bool GetVerifyMode()
    {
        int v = GetServerParam(VERIFY_MODE);
        SDKController.SDKLog("获取服务器参数,审核模式:" + v, LogLabel);
        // Missing counts as on: -1 and 1 give true, while 0 or 2 give false.
        return v == -1 || v == 1;
    }

    public bool IsShareMiniProgram()
    {
        int v = GetServerParam(SHARE_WECHAT_MINI);
        SDKController.SDKLog("获取服务器参数,分享方式:" + v, LogLabel);
        // Unlike the verify mode, a missing value gives false here.
        return v == 1;
    }

    public bool GetShowBanner()
    {
        int v = GetServerParam(SHOW_BANNER);
        SDKController.SDKLog("获取服务器参数,ShowBanner:" + v, LogLabel);
        // The default applies only to -1; any other number except 1, such as 0, hides the banner.
        return v == -1 ? SDKData.DEFAULT_SHOW_BANNER : v == 1;
    }

    public int GetInterCount()
    {
        int v = GetServerParam(INTER_COUNT);
        SDKController.SDKLog("获取服务器参数,InterCount:" + v, LogLabel);
        return v == -1 ? SDKData.DEFAULT_INTER_COUNT : v;
    }

    public Dictionary<VideoAdsType, int>? GetVideoChance()
    {
        int studio = GetServerParam(VIDEO_STUDIOADS), vungle = GetServerParam(VIDEO_VUNGLE);
        // One missing chance rejects the pair, so callers never get a partial table and must
        // handle null. Zero is a valid chance: 0 and 100 pass.
        if (studio == -1 || vungle == -1)
        {
            SDKController.SDKLog("获取视频广告概率" + "获取失败", LogLabel);
            return null;
        }
        SDKController.SDKLog("获取视频广告概率", LogLabel);
        return new Dictionary<VideoAdsType, int> { [VideoAdsType.StudioAds] = studio, [VideoAdsType.Vungle] = vungle };
    }

    public Dictionary<InterstialAdsType, int>? GetInterChance()
    {
        int admob = GetServerParam(INTER_ADMOB), studio = GetServerParam(INTER_STUDIOADS), vungle = GetServerParam(INTER_VUNGLE);
        // The same all-or-nothing rule over three networks: 50, 50 and -1 give null.
        if (admob == -1 || studio == -1 || vungle == -1)
        {
            SDKController.SDKLog("获取插屏广告概率" + "获取失败", LogLabel);
            return null;
        }
        SDKController.SDKLog("获取插屏广告概率", LogLabel);
        return new Dictionary<InterstialAdsType, int>
        {
            [InterstialAdsType.Admob] = admob, [InterstialAdsType.StudioAds] = studio, [InterstialAdsType.Vungle] = vungle,
        };
    }

    // The listeners of this type's events, per host (see HostInstances).
    private static Listeners ListenersOf => framework.HostInstances.Local<Listeners>();

    private sealed class Listeners
    {
        public Action<IconAndUrlFromServer>? onReveiveInfoFromServer;
    }
}
