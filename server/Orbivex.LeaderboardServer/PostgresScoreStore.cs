using Npgsql;
using NpgsqlTypes;

namespace Orbivex.LeaderboardServer;

/// <summary>
/// The leaderboard in a PostgreSQL database, for many players and several servers at once. Each post is one
/// statement (posts arriving together share a transaction, see <see cref="PostBatcher"/>): the database's own
/// row locking settles two posts for one device id, and the order of reaching a
/// score comes from a sequence, so nothing about the ranking is kept in this process. The tables go in the first
/// schema of the connection's search path. Every statement takes its values as parameters.
/// </summary>
public sealed class PostgresScoreStore : IScoreStore
{
    /// <summary>1: scores, the reach sequence and the bans.</summary>
    public const int SchemaVersion = 1;
    // Held while the layout is checked, so servers starting together on one database migrate one at a time.
    private const long MigrationLock = 0x4f72_6269_7665_7831;

    private const string UpsertSql = """
        INSERT INTO scores (device_id, name, score, reached)
        SELECT @id, @name, @score, nextval('scores_reached')
        WHERE NOT EXISTS (SELECT 1 FROM bans WHERE device_id = @id)
        ON CONFLICT (device_id) DO UPDATE SET
            name = excluded.name,
            reached = CASE WHEN excluded.score > scores.score THEN excluded.reached ELSE scores.reached END,
            score = GREATEST(scores.score, excluded.score)
        """;
    private const string TopSql = """
        SELECT name, score, device_id FROM scores
        WHERE NOT EXISTS (SELECT 1 FROM bans WHERE bans.device_id = scores.device_id)
        ORDER BY score DESC, reached ASC LIMIT @count
        """;

    private const string RemoveSql = "DELETE FROM scores WHERE device_id = @id";
    private const string UnbanSql = "DELETE FROM bans WHERE device_id = @id";

    // Gatherings of posts under way at once. Two gatherings that both hold a post of one device id wait on each
    // other's row lock; if they ever deadlock, the database ends one and its posts are retried one by one.
    private const int Writers = 8;

    private readonly NpgsqlDataSource source;
    private readonly PostBatcher batcher;

    /// <param name="create">
    /// False for the operator's commands: the tables must be there, made by a server of this layout; nothing is
    /// created or changed on opening, and anything else is refused with <see cref="LeaderboardConfigurationException"/>.
    /// </param>
    public PostgresScoreStore(string connectionString, string description, bool create = true)
    {
        Description = description;
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        // The same few statements run all the time: let the driver prepare them once per connection.
        if (builder.MaxAutoPrepare == 0) builder.MaxAutoPrepare = 16;
        source = NpgsqlDataSource.Create(builder.ConnectionString);
        try
        {
            if (create) Migrate();
            else CheckLayout();
        }
        catch (NpgsqlException e)
        {
            source.Dispose();
            throw new LeaderboardConfigurationException($"Cannot open the {description}: {e.Message}");
        }
        catch (LeaderboardConfigurationException)
        {
            source.Dispose();
            throw;
        }
        batcher = new PostBatcher(CommitAsync, Writers);
    }

    public string Description { get; }

    private void Migrate()
    {
        using var db = source.OpenConnection();
        using var tx = db.BeginTransaction();
        Execute(db, tx, $"SELECT pg_advisory_xact_lock({MigrationLock});");
        Execute(db, tx, "CREATE TABLE IF NOT EXISTS schema_version (version integer NOT NULL);");
        using var read = new NpgsqlCommand("SELECT max(version) FROM schema_version;", db, tx);
        var version = read.ExecuteScalar() is int v ? v : 0;
        if (version > SchemaVersion)
            throw new LeaderboardConfigurationException($"The database was made by a newer server (layout {version}; this one knows up to {SchemaVersion}).");
        if (version < 1)
        {
            Execute(db, tx, """
                CREATE TABLE scores (
                    device_id text PRIMARY KEY,
                    name text NOT NULL,
                    score integer NOT NULL,
                    reached bigint NOT NULL
                );
                CREATE INDEX scores_rank ON scores (score DESC, reached ASC);
                CREATE SEQUENCE scores_reached;
                CREATE TABLE bans (device_id text PRIMARY KEY, banned_at timestamptz NOT NULL DEFAULT now());
                """);
        }
        Execute(db, tx, "DELETE FROM schema_version;");
        Execute(db, tx, $"INSERT INTO schema_version (version) VALUES ({SchemaVersion});");
        tx.Commit();
    }

