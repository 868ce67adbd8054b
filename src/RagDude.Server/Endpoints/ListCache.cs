using System.Collections.Concurrent;

namespace RagDude.Server.Endpoints;

/// <summary>
/// Reuses the bytes of a public list answer for a short time. Any change made through this server empties
/// it at once; changes made through another server on the same database show within the time.
/// </summary>
public sealed class ListCache(double seconds, TimeProvider time)
{
    private readonly ConcurrentDictionary<string, (long expires, byte[] body)> _entries = new(StringComparer.Ordinal);

    public async Task<byte[]> GetAsync(string key, Func<Task<byte[]>> make)
    {
        if (seconds <= 0) return await make();
        long now = time.GetUtcNow().UtcTicks;
        if (_entries.TryGetValue(key, out var e) && now < e.expires) return e.body;
        var body = await make();
        _entries[key] = (now + (long)(seconds * TimeSpan.TicksPerSecond), body);
        return body;
    }

    public void Clear() => _entries.Clear();
}
