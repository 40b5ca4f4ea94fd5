using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Net;
using Npgsql;
using Orbivex.LeaderboardServer;
using Orbivex.Platform.Services;
using Orbivex.Services;

namespace Orbivex.Server.Tests;

/// <summary>
/// The PostgreSQL server going away and coming back under posts, through a relay the test cuts: the server answers
/// 503 with Retry-After meanwhile, says so once each way in its log, and every post it acknowledged is listed.
/// </summary>
public sealed class DatabaseOutageTests
{
    [SkippableFact]
    public async Task Through_an_outage_posts_get_503_the_log_says_it_twice_and_every_acknowledged_post_is_listed()
    {
        using var database = new TestDatabase(Backends.Postgres);
        var direct = new NpgsqlConnectionStringBuilder(database.Address);
        using var relay = new TcpRelay(direct.Host!, direct.Port);
        var through = new NpgsqlConnectionStringBuilder(database.Address) { Host = "127.0.0.1", Port = relay.Port, Timeout = 5 }.ConnectionString;
        using var server = new RunningLeaderboardServer(database, "--db", through, "--maxrows", "1000");
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 32 });

        // Devices posting at once, as many games failing runs together do.
        async Task<HttpResponseMessage[]> Posts(string phase) => await Task.WhenAll(Enumerable.Range(0, 40).Select(n =>
            http.GetAsync(LeaderboardProtocol.PostUrl("P", n, $"{phase}{n:00}", server.Settings))));
        HttpResponseMessage Listing()
        {
            server.Clock.Advance(TimeSpan.FromSeconds(1)); // past the listing cache
            return http.GetAsync(LeaderboardProtocol.FetchUrl(server.Settings)).GetAwaiter().GetResult();
        }

        Assert.All(await Posts("before"), answer => Assert.Equal(HttpStatusCode.OK, answer.StatusCode));
        relay.Cut();
        foreach (var answer in (HttpResponseMessage[])[.. await Posts("during"), Listing()])
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.StatusCode);
            Assert.Equal(TimeSpan.FromSeconds(DatabaseHealth.RetryAfterSeconds), answer.Headers.RetryAfter?.Delta);
        }
        relay.Restore();
        var after = await Posts("after");
        var listing = Listing();

        Assert.All(after, answer => Assert.Equal(HttpStatusCode.OK, answer.StatusCode));
        var listed = LeaderboardProtocol.SplitFields(await listing.Content.ReadAsStringAsync()).Chunk(3).Where(r => r.Length == 3).Select(r => r[2]).Order();
        Assert.Equal(Enumerable.Range(0, 40).SelectMany(n => new[] { $"after{n:00}", $"before{n:00}" }).Order(), listed);
        Assert.Collection(server.Log.Lines,
            line => Assert.Matches("^Error: The PostgreSQL database .* stopped answering \\(.*\\); requests get 503 until it answers again$", line),
            line => Assert.Matches("^Warning: The PostgreSQL database .* answers again$", line));
    }
}

/// <summary>
/// Passes TCP connections through to a server until cut: then it drops every connection and closes each new one
/// at once, as a stopped database server or a broken network would, until restored.
/// </summary>
public sealed class TcpRelay : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<TcpClient, byte> open = new();
    private readonly CancellationTokenSource stop = new();
    private readonly string host;
    private readonly int port;
    private volatile bool cut;

    public TcpRelay(string host, int port)
    {
        this.host = host;
        this.port = port;
        listener.Start();
        _ = AcceptAsync();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public void Cut()
    {
        cut = true;
        foreach (var connection in open.Keys) connection.Dispose();
    }

    public void Restore() => cut = false;

    private async Task AcceptAsync()
    {
        while (true)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            if (cut) client.Dispose();
            else _ = PipeAsync(client);
        }
    }

    private async Task PipeAsync(TcpClient client)
    {
        using var target = new TcpClient();
        try
        {
            open[client] = 0;
            open[target] = 0;
            await target.ConnectAsync(host, port);
            if (cut) return;
            var from = client.GetStream();
            var to = target.GetStream();
            await Task.WhenAny(from.CopyToAsync(to), to.CopyToAsync(from));
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            // A cut connection ends here.
        }
        finally
        {
            open.TryRemove(client, out _);
            open.TryRemove(target, out _);
            client.Dispose();
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        Cut();
        stop.Dispose();
    }
}
