using RagDude.Engine.Core;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// The stored settings and the options of the service layer. Stored values go through <see cref="Store"/>
/// (the running game's stored settings by default). Options (advert mode, store and social page addresses)
/// come from the command line's game options first, then from a stored text setting of the same name,
/// then from their default.
/// </summary>
public static class SDKSettings
{
    // Stored keys owned by the service layer.
    public const string ALREADY_PURCHASE_KEY = "AlreadyPurchase";
    public const string RATE_US_KEY = "_TAMIS_RATE_US_";
    public const string NEW_USER_KEY = "KXNewUser";
    public const string ALREADY_RATE_KEY = "ZSAlreadyRate";
    public const string SHOW_RATE_TIMES_KEY = "ShowRateTimes";
    public const string FEEDBACK_OR_REVIEW_KEY = "AlreadyFeecbackOrReview";

    // Options.
    /// <summary>"show" (a full-screen advert), "reward" or "skip" (ends at once with or without reward), "none" (nothing ever loads).</summary>
    public const string ADS_MODE = "ads.mode";
    /// <summary>"sandbox" makes the desktop store complete every purchase at once; anything else: there is no store to pay in.</summary>
    public const string PURCHASES_MODE = "purchases.mode";
    public const string STORE_PAGE = "store.page";
    public const string SOCIAL_PAGE = "social.page";
    public const string SOCIAL_APP_PAGE = "social.app_page";
    public const string ADS_APP_ID = "ads.app_id";
    public const string ADS_APP_KEY = "ads.app_key";
    public const string ADS_INTER_PLACEMENT = "ads.inter_placement";
    public const string ADS_VIDEO_PLACEMENT = "ads.video_placement";
    public const string ANALYTICS_KEY = "analytics.app_key";

    public const string DEFAULT_STORE_PAGE = "http://127.0.0.1:8080/store/com.tamis.ragdude";
    public const string DEFAULT_SOCIAL_PAGE = "http://127.0.0.1:8080/social/ragdude";
    public const string DEFAULT_SOCIAL_APP_PAGE = "fb://page/ragdude";

    /// <summary>The stored values used by the service layer (the running host's); null restores the host's stored settings.</summary>
    public static ISDKStoredValues Store
    {
        get => framework.HostInstances.Local<StoreSlot>().Value ?? HostSettings.Instance;
        set => framework.HostInstances.Local<StoreSlot>().Value = value;
    }

    private sealed class StoreSlot { public ISDKStoredValues? Value; }

    public static int GetStoredInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetStoredInt(string key, int value) => Store.SetInt(key, value);

    public static string GetStoredString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetStoredString(string key, string value) => Store.SetString(key, value);

    public static bool HasStoredKey(string key) => Store.HasKey(key);

    /// <summary>An option: the game option of that name on the command line, else the stored text setting, else the default.</summary>
    public static string GetOption(string key, string defaultValue)
    {
        var host = GameHost.CurrentOrNull;
        if (host == null) return defaultValue;
        if (host.Options.Extra.TryGetValue(key, out var v) && !string.IsNullOrWhiteSpace(v)) return v.Trim();
        if (host.Settings.HasKey(key))
        {
            var s = host.Settings.GetString(key, "");
            if (!string.IsNullOrWhiteSpace(s)) return s.Trim();
        }
        return defaultValue;
    }

    private sealed class HostSettings : ISDKStoredValues
    {
        public static readonly HostSettings Instance = new();

        public int GetInt(string key, int defaultValue) => GameHost.CurrentOrNull?.Settings.GetInt(key, defaultValue) ?? defaultValue;

        public void SetInt(string key, int value) => GameHost.CurrentOrNull?.Settings.SetInt(key, value);

        public string GetString(string key, string defaultValue) => GameHost.CurrentOrNull?.Settings.GetString(key, defaultValue) ?? defaultValue;

        public void SetString(string key, string value) => GameHost.CurrentOrNull?.Settings.SetString(key, value);

        public bool HasKey(string key) => GameHost.CurrentOrNull?.Settings.HasKey(key) ?? false;
    }
}
