namespace RagDude.Server.Store;

/// <summary>One line of a ranking: a member's best score in the period asked for.</summary>
public sealed record RankRow(long MemberId, string UserName, long UserHead, double Score);
