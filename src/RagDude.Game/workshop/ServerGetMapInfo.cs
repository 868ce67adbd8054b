namespace RagDude.Game.workshop;

/// <summary>One workshop map in a list. Every field is text; the record is read and written by field name.</summary>
public sealed class ServerGetMapInfo
{
    /// <summary>Publisher's name.</summary>
    public string author = "";

    /// <summary>The service's id of the map.</summary>
    public string mapid = "";

    /// <summary>Relative path of the map's picture.</summary>
    public string imageurl = "";

    /// <summary>Name given by the publisher.</summary>
    public string mapname = "";

    /// <summary>The map document.</summary>
    public string mapjson = "";

    /// <summary>A time text from the service; kept, never interpreted.</summary>
    public string madetime = "";

    /// <summary>Refresh interval in whole hours, as decimal text.</summary>
    public string retime = "";
}
