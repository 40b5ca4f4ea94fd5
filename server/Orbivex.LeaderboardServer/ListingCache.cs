namespace Orbivex.LeaderboardServer;

/// <summary>
/// The listing as display.php sends it, kept so that thousands of requests a second cost one read of the
/// database each. A post on this server drops it at once; a post on another server sharing the database shows
/// after at most <c>maxAge</c>, the age of the oldest listing this cache will hand out (counted from the moment
/// its read began). While a read is under way, other requests for the same state wait for it instead of
/// starting their own.
/// </summary>
public sealed class ListingCache(Func<CancellationToken, Task<byte[]>> read, TimeSpan maxAge, TimeProvider clock)
{
    private sealed record Entry(byte[] Body, long Version, long ReadAt);

    private readonly Lock gate = new();
    private long version;
    private Entry? current;
    private Task<Entry>? reading;
    private long readingVersion;

    /// <summary>Called after a post is stored: the next request reads the database again.</summary>
    public void Invalidate()
    {
        lock (gate) version++;
    }

    public async Task<byte[]> GetAsync()
    {
        Task<Entry> task;
        lock (gate)
        {
            if (current is { } e && e.Version == version && clock.GetElapsedTime(e.ReadAt) < maxAge) return e.Body;
            // A read started before the last post may miss it: only a read of the current state is shared.
            if (reading is { IsCompleted: false } && readingVersion == version) task = reading;
            else
            {
                readingVersion = version;
                task = reading = ReadAsync(version);
            }
        }
        return (await task).Body;
    }

    private async Task<Entry> ReadAsync(long seen)
    {
        // Yield first, so the read never runs under the caller's lock even when the store answers at once.
        await Task.Yield();
        var readAt = clock.GetTimestamp();
        var entry = new Entry(await read(CancellationToken.None), seen, readAt);
        lock (gate)
        {
            if (current == null || current.Version < entry.Version || (current.Version == entry.Version && current.ReadAt < entry.ReadAt))
                current = entry;
        }
        return entry;
    }
}
