/*
 * Carries a map's columns between the store's SQL and its callers: reads fill the whole row, while
 * an insert takes the text, hash, picture path and times and leaves id and counters to the
 * database.
 */
namespace RagDude.Server.Store;

/// <summary>One published map as stored. Times are seconds since 1970 (UTC).</summary>
public sealed class MapRow
{
    public long Id { get; set; }
    public long MemberId { get; set; }
    public string Author { get; set; } = "";
    public string Name { get; set; } = "";
    public string Document { get; set; } = "";
    public byte[] DocumentHash { get; set; } = [];
    public string ImageUrl { get; set; } = "";
    public long MadeAt { get; set; }
    public long UpdatedAt { get; set; }
    public long Plays { get; set; }
    public long Likes { get; set; }
    public long Dislikes { get; set; }
    public long Reports { get; set; }
    /// <summary>
    /// Stored as an integer flag; a hidden map drops out of the recommended and newest lists but
    /// can still be read by id, by member or by document hash.
    /// </summary>
    public bool Hidden { get; set; }
}
