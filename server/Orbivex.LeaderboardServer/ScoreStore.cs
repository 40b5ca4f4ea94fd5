using Microsoft.Data.Sqlite;

namespace Orbivex.LeaderboardServer;

/// <summary>A row of the ranking.</summary>
public sealed record ScoreRow(string Name, int Score, string Id);

/// <summary>
/// The leaderboard in SQLite: one row per device id with its best score and its latest nickname. Rows rank by
/// score, best first; equal scores rank by who reached that score first. Every statement takes its values as
/// parameters, so no text from a post ever becomes SQL.
/// </summary>
public sealed class ScoreStore
{
    private readonly string connectionString;

    public ScoreStore(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        connectionString = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true }.ToString();
        using var db = Open();
        Execute(db, "PRAGMA journal_mode=WAL;");
        // "reached" orders equal scores: a counter taken each time a device sets a new best.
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

    /// <summary>Records a post: the nickname always becomes the latest one; the score only replaces a lower one.</summary>
    public void Submit(ScorePost post)
    {
        using var db = Open();
        using var command = db.CreateCommand();
        // Inside an UPDATE every "scores." value is the row as it was before, so the order of the SETs does not matter.
        command.CommandText = """
            INSERT INTO scores (device_id, name, score, reached)
            VALUES ($id, $name, $score, (SELECT COALESCE(MAX(reached), 0) + 1 FROM scores))
            ON CONFLICT (device_id) DO UPDATE SET
                name = excluded.name,
                reached = CASE WHEN excluded.score > scores.score THEN excluded.reached ELSE scores.reached END,
                score = MAX(scores.score, excluded.score);
            """;
        command.Parameters.AddWithValue("$id", post.Id);
        command.Parameters.AddWithValue("$name", post.Name);
        command.Parameters.AddWithValue("$score", post.Score);
        command.ExecuteNonQuery();
    }

    /// <summary>The best <paramref name="count"/> rows, best first.</summary>
    public List<ScoreRow> Top(int count)
    {
        using var db = Open();
        using var command = db.CreateCommand();
        command.CommandText = "SELECT name, score, device_id FROM scores ORDER BY score DESC, reached ASC LIMIT $count;";
        command.Parameters.AddWithValue("$count", count);
        using var reader = command.ExecuteReader();
        var rows = new List<ScoreRow>();
        while (reader.Read()) rows.Add(new ScoreRow(reader.GetString(0), reader.GetInt32(1), reader.GetString(2)));
        return rows;
    }

    private SqliteConnection Open()
    {
        var db = new SqliteConnection(connectionString);
        db.Open();
        return db;
    }

    private static void Execute(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
