using Microsoft.Data.Sqlite;

namespace Orbivex.LeaderboardServer;

/// <summary>
/// The leaderboard in one SQLite file (write-ahead log, so listings never wait on a post). Posts go through a
/// single <see cref="PostBatcher"/> writer that commits whatever is waiting in one transaction, so a burst of
/// posts costs a few commits and never spins on a busy database. Every statement takes
/// its values as parameters, so no text from a post ever becomes SQL.
/// </summary>
public sealed class SqliteScoreStore : IScoreStore
{
    /// <summary>1: the first server's scores table. 2: the reach counter and the bans.</summary>
    public const int SchemaVersion = 2;

    // "reached" orders equal scores: the counter's next value, taken each time a device sets a new best. The
    // counter is one row, so taking it costs the same at any size (a MAX over the table would read it all).
    private const string BumpSql = "UPDATE reach_counter SET value = value + 1;";
    // Inside the UPDATE every "scores." value is the row as it was before, so the order of the SETs does not matter.
    private const string UpsertSql = """
        INSERT INTO scores (device_id, name, score, reached)
        SELECT $id, $name, $score, (SELECT value FROM reach_counter)
        WHERE NOT EXISTS (SELECT 1 FROM bans WHERE device_id = $id)
        ON CONFLICT (device_id) DO UPDATE SET
            name = excluded.name,
            reached = CASE WHEN excluded.score > scores.score THEN excluded.reached ELSE scores.reached END,
            score = MAX(scores.score, excluded.score);
        """;
    private const string TopSql = """
        SELECT name, score, device_id FROM scores
        WHERE NOT EXISTS (SELECT 1 FROM bans WHERE bans.device_id = scores.device_id)
        ORDER BY score DESC, reached ASC LIMIT $count;
        """;

    private const string RemoveSql = "DELETE FROM scores WHERE device_id = $id;";
    private const string UnbanSql = "DELETE FROM bans WHERE device_id = $id;";

    private readonly string connectionString;
    private readonly PostBatcher batcher;

