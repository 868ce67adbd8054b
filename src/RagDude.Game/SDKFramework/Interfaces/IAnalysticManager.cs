/*
 * Sets out how game code reports payments, item use, level progress, pages and counted events to
 * one analytics service, which is given its SDKUnitInfo through Initial.
 */
namespace RagDude.Game.SDKFramework;

/// <summary>An analytics service: game-analytics reports, pages and counted events.</summary>
public interface IAnalysticManager
{
    SDKUnitInfo sdkInfo { get; set; }
    void Initial(SDKUnitInfo info);
    void Payment(double cash, double currency, int channel);
    void Payment(double cash, string productID, int amount, double price, int channel);
    void BuyItem(string itemName, int number, double price);
    void UseItem(string itemName, int number, double price);
    void BonusCount(int currency, int source);
    void PlayerLevel(int level);
    void StartLevel(string levelName);
    void FinishLevel(string levelName);
    void FailLevel(string levelName);
    void OpenPage(string pageName);
    void EventCount(string eventID);
    void EventCount(string eventID, string label);
    /// <summary>
    /// A bare null as second argument is ambiguous with the string overload and won't compile, so
    /// cast it.
    /// </summary>
    void EventCount(string eventID, IDictionary<string, object> eventValues);
}
