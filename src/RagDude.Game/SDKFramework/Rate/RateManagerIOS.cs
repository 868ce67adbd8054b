/*
 * Answers whether the rating prompt may appear, opens the review through SDKBinding and counts the
 * day's prompts in stored settings. NeedToShowRate and RateWithTips both depend on the stored rate
 * flag, which SDKRateUs sets to 1 after a long enough store visit. The first live instance holds a
 * per-host slot and survives scene changes.
 */
using System.Globalization;
using RagDude.Engine.Core;

namespace RagDude.Game.SDKFramework;

/// <summary>The rating manager of the scene controller: the rating prompt's daily count and the review call.</summary>
public sealed class RateManagerIOS : Component, IRateManager
{
    public const string InterAd_Times_Key = "interCount";
    public static int RATE_GEMS_REWARD = 100;
    public static bool _dontDestroy = true;
    public static string OURGAME_DISPLAY_TYPE = "KXDesplayType";

    private static RateManagerIOS? _first { get => framework.HostInstances.Get<RateManagerIOS>(); set => framework.HostInstances.Set(value); }

    public event Action<bool>? onRateEvent;

    protected override void OnCreated()
    {
        // A destroyed or sceneless holder counts as gone, so a new instance may take its place.
        // Later instances are left as ordinary scene objects.
        if (_dontDestroy && (_first == null || _first.IsDestroyed || _first.Object.Scene == null))
        {
            _first = this;
            Object.KeepAcrossScenes();
        }
    }

    protected override void OnStart() => Log.Info("获取在线参数:" + 1);

    protected override void OnDestroyed()
    {
        // Only the holder empties the slot; another instance's end must not release it.
        if (_first == this) _first = null;
    }

    /// <summary>"ZSAlreadyRate".</summary>
    public bool AlreadyRate
    {
        get => SDKSettings.GetStoredInt(SDKSettings.ALREADY_RATE_KEY) == 1;
        set => SDKSettings.SetStoredInt(SDKSettings.ALREADY_RATE_KEY, value ? 1 : 0);
    }

    public void Initial() { }

    public void Setting() { }

    public void Rate(Action<bool>? callback) => SDKBinding.Instance.Review(callback);

    /// <summary>True only when the player went to rate and today's prompts are fewer than the daily limit.</summary>
    public bool NeedToShowRate()
        => SDKSettings.GetStoredInt(SDKSettings.RATE_US_KEY) == 1
           && SDKSettings.GetStoredInt(TodayPromptKey) < SDKData.SHOW_RATE_TIME_EVERYDAY;

    public void RateWithTips()
    {
        if (SDKSettings.GetStoredInt(SDKSettings.RATE_US_KEY) != 1)
        {
            Log.Info("Can't comment");
            return;
        }
        // Without a callback, SDKRateUs does not judge this visit on return; the flag is already 1
        // here.
        SDKBinding.Instance.Review(null);
        // Read once, so that the count is read and written under the same day even if midnight
        // passes between.
        var key = TodayPromptKey;
        SDKSettings.SetStoredInt(key, SDKSettings.GetStoredInt(key) + 1);
    }

    public void giveRateReward() => onRateEvent?.Invoke(true);

    public int GetInterAdsTimes() => 1;

    /// <summary>"ShowRateTimes" followed by today's local date as "yyyyMMdd".</summary>
    public static string TodayPromptKey => SDKSettings.SHOW_RATE_TIMES_KEY + SDKClock.LocalNow.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
}
