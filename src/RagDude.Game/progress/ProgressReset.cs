using RagDude.Engine.Core;
using RagDude.Game.framework;

namespace RagDude.Game.progress;

/// <summary>
/// Starts the player's progress anew: coins, counters, owned vehicles, poses and levels, best scores,
/// missions, tutorials, the reward timers and the first-launch gifts. What is not progress stays: the
/// player's preferences (volumes, music and sound switches, language, window), purchases, the device's
/// identity with the services, the online parameters, ratings, workshop votes and collections, and the
/// player's own maps.
/// </summary>
public static class ProgressReset
{
    private static readonly HashSet<string> ProgressKeys = new(StringComparer.Ordinal)
    {
        "COIN", "FIRSTTIME", "FreeAdsNumber", "CheckForAds", "IntAds", "Mis", "Mapsown", "Vehicleown", "x2Coin",
        "Postureown", "FirstLaunch", "LastTimeVehicle", "UnclockEdit", "UnclockEditRec", "ShareReward",
        "CanUnclockEdit", "nextVehicle", "nextPosture", "RagDude_Tutorial", "RagDude_CUS_Tutorial",
        DailyRewardTimer.NEXT_REWARD_TIME_KEY, FreeCoinRewardTimer.NEXT_REWARD_TIME_KEY,
    };

    /// <summary>True for a stored key that holds progress.</summary>
    public static bool IsProgressKey(string key)
        => ProgressKeys.Contains(key)
           || key.StartsWith("_Mission_", StringComparison.Ordinal)
           || key.StartsWith("Posture_", StringComparison.Ordinal)
           || key.EndsWith("BESTSCORE", StringComparison.Ordinal)
           // Owned vehicles and bought levels; "_kxUploaded" slots and the like are not "unlocked".
           || key.EndsWith("unlocked", StringComparison.Ordinal);

    /// <summary>Deletes the progress keys, stores at once and reloads what the running game holds of them.</summary>
    public static void Reset(GameHost host)
    {
        var settings = host.Settings;
        int removed = 0;
        foreach (var key in settings.Keys())
        {
            if (!IsProgressKey(key)) continue;
            settings.DeleteKey(key);
            removed++;
        }
        settings.Flush();
        CoinManager.GetCoin();
        if (DataManager.Instance is { } store)
        {
            store.Missions = 0;
            store.Maps = 0;
            store.Vehicle = 0;
            store.X2Coins = 0;
            store.ResetFreeAds();
        }
        Log.Info("progress reset: " + removed + " stored values removed");
    }
}
