using System.Collections.Concurrent;

namespace RagDude.Server.Endpoints;

/// <summary>
/// Reuses the bytes of a public list answer for a short time. When an answer is due, one request makes
/// the new one while the others keep getting the last, so a busy server asks the database once per
/// interval, not once per waiting request. Any change made through this server empties the cache at
/// once; changes made through another server on the same database show within the interval.
/// </summary>
public sealed class ListCache(double seconds, TimeProvider time)
{
    private sealed class Entry
    {
        public required Task<byte[]> Body;
        public long Expires;
        public int Refreshing;
    }

    private readonly ConcurrentDictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private long _generation;

    public async Task<byte[]> GetAsync(string key, Func<Task<byte[]>> make)
    {
        if (seconds <= 0) return await make();
        long now = time.GetUtcNow().UtcTicks;
        long generation = Interlocked.Read(ref _generation);
        if (!_entries.TryGetValue(key, out var e))
        {
            e = _entries.GetOrAdd(key, _ => new Entry { Body = make(), Expires = now + Ticks });
            try { return await e.Body; }
            catch { _entries.TryRemove(new KeyValuePair<string, Entry>(key, e)); throw; }
        }
        if (!e.Body.IsCompleted || now < Interlocked.Read(ref e.Expires)) return await e.Body;
        if (e.Body.IsCompletedSuccessfully && Interlocked.Exchange(ref e.Refreshing, 1) == 1) return e.Body.Result; // another request refreshes
        try
        {
            var body = await make();
            // A change made while this answer was being made must not be hidden behind it.
            if (Interlocked.Read(ref _generation) == generation)
                _entries[key] = new Entry { Body = Task.FromResult(body), Expires = time.GetUtcNow().UtcTicks + Ticks };
            return body;
        }
        finally { e.Refreshing = 0; }
    }

    private long Ticks => (long)(seconds * TimeSpan.TicksPerSecond);

    public void Clear()
    {
        Interlocked.Increment(ref _generation);
        _entries.Clear();
    }
}
