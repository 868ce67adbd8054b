namespace RagDude.Game.framework;

/// <summary>Raised when a listener or a broadcast does not match the signature of an event's listeners.</summary>
public sealed class UFEventTypeMismatchException : InvalidOperationException
{
    public UFEventTypeMismatchException(string message) : base(message) { }
}
