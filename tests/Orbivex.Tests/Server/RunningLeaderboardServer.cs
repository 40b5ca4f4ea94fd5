using Microsoft.AspNetCore.Builder;
using Microsoft.Data.Sqlite;
using Orbivex.LeaderboardServer;
using Orbivex.Platform;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Server;

/// <summary>The reference leaderboard server, in this process, on a free loopback port, with a database of its own.</summary>
public sealed class RunningLeaderboardServer : IDisposable
{
    private readonly WebApplication app;
    private bool stopped;

    public RunningLeaderboardServer(string? folder = null)
    {
        Folder = folder ?? TempDir.Create();
        app = LeaderboardApp.Build(["--urls", "http://127.0.0.1:0", "--db", Path.Combine(Folder, "scores.db"), "--Logging:LogLevel:Default", "Warning"]);
        app.StartAsync().GetAwaiter().GetResult();
        Host = new Uri(app.Urls.Single()).Authority;
    }

    public string Folder { get; }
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
        TempDir.Delete(Folder);
    }
}
