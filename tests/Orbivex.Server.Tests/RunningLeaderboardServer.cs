using Microsoft.AspNetCore.Builder;
using Microsoft.Data.Sqlite;
using Orbivex.LeaderboardServer;
using Orbivex.Platform.Net;
using Orbivex.Platform.Services;
using Orbivex.Services;
using Orbivex.Tests.Net;
using Orbivex.Tests.Support;

namespace Orbivex.Server.Tests;

/// <summary>
/// A database for one test: a SQLite file in a temporary folder, or a fresh schema in the PostgreSQL test server.
/// Several servers may be started on it; it is removed when the test ends.
/// </summary>
public sealed class TestDatabase : IDisposable
{
    private readonly PostgresSchema? schema;

    public TestDatabase(string backend)
    {
        Backends.Require(backend);
        Backend = backend;
        Folder = TempDir.Create();
        if (backend == Backends.Postgres)
        {
            schema = new PostgresSchema();
            Address = schema.ConnectionString;
        }
        else Address = Path.Combine(Folder, "scores.db");
    }

    public string Backend { get; }
    public string Folder { get; }
    /// <summary>What the server's --db takes.</summary>
    public string Address { get; }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        schema?.Dispose();
        TempDir.Delete(Folder);
    }
}

/// <summary>
/// The reference leaderboard server, in this process, on a free loopback port, on a test database. Rate limits are
/// off unless the test's arguments set them; the listing cache keeps its usual one-second bound, timed by a
/// <see cref="ManualClock"/> that only the test moves.
/// </summary>
public sealed class RunningLeaderboardServer : IDisposable
{
    private readonly WebApplication app;
    private readonly TestDatabase? owned;
    private bool stopped;

    /// <summary>A server on a database of its own, removed with it.</summary>
    public RunningLeaderboardServer(string backend, params string[] args) : this(new TestDatabase(backend), args) => owned = Database;

    /// <summary>A server on a database that the test owns (to share it between servers or keep it across a restart).</summary>
    public RunningLeaderboardServer(TestDatabase database, params string[] args)
    {
        Database = database;
        app = LeaderboardApp.Build(
            ["--urls", "http://127.0.0.1:0", "--db", database.Address, "--limits", "off", "--Logging:LogLevel:Default", "Warning", .. args], Clock, Log);
        app.StartAsync().GetAwaiter().GetResult();
        Host = new Uri(app.Urls.Single()).Authority;
    }

    public TestDatabase Database { get; }
    public ManualClock Clock { get; } = new();
    /// <summary>What the server logged, warnings and worse unless the arguments set another level.</summary>
    public CapturedLog Log { get; } = new();
    /// <summary>"127.0.0.1:PORT", the form the game's settings take.</summary>
    public string Host { get; }

    /// <summary>Build settings that point the game at this server with the shared default key.</summary>
    public BuildSettings Settings => new() { LeaderboardHost = Host };

    /// <summary>GETs the address with the game's own HTTP layer and returns the status and body.</summary>
    public (long Status, string Body) Get(string url)
    {
        var request = WebRequest.Get(url);
        // A bound on a hung request, not a speed check.
        Assert.True(request.Task.Wait(TimeSpan.FromSeconds(30)), "the server did not answer");
        Assert.False(request.IsNetworkError, request.Error);
        return (request.ResponseCode, request.Text);
    }

    /// <summary>Posts a score exactly as the game does.</summary>
    public long Post(string name, int score, string id) => Get(LeaderboardProtocol.PostUrl(name, score, id, Settings)).Status;

    /// <summary>Sends a hand-made query to addscore.php.</summary>
    public long PostQuery(string query) => Get($"http://{Host}{LeaderboardApp.AddScorePath}?{query}").Status;

    public string Display() => Get(LeaderboardProtocol.FetchUrl(Settings)).Body;

    public long DisplayStatus() => Get(LeaderboardProtocol.FetchUrl(Settings)).Status;

    /// <summary>Runs an operator command on this server's database, as the executable would, and returns its exit status and output.</summary>
    public (int Status, string Output) Operator(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var status = OperatorCommands.RunAsync([.. args, "--db", Database.Address], output, errors).GetAwaiter().GetResult();
        return (status, output.ToString() + errors);
    }

    /// <summary>Stops the server but keeps its database, so a new one can be started on it.</summary>
    public void Stop()
    {
        if (stopped) return;
        stopped = true;
        app.StopAsync().GetAwaiter().GetResult();
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        SqliteConnection.ClearAllPools();
    }

    public void Dispose()
    {
        Stop();
        owned?.Dispose();
    }
}

/// <summary>A log that keeps its lines ("Level: message", each exception's text after it) for the test to read.</summary>
public sealed class CapturedLog : Microsoft.Extensions.Logging.ILoggerProvider, Microsoft.Extensions.Logging.ILogger
{
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> lines = new();

    public IReadOnlyList<string> Lines => [.. lines];

    public Microsoft.Extensions.Logging.ILogger CreateLogger(string categoryName) => this;

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => true;

    public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, Microsoft.Extensions.Logging.EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        lines.Enqueue($"{logLevel}: {formatter(state, exception)}{(exception == null ? "" : "\n" + exception)}");

    public void Dispose()
    {
    }
}
