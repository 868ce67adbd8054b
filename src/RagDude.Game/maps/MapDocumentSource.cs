using RagDude.Engine.Core;

namespace RagDude.Game.maps;

/// <summary>
/// The document a test play builds when it does not come from the current slot's file: a map file played
/// from the command line or by a tool is held here in memory, so playing it never writes a player's slot.
/// One per host; empty (the slot's file is read) unless something hands it a text.
/// </summary>
public sealed class MapDocumentSource
{
    /// <summary>The document text to build, or null to read the current slot's file.</summary>
    public string? Text { get; set; }

    public static MapDocumentSource Of(GameHost host)
    {
        var source = host.GetService<MapDocumentSource>();
        if (source == null)
        {
            source = new MapDocumentSource();
            host.SetService(source);
        }
        return source;
    }
}
