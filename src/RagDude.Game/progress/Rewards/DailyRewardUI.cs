using RagDude.Game.framework;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.progress;

/// <summary>
/// The daily reward button of the home screen: it shows the time left until the next reward, or
/// "Claim" (and glows) once it is due; a grab shows the reward display with a multiple of 5 coins and
/// restarts the daily timer.
/// </summary>
public sealed class DailyRewardUI : RewardPanelUI
{
    public const string CountdownFormat = "{0:00}:{1:00}:{2:00}";

    protected override bool TimerDisabled => DailyRewardTimer.Instance.disable;

    protected override void OnFrame()
    {
        if (!UpdateCoinsAndCheckButton()) return;
        var timer = DailyRewardTimer.Instance;
        ShowTimerState(timer.IsRewardDue(), timer.TimeUntilReward(), LocKeys.btn_claim, CountdownFormat);
    }

    /// <summary>Takes the daily reward when it is due: a multiple of 5 coins, shown and credited by the reward display.</summary>
    public void GrabDailyReward()
    {
        var timer = DailyRewardTimer.Instance;
        if (timer.disable || !timer.IsRewardDue()) return;
        dailyRewardBtn?.SetActive(false);
        int reward = RoundDownToFive(timer.RandomRewardCoins());
        ShowReward(reward);
        timer.Restart();
        SDKBinding.Instance.Analystic_EventCount("button", "免费金币");
    }
}
