using System.Diagnostics;
using RagDude.Server.Cli;
using RagDude.Server.Endpoints;
using RagDude.Server.Store;
using RagDude.Server.Web;
using RagDude.Server.Wire;

namespace RagDude.Server;

/// <summary>Builds the server: Kestrel on the given addresses, the store, the endpoints and the request log.</summary>
public static class ServerApp
{
    public static IStore OpenStore(ServerOptions o)
    {
        if (o.Db == StoreKind.Postgres) return new PostgresStore(o.Connection!);
        Directory.CreateDirectory(o.DataDir);
        return new SqliteStore(o.Connection ?? SqliteStore.ConnectionFor(o.DataDir));
    }

    /// <summary>
    /// The server, ready to start; the schema is migrated here. <paramref name="logging"/> may add log
    /// providers (tests read the log through it).
    /// </summary>
    public static async Task<WebApplication> BuildAsync(ServerOptions o, TimeProvider? time = null, Action<ILoggingBuilder>? logging = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [], ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseUrls(o.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = ServerContext.MaxFormBytes;
            k.Limits.MaxRequestHeadersTotalSize = 32 * 1024;
            k.Limits.MaxRequestLineSize = 16 * 1024;
        });
        builder.Logging.ClearProviders();
        builder.Logging.AddJsonConsole(j => j.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ");
        // The framework's own request lines carry the query text, which holds account tokens: only its
        // warnings and errors are logged; the request log below is ours.
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Information);
        logging?.Invoke(builder.Logging);

        var store = OpenStore(o);
        int version = await store.MigrateAsync();
        var server = new ServerContext(store, o, time ?? TimeProvider.System);
        builder.Services.AddSingleton(server);
        var app = builder.Build();
        app.Lifetime.ApplicationStopped.Register(() => store.DisposeAsync().AsTask().GetAwaiter().GetResult());
        app.Logger.LogInformation("store {Db} at schema version {Version}", o.Db.ToString().ToLowerInvariant(), version);

        if (o.TrustedProxies.Count > 0)
        {
            var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = Microsoft.AspNetCore.HttpOverrides.ForwardedHeaders.XForwardedFor, ForwardLimit = 1 };
            forwarded.KnownProxies.Clear();
            forwarded.KnownIPNetworks.Clear();
            foreach (var ip in o.TrustedProxies) forwarded.KnownProxies.Add(ip);
            app.UseForwardedHeaders(forwarded);
        }
        var requests = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("RagDude.Server.Requests");
        app.Use((ctx, next) => RequestLog(ctx, next, requests));
        HealthEndpoints.Map(app);
        WorkshopEndpoints.Map(app);
        AccountEndpoints.Map(app);
        ParameterEndpoints.Map(app);
        BundleEndpoints.Map(app);
        WorkshopPages.Map(app);
        return app;
    }

    /// <summary>
    /// One structured line per request: method, path (never the query, which holds tokens), status and
    /// time in milliseconds. A handler's failure is logged by its type and answered as a server error.
    /// </summary>
    private static async Task RequestLog(HttpContext ctx, RequestDelegate next, ILogger log)
    {
        long start = Stopwatch.GetTimestamp();
        var headers = ctx.Response.Headers;
        headers.XContentTypeOptions = "nosniff";
        // The pages load nothing but their own pictures and inline style; no script runs.
        headers.ContentSecurityPolicy = "default-src 'none'; img-src 'self'; style-src 'unsafe-inline'";
        try
        {
            await next(ctx);
        }
        catch (BadHttpRequestException e)
        {
            // The client sent something unreadable or broke off (its message may quote the request target,
            // so only its status is logged).
            log.LogWarning("request {Method} {Path} unreadable: {Status}", ctx.Request.Method, ctx.Request.Path.Value, e.StatusCode);
            if (!ctx.Response.HasStarted)
            {
                ctx.Response.Clear();
                await new WireResult(WireJson.Error(WireCodes.BadRequest, "the request could not be read"), e.StatusCode).ExecuteAsync(ctx);
            }
        }
        catch (Exception e) when (e is not OperationCanceledException || !ctx.RequestAborted.IsCancellationRequested)
        {
            log.LogError("request {Method} {Path} failed: {Error}", ctx.Request.Method, ctx.Request.Path.Value, e.GetType().Name);
            if (!ctx.Response.HasStarted)
            {
                ctx.Response.Clear();
                await new WireResult(WireJson.Error(WireCodes.ServerError, "server error"), 500).ExecuteAsync(ctx);
            }
        }
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        log.LogInformation("request {Method} {Path} {Status} {ElapsedMs}", ctx.Request.Method, ctx.Request.Path.Value, ctx.Response.StatusCode, Math.Round(ms, 2));
    }
}
