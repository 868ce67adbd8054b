/*
 * Keeps devices, members, maps, votes, plays, reports, parameters, scores and bundle files in a
 * SQL database. Public methods hand a lambda to ReadAsync or WriteAsync, which open a fresh
 * connection, run it and dispose the connection; writes also get a transaction that commits when
 * the lambda returns. Inside, ExecAsync, ScalarAsync and QueryAsync build commands through
 * Command, which numbers the parameters. No connection is shared between calls, so rules that span
 * servers rest on unique keys, upserts and row locks. MigrateAsync has to bring the schema up to
 * date before the other statements can find their tables.
 */
using System.Data;
using System.Data.Common;

namespace RagDude.Server.Store;

/// <summary>
/// The statements of the store, written once for both databases: every value is a parameter, times are
/// integer seconds, flags are integers, and the only differences (key and blob column types, how a write
/// transaction starts) come from the subclass.
/// </summary>
public abstract class SqlStore : IStore
{
    /// <summary>The schema, one step per version; a database at version N runs steps N+1 onwards, each in its own transaction.</summary>
    private static readonly string[][] Migrations =
    [
        [
            "CREATE TABLE devices (id {key}, udid_hash {blob} NOT NULL UNIQUE, created_at BIGINT NOT NULL)",
            "CREATE TABLE members (id {key}, device_id BIGINT NOT NULL REFERENCES devices(id), platform_type TEXT NOT NULL, account_hash {blob} NOT NULL UNIQUE, nikename TEXT NOT NULL, head TEXT NOT NULL, created_at BIGINT NOT NULL, UNIQUE (device_id, platform_type))",
            "CREATE TABLE pictures (id {key}, ext TEXT NOT NULL, data {blob} NOT NULL, created_at BIGINT NOT NULL)",
            "CREATE TABLE maps (id {key}, member_id BIGINT NOT NULL REFERENCES members(id), author TEXT NOT NULL, name TEXT NOT NULL, document TEXT NOT NULL, doc_hash {blob} NOT NULL, image_url TEXT NOT NULL, made_at BIGINT NOT NULL, updated_at BIGINT NOT NULL, plays BIGINT NOT NULL DEFAULT 0, likes BIGINT NOT NULL DEFAULT 0, dislikes BIGINT NOT NULL DEFAULT 0, reports BIGINT NOT NULL DEFAULT 0, hidden INTEGER NOT NULL DEFAULT 0)",
            "CREATE INDEX maps_member ON maps (member_id, id)",
            "CREATE INDEX maps_doc_hash ON maps (doc_hash)",
            "CREATE INDEX maps_newest ON maps (hidden, made_at, id)",
            "CREATE TABLE votes (map_id BIGINT NOT NULL REFERENCES maps(id), member_id BIGINT NOT NULL REFERENCES members(id), vote INTEGER NOT NULL, PRIMARY KEY (map_id, member_id))",
            "CREATE TABLE plays (map_id BIGINT NOT NULL REFERENCES maps(id), member_id BIGINT NOT NULL REFERENCES members(id), played_at BIGINT NOT NULL, PRIMARY KEY (map_id, member_id))",
            "CREATE INDEX plays_recent ON plays (map_id, played_at)",
            "CREATE TABLE reports (map_id BIGINT NOT NULL REFERENCES maps(id), member_id BIGINT NOT NULL REFERENCES members(id), reported_at BIGINT NOT NULL, PRIMARY KEY (map_id, member_id))",
            "CREATE TABLE params (name TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL, remark TEXT NOT NULL, position BIGINT NOT NULL)",
            "CREATE TABLE ranks (member_id BIGINT NOT NULL REFERENCES members(id), rank_name TEXT NOT NULL, day BIGINT NOT NULL, score DOUBLE PRECISION NOT NULL, user_name TEXT NOT NULL, user_head BIGINT NOT NULL, PRIMARY KEY (member_id, rank_name, day))",
            "CREATE TABLE bundle_files (platform TEXT NOT NULL, name TEXT NOT NULL, version TEXT NOT NULL, data {blob} NOT NULL, PRIMARY KEY (platform, name))",
        ],
        [
            // Pictures know their uploader, for the daily picture allowance; older pictures have none.
            "ALTER TABLE pictures ADD COLUMN member_id BIGINT",
            "CREATE INDEX pictures_member ON pictures (member_id, created_at)",
        ],
    ];

