/*
 * Defines a leaderboard service that shows its board and takes scores by board ID.
 */
namespace RagDude.Game.SDKFramework;

/// <summary>A leaderboard service.</summary>
public interface IGameCenterManager
{
    SDKUnitInfo sdkInfo { get; set; }
    void Initial(SDKUnitInfo info);
    void ShowLeaderBoard();
    void SubmitScores(string LeaderBoardID, long scores);
}
