namespace RagDude.Game.SDKFramework;

/// <summary>Names of the service layer's own files and conventions.</summary>
public static class SDKDefine
{
    public const string VERSION = "v2.0.0";
    /// <summary>Adapter class names are the unit type followed by this.</summary>
    public const string SDK_SCRIPT_SUFFIX = "SDKManager";
    public const string SDK_CONFIG_FILE_PATH = "Configs";
    public const string SDK_CONFIG_FILE_NAME = "SDKConfig.json";
    public const string EDITOR_SAVE_DATA = "SaveData.json";
    public const string SDK_LOG_FILE_PATH = "_Common/SDK_UPDATE_LOG.txt";
}