    /// <summary>
    /// A version is the count of steps applied, so the number of steps is also the newest version:
    /// two steps, version 2.
    /// </summary>
    public static int LatestVersion => Migrations.Length;

    /// <summary>
    /// Returns a connection that is not yet open; OpenAsync opens and prepares it, and whoever
    /// called OpenAsync disposes it.
    /// </summary>
    protected abstract DbConnection NewConnection();
    /// <summary>The column type of a generated 64-bit primary key.</summary>
    protected abstract string KeyColumn { get; }
    /// <summary>The isolation level of write transactions.</summary>
    protected abstract IsolationLevel WriteIsolation { get; }
    /// <summary>
    /// Takes the place of {blob} in the schema steps, as KeyColumn does for {key}.
    /// </summary>
    protected abstract string BlobColumn { get; }
    /// <summary>Runs once on each opened connection (session settings).</summary>
    protected virtual Task PrepareAsync(DbConnection c) => Task.CompletedTask;

    /// <summary>
    /// Nothing is held between calls at this level; a subclass that keeps pooled connections
    /// overrides this to release them.
    /// </summary>
    public virtual ValueTask DisposeAsync() => ValueTask.CompletedTask;

    /// <summary>
    /// Gives the caller an open, prepared connection that the caller must dispose.
    /// </summary>
    protected async Task<DbConnection> OpenAsync()
    {
        var c = NewConnection();
        await c.OpenAsync();
        // Has to follow the opening, since session settings belong to the open connection and must
        // be in force before the first statement.
        await PrepareAsync(c);
        return c;
    }

    private static DbCommand Command(DbConnection c, DbTransaction? tx, string sql, object?[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        // The SQLite provider refuses a command that lacks the transaction pending on its
        // connection, so callers inside WriteAsync must pass tx along.
        cmd.Transaction = tx;
        for (int i = 0; i < args.Length; i++)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = "@p" + i;
            // ADO.NET wants DBNull for an SQL NULL; a plain null would count as a parameter
            // without a value.
            p.Value = args[i] ?? DBNull.Value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    /// <summary>
    /// The result is the number of rows touched, which SetHiddenAsync and RemoveParamAsync turn
    /// into "did it exist".
    /// </summary>
    private static async Task<int> ExecAsync(DbConnection c, DbTransaction? tx, string sql, params object?[] args)
    {
        await using var cmd = Command(c, tx, sql, args);
        return await cmd.ExecuteNonQueryAsync();
    }

    private static async Task<object?> ScalarAsync(DbConnection c, DbTransaction? tx, string sql, params object?[] args)
    {
        await using var cmd = Command(c, tx, sql, args);
        var v = await cmd.ExecuteScalarAsync();
        // No row and a NULL value both come back as null. MAX over an empty table is such a NULL,
        // and an upsert that returns nothing is such a missing row.
        return v is DBNull ? null : v;
    }

    /// <summary>
    /// Reads the rows into a list before the reader closes, so the result stays usable after
    /// ReadAsync has disposed the connection. The row function must copy out what it needs, because
    /// the reader moves on after it returns.
    /// </summary>
    private static async Task<List<T>> QueryAsync<T>(DbConnection c, DbTransaction? tx, string sql, Func<DbDataReader, T> row, params object?[] args)
    {
        await using var cmd = Command(c, tx, sql, args);
        await using var r = await cmd.ExecuteReaderAsync();
        var list = new List<T>();
        while (await r.ReadAsync()) list.Add(row(r));
        return list;
    }

    /// <summary>Runs <paramref name="work"/> in one write transaction and commits it.</summary>
    private async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        await using var c = await OpenAsync();
        // If the work throws, the commit is skipped and disposing the transaction rolls it back
        // before the connection is disposed, so no half-done write stays.
        await using var tx = await c.BeginTransactionAsync(WriteIsolation);
        var result = await work(c, tx);
        await tx.CommitAsync();
        return result;
    }

    /// <summary>
    /// Opens no transaction, which is enough while each caller runs a single statement; two
    /// statements in one lambda could see different states of the data.
    /// </summary>
    private async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work)
    {
        await using var c = await OpenAsync();
        return await work(c);
    }

