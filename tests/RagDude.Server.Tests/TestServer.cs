using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using Npgsql;
using RagDude.Server.Cli;

namespace RagDude.Server.Tests;

/// <summary>
/// A real server on a loopback port over a fresh store: a SQLite file in a temporary folder, or a schema of
/// its own on the PostgreSQL named by RAGDUDE_TEST_PG. Without that variable the PostgreSQL cases are
/// skipped, except under CI=true, where they fail.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    public const string PgVariable = "RAGDUDE_TEST_PG";

    private readonly WebApplication _app;
    private readonly string? _dataDir;
    private readonly string? _pgSchema;

    public ServerOptions Options { get; }
    public ManualClock Clock { get; }
    public LogCapture Log { get; }
    public GameWire Game { get; }
    public string BaseUrl { get; }

    private TestServer(WebApplication app, ServerOptions options, ManualClock clock, LogCapture log, string? dataDir, string? schema)
    {
        _app = app; Options = options; Clock = clock; Log = log; _dataDir = dataDir; _pgSchema = schema;
        BaseUrl = app.Urls.First().TrimEnd('/');
        Game = new GameWire(BaseUrl);
    }

    public static string? PgConnection()
    {
        var pg = Environment.GetEnvironmentVariable(PgVariable);
        if (string.IsNullOrEmpty(pg))
        {
            if (Environment.GetEnvironmentVariable("CI") == "true")
                throw new InvalidOperationException($"CI=true but {PgVariable} is not set: the PostgreSQL cases must run in CI");
            return null;
        }
        return pg;
    }

    /// <summary>Options for a fresh store of that kind (a temp folder or a new schema).</summary>
    public static async Task<(ServerOptions options, string? dataDir, string? schema)> FreshStoreAsync(string backend)
    {
        var options = new ServerOptions { Urls = "http://127.0.0.1:0", ListCacheSeconds = 0 };
        if (backend == "sqlite")
        {
            var dir = Path.Combine(Path.GetTempPath(), "ragdude-server-test-" + Guid.NewGuid().ToString("N"));
            options.DataDir = dir;
            return (options, dir, null);
        }
        var pg = PgConnection();
        Skip.If(pg == null, $"PostgreSQL cases need {PgVariable} (a connection string); .ci/run sets it");
        var schema = "t" + Guid.NewGuid().ToString("N");
        await using (var c = new NpgsqlConnection(pg))
        {
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand($"CREATE SCHEMA {schema}", c);
            await cmd.ExecuteNonQueryAsync();
        }
        options.Db = StoreKind.Postgres;
        options.Connection = new NpgsqlConnectionStringBuilder(pg) { SearchPath = schema }.ToString();
        return (options, null, schema);
    }

    /// <summary>A server on a fresh store, or on the store of <paramref name="sameStoreAs"/> (which then owns its cleanup).</summary>
    public static async Task<TestServer> StartAsync(string backend, Action<ServerOptions>? configure = null, TestServer? sameStoreAs = null)
    {
        var (options, dir, schema) = sameStoreAs == null ? await FreshStoreAsync(backend) : (new ServerOptions { Urls = "http://127.0.0.1:0", ListCacheSeconds = 0 }, null, null);
        if (sameStoreAs != null) (options.DataDir, options.Db, options.Connection) = (sameStoreAs.Options.DataDir, sameStoreAs.Options.Db, sameStoreAs.Options.Connection);
        configure?.Invoke(options);
        var clock = new ManualClock();
        var log = new LogCapture();
        var app = await ServerApp.BuildAsync(options, clock, l => { l.ClearProviders(); l.AddProvider(log); l.SetMinimumLevel(LogLevel.Trace); });
        await app.StartAsync();
        return new TestServer(app, options, clock, log, dir, schema);
    }

    /// <summary>Runs a management verb on this server's store; returns its exit code and output.</summary>
    public async Task<(int code, string output)> VerbAsync(params string[] words)
    {
        var sw = new StringWriter();
        int code = await AdminVerbs.RunAsync(Options, words, sw);
        return (code, sw.ToString());
    }

    public async ValueTask DisposeAsync()
    {
        Game.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
        await DropStoreAsync(_dataDir, _pgSchema);
    }

    /// <summary>Removes a store made by <see cref="FreshStoreAsync"/>.</summary>
    public static async Task DropStoreAsync(string? dataDir, string? schema)
    {
        if (dataDir != null)
        {
            // The store closed its own pooled connections when its server stopped; clearing every pool here
            // would close those of the servers other tests are running beside this one.
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
        if (schema != null)
        {
            await using var c = new NpgsqlConnection(PgConnection());
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", c);
            await cmd.ExecuteNonQueryAsync();
        }
    }
}
