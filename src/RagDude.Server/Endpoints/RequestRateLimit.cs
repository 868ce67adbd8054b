using System.Collections.Concurrent;

namespace RagDude.Server.Endpoints;

/// <summary>
/// Requests per client and minute, counted in fixed one-minute windows. A client is its account when the
/// request names one, else its address. Each server counts its own requests.
/// </summary>
public sealed class RequestRateLimit(int perMinute, TimeProvider time)
{
    private sealed class Window { public long Minute; public int Count; }

    private readonly ConcurrentDictionary<string, Window> _windows = new(StringComparer.Ordinal);
    private long _lastSweep;

    public bool Enabled => perMinute > 0;

    /// <summary>Counts one request of the client; false when it is over the limit for this minute.</summary>
    public bool Allow(string client, out int retryAfterSeconds)
    {
        retryAfterSeconds = 0;
        if (perMinute <= 0) return true;
        long seconds = time.GetUtcNow().ToUnixTimeSeconds();
        long minute = seconds / 60;
        Sweep(minute);
        var w = _windows.GetOrAdd(client, _ => new Window { Minute = minute });
        lock (w)
        {
            if (w.Minute != minute) { w.Minute = minute; w.Count = 0; }
            if (w.Count >= perMinute) { retryAfterSeconds = (int)(60 - seconds % 60); return false; }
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
