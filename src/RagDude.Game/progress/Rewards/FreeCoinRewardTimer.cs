namespace RagDude.Game.progress;

/// <summary>The timer of the free-coin reward.</summary>
public sealed class FreeCoinRewardTimer : RewardTimer<FreeCoinRewardTimer>
{
    // The two timers' keys are crossed: the free-coin timer keeps its time under the "daily" name.
    public const string NEXT_REWARD_TIME_KEY = "MOXUT_NEXT_DAILY_REWARD_TIME";

    public FreeCoinRewardTimer()
    {
        rewardIntervalHours = 1;
        rewardIntervalMinutes = 30;
        minRewardCoinValue = 40;
        maxRewardCoinValue = 120;
    }

    public override string NextRewardKey => NEXT_REWARD_TIME_KEY;
}
