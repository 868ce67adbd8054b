/*
 * Serves the stored parameters to a caller that names the configured game key. The route applies
 * the request limit, compares the key and only then reads the store, so a wrong key costs no
 * query. Nothing is cached here, so a changed parameter shows on the next request.
 */
using RagDude.Server.Wire;

namespace RagDude.Server.Endpoints;

/// <summary>
/// The online-parameter list for the game key: {"code": 0, "dataCount", "message", "dataList": [{"name",
/// "value", "remark"}]}, values as texts. Another key is answered 404, so the game keeps its own copy.
/// </summary>
public static class ParameterEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapGet("/gameserver/app/v1/gameParam/{key}", async (string key, HttpContext ctx, ServerContext s) =>
        {
            var limited = WireRequest.Limit(ctx, s, null);
            if (limited != null) return limited;
            // Letter case is ignored, so "AB" and "ab" count as the same key.
            if (!string.Equals(key, s.Options.GameKey, StringComparison.OrdinalIgnoreCase))
                return new WireResult(WireJson.Document(w =>
                {
                    w.WriteStartObject();
                    // The refusal keeps the field names of a normal answer, with an empty list, so
                    // both can be read the same way.
                    w.WriteNumber("code", 1);
                    w.WriteNumber("dataCount", 0);
                    w.WriteString("message", "unknown game key");
                    w.WriteStartArray("dataList");
                    w.WriteEndArray();
                    w.WriteEndObject();
                }), StatusCodes.Status404NotFound);
            var list = await s.Store.ParamsAsync();
            return new WireResult(WireJson.Document(w =>
            {
                w.WriteStartObject();
                w.WriteNumber("code", 0);
                // Count and entries come from the same list, so they agree.
                w.WriteNumber("dataCount", list.Count);
                w.WriteString("message", "");
                w.WriteStartArray("dataList");
                foreach (var p in list)
                {
                    w.WriteStartObject();
                    w.WriteString("name", p.Name);
                    w.WriteString("value", p.Value);
                    w.WriteString("remark", p.Remark);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }));
        });
    }
}
