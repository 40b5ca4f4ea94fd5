namespace Orbivex.LeaderboardServer;

/// <summary>A row of the ranking.</summary>
public sealed record ScoreRow(string Name, int Score, string Id);

/// <summary>What the query planner does with one of the store's statements.</summary>
public sealed record QueryPlan(string Statement, string Plan);

/// <summary>
/// Where the leaderboard lives. One row per device id with its best score and its latest nickname; rows rank by
/// score, best first, and equal scores by who reached that score first. Every backend behaves the same: the
/// server's tests run the same tables against each. A post and a listing cost the same at a million rows as at
/// a hundred (indexed look-ups and a counter, never a scan of the table), and no state that the listing depends
/// on lives in the process, so several servers can share one database.
/// </summary>
public interface IScoreStore : IAsyncDisposable
{
    /// <summary>Names the database for logs and the operator, without any password.</summary>
    string Description { get; }

    /// <summary>
    /// Records a checked post: the nickname always becomes the latest one, the score only replaces a lower one.
    /// Returns false, changing nothing, when the device id is banned.
    /// </summary>
    Task<bool> SubmitAsync(ScorePost post, CancellationToken cancel = default);

    /// <summary>The best <paramref name="count"/> rows that are not banned, best first.</summary>
    Task<IReadOnlyList<ScoreRow>> TopAsync(int count, CancellationToken cancel = default);

    /// <summary>Deletes the row of a device id; false when there was none. A later post makes a new row.</summary>
    Task<bool> RemoveAsync(string id, CancellationToken cancel = default);

    /// <summary>Bans a device id: its row leaves the listing and its posts are ignored. False when it already was.</summary>
    Task<bool> BanAsync(string id, CancellationToken cancel = default);

    /// <summary>Lifts a ban; the row, if it is still there, is listed again. False when the id was not banned.</summary>
    Task<bool> UnbanAsync(string id, CancellationToken cancel = default);

    /// <summary>The banned device ids, in the order they were banned.</summary>
    Task<IReadOnlyList<string>> BannedAsync(CancellationToken cancel = default);

    /// <summary>
    /// Adds rows in bulk for device ids that have none yet, ranked as if they had been posted in this order; ids
    /// that already have a row are left alone. For loading a large board quickly (benchmarks, checks at size).
    /// </summary>
    Task AddRowsAsync(IEnumerable<ScorePost> rows, CancellationToken cancel = default);

    /// <summary>
    /// The planner's plan for every statement that a post, a listing, a removal or an unban runs, with sample
    /// values, labelled "post", "listing", "remove", "unban" (and on SQLite "counter").
    /// </summary>
    Task<IReadOnlyList<QueryPlan>> PlansAsync(CancellationToken cancel = default);
}