    private void CheckLayout()
    {
        using var db = source.OpenConnection();
        // to_regclass looks the table up along the search path, where Migrate makes it; null when there is none.
        using var read = new NpgsqlCommand("SELECT CASE WHEN to_regclass('schema_version') IS NULL THEN -1 ELSE 0 END;", db);
        var version = (int)read.ExecuteScalar()!;
        if (version == 0)
        {
            using var layout = new NpgsqlCommand("SELECT max(version) FROM schema_version;", db);
            version = layout.ExecuteScalar() is int v ? v : 0;
        }
        if (version != SchemaVersion)
            throw new LeaderboardConfigurationException(version < 0
                ? $"The {Description} holds no leaderboard (check --db and its search path): the operator's commands work on a server's database and never make one."
                : $"The {Description} is not a leaderboard of this server's layout ({version}, not {SchemaVersion}): start the server on it once to bring it up to date.");
    }

    public Task<bool> SubmitAsync(ScorePost post, CancellationToken cancel = default) => batcher.SubmitAsync(post, cancel);

    /// <summary>The posts in order, one statement each, in one transaction and one round trip.</summary>
    private async Task<bool[]> CommitAsync(IReadOnlyList<ScorePost> posts)
    {
        await using var db = await source.OpenConnectionAsync();
        await using var tx = await db.BeginTransactionAsync();
        await using var batch = new NpgsqlBatch(db, tx);
        foreach (var post in posts)
        {
            var command = new NpgsqlBatchCommand(UpsertSql);
            command.Parameters.AddWithValue("id", post.Id);
            command.Parameters.AddWithValue("name", post.Name);
            command.Parameters.AddWithValue("score", post.Score);
            batch.BatchCommands.Add(command);
        }
        await batch.ExecuteNonQueryAsync();
        await tx.CommitAsync();
        var stored = new bool[posts.Count];
        for (var i = 0; i < stored.Length; i++) stored[i] = batch.BatchCommands[i].RecordsAffected > 0;
        return stored;
    }

    public async Task<IReadOnlyList<ScoreRow>> TopAsync(int count, CancellationToken cancel = default)
    {
        await using var command = source.CreateCommand(TopSql);
        command.Parameters.AddWithValue("count", count);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var rows = new List<ScoreRow>();
        while (await reader.ReadAsync(cancel)) rows.Add(new ScoreRow(reader.GetString(0), reader.GetInt32(1), reader.GetString(2)));
        return rows;
    }

    public async Task<bool> RemoveAsync(string id, CancellationToken cancel = default) =>
        await ChangeAsync(RemoveSql, id, cancel) > 0;

    public async Task<bool> BanAsync(string id, CancellationToken cancel = default) =>
        await ChangeAsync("INSERT INTO bans (device_id) VALUES (@id) ON CONFLICT (device_id) DO NOTHING", id, cancel) > 0;

    public async Task<bool> UnbanAsync(string id, CancellationToken cancel = default) =>
        await ChangeAsync(UnbanSql, id, cancel) > 0;

    public async Task<IReadOnlyList<string>> BannedAsync(CancellationToken cancel = default)
    {
        await using var command = source.CreateCommand("SELECT device_id FROM bans ORDER BY banned_at, device_id");
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var ids = new List<string>();
        while (await reader.ReadAsync(cancel)) ids.Add(reader.GetString(0));
        return ids;
    }

