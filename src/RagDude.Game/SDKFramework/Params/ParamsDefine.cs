namespace RagDude.Game.SDKFramework;

/// <summary>
/// The addresses of the online-parameter service and of the account and rank service. Their base addresses
/// are settings (the command line's "--set KEY=VALUE" or a stored text setting), loopback by default, so a
/// player or a host points the game at any server of ours without a new build.
/// </summary>
public static class ParamsDefine
{
    /// <summary>Stored-setting key of the last good parameter list.</summary>
    public const string KXPARAMS_SAVE_STRING = "KXParams";

    /// <summary>Setting: the account and rank service (it also tells the time).</summary>
    public const string ACCOUNT_SERVICE_SETTING = "service.account";
    /// <summary>Setting: the online-parameter service.</summary>
    public const string PARAMS_SERVICE_SETTING = "service.params";
    /// <summary>Setting: this game's code on the account service (ten digits).</summary>
    public const string GAME_CODE_SETTING = "service.game_code";
    /// <summary>Setting: the game key in the parameter request path.</summary>
    public const string GAME_KEY_SETTING = "service.game_key";

    public const string DEFAULT_ACCOUNT_SERVICE = "http://127.0.0.1:8080";
    public const string DEFAULT_PARAMS_SERVICE = "http://127.0.0.1:7070";
    public const string DEFAULT_GAME_CODE = "1000000001";

    public static string AccountBase => Base(ACCOUNT_SERVICE_SETTING, DEFAULT_ACCOUNT_SERVICE);
    public static string ParamsBase => Base(PARAMS_SERVICE_SETTING, DEFAULT_PARAMS_SERVICE);
    public static string GameCode => SDKSettings.GetOption(GAME_CODE_SETTING, DEFAULT_GAME_CODE);
    public static string GameKey => SDKSettings.GetOption(GAME_KEY_SETTING, SDKData.TAMIS_KEY);

    public static string KXPARAMS_URL => ParamsBase + "/gameserver/app/v1/gameParam/" + GameKey;
    public static string KXSERVERTIME_URL => AccountBase + "/app/v1/game/gettime";
    public static string KXSERVER_URL_GAME => AccountBase + "/app/v1/mobile/register";
    public static string KXSERVER_URL_REGISTER => AccountBase + "/app/v1/mobile/register";
    public static string KXSERVER_URL_LOGIN => AccountBase + "/app/v1/member/register";
    public static string KXSERVER_URL_UPLOADRANK => AccountBase + "/app/v1/rank/upload";
    public static string KXSERVER_URL_TOTALRANK => AccountBase + "/app/v1/rank/total";
    public static string KXSERVER_URL_TODAYRANK => AccountBase + "/app/v1/rank/today";
    public static string KXSERVER_URL_CRASHREPORT => AccountBase + "/app/v1/crash/report";

    private static string Base(string setting, string fallback) => SDKSettings.GetOption(setting, fallback).TrimEnd('/');
}
