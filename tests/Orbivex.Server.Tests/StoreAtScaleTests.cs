using Orbivex.LeaderboardServer;

namespace Orbivex.Server.Tests;

/// <summary>
/// At a million rows every statement of a post, a listing and the operator's removals must still be an indexed
/// look-up: a scan of the table makes each of them cost as much as the board is large.
/// </summary>
public sealed class StoreAtScaleTests
{
    private const int Rows = 1_000_000;

    private static IEnumerable<ScorePost> Board(int count) =>
        Enumerable.Range(0, count).Select(i => new ScorePost("p" + i, (int)((i * 2654435761L) % 500_000), "device" + i));

    [SkippableTheory]
    [MemberData(nameof(Backends.Both), MemberType = typeof(Backends))]
    public async Task No_statement_of_a_post_a_listing_or_a_removal_scans_the_table_at_a_million_rows(string backend)
    {
        using var database = new TestDatabase(backend);
        await using var store = DatabaseAddress.Parse(database.Address).Open();
        await store.AddRowsAsync(Board(Rows));
        await store.BanAsync("device7");

        var plans = await store.PlansAsync();

        Assert.Superset(new HashSet<string> { "post", "listing", "remove", "unban" }, plans.Select(p => p.Statement).ToHashSet());
        foreach (var plan in plans)
        {
            var lines = plan.Plan.Split('\n');
            if (backend == Backends.Postgres)
            {
                Assert.DoesNotContain(lines, l => l.Contains("Seq Scan") || l.Contains("Sort "));
                // An index scan without an "Index Cond" reads the whole index. Only the listing walks the rank
                // index from the top, stopping at the row limit.
                for (var i = 0; i < lines.Length; i++)
                    if (lines[i].Contains("Scan") && (lines[i].Contains(" on scores") || lines[i].Contains(" on bans")))
                        Assert.True((i + 1 < lines.Length && lines[i + 1].Contains("Index Cond"))
                            || (plan.Statement == "listing" && lines[i].Contains("Index Scan using scores_rank on scores")), $"{plan.Statement}: {plan.Plan}");
            }
            else
                // Every read of the big tables is a look-up by key, "SEARCH t USING .. (key=?)"; a SEARCH without
                // a key reads the whole index. Only the listing walks the rank index from the top, stopping at the
                // row limit. (The reach counter is a table of one row.)
                Assert.All(lines.Where(l => l.Contains(" scores") || l.Contains(" bans")), l => Assert.True(
                    (l.Contains("SEARCH ") && l.Contains("=?)")) || (plan.Statement == "listing" && l.Contains("SCAN scores USING INDEX scores_rank")),
                    $"{plan.Statement}: {plan.Plan}"));
            if (backend == Backends.Sqlite) Assert.DoesNotContain("TEMP B-TREE", plan.Plan);
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Backends.Both), MemberType = typeof(Backends))]
    public async Task Rows_added_in_bulk_rank_as_if_posted_in_that_order_and_posts_go_on_after_them(string backend)
    {
        using var database = new TestDatabase(backend);
        await using var store = DatabaseAddress.Parse(database.Address).Open();
        // Ids out of alphabetical order, so that ranking by id instead of by arrival shows.
        await store.AddRowsAsync([new("Z", 50, "z"), new("B", 70, "b"), new("M", 50, "m"), new("Z again", 99, "z"), new("A", 50, "a")]);
        await store.SubmitAsync(new ScorePost("D", 50, "d"));
        await store.SubmitAsync(new ScorePost("M2", 10, "m"));

        Assert.Equal(
            [new("B", 70, "b"), new("Z", 50, "z"), new("M2", 50, "m"), new("A", 50, "a"), new("D", 50, "d")],
            await store.TopAsync(10));
    }
}
