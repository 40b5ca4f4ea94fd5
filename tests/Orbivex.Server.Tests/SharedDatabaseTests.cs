using System.Net;
using Orbivex.LeaderboardServer;
using Orbivex.Services;

namespace Orbivex.Server.Tests;

/// <summary>Several servers on one database, taking posts at the same time, list what one server would.</summary>
public sealed class SharedDatabaseTests
{
    [SkippableTheory]
    [MemberData(nameof(Backends.Both), MemberType = typeof(Backends))]
    public async Task Two_servers_taking_concurrent_posts_give_the_listing_of_one(string backend)
    {
        using var database = new TestDatabase(backend);
        using var a = new RunningLeaderboardServer(database);
        using var b = new RunningLeaderboardServer(database);

        // 150 devices post at once, each three rising scores one after the other, as one game sends them, turn
        // about through each server. The expected board follows from the posts alone: each device's best (its
        // third score) under its latest name, best first.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 64 });
        var perDevice = await Task.WhenAll(Enumerable.Range(0, 150).Select(async device =>
        {
            var answers = new List<HttpStatusCode>();
            for (var step = 1; step <= 3; step++)
            {
                var server = (device + step) % 2 == 0 ? a : b;
                var url = LeaderboardProtocol.PostUrl($"n{device}-{step}", (device % 40) * 10 + step, $"dev{device:000}", server.Settings);
                answers.Add((await http.GetAsync(url)).StatusCode);
            }
            return answers;
        }));
        var statuses = perDevice.SelectMany(s => s).ToList();
        Assert.Equal(450, statuses.Count);
        Assert.All(statuses, s => Assert.Equal(HttpStatusCode.OK, s));

        a.Clock.Advance(TimeSpan.FromSeconds(1));
        b.Clock.Advance(TimeSpan.FromSeconds(1));
        var fromA = LeaderboardProtocol.SplitFields(a.Display());
        var fromB = LeaderboardProtocol.SplitFields(b.Display());
        Assert.Equal(fromA, fromB);

        var rows = fromA.Chunk(3).Where(r => r.Length == 3).ToList();
        Assert.Equal(100, rows.Count);
        // Best first; every row is a device's third post with its third score.
        var scores = rows.Select(r => int.Parse(r[1])).ToList();
        Assert.Equal(scores.OrderByDescending(s => s), scores);
        foreach (var r in rows)
        {
            var device = int.Parse(r[2][3..]);
            Assert.Equal(($"n{device}-3", (device % 40) * 10 + 3), (r[0], int.Parse(r[1])));
        }
        Assert.Equal(rows.Count, rows.Select(r => r[2]).Distinct().Count());
        // The top score, 393, is held by the devices 39, 79 and 119.
        Assert.Equal(["dev039", "dev079", "dev119"], rows.Take(3).Select(r => r[2]).Order().ToArray());
    }
}
