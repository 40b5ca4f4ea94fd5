using System.Net;
using Orbivex.LeaderboardServer;
using Orbivex.Services;

namespace Orbivex.Server.Tests;

/// <summary>A thousand posts at once: more than one transaction's worth, so they are stored in several gatherings.</summary>
public sealed class ConcurrentPostTests
{
    [SkippableTheory]
    [MemberData(nameof(Backends.Both), MemberType = typeof(Backends))]
    public async Task A_thousand_concurrent_posts_from_distinct_devices_are_all_answered_OK_and_stored(string backend)
    {
        using var server = new RunningLeaderboardServer(backend);
        // A bound on a hung request, not a speed check.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1000 }) { Timeout = TimeSpan.FromSeconds(60) };

        Assert.Equal("", server.Display()); // the listing is cached now: the posts must clear it

        var statuses = await Task.WhenAll(Enumerable.Range(0, 1000).Select(async i =>
            (await http.GetAsync(LeaderboardProtocol.PostUrl($"p{i}", 5000 + i, $"d{i:0000}", server.Settings))).StatusCode));

        Assert.All(statuses, s => Assert.Equal(HttpStatusCode.OK, s));
        await using var store = DatabaseAddress.Parse(server.Database.Address).Open();
        var rows = await store.TopAsync(2000);
        // Every score is distinct, so the order is fixed: device 999 with 5999 first, device 0 with 5000 last.
        Assert.Equal(Enumerable.Range(0, 1000).Reverse().Select(i => new ScoreRow($"p{i}", 5000 + i, $"d{i:0000}")), rows);
        Assert.Equal(string.Concat(Enumerable.Range(900, 100).Reverse().Select(i => $"p{i};{5000 + i};d{i:0000};")), server.Display());
    }
}
