using System.Data.Common;

namespace Orbivex.LeaderboardServer;

/// <summary>
/// Whether the database answers, as the requests find it. A request that the database fails is answered 503 with
/// Retry-After (see <see cref="LeaderboardApp"/>); this logs one line when the database stops answering and one
/// when it answers again, however many requests meet the outage in between.
/// <para>
/// Requests overlap the moments the database goes and comes back, so only an outcome that tells something new
/// moves the state: a failure of a request begun while the database was answering, or a success of one begun
/// while it was not. A post that was under way when the database went and still got through does not end the
/// outage, and one that was slow to fail after the database came back does not start a new one.
/// </para>
/// </summary>
public sealed class DatabaseHealth(ILogger<DatabaseHealth> log, string database)
{
    /// <summary>What a 503 tells the client to wait, in seconds.</summary>
    public const int RetryAfterSeconds = 5;

    private int down;

    public bool IsDown => Volatile.Read(ref down) == 1;

    /// <summary>Runs one piece of database work; a database failure is noted and comes out as <see cref="DatabaseUnavailableException"/>.</summary>
    public async Task<T> WatchAsync<T>(Func<Task<T>> work)
    {
        var wasDown = IsDown;
        T result;
        try
        {
            result = await work();
        }
        catch (DbException e)
        {
            if (!wasDown && Interlocked.CompareExchange(ref down, 1, 0) == 0)
                log.LogError("The {Database} stopped answering ({Error}); requests get 503 until it answers again", database, e.Message);
            throw new DatabaseUnavailableException(e);
        }
        if (wasDown && Interlocked.CompareExchange(ref down, 0, 1) == 1)
            log.LogWarning("The {Database} answers again", database);
        return result;
    }
}

/// <summary>The database failed a request's work; the request is answered 503 and nothing was acknowledged.</summary>
public sealed class DatabaseUnavailableException(DbException inner) : Exception("The database is unavailable.", inner);