    /// <param name="create">
    /// False for the operator's commands: the file must be there, made by a server of this layout; nothing is created
    /// or changed on opening, and anything else is refused with <see cref="LeaderboardConfigurationException"/>.
    /// </param>
    public SqliteScoreStore(string path, bool create = true)
    {
        Description = "SQLite file " + Path.GetFullPath(path);
        if (create)
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        else if (!File.Exists(path))
            throw new LeaderboardConfigurationException($"There is no {Description} (check --db): the operator's commands work on a server's database and never make one.");
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = create ? SqliteOpenMode.ReadWriteCreate : SqliteOpenMode.ReadWrite,
            Pooling = true,
        }.ToString();
        try
        {
            using var db = Open();
            if (create)
            {
                Execute(db, "PRAGMA journal_mode=WAL;");
                Migrate(db);
            }
            else if (Convert.ToInt32(Scalar(db, "PRAGMA user_version;")) is var version && version != SchemaVersion)
                throw new LeaderboardConfigurationException(
                    $"The {Description} is not a leaderboard of this server's layout ({version}, not {SchemaVersion}): check --db, or start the server on it once to bring it up to date.");
        }
        catch (SqliteException e)
        {
            SqliteConnection.ClearAllPools();
            throw new LeaderboardConfigurationException($"Cannot open the {Description}: {e.Message}");
        }
        // SQLite takes one writer at a time: one gathering of posts under way, never two waiting on each other.
        batcher = new PostBatcher(CommitAsync, writers: 1);
    }

    public string Description { get; }

    /// <summary>Brings any earlier layout up to <see cref="SchemaVersion"/>, keeping every row and its rank.</summary>
    private static void Migrate(SqliteConnection db)
    {
        // IMMEDIATE takes the write lock first, so two servers starting on one file migrate one after the other.
        using var tx = db.BeginTransaction(deferred: false);
        var version = Convert.ToInt32(Scalar(db, "PRAGMA user_version;"));
        if (version > SchemaVersion)
            throw new LeaderboardConfigurationException($"The database was made by a newer server (layout {version}; this one knows up to {SchemaVersion}).");
        if (version < 1)
        {
            // A file from the first server has this table already, at user_version 0.
            Execute(db, """
                CREATE TABLE IF NOT EXISTS scores (
                    device_id TEXT PRIMARY KEY NOT NULL,
                    name TEXT NOT NULL,
                    score INTEGER NOT NULL,
                    reached INTEGER NOT NULL
                );
                CREATE INDEX IF NOT EXISTS scores_rank ON scores (score DESC, reached ASC);
                """);
        }
        if (version < 2)
        {
            // The counter starts after the highest order already given, so old rows keep their place among ties.
            Execute(db, """
                CREATE TABLE reach_counter (value INTEGER NOT NULL);
                INSERT INTO reach_counter (value) SELECT COALESCE(MAX(reached), 0) FROM scores;
                CREATE TABLE bans (device_id TEXT PRIMARY KEY NOT NULL, banned_at TEXT NOT NULL);
                """);
        }
        Execute(db, $"PRAGMA user_version = {SchemaVersion};");
        tx.Commit();
    }

    public Task<bool> SubmitAsync(ScorePost post, CancellationToken cancel = default) => batcher.SubmitAsync(post, cancel);

    private Task<bool[]> CommitAsync(IReadOnlyList<ScorePost> posts)
    {
        using var db = Open();
        return Task.FromResult(Commit(db, posts));
    }

    private static bool[] Commit(SqliteConnection db, IReadOnlyList<ScorePost> posts)
    {
        using var tx = db.BeginTransaction(deferred: false);
        using var bump = db.CreateCommand();
        bump.CommandText = BumpSql;
        using var upsert = db.CreateCommand();
        upsert.CommandText = UpsertSql;
        var id = upsert.Parameters.Add("$id", SqliteType.Text);
        var name = upsert.Parameters.Add("$name", SqliteType.Text);
        var score = upsert.Parameters.Add("$score", SqliteType.Integer);
        var stored = new List<bool>();
        foreach (var post in posts)
        {
            bump.ExecuteNonQuery();
            id.Value = post.Id;
            name.Value = post.Name;
            score.Value = post.Score;
            stored.Add(upsert.ExecuteNonQuery() > 0);
        }
        tx.Commit();
        return stored.ToArray();
    }

    public Task<IReadOnlyList<ScoreRow>> TopAsync(int count, CancellationToken cancel = default)
    {
        using var db = Open();
        using var command = db.CreateCommand();
        command.CommandText = TopSql;
        command.Parameters.AddWithValue("$count", count);
        using var reader = command.ExecuteReader();
        var rows = new List<ScoreRow>();
        while (reader.Read()) rows.Add(new ScoreRow(reader.GetString(0), reader.GetInt32(1), reader.GetString(2)));
        return Task.FromResult<IReadOnlyList<ScoreRow>>(rows);
    }

    public Task<bool> RemoveAsync(string id, CancellationToken cancel = default) =>
        Task.FromResult(Change(RemoveSql, id) > 0);

    public Task<bool> BanAsync(string id, CancellationToken cancel = default) =>
        Task.FromResult(Change("INSERT INTO bans (device_id, banned_at) VALUES ($id, strftime('%Y-%m-%dT%H:%M:%fZ', 'now')) ON CONFLICT (device_id) DO NOTHING;", id) > 0);

    public Task<bool> UnbanAsync(string id, CancellationToken cancel = default) =>
        Task.FromResult(Change(UnbanSql, id) > 0);

    public Task<IReadOnlyList<string>> BannedAsync(CancellationToken cancel = default)
    {
        using var db = Open();
        using var command = db.CreateCommand();
        command.CommandText = "SELECT device_id FROM bans ORDER BY banned_at, device_id;";
        using var reader = command.ExecuteReader();
        var ids = new List<string>();
        while (reader.Read()) ids.Add(reader.GetString(0));
        return Task.FromResult<IReadOnlyList<string>>(ids);
    }

    public Task AddRowsAsync(IEnumerable<ScorePost> rows, CancellationToken cancel = default)
    {
        using var db = Open();
        // A big page cache keeps the indexes of a large fill in memory; set back before the connection returns
        // to the pool.
        Execute(db, "PRAGMA cache_size = -262144;");
        try
        {
            AddRows(db, rows, cancel);
        }
        finally
        {
            Execute(db, "PRAGMA cache_size = -2000;");
        }
        return Task.CompletedTask;
    }

    private static void AddRows(SqliteConnection db, IEnumerable<ScorePost> rows, CancellationToken cancel)
    {
        using var tx = db.BeginTransaction(deferred: false);
        using var insert = db.CreateCommand();
        insert.CommandText = """
            INSERT INTO scores (device_id, name, score, reached)
            VALUES ($id, $name, $score, $reached)
            ON CONFLICT (device_id) DO NOTHING;
            """;
        var id = insert.Parameters.Add("$id", SqliteType.Text);
        var name = insert.Parameters.Add("$name", SqliteType.Text);
        var score = insert.Parameters.Add("$score", SqliteType.Integer);
        var reached = insert.Parameters.Add("$reached", SqliteType.Integer);
        // Inside the one transaction nobody else moves the counter: each row takes the next value, as a post
        // would, and the counter is set past them all once at the end (one statement a row instead of two).
        using var read = db.CreateCommand();
        read.CommandText = "SELECT value FROM reach_counter;";
        var next = Convert.ToInt64(read.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        foreach (var row in rows)
        {
            cancel.ThrowIfCancellationRequested();
            next++;
            id.Value = row.Id;
            name.Value = row.Name;
            score.Value = row.Score;
            reached.Value = next;
            insert.ExecuteNonQuery();
        }
        using var store = db.CreateCommand();
        store.CommandText = "UPDATE reach_counter SET value = $value;";
        store.Parameters.AddWithValue("$value", next);
        store.ExecuteNonQuery();
        tx.Commit();
    }

    public Task<IReadOnlyList<QueryPlan>> PlansAsync(CancellationToken cancel = default)
    {
        using var db = Open();
        Execute(db, "ANALYZE;");
        var plans = new List<QueryPlan>();
        foreach (var (label, sql) in new[] { ("counter", BumpSql), ("post", UpsertSql), ("listing", TopSql), ("remove", RemoveSql), ("unban", UnbanSql) })
        {
            using var command = db.CreateCommand();
            command.CommandText = "EXPLAIN QUERY PLAN " + sql;
            command.Parameters.AddWithValue("$id", "plan-check");
            command.Parameters.AddWithValue("$name", "plan");
            command.Parameters.AddWithValue("$score", 1);
            command.Parameters.AddWithValue("$count", 100);
            using var reader = command.ExecuteReader();
            var lines = new List<string>();
            while (reader.Read()) lines.Add(reader.GetString(3));
            plans.Add(new QueryPlan(label, string.Join('\n', lines)));
        }
        return Task.FromResult<IReadOnlyList<QueryPlan>>(plans);
    }

    public ValueTask DisposeAsync() => batcher.DisposeAsync();

    private int Change(string sql, string id)
    {
        using var db = Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$id", id);
        return command.ExecuteNonQuery();
    }

    private SqliteConnection Open()
    {
        var db = new SqliteConnection(connectionString);
        db.Open();
        return db;
    }

    private static object? Scalar(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
