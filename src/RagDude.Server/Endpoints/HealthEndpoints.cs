/*
 * Answers two probes, one showing that the process serves requests and the other that its store
 * responds as well. The live body is built once and shared, while the other route pings the store
 * on each request.
 */
using RagDude.Server.Store;
using RagDude.Server.Wire;

namespace RagDude.Server.Endpoints;

/// <summary>GET /health asks the database; GET /health/live answers a constant without touching anything.</summary>
public static class HealthEndpoints
{
    private static readonly byte[] Live = WireJson.Ok(w => w.WriteStringValue("live"));

    public static void Map(WebApplication app)
    {
        app.MapGet("/health/live", () => new WireResult(Live));
        app.MapGet("/health", async (ServerContext s) =>
        {
            bool up = await s.Store.PingAsync();
            var body = up
                ? WireJson.Ok(w =>
                {
                    w.WriteStartObject();
                    w.WriteString("status", "ok");
                    w.WriteString("db", s.Options.Db.ToString().ToLowerInvariant());
                    w.WriteNumber("schema", SqlStore.LatestVersion);
                    w.WriteEndObject();
                })
                : WireJson.Error(WireCodes.ServerError, "the database does not answer");
            // A failed ping gives 503, so a probe that reads only the status still notices.
            return new WireResult(body, up ? 200 : StatusCodes.Status503ServiceUnavailable);
        });
    }
}
