/*
 * Defines a feedback service whose screen can be opened and closed.
 */
namespace RagDude.Game.SDKFramework;

/// <summary>A player feedback service.</summary>
public interface IFeedbackManager
{
    SDKUnitInfo sdkInfo { get; set; }
    void Initial(SDKUnitInfo info);
    void ShowFeedback();
    void CloseFeedback();
    /// <summary>
    /// The count arrives through the callback, not a return value.
    /// </summary>
    void getUnreadCount(Action<int>? callback);
}
