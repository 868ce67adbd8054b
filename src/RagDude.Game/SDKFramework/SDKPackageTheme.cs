namespace RagDude.Game.SDKFramework;

/// <summary>The kind of outside service a unit provides. The values are fixed.</summary>
public enum SDKPackageTheme
{
    Analystic = 0,
    IAP = 1,
    Share = 2,
    Ads = 3,
    Feedback = 4,
    Leaderboard = 5,
    Unidentify = 6,
}
