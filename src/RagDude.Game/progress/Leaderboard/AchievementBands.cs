namespace RagDude.Game.progress;

/// <summary>
/// The end-of-run achievements: seven groups, each reporting at most one achievement (1 to 19), chosen
/// by the band its value falls in.
/// </summary>
public static class AchievementBands
{
    public const int Count = 19;

    /// <summary>
    /// The achievements (numbers 1 to 19) earned by the player's values, at most one per group.
    /// </summary>
    public static List<int> For(int intAds, int missions, int maps, int vehicles, int x2Coins, int bestScore, int storedCoins)
    {
        var list = new List<int>();
        if (intAds > 0) list.Add(1);
        Add(list, missions switch { >= 1 and <= 2 => 2, >= 3 and <= 4 => 3, >= 10 => 4, _ => 0 });
        Add(list, maps switch { >= 5 and <= 9 => 5, >= 10 and <= 14 => 6, >= 15 => 7, _ => 0 });
        Add(list, vehicles switch { >= 5 and <= 6 => 8, >= 7 and <= 10 => 9, >= 11 => 10, _ => 0 });
        Add(list, x2Coins switch { >= 10 and <= 19 => 11, >= 20 and <= 49 => 12, >= 50 => 13, _ => 0 });
        Add(list, bestScore switch { >= 10000 and <= 99999 => 14, >= 100000 and <= 999999 => 15, >= 1000000 => 16, _ => 0 });
        Add(list, storedCoins switch { >= 5000 and <= 49999 => 17, > 49999 and < 250000 => 18, >= 250000 => 19, _ => 0 });
        return list;
    }

    private static void Add(List<int> list, int n) { if (n > 0) list.Add(n); }

    /// <summary>The localisation key of an achievement's name.</summary>
    public static string NameKey(int n) => RagDude.Game.framework.LocKeys.Achievement(n);
}
