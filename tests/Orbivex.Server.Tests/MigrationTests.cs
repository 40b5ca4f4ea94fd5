/*
 * Checks how a store opens a database it did not just create: one with the older layout, one
 * marked with a higher version, and a new one that several stores open at once. The SQLite cases
 * prepare the file with plain SQL through Execute before a server or store first touches it, since
 * opening is when the layout is checked and brought up to date.
 */
using Microsoft.Data.Sqlite;
using Orbivex.LeaderboardServer;

namespace Orbivex.Server.Tests;

/// <summary>A database made by the first server (one scores table, no counter, no bans) is taken over as it is.</summary>
public sealed class MigrationTests
{
    private static void Execute(string path, string sql)
    {
        using var db = new SqliteConnection($"Data Source={path}");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Fact]
    public void A_first_server_database_keeps_its_rows_and_new_ties_rank_after_the_old_ones()
    {
        using var database = new TestDatabase(Backends.Sqlite);
        // The first server's layout, with rows as it left them: "reached" counted up to 7.
        Execute(database.Address, """
            PRAGMA journal_mode=WAL;
            CREATE TABLE scores (device_id TEXT PRIMARY KEY NOT NULL, name TEXT NOT NULL, score INTEGER NOT NULL, reached INTEGER NOT NULL);
            CREATE INDEX scores_rank ON scores (score DESC, reached ASC);
            INSERT INTO scores VALUES ('old1', 'Old One', 300, 7), ('old2', 'Old Two', 100, 2);
            """);

        using var server = new RunningLeaderboardServer(database);
        server.Post("New", 300, "new");
        server.Post("Old Two", 50, "old2"); // a worse score renames and keeps the place

        // New ties with Old One at 300, whose "reached" is 7, and ranks below it only if its own
        // number is higher. Counting therefore has to go on from the largest value found in the
        // old table, not from the start.
        Assert.Equal("Old One;300;old1;New;300;new;Old Two;100;old2;", server.Display());
    }

    [Fact]
    public void A_database_from_a_newer_server_is_refused_with_a_message()
    {
        using var database = new TestDatabase(Backends.Sqlite);
        // SQLite keeps user_version in the database file itself, so the store can read it before
        // it looks at any table.
        Execute(database.Address, "PRAGMA user_version = 99;");

        var e = Assert.Throws<LeaderboardConfigurationException>(() => new SqliteScoreStore(database.Address));
        Assert.Contains("newer server", e.Message);
    }

    [SkippableFact]
    public async Task Servers_starting_together_on_a_new_postgres_database_make_its_tables_once()
    {
        using var database = new TestDatabase(Backends.Postgres);
        var stores = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => Task.Run(() => DatabaseAddress.Parse(database.Address).Open())));
        try
        {
            await stores[0].SubmitAsync(new ScorePost("Ada", 1, "ada"));
            // Written through one store and read through another, the row shows that both use the
            // same tables.
            Assert.Equal([new ScoreRow("Ada", 1, "ada")], await stores[5].TopAsync(5));
        }
        finally
        {
            foreach (var s in stores) await s.DisposeAsync();
        }
    }
}
