using System.Globalization;
using System.Text.Json;

namespace RagDude.Game.workshop;

/// <summary>The counters of a workshop map: plays, likes and dislikes; each -1 until known.</summary>
public sealed class MapJoinInfo
{
    public int joinCount = -1;
    public int likeCount = -1;
    public int badCoung = -1;

    /// <summary>Zero plays and votes: what a map never published, or an answer that did not come, shows.</summary>
    public void SetZero() { joinCount = 0; likeCount = 0; badCoung = 0; }

    /// <summary>
    /// Takes "joincount", "likecount" and "badcount" from an answer's content, each read through its text
    /// form; a member that is missing or not a 32-bit whole number reads as 0.
    /// </summary>
    public static MapJoinInfo FromContent(JsonElement content)
    {
        return new MapJoinInfo
        {
            joinCount = Count(content, "joincount"),
            likeCount = Count(content, "likecount"),
            badCoung = Count(content, "badcount"),
        };
    }

    private static int Count(JsonElement content, string name)
        => int.TryParse(JsonClassGrounp.Member(content, name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
