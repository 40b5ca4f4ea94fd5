using Npgsql;

namespace Orbivex.Server.Tests;

/// <summary>
/// The storage backends every server test runs against. PostgreSQL needs a server: ORBIVEX_TEST_POSTGRES holds
/// its connection string (.ci/run starts one and sets it). Without it the PostgreSQL cases are skipped with a
/// message saying so, except under CI, where a missing server is a failure.
/// </summary>
public static class Backends
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";
    public const string Variable = "ORBIVEX_TEST_POSTGRES";

    public static string? PostgresConnection => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } s ? s : null;

    /// <summary>One row per backend.</summary>
    public static TheoryData<string> Both => new() { Sqlite, Postgres };

    /// <summary>Each row of <paramref name="rows"/> once per backend, the backend first.</summary>
    public static IEnumerable<object[]> Cross(IEnumerable<object[]> rows)
    {
        var all = rows.ToList();
        foreach (var backend in new[] { Sqlite, Postgres })
            foreach (var row in all)
                yield return [backend, .. row];
    }

    /// <summary>Skips the calling test when it is a PostgreSQL case and no server was given.</summary>
    public static void Require(string backend)
    {
        if (backend != Postgres || PostgresConnection != null) return;
        if (Environment.GetEnvironmentVariable("CI") == "true")
            throw new InvalidOperationException($"CI runs the PostgreSQL cases: .ci/run must start PostgreSQL and set {Variable}.");
        Skip.If(true, $"PostgreSQL case skipped: set {Variable} to a connection string (bash .ci/run starts a server and sets it).");
    }
}

/// <summary>A schema of its own in the test server's database, dropped afterwards, so tests never see each other's rows.</summary>
public sealed class PostgresSchema : IDisposable
{
    public PostgresSchema()
    {
        Name = "t_" + Guid.NewGuid().ToString("N")[..16];
        Run($"CREATE SCHEMA {Name}");
        ConnectionString = new NpgsqlConnectionStringBuilder(Backends.PostgresConnection!) { SearchPath = Name }.ConnectionString;
    }

    public string Name { get; }
    /// <summary>The server's connection string with this schema first on the search path.</summary>
    public string ConnectionString { get; }

    public void Run(string sql)
    {
        using var db = new NpgsqlConnection(Backends.PostgresConnection);
        db.Open();
        using var command = new NpgsqlCommand(sql, db);
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        NpgsqlConnection.ClearAllPools();
        Run($"DROP SCHEMA IF EXISTS {Name} CASCADE");
    }
}

/// <summary>A clock that moves only when the test moves it.</summary>
public sealed class ManualClock : TimeProvider
{
    private long ticks;
    public void Advance(TimeSpan by) => Interlocked.Add(ref ticks, by.Ticks);
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;
    public override long GetTimestamp() => Interlocked.Read(ref ticks);
    public override DateTimeOffset GetUtcNow() => new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero).AddTicks(GetTimestamp());
}
