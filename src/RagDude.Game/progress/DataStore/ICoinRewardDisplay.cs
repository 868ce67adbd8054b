using RagDude.Engine.Core;
using RagDude.Game.framework;
using RagDude.Game.hazards;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.progress;

/// <summary>A panel that shows coins being credited and credits them while it animates (the free-coin reward panel).</summary>
public interface ICoinRewardDisplay
{
    void ShowRewardUI(int coins);
}
