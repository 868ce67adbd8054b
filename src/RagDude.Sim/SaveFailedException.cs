namespace RagDude.Sim;

/// <summary>A run was played but what it earned could not be stored.</summary>
public sealed class SaveFailedException : Exception
{
    public SaveFailedException(string message) : base(message) { }
}
