namespace RagDude.Game.SDKFramework;

/// <summary>A sound player the scene controller can pause while an outside screen covers the game.</summary>
public interface ISDKAudioPause
{
    void PauseAll();
    void ResumeAll();
}