    public async Task AddRowsAsync(IEnumerable<ScorePost> rows, CancellationToken cancel = default)
    {
        await using var db = await source.OpenConnectionAsync(cancel);
        await using var tx = await db.BeginTransactionAsync(cancel);
        await using (var create = new NpgsqlCommand("CREATE TEMP TABLE incoming (ord bigint, device_id text, name text, score integer) ON COMMIT DROP", db, tx))
            await create.ExecuteNonQueryAsync(cancel);
        await using (var copy = await db.BeginBinaryImportAsync("COPY incoming (ord, device_id, name, score) FROM STDIN (FORMAT BINARY)", cancel))
        {
            long ord = 0;
            foreach (var row in rows)
            {
                await copy.StartRowAsync(cancel);
                await copy.WriteAsync(ord++, NpgsqlDbType.Bigint, cancel);
                await copy.WriteAsync(row.Id, NpgsqlDbType.Text, cancel);
                await copy.WriteAsync(row.Name, NpgsqlDbType.Text, cancel);
                await copy.WriteAsync(row.Score, NpgsqlDbType.Integer, cancel);
            }
            await copy.CompleteAsync(cancel);
        }
        // DISTINCT ON keeps the first of repeated ids, as the first post would have made the row. A query with
        // ORDER BY computes its output after sorting, so the sequence is taken in the order of arrival.
        await using (var insert = new NpgsqlCommand("""
            INSERT INTO scores (device_id, name, score, reached)
            SELECT device_id, name, score, nextval('scores_reached') FROM (
                SELECT DISTINCT ON (device_id) ord, device_id, name, score FROM incoming ORDER BY device_id, ord
            ) AS firsts ORDER BY ord
            ON CONFLICT (device_id) DO NOTHING
            """, db, tx) { CommandTimeout = 0 })
            await insert.ExecuteNonQueryAsync(cancel);
        await tx.CommitAsync(cancel);
        await using var analyze = source.CreateCommand("ANALYZE scores");
        await analyze.ExecuteNonQueryAsync(cancel);
    }

    public async Task<IReadOnlyList<QueryPlan>> PlansAsync(CancellationToken cancel = default)
    {
        var plans = new List<QueryPlan>();
        foreach (var (label, sql) in new[] { ("post", UpsertSql), ("listing", TopSql), ("remove", RemoveSql), ("unban", UnbanSql) })
        {
            await using var db = await source.OpenConnectionAsync(cancel);
            // EXPLAIN of a change does not run it; the transaction is rolled back all the same.
            await using var tx = await db.BeginTransactionAsync(cancel);
            await using var command = new NpgsqlCommand("EXPLAIN " + sql, db, tx);
            if (label == "post") AddPost(command, new ScorePost("plan", 1, "plan-check"));
            else if (label == "listing") command.Parameters.AddWithValue("count", 100);
            else command.Parameters.AddWithValue("id", "plan-check");
            await using var reader = await command.ExecuteReaderAsync(cancel);
            var lines = new List<string>();
            while (await reader.ReadAsync(cancel)) lines.Add(reader.GetString(0));
            plans.Add(new QueryPlan(label, string.Join('\n', lines)));
        }
        return plans;
    }

    public async ValueTask DisposeAsync()
    {
        await batcher.DisposeAsync();
        await source.DisposeAsync();
    }

    private static void AddPost(NpgsqlCommand command, ScorePost post)
    {
        command.Parameters.AddWithValue("id", post.Id);
        command.Parameters.AddWithValue("name", post.Name);
        command.Parameters.AddWithValue("score", post.Score);
    }

    private async Task<int> ChangeAsync(string sql, string id, CancellationToken cancel)
    {
        await using var command = source.CreateCommand(sql);
        command.Parameters.AddWithValue("id", id);
        return await command.ExecuteNonQueryAsync(cancel);
    }

    private static void Execute(NpgsqlConnection db, NpgsqlTransaction tx, string sql)
    {
        using var command = new NpgsqlCommand(sql, db, tx);
        command.ExecuteNonQuery();
    }
}
