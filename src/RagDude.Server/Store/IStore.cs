namespace RagDude.Server.Store;

/// <summary>
/// Everything the server keeps. Two implementations share one set of statements (<see cref="SqlStore"/>):
/// SQLite for one machine, PostgreSQL for many stateless servers on one database. Tokens never reach the
/// store: only their SHA-256 hashes do.
/// </summary>
public interface IStore : IAsyncDisposable
{
    /// <summary>Creates or upgrades the schema; returns the schema version now in force.</summary>
    Task<int> MigrateAsync();
    Task<bool> PingAsync();

    Task CreateDeviceAsync(byte[] udidHash, long now);
    Task<long?> FindDeviceAsync(byte[] udidHash);
    /// <summary>Finds or creates the device's member of that login kind and gives it a new account hash.</summary>
    Task<MemberRow> LoginAsync(long deviceId, string platformType, string nikename, string head, byte[] accountHash, long now);
    Task<MemberRow?> FindMemberAsync(byte[] accountHash);

    Task<long> AddPictureAsync(long memberId, string extension, byte[] data, long now);
    /// <summary>How many pictures the member uploaded since that time.</summary>
    Task<long> PicturesSinceAsync(long memberId, long since);
    Task<PictureRow?> GetPictureAsync(long id);

    Task<MapRow?> GetMapAsync(long id);
    /// <summary>The earliest map with exactly this document, if any.</summary>
    Task<MapRow?> FindByDocumentAsync(byte[] documentHash);
    Task<long> InsertMapAsync(MapRow map);
    Task UpdateMapAsync(MapRow map);
    Task<IReadOnlyList<MapRow>> RecommendedAsync(long recentSince, int count);
    Task<IReadOnlyList<MapRow>> NewestAsync(int count);
    Task<IReadOnlyList<MapRow>> ByMemberAsync(long memberId, int count);
    Task<IReadOnlyList<MapRow>> ReportedAsync();
    Task<bool> SetHiddenAsync(long mapId, bool hidden);

    /// <summary>Counts a play unless this member's last counted play of the map is newer than <paramref name="countedBefore"/>.</summary>
    Task<bool> RecordPlayAsync(long mapId, long memberId, long now, long countedBefore);
    /// <summary>Sets the member's vote on the map (+1 like, -1 dislike), replacing an earlier one.</summary>
    Task VoteAsync(long mapId, long memberId, int vote);
    /// <summary>Counts a report once per member and map; false when this member had reported it already.</summary>
    Task<bool> ReportAsync(long mapId, long memberId, long now);

    Task SetParamAsync(string name, string value, string remark);
    Task<bool> RemoveParamAsync(string name);
    Task<IReadOnlyList<ParamRow>> ParamsAsync();

    Task UploadScoreAsync(long memberId, string rankName, long day, double score, string userName, long userHead);
    /// <summary>Best score per member; <paramref name="day"/> null = over all days.</summary>
    Task<IReadOnlyList<RankRow>> RankAsync(string rankName, long? day, int count);

    Task PutBundleFileAsync(BundleFileRow file);
    Task<BundleFileRow?> GetBundleFileAsync(string platform, string name);
    Task<IReadOnlyList<BundleFileRow>> BundleFilesAsync(string platform);
}
