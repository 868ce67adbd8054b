using RagDude.Game.progress;
namespace RagDude.Game.SDKFramework;

/// <summary>An in-app purchase service; both operations call back with success and the product identifier.</summary>
public interface IPurchasingManager
{
    SDKUnitInfo sdkInfo { get; set; }
    void Initial(SDKUnitInfo info, List<ItemUnit> itemsList);
    void PurchaseItem(string itemID, Action<bool, string>? callback);
    void RestorePurchase(Action<bool, string>? callback);
}
