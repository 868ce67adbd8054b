namespace RagDude.Game.SDKFramework;

/// <summary>A service that only needs to be started.</summary>
public interface ISDKManager
{
    void Initial();
}
