/*
 * Defines the rating prompt; unlike the advert services, its Initial takes no SDKUnitInfo.
 */
namespace RagDude.Game.SDKFramework;

/// <summary>The store rating prompt.</summary>
public interface IRateManager
{
    bool AlreadyRate { get; set; }
    event Action<bool>? onRateEvent;
    void Initial();
    bool NeedToShowRate();
    void Rate(Action<bool>? callback);
}
