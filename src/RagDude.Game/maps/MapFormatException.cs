namespace RagDude.Game.maps;

/// <summary>A map document or a local list whose text is not a valid keyed list of its records.</summary>
public sealed class MapFormatException : Exception
{
    public MapFormatException(string message) : base(message) { }
    public MapFormatException(string message, Exception inner) : base(message, inner) { }
}
