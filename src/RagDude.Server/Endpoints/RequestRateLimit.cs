using System.Collections.Concurrent;

namespace RagDude.Server.Endpoints;

/// <summary>
/// Requests per client and minute, counted in fixed one-minute windows. A client is its account when the
/// request names one, else its address; an address is also held to <see cref="AddressFactor"/> times
/// the limit over all the accounts it names, so made-up accounts do not lift the limit. Each server
/// counts its own requests.
/// </summary>
public sealed class RequestRateLimit(int perMinute, TimeProvider time)
{
    private sealed class Window { public long Minute; public int Count; }

    private readonly ConcurrentDictionary<string, Window> _windows = new(StringComparer.Ordinal);
    private long _lastSweep;

    public const int AddressFactor = 10;

    public bool Enabled => perMinute > 0;

    /// <summary>Counts one request of the client; false when it is over the limit for this minute.</summary>
    public bool Allow(string client, out int retryAfterSeconds) => Allow(client, perMinute, out retryAfterSeconds);

    /// <summary>Counts one request of an account from an address: both must be within their limits.</summary>
    public bool Allow(string account, string address, out int retryAfterSeconds) =>
        Allow(address, perMinute * AddressFactor, out retryAfterSeconds) && Allow(account, perMinute, out retryAfterSeconds);

    private bool Allow(string client, int limit, out int retryAfterSeconds)
    {
        retryAfterSeconds = 0;
        if (limit <= 0) return true;
        long seconds = time.GetUtcNow().ToUnixTimeSeconds();
        long minute = seconds / 60;
        Sweep(minute);
        var w = _windows.GetOrAdd(client, _ => new Window { Minute = minute });
        lock (w)
        {
            if (w.Minute != minute) { w.Minute = minute; w.Count = 0; }
            if (w.Count >= limit) { retryAfterSeconds = (int)(60 - seconds % 60); return false; }
            w.Count++;
            return true;
        }
    }

    /// <summary>Forgets clients whose window has passed, once a minute.</summary>
    private void Sweep(long minute)
    {
        if (Interlocked.Exchange(ref _lastSweep, minute) == minute) return;
        foreach (var (key, w) in _windows)
            if (w.Minute < minute) _windows.TryRemove(key, out _);
    }
}
