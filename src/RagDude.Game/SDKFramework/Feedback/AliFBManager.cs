using RagDude.Game.framework;

namespace RagDude.Game.SDKFramework;

/// <summary>The feedback service of the home screen's panel; the desktop has none, so showing it does nothing.</summary>
public sealed class AliFBManager : Singleton<AliFBManager>
{
    public void ShowFeedback() { }
}
