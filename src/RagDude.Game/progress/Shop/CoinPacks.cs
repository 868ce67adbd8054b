using System.Globalization;
using RagDude.Engine.Core;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.progress;

/// <summary>
/// The coin packs both shop forms sell: their captions, the purchase through the service facade with the
/// seasonal multiplier, and restoring earlier purchases.
/// </summary>
public static class CoinPacks
{
    public const int PackCount = 6;
    /// <summary>Analytics source of coins from a bought pack.</summary>
    public const int BonusSource = 2;

    private static readonly CultureInfo PriceCulture = CultureInfo.GetCultureInfo("en-US");

    /// <summary>Coins are multiplied in the seasonal mode: x2 for the first and third pack, x3 for the second.</summary>
    public static int Multiplier(ItemName item, bool seasonal)
    {
        if (!seasonal) return 1;
        return item switch
        {
            ItemName.Item1 => 2,
            ItemName.Item2 => 3,
            ItemName.Item3 => 2,
            _ => 1,
        };
    }

    /// <summary>The pack of a button, or null when the table has none for it.</summary>
    public static ItemUnit? Pack(ItemName item) => ItemsData.itemsInfo.TryGetValue(item, out var u) ? u : null;

    /// <summary>"+" and the coins the pack gives (before any seasonal multiplier).</summary>
    public static string CoinsCaption(ItemUnit unit) => "+" + unit.currencyNumber.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>The money price with two decimals, in the store's currency format.</summary>
    public static string PriceCaption(ItemUnit unit) => unit.price.ToString("C2", PriceCulture);

    /// <summary>
    /// Buys a pack. A success credits the pack's coins times the multiplier of the moment, once, however
    /// often the store answers; a failure changes nothing. <paramref name="done"/> hears the outcome.
    /// </summary>
    public static void Purchase(ItemName item, Action<bool>? done = null)
    {
        var unit = Pack(item);
        if (unit == null)
        {
            Log.Warning("no coin pack " + item + " in the item table");
            done?.Invoke(false);
            return;
        }
        bool answered = false;
        SDKBinding.Instance.PurchaseItem(unit.itemID, (ok, productId) =>
        {
            if (answered) return;
            answered = true;
            if (ok)
            {
                int coins = (int)Math.Min(int.MaxValue, (long)unit.currencyNumber * Multiplier(item, SDKController.Instance.christmasMode));
                SMBinding.Instance.AddCoins(coins);
                SDKBinding.Instance.Analystic_BonusCount(coins, BonusSource);
                Log.Info("商品id:" + productId);
            }
            done?.Invoke(ok);
        });
    }

    /// <summary>Asks the store to restore earlier purchases; a success is remembered ("AlreadyPurchase").</summary>
    public static void Restore(Action<bool>? done = null)
    {
        SDKBinding.Instance.RestorePurchase((ok, _) =>
        {
            if (ok) GameHost.Current.Settings.SetInt(SDKSettings.ALREADY_PURCHASE_KEY, 1);
            done?.Invoke(ok);
        });
    }
}
