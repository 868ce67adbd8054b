namespace RagDude.Engine.Replay;

/// <summary>A replay that cannot be read: truncated, corrupted, too large, or of a newer format.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message) : base(message) { }
}
