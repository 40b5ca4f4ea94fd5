using Microsoft.Data.Sqlite;
using Npgsql;
using Orbivex.LeaderboardServer;

namespace Orbivex.Server.Tests;

/// <summary>
/// At a million rows every statement of a post, a listing and the operator's removals must still be an indexed
/// look-up: a scan of the table makes each of them cost as much as the board is large.
/// </summary>
public sealed class StoreAtScaleTests
{
    private const int Rows = 1_000_000;

    /// <summary>
    /// Fills the store's fresh tables with a million rows as a million posts from distinct devices would leave
    /// them: device i named "p" + i, a score spread over half a million values (so ties are common), reached in
    /// the order of i, and the reach counter past them all. The database makes the rows itself in one statement,
    /// and the store's indexes are taken off first and put back after from the store's own definitions: one
    /// sorted build of each instead of a million inserts into each, the same indexes at the end.
    /// </summary>
    private static void Fill(TestDatabase database)
    {
        if (database.Backend == Backends.Postgres)
        {
            using var db = new NpgsqlConnection(database.Address);
            db.Open();
            var keys = Definitions(db, """
                SELECT conname, pg_get_constraintdef(oid) FROM pg_constraint
                WHERE conrelid = 'scores'::regclass AND contype IN ('p', 'u')
                """);
            var indexes = Definitions(db, """
                SELECT indexname, indexdef FROM pg_indexes
                WHERE schemaname = current_schema() AND tablename = 'scores'
                  AND indexname NOT IN (SELECT conname FROM pg_constraint WHERE conrelid = 'scores'::regclass)
                """);
            using var fill = new NpgsqlCommand($"""
                BEGIN;
                SET LOCAL maintenance_work_mem = '256MB';
                {string.Concat(keys.Select(k => $"ALTER TABLE scores DROP CONSTRAINT {k.Name};\n"))}
                {string.Concat(indexes.Select(i => $"DROP INDEX {i.Name};\n"))}
                INSERT INTO scores (device_id, name, score, reached)
                SELECT 'device' || i, 'p' || i, (i * 2654435761 % 500000)::integer, i + 1 FROM generate_series(0, {Rows - 1}::bigint) AS i;
                {string.Concat(keys.Select(k => $"ALTER TABLE scores ADD CONSTRAINT {k.Name} {k.Definition};\n"))}
                {string.Concat(indexes.Select(i => i.Definition + ";\n"))}
                SELECT setval('scores_reached', {Rows});
                COMMIT;
                ANALYZE scores;
                """, db) { CommandTimeout = 0 };
            fill.ExecuteNonQuery();
        }
        else
        {
            using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database.Address, Pooling = false }.ToString());
            db.Open();
            // (The primary key's own index cannot be taken off; it is filled as the rows go in.)
            var indexes = Definitions(db, "SELECT name, sql FROM sqlite_master WHERE type = 'index' AND tbl_name = 'scores' AND sql IS NOT NULL");
            using var fill = db.CreateCommand();
            fill.CommandText = $"""
                PRAGMA cache_size = -262144;
                PRAGMA synchronous = OFF;
                BEGIN IMMEDIATE;
                {string.Concat(indexes.Select(i => $"DROP INDEX {i.Name};\n"))}
                WITH RECURSIVE n(i) AS (SELECT 0 UNION ALL SELECT i + 1 FROM n WHERE i < {Rows - 1})
                INSERT INTO scores (device_id, name, score, reached)
                SELECT 'device' || i, 'p' || i, i * 2654435761 % 500000, i + 1 FROM n;
                {string.Concat(indexes.Select(i => i.Definition + ";\n"))}
                UPDATE reach_counter SET value = {Rows};
                COMMIT;
                """;
            fill.ExecuteNonQuery();
        }
    }

    /// <summary>The name and the definition of each index or key a query over the catalogue lists.</summary>
    private static List<(string Name, string Definition)> Definitions(System.Data.Common.DbConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<(string, string)>();
        while (reader.Read()) rows.Add((reader.GetString(0), reader.GetString(1)));
        return rows;
    }

    [SkippableTheory]
    [MemberData(nameof(Backends.Both), MemberType = typeof(Backends))]
    public async Task No_statement_of_a_post_a_listing_or_a_removal_scans_the_table_at_a_million_rows(string backend)
    {
        using var database = new TestDatabase(backend);
        await using var store = DatabaseAddress.Parse(database.Address).Open();
        Fill(database);
        Assert.Equal(Rows, await CountAsync(database));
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

    private static async Task<long> CountAsync(TestDatabase database)
    {
        await using System.Data.Common.DbConnection db = database.Backend == Backends.Postgres
            ? new NpgsqlConnection(database.Address)
            : new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database.Address, Pooling = false }.ToString());
        await db.OpenAsync();
        await using var count = db.CreateCommand();
        count.CommandText = "SELECT count(*) FROM scores";
        return Convert.ToInt64(await count.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture);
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
