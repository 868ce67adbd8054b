using RagDude.Engine.Core;

namespace RagDude.Game.progress;

/// <summary>
/// The share button: shares a screenshot; the first successful share gives the sharing reward. Its
/// bonus badge shows until that reward was given.
/// </summary>
public sealed class ShareScreenShot : Component
{
    /// <summary>Shown while the one-time sharing reward is still to be had.</summary>
    public SceneObject? rewardBadge;

    public void ButtonShare() => SMBinding.Instance.OnShareButtonClick_StartScene();

    protected override void OnFrame()
    {
        if (rewardBadge == null) return;
        bool owed = Host.Settings.GetInt("ShareReward", 0) == 0;
        if (rewardBadge.ActiveSelf != owed) rewardBadge.SetActive(owed);
    }
}
