using RagDude.Engine.Core;

namespace RagDude.Game.progress;

/// <summary>
/// The player's coin balance in memory. Writing it logs the new value and has the scene's
/// <see cref="SMBinding"/> announce it 0.02 s later; <see cref="UpCoin"/> stores it and flushes.
/// </summary>
public static class CoinManager
{
    public const string COIN_KEY = "COIN";
    private static int _coin { get => BalanceOf._coin; set => BalanceOf._coin = value; }

    public static int coin
    {
        get => _coin;
        set
        {
            _coin = value;
            Log.Info("Coins:" + value);
            if (GameHost.CurrentOrNull != null) SMBinding.Instance.BroadCastCoins();
        }
    }

    /// <summary>
    /// Adds coins (or takes them, with a negative number) to the balance; the balance stops at the largest
    /// and smallest whole number instead of wrapping round.
    /// </summary>
    public static void Add(int number) => coin = (int)Math.Clamp((long)_coin + number, int.MinValue, int.MaxValue);

    /// <summary>Stores the balance under "COIN" and flushes the stored settings to disk.</summary>
    public static void UpCoin()
    {
        var settings = GameHost.Current.Settings;
        settings.SetInt(COIN_KEY, _coin);
        settings.Flush();
    }

    /// <summary>Loads the stored balance (absent: 0) through the write, so a coin broadcast follows.</summary>
    public static void GetCoin() => coin = GameHost.Current.Settings.GetInt(COIN_KEY, 0);

    public static bool CheckBuy(int price) => _coin >= price;

    /// <summary>Forgets the in-memory balance (a new process starts at 0; tests start here too).</summary>
    internal static void ResetForTests() => _coin = 0;

    // What this type keeps per host (see HostInstances).
    private static Balance BalanceOf => framework.HostInstances.Local<Balance>();

    private sealed class Balance
    {
        public int _coin;
    }
}
