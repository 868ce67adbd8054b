namespace RagDude.Game.SDKFramework;

/// <summary>A share service; calls back with success.</summary>
public interface IShareManager
{
    SDKUnitInfo sdkInfo { get; set; }
    void Initial(SDKUnitInfo info);
    void Share(Action<bool>? callback, ShareContentType contentType);
}
