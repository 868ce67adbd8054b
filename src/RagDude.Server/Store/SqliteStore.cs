using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace RagDude.Server.Store;

/// <summary>The embedded store: one SQLite file in write-ahead-log mode, every commit synced to disk.</summary>
public sealed class SqliteStore : SqlStore
{
    private readonly string _connection;

    static SqliteStore()
    {
        // SQLite keeps memory statistics behind one process-wide lock by default, which serialises every
        // connection's allocations; the server reads them nowhere, so they are turned off before SQLite
        // starts (a no-op when it has started already).
        SQLitePCL.Batteries_V2.Init();
        const int SQLITE_CONFIG_MEMSTATUS = 9;
        SQLitePCL.raw.sqlite3_config(SQLITE_CONFIG_MEMSTATUS, 0);
    }

    public SqliteStore(string connection)
    {
        var b = new SqliteConnectionStringBuilder(connection) { Pooling = true, DefaultTimeout = 30 };
        if (b.Mode == SqliteOpenMode.Memory) throw new ArgumentException("an in-memory SQLite database would lose every map at exit");
        _connection = b.ToString();
        using var c = new SqliteConnection(_connection);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode=WAL";
        cmd.ExecuteNonQuery();
    }

    /// <summary>The store's file in a data folder.</summary>
    public static string ConnectionFor(string dataDir) =>
        new SqliteConnectionStringBuilder { DataSource = Path.Combine(dataDir, "ragdude-server.db") }.ToString();

    protected override DbConnection NewConnection() => new SqliteConnection(_connection);
    protected override string KeyColumn => "INTEGER PRIMARY KEY";
    protected override string BlobColumn => "BLOB";
    protected override IsolationLevel WriteIsolation => IsolationLevel.Serializable;

    protected override async Task PrepareAsync(DbConnection c)
    {
        await using var cmd = c.CreateCommand();
        // SQLite itself waits for another connection's write (including at BEGIN IMMEDIATE and COMMIT)
        // instead of answering "busy" at once.
        cmd.CommandText = "PRAGMA synchronous=FULL; PRAGMA foreign_keys=ON; PRAGMA busy_timeout=30000";
        await cmd.ExecuteNonQueryAsync();
    }

    public override ValueTask DisposeAsync()
    {
        // Only this store's pooled connections are closed: clearing every pool would close the connections
        // another store in the same process (a second server, a test beside this one) is about to use.
        using var c = new SqliteConnection(_connection);
        SqliteConnection.ClearPool(c);
        return ValueTask.CompletedTask;
    }
}
