using RagDude.Engine.Core;
using RagDude.Game.framework;
using RagDude.Game.progress;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// The purchase service of the desktop game. A computer has no store to pay in, so every purchase is
/// answered as failed and the player is told why (nothing is charged or credited); restoring finds
/// nothing to restore. With the option "purchases.mode" set to "sandbox" every purchase completes at
/// once, so the whole path from the pack button to the credited coins can be tried.
/// </summary>
public sealed class KXIAPSDKManager : Component, IPurchasingManager
{
    public const string SandboxMode = "sandbox";

    public SDKUnitInfo sdkInfo { get; set; } = new();

    /// <summary>The products the store was told about.</summary>
    public List<ItemUnit> Items { get; private set; } = new();

    public static bool Sandbox => string.Equals(SDKSettings.GetOption(SDKSettings.PURCHASES_MODE, ""), SandboxMode, StringComparison.OrdinalIgnoreCase);

    public void Initial(SDKUnitInfo info, List<ItemUnit> itemsList)
    {
        sdkInfo = info;
        Items = itemsList ?? new List<ItemUnit>();
        Log.Info("塔米sdk: 桌面商店 " + (Sandbox ? "sandbox" : "不可购买"));
    }

    public void PurchaseItem(string itemID, Action<bool, string>? callback)
    {
        if (Sandbox)
        {
            Log.Info("塔米sdk: sandbox 购买成功 " + itemID);
            callback?.Invoke(true, itemID ?? "");
            return;
        }
        Log.Info("塔米sdk: 桌面版没有商店，购买失败 " + itemID);
        Tell(LocKeys.shop_noStore);
        callback?.Invoke(false, itemID ?? "");
    }

    public void RestorePurchase(Action<bool, string>? callback)
    {
        Tell(LocKeys.shop_nothingToRestore);
        callback?.Invoke(false, "");
    }

    private static void Tell(string key)
    {
        if (GameHost.CurrentOrNull == null) return;
        GeneralUI.instance.prompting.Show(UFLocalization.Instance.GetLocalizationText(key), null);
    }
}