    /// <summary>A statement that holds other servers off the schema until the transaction ends; null when the write transaction does that already.</summary>
    protected virtual string? MigrationLock => null;

    /// <summary>
    /// Upgrades to the newest version and returns the version the database ends up with.
    /// </summary>
    public Task<int> MigrateAsync() => MigrateAsync(Migrations.Length);

    /// <summary>Upgrades the schema up to <paramref name="target"/> (for tests of an upgrade from an older version).</summary>
    public async Task<int> MigrateAsync(int target)
    {
        await using var c = await OpenAsync();
        // Each turn applies one step in its own transaction and the next turn reads the version
        // again. From an empty database to target 2 that makes three turns: step 1, step 2, and
        // one that finds nothing left to do.
        while (true)
        {
            await using var tx = await c.BeginTransactionAsync(WriteIsolation);
            // Must come before the version is read; otherwise two servers starting together could
            // both read the same version and both run the same step.
            if (MigrationLock != null) await ExecAsync(c, tx, MigrationLock);
            await ExecAsync(c, tx, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
            var current = await ScalarAsync(c, tx, "SELECT MAX(version) FROM schema_version");
            // A new version table has no row, so MAX gives null and the database counts as version
            // 0.
            int version = current == null ? 0 : Convert.ToInt32(current);
            // Stops before touching a schema that a newer server has made, because these
            // statements may not fit its tables.
            if (version > Migrations.Length)
                throw new InvalidOperationException($"the database has schema version {version}, newer than this server's {Migrations.Length}");
            // Commits even with nothing to apply, so that a version table just created is kept.
            // The version returned can be above the target, since steps are never undone.
            if (version >= target) { await tx.CommitAsync(); return version; }
            // The array counts from 0 and versions from 1, so at version 1 the index 1 picks the
            // second step, which adds the pictures' member_id. Steps already applied somewhere
            // must stay as they are; a schema change goes in as a new step at the end.
            foreach (var sql in Migrations[version])
                await ExecAsync(c, tx, sql.Replace("{key}", KeyColumn).Replace("{blob}", BlobColumn));
            // The table keeps a single row, replaced in the same transaction as the step, so the
            // recorded version and the tables change together or not at all.
            await ExecAsync(c, tx, "DELETE FROM schema_version");
            await ExecAsync(c, tx, "INSERT INTO schema_version (version) VALUES (@p0)", version + 1);
            await tx.CommitAsync();
        }
    }

    public async Task<bool> PingAsync()
    {
        // The try also covers opening the connection, so an unreachable database answers false;
        // exceptions other than DbException still reach the caller.
        try { return await ReadAsync(async c => Convert.ToInt32(await ScalarAsync(c, null, "SELECT 1")) == 1); }
        catch (DbException) { return false; }
    }

    /// <summary>
    /// The hash is unique in the table, so adding a known device again throws a DbException and
    /// writes nothing.
    /// </summary>
    public Task CreateDeviceAsync(byte[] udidHash, long now) =>
        WriteAsync(async (c, tx) => await ExecAsync(c, tx, "INSERT INTO devices (udid_hash, created_at) VALUES (@p0, @p1)", udidHash, now));

    /// <summary>
    /// Null when no device has this hash.
    /// </summary>
    public Task<long?> FindDeviceAsync(byte[] udidHash) =>
        ReadAsync(async c => await ScalarAsync(c, null, "SELECT id FROM devices WHERE udid_hash = @p0", udidHash) is { } v ? Convert.ToInt64(v) : (long?)null);

    public Task<MemberRow> LoginAsync(long deviceId, string platformType, string nikename, string head, byte[] accountHash, long now) =>
        WriteAsync(async (c, tx) =>
        {
            // A first login inserts the member; a later one for the same device and login kind
            // keeps id and created_at and replaces hash, name and head. After that the former
            // account hash finds nobody.
            await ExecAsync(c, tx,
                "INSERT INTO members (device_id, platform_type, account_hash, nikename, head, created_at) VALUES (@p0, @p1, @p2, @p3, @p4, @p5) " +
                "ON CONFLICT (device_id, platform_type) DO UPDATE SET account_hash = excluded.account_hash, nikename = excluded.nikename, head = excluded.head",
                deviceId, platformType, accountHash, nikename, head, now);
            // Reads the row back in the same transaction because the upsert may have kept an old
            // id; the row must exist by now, so rows[0] cannot fail.
            var rows = await QueryAsync(c, tx, MemberSelect + " WHERE device_id = @p0 AND platform_type = @p1", ReadMember, deviceId, platformType);
            return rows[0];
        });

    /// <summary>
    /// ReadMember reads by position, so a column added or moved here must be added or moved there
    /// too.
    /// </summary>
    private const string MemberSelect = "SELECT id, device_id, platform_type, nikename, head FROM members";
    private static MemberRow ReadMember(DbDataReader r) => new(r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetString(3), r.GetString(4));

    /// <summary>
    /// account_hash is unique, so there is at most one row, and null when there is none.
    /// </summary>
    public Task<MemberRow?> FindMemberAsync(byte[] accountHash) =>
        ReadAsync(async c => (await QueryAsync(c, null, MemberSelect + " WHERE account_hash = @p0", ReadMember, accountHash)).FirstOrDefault());

    /// <summary>
    /// RETURNING hands back the generated key as the scalar, sparing a second query for it.
    /// </summary>
    public Task<long> AddPictureAsync(long memberId, string extension, byte[] data, long now) =>
        WriteAsync(async (c, tx) => Convert.ToInt64(await ScalarAsync(c, tx, "INSERT INTO pictures (member_id, ext, data, created_at) VALUES (@p0, @p1, @p2, @p3) RETURNING id", memberId, extension, data, now)));

    /// <summary>
    /// The moment given counts as inside the period. Pictures stored without a member have a NULL
    /// member_id, which equals no id, and so are left out.
    /// </summary>
    public Task<long> PicturesSinceAsync(long memberId, long since) =>
        ReadAsync(async c => Convert.ToInt64(await ScalarAsync(c, null, "SELECT COUNT(*) FROM pictures WHERE member_id = @p0 AND created_at >= @p1", memberId, since)));

    public Task<PictureRow?> GetPictureAsync(long id) =>
        ReadAsync(async c => (await QueryAsync(c, null, "SELECT id, ext, data FROM pictures WHERE id = @p0",
            r => new PictureRow(r.GetInt64(0), r.GetString(1), (byte[])r.GetValue(2)), id)).FirstOrDefault());

    /// <summary>
    /// The column order is a contract with ReadMap, which reads by position. The alias m is used by
    /// the WHERE and ORDER BY parts that callers append.
    /// </summary>
    private const string MapSelect = "SELECT m.id, m.member_id, m.author, m.name, m.document, m.doc_hash, m.image_url, m.made_at, m.updated_at, m.plays, m.likes, m.dislikes, m.reports, m.hidden FROM maps m";

    /// <summary>
    /// The hidden flag goes through GetValue and Convert so that it can be read whatever integer
    /// width the provider returns for it.
    /// </summary>
    private static MapRow ReadMap(DbDataReader r) => new()
    {
        Id = r.GetInt64(0), MemberId = r.GetInt64(1), Author = r.GetString(2), Name = r.GetString(3), Document = r.GetString(4),
        DocumentHash = (byte[])r.GetValue(5), ImageUrl = r.GetString(6), MadeAt = r.GetInt64(7), UpdatedAt = r.GetInt64(8),
        Plays = r.GetInt64(9), Likes = r.GetInt64(10), Dislikes = r.GetInt64(11), Reports = r.GetInt64(12), Hidden = Convert.ToInt64(r.GetValue(13)) != 0,
    };

    /// <summary>
    /// Returns hidden maps as well; callers that show maps to players have to look at Hidden
    /// themselves.
    /// </summary>
    public Task<MapRow?> GetMapAsync(long id) =>
        ReadAsync(async c => (await QueryAsync(c, null, MapSelect + " WHERE m.id = @p0", ReadMap, id)).FirstOrDefault());

    /// <summary>
    /// The hash index is not unique, so several maps may share a document; the lowest id wins,
    /// hidden or not.
    /// </summary>
    public Task<MapRow?> FindByDocumentAsync(byte[] documentHash) =>
        ReadAsync(async c => (await QueryAsync(c, null, MapSelect + " WHERE m.doc_hash = @p0 ORDER BY m.id LIMIT 1", ReadMap, documentHash)).FirstOrDefault());

    /// <summary>
    /// Id, the counters and Hidden of the passed row are ignored: the database makes the id, and
    /// the column defaults start the map at zero counts and visible.
    /// </summary>
    public Task<long> InsertMapAsync(MapRow m) =>
        WriteAsync(async (c, tx) => Convert.ToInt64(await ScalarAsync(c, tx,
            "INSERT INTO maps (member_id, author, name, document, doc_hash, image_url, made_at, updated_at) VALUES (@p0, @p1, @p2, @p3, @p4, @p5, @p6, @p7) RETURNING id",
            m.MemberId, m.Author, m.Name, m.Document, m.DocumentHash, m.ImageUrl, m.MadeAt, m.UpdatedAt)));

    /// <summary>
    /// The member is part of the condition, so a map of another member is left unchanged without an
    /// error. made_at and the counters stay too, so an update does not move a map up the newest
    /// list.
    /// </summary>
    public Task UpdateMapAsync(MapRow m) =>
        WriteAsync(async (c, tx) => await ExecAsync(c, tx,
            "UPDATE maps SET author = @p1, name = @p2, document = @p3, doc_hash = @p4, image_url = @p5, updated_at = @p6 WHERE id = @p0 AND member_id = @p7",
            m.Id, m.Author, m.Name, m.Document, m.DocumentHash, m.ImageUrl, m.UpdatedAt, m.MemberId));

    /// <summary>
    /// Ranks by twice the net likes plus the plays since recentSince. With 5 likes, 2 dislikes and
    /// 10 recent plays a map gets 2 * 3 + 10 = 16, ahead of one with 7 likes and 1 play at 15. The
    /// plays table holds one row per member and map, so one member adds at most 1.
    /// </summary>
    public Task<IReadOnlyList<MapRow>> RecommendedAsync(long recentSince, int count) =>
        ReadAsync<IReadOnlyList<MapRow>>(async c => await QueryAsync(c, null,
            MapSelect + " WHERE m.hidden = 0 ORDER BY 2 * (m.likes - m.dislikes) + (SELECT COUNT(*) FROM plays p WHERE p.map_id = m.id AND p.played_at >= @p0) DESC, m.made_at DESC, m.id DESC LIMIT @p1",
            ReadMap, recentSince, count));

    /// <summary>
    /// Filter and order follow the columns of the maps_newest index; the id settles equal times so
    /// the order stays stable.
    /// </summary>
    public Task<IReadOnlyList<MapRow>> NewestAsync(int count) =>
        ReadAsync<IReadOnlyList<MapRow>>(async c => await QueryAsync(c, null, MapSelect + " WHERE m.hidden = 0 ORDER BY m.made_at DESC, m.id DESC LIMIT @p0", ReadMap, count));

    /// <summary>
    /// Oldest first and with hidden maps included, so the limit cuts off the member's latest maps.
    /// </summary>
    public Task<IReadOnlyList<MapRow>> ByMemberAsync(long memberId, int count) =>
        ReadAsync<IReadOnlyList<MapRow>>(async c => await QueryAsync(c, null, MapSelect + " WHERE m.member_id = @p0 ORDER BY m.id LIMIT @p1", ReadMap, memberId, count));

    /// <summary>
    /// Has no limit and includes hidden maps, so a map already taken down stays in the list.
    /// </summary>
    public Task<IReadOnlyList<MapRow>> ReportedAsync() =>
        ReadAsync<IReadOnlyList<MapRow>>(async c => await QueryAsync(c, null, MapSelect + " WHERE m.reports > 0 ORDER BY m.reports DESC, m.id", ReadMap));

    /// <summary>
    /// True when a map with this id exists, even if the flag already had the wanted value.
    /// </summary>
    public Task<bool> SetHiddenAsync(long mapId, bool hidden) =>
        WriteAsync(async (c, tx) => await ExecAsync(c, tx, "UPDATE maps SET hidden = @p1 WHERE id = @p0", mapId, hidden ? 1 : 0) > 0);

    /// <summary>
    /// Counts a member's play again once the last counted one is at or before countedBefore. With
    /// countedBefore 6400, a play counted at 6400 is replaced and counts, while one from 6401 stays
    /// and the new play is ignored.
    /// </summary>
    public Task<bool> RecordPlayAsync(long mapId, long memberId, long now, long countedBefore) =>
        WriteAsync(async (c, tx) =>
        {
            // The upsert only writes when there was no play or the last counted one is old enough, and
            // RETURNING tells which: so two servers counting the same play at once count it once.
            var counted = await ScalarAsync(c, tx,
                "INSERT INTO plays (map_id, member_id, played_at) VALUES (@p0, @p1, @p2) " +
                "ON CONFLICT (map_id, member_id) DO UPDATE SET played_at = excluded.played_at WHERE plays.played_at <= @p3 RETURNING map_id",
                mapId, memberId, now, countedBefore) != null;
            // Runs in the same transaction as the upsert, so the map's total cannot drift from the
            // plays that were counted.
            if (counted) await ExecAsync(c, tx, "UPDATE maps SET plays = plays + 1 WHERE id = @p0", mapId);
            return counted;
        });

    public Task VoteAsync(long mapId, long memberId, int vote) =>
        WriteAsync(async (c, tx) =>
        {
            // Lock the map's row first so that concurrent votes on one map recount one after the other.
            await ExecAsync(c, tx, "UPDATE maps SET likes = likes WHERE id = @p0", mapId);
            // One row per member and map, so voting again replaces the earlier vote.
            await ExecAsync(c, tx,
                "INSERT INTO votes (map_id, member_id, vote) VALUES (@p0, @p1, @p2) ON CONFLICT (map_id, member_id) DO UPDATE SET vote = excluded.vote",
                mapId, memberId, vote);
            // Recounts from the votes instead of adding one, so a changed vote moves over by
            // itself: a lone vote going from 1 to -1 gives 0 likes and 1 dislike. A vote of 0
            // counts on neither side.
            await ExecAsync(c, tx,
                "UPDATE maps SET likes = (SELECT COUNT(*) FROM votes v WHERE v.map_id = @p0 AND v.vote > 0), dislikes = (SELECT COUNT(*) FROM votes v WHERE v.map_id = @p0 AND v.vote < 0) WHERE id = @p0",
                mapId);
            // WriteAsync needs a result; this one carries no meaning.
            return 0;
        });

    /// <summary>
    /// A member's second report of the same map inserts nothing, RETURNING then gives no row, and
    /// so the counter is raised once per member.
    /// </summary>
    public Task<bool> ReportAsync(long mapId, long memberId, long now) =>
        WriteAsync(async (c, tx) =>
        {
            var added = await ScalarAsync(c, tx,
                "INSERT INTO reports (map_id, member_id, reported_at) VALUES (@p0, @p1, @p2) ON CONFLICT (map_id, member_id) DO NOTHING RETURNING map_id",
                mapId, memberId, now) != null;
            if (added) await ExecAsync(c, tx, "UPDATE maps SET reports = reports + 1 WHERE id = @p0", mapId);
            return added;
        });

    /// <summary>
    /// A new name goes to the end: with positions 1, 2 and 5 taken it gets 6, and in an empty table
    /// 1. An existing name keeps its position and takes the new value and remark.
    /// </summary>
    public Task SetParamAsync(string name, string value, string remark) =>
        WriteAsync(async (c, tx) => await ExecAsync(c, tx,
            "INSERT INTO params (name, value, remark, position) VALUES (@p0, @p1, @p2, (SELECT COALESCE(MAX(position), 0) + 1 FROM params)) ON CONFLICT (name) DO UPDATE SET value = excluded.value, remark = excluded.remark",
            name, value, remark));

    /// <summary>
    /// Leaves a gap in the positions, which does not matter because they are used for ordering.
    /// </summary>
    public Task<bool> RemoveParamAsync(string name) =>
        WriteAsync(async (c, tx) => await ExecAsync(c, tx, "DELETE FROM params WHERE name = @p0", name) > 0);

    public Task<IReadOnlyList<ParamRow>> ParamsAsync() =>
        ReadAsync<IReadOnlyList<ParamRow>>(async c => await QueryAsync(c, null, "SELECT name, value, remark FROM params ORDER BY position",
            r => new ParamRow(r.GetString(0), r.GetString(1), r.GetString(2))));

    /// <summary>
    /// Keeps one row per member, ranking and day with the higher score: 25 uploaded over 40 leaves
    /// 40. Name and head are replaced even when the score is not.
    /// </summary>
    public Task UploadScoreAsync(long memberId, string rankName, long day, double score, string userName, long userHead) =>
        WriteAsync(async (c, tx) => await ExecAsync(c, tx,
            "INSERT INTO ranks (member_id, rank_name, day, score, user_name, user_head) VALUES (@p0, @p1, @p2, @p3, @p4, @p5) " +
            "ON CONFLICT (member_id, rank_name, day) DO UPDATE SET user_name = excluded.user_name, user_head = excluded.user_head, " +
            "score = CASE WHEN excluded.score > ranks.score THEN excluded.score ELSE ranks.score END",
            memberId, rankName, day, score, userName, userHead));

    /// <summary>
    /// A null day travels as -1, which switches the day filter off and ranks over all days. A
    /// member with 10 on day 3 and 15 on day 4 is listed once with 15, or with 10 when day 3 is
    /// asked for. Equal scores go to the lower member id first.
    /// </summary>
    public Task<IReadOnlyList<RankRow>> RankAsync(string rankName, long? day, int count) =>
        ReadAsync<IReadOnlyList<RankRow>>(async c => await QueryAsync(c, null,
            "SELECT r.member_id, MAX(r.user_name), MAX(r.user_head), MAX(r.score) AS best FROM ranks r " +
            "WHERE r.rank_name = @p0 AND (@p1 < 0 OR r.day = @p1) GROUP BY r.member_id ORDER BY best DESC, r.member_id LIMIT @p2",
            r => new RankRow(r.GetInt64(0), r.GetString(1), r.GetInt64(2), r.GetDouble(3)), rankName, day ?? -1L, count));

    /// <summary>
    /// Version and data are replaced in one statement, so a reader cannot meet the new version with
    /// the old bytes.
    /// </summary>
    public Task PutBundleFileAsync(BundleFileRow f) =>
        WriteAsync(async (c, tx) => await ExecAsync(c, tx,
            "INSERT INTO bundle_files (platform, name, version, data) VALUES (@p0, @p1, @p2, @p3) ON CONFLICT (platform, name) DO UPDATE SET version = excluded.version, data = excluded.data",
            f.Platform, f.Name, f.Version, f.Data));

    public Task<BundleFileRow?> GetBundleFileAsync(string platform, string name) =>
        ReadAsync(async c => (await QueryAsync(c, null, "SELECT platform, name, version, data FROM bundle_files WHERE platform = @p0 AND name = @p1",
            r => new BundleFileRow(r.GetString(0), r.GetString(1), r.GetString(2), (byte[])r.GetValue(3)), platform, name)).FirstOrDefault());

    /// <summary>
    /// Leaves the data column out so a listing does not load the files; Data is empty in these
    /// rows, and GetBundleFileAsync fetches the bytes.
    /// </summary>
    public Task<IReadOnlyList<BundleFileRow>> BundleFilesAsync(string platform) =>
        ReadAsync<IReadOnlyList<BundleFileRow>>(async c => await QueryAsync(c, null, "SELECT platform, name, version FROM bundle_files WHERE platform = @p0 ORDER BY name",
            r => new BundleFileRow(r.GetString(0), r.GetString(1), r.GetString(2), []), platform));
}
