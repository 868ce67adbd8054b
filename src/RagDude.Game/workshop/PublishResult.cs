namespace RagDude.Game.workshop;

/// <summary>The answer to a publishing request.</summary>
public readonly record struct PublishResult(bool Success, string Message)
{
    /// <summary>The game has no workshop service to publish to.</summary>
    public const string ServiceMissing = "service missing";
}
