using RagDude.Engine.Core;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.progress;

/// <summary>
/// The home scene's start-up duties around the tutorial: time runs at full speed again, a player who has
/// never been guided gets the main tutorial from its first step, and after a long first session (more than
/// 2700 s) a player who gave no feedback yet is asked for it once, unless a tutorial runs.
/// </summary>
public sealed class HomeCheckTutorial : Component
{
    public const float FeedbackAfterSeconds = 2700f;

    protected override void OnStart()
    {
        Host.Time.Scale = 1f;
        var tutorial = TutorialManager.Of(Host);
        if (Host.Time.RealTime > FeedbackAfterSeconds
            && SDKSettings.GetStoredInt(SDKSettings.FEEDBACK_OR_REVIEW_KEY, 0) != 1
            && !tutorial.isTurorialing)
        {
            var panel = Host.Scenes.FindComponent<ShowFeedback>(includeInactive: true);
            if (panel != null)
            {
                panel.Show();
                SDKSettings.SetStoredInt(SDKSettings.FEEDBACK_OR_REVIEW_KEY, 1);
                return;
            }
        }
        if (tutorial.needShowTutorial) tutorial.CheckShowTutorial(0);
    }
}
