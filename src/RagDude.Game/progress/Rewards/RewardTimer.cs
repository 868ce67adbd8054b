using System.Globalization;
using RagDude.Engine.Core;
using RagDude.Game.framework;

namespace RagDude.Game.progress;

/// <summary>
/// A timer of the home screen's timed rewards: the next reward time lives in one stored setting; a
/// reward is due once that time has come (an absent or unreadable time counts as due now); restarting
/// stores now plus the interval and flushes at once. The amount of a reward is drawn from
/// <see cref="minRewardCoinValue"/> to <see cref="maxRewardCoinValue"/>, both included.
/// </summary>
public abstract class RewardTimer<T> : UFSingleton<T> where T : RewardTimer<T>, new()
{
    public bool disable;
    public int rewardIntervalHours;
    public int rewardIntervalMinutes;
    public int rewardIntervalSeconds;
    public int minRewardCoinValue;
    public int maxRewardCoinValue;

    /// <summary>The clock the timer reads (the system's, in UTC; tests set their own).</summary>
    [NotCopied] public Func<DateTime> clock = () => DateTime.UtcNow;

    /// <summary>The stored setting that holds the next reward time.</summary>
    public abstract string NextRewardKey { get; }

    public TimeSpan Interval => new(rewardIntervalHours, rewardIntervalMinutes, rewardIntervalSeconds);

    public bool IsRewardDue() => TimeUntilReward() <= TimeSpan.Zero;

    /// <summary>
    /// The next reward time minus now. A stored time further away than one interval (the clock was put
    /// back) counts as one interval away, so a player is never locked out for longer than the interval.
    /// </summary>
    public TimeSpan TimeUntilReward()
    {
        var next = NextRewardTime();
        if (next == null) return TimeSpan.Zero;
        var left = next.Value - clock();
        return left > Interval ? Interval : left;
    }

    /// <summary>The stored next reward time, or null when none is stored or it cannot be read.</summary>
    public DateTime? NextRewardTime()
    {
        var text = Host.Settings.GetString(NextRewardKey, "");
        if (text.Length == 0) return null;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t))
            return t.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(t, DateTimeKind.Utc) : t.ToUniversalTime();
        Log.Warning("奖励时间无法读取 " + NextRewardKey + ": " + text + " (the reward is due)");
        return null;
    }

    /// <summary>A coin amount from the minimum to the maximum, both included.</summary>
    public int RandomRewardCoins()
    {
        int lo = Math.Min(minRewardCoinValue, maxRewardCoinValue), hi = Math.Max(minRewardCoinValue, maxRewardCoinValue);
        return hi == int.MaxValue ? Host.Random.Range(lo, hi) : Host.Random.Range(lo, hi + 1);
    }

    /// <summary>The next reward comes one interval from now; stored and flushed at once.</summary>
    public void Restart()
    {
        Host.Settings.SetString(NextRewardKey, (clock() + Interval).ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));
        Host.Settings.Flush();
    }

    /// <summary>A countdown as hours, minutes and seconds in a format of three numbers ("{0:00}:{1:00}:{2:00}").</summary>
    public static string FormatCountdown(TimeSpan left, string format)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        // Whole seconds rounded up: the button never reads zero while the reward is still to come.
        long total = (long)Math.Ceiling(left.TotalSeconds);
        return string.Format(CultureInfo.InvariantCulture, format, total / 3600, total / 60 % 60, total % 60);
    }
}
