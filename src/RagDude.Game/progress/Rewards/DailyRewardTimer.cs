namespace RagDude.Game.progress;

/// <summary>The timer of the daily reward (a grab restarts it).</summary>
public sealed class DailyRewardTimer : RewardTimer<DailyRewardTimer>
{
    // The two timers' keys are crossed: the daily timer keeps its time under the "free" name.
    public const string NEXT_REWARD_TIME_KEY = "MOXUT_NEXT_FREE_REWARD_TIME";

    public DailyRewardTimer()
    {
        rewardIntervalHours = 8;
        minRewardCoinValue = 100;
        maxRewardCoinValue = 300;
    }

    public override string NextRewardKey => NEXT_REWARD_TIME_KEY;
}
