using System.Text.Json;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.workshop;

/// <summary>A list answer of the workshop: "code" ("0" is success), "msg", and the entries of "content".</summary>
public sealed class JsonClassGrounp
{
    public string code = "";
    public string msg = "";
    public List<ServerGetMapInfo> content = new();

    /// <summary>
    /// Reads a list answer. False for a text that is not a JSON object (empty, garbage, cut short). Members
    /// of an entry are read by name as text; a member that is missing or not text-like reads as empty, and
    /// a "content" that is not an array gives no entries.
    /// </summary>
    public static bool TryParse(string? text, out JsonClassGrounp answer)
    {
        answer = new JsonClassGrounp();
        if (!SDKService.TryAnswer(text ?? "", out var code, out var msg, out var content)) return false;
        answer.code = code;
        answer.msg = msg;
        if (content.ValueKind != JsonValueKind.Array) return true;
        foreach (var e in content.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object) continue;
            answer.content.Add(new ServerGetMapInfo
            {
                author = Member(e, "author"),
                mapid = Member(e, "mapid"),
                imageurl = Member(e, "imageurl"),
                mapname = Member(e, "mapname"),
                mapjson = Member(e, "mapjson"),
                madetime = Member(e, "madetime"),
                retime = Member(e, "retime"),
            });
        }
        return true;
    }

    // A member name escaping half a surrogate pair cannot be compared: the member reads as absent.
    internal static string Member(JsonElement o, string name)
    {
        try
        {
            return o.ValueKind == JsonValueKind.Object && o.TryGetProperty(name, out var v) && v.ValueKind is not (JsonValueKind.Object or JsonValueKind.Array)
                ? SDKService.Text(v) : "";
        }
        catch (InvalidOperationException) { return ""; }
    }
}
