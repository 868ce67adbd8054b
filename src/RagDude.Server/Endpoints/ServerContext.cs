using RagDude.Server.Cli;
using RagDude.Server.Store;
using RagDude.Server.Wire;

namespace RagDude.Server.Endpoints;

/// <summary>What every handler shares: the store, the options, the clock, the rate limit and the list cache.</summary>
public sealed class ServerContext(IStore store, ServerOptions options, TimeProvider time)
{
    /// <summary>Largest form body: a 1 MB document percent-encoded, with room for the other fields.</summary>
    public const int MaxFormBytes = 4 * 1024 * 1024;
    /// <summary>Largest picture upload body: the picture and its part header.</summary>
    public const int MaxUploadBytes = PictureCheck.MaxBytes + 16 * 1024;

    public IStore Store { get; } = store;
    public ServerOptions Options { get; } = options;
    public TimeProvider Time { get; } = time;
    public RequestRateLimit RateLimit { get; } = new(options.RateLimit, time);
    public ListCache Lists { get; } = new(options.ListCacheSeconds, time);

    public long Now => Time.GetUtcNow().ToUnixTimeSeconds();
}
