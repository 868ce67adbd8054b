using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.framework;

namespace RagDude.Game.play;

/// <summary>
/// The result form's "Watch" button on the run's picture: it opens the replay viewer on the run just
/// ended, and shows only when there is a finished run to watch.
/// </summary>
public sealed class WatchReplayButton : Component
{
    public UIButton? button;

    protected override void OnCreated()
    {
        if (button != null) button.Clicked += Watch;
    }

    protected override void OnFrame()
    {
        if (button == null) return;
        bool can = ReplayLibrary.Of(Host).ToWatch != null;
        if (button.Interactable != can) button.Interactable = can;
    }

    public void Watch()
    {
        var rec = ReplayLibrary.Of(Host).ToWatch;
        if (rec == null || rec.FrameCount == 0)
        {
            Log.Info(UFLocalization.Instance.GetLocalizationText(LocKeys.replay_none));
            return;
        }
        ReplayViewer.Open(rec);
    }
}
