using RagDude.Engine.Core;

namespace RagDude.Game.SDKFramework;

/// <summary>Where the service layer keeps and reads stored values; the player data store can put itself in front.</summary>
public interface ISDKStoredValues
{
    int GetInt(string key, int defaultValue);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue);
    void SetString(string key, string value);
    bool HasKey(string key);
}
