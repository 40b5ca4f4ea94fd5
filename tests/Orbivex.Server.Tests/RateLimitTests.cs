using Orbivex.LeaderboardServer;
using Orbivex.Platform;

namespace Orbivex.Server.Tests;

/// <summary>The rate limits: each allowance holds, the request past it gets 429 and stores nothing.</summary>
[Collection(GameState.Collection)]
public sealed class RateLimitTests
{
    // A window of an hour: no allowance refills while a test runs.
    private static RunningLeaderboardServer Limited(params string[] limits) =>
        new(Backends.Sqlite, ["--limits", "on", "--limit-window", "3600", "--posts-per-address", "0", "--posts-per-device", "0", "--listings-per-address", "0", .. limits]);

    [Fact]
    public void Posts_from_one_address_beyond_its_allowance_get_429_and_are_not_stored()
    {
        using var server = Limited("--posts-per-address", "3");
        Assert.Equal([200, 200, 200, 429], new[] { "a", "b", "c", "d" }.Select(id => server.Post(id, 10, id)).ToArray());
        Assert.DoesNotContain(";d;", server.Display());
    }

    [Fact]
    public void Posts_naming_one_device_beyond_its_allowance_get_429_while_other_devices_go_on()
    {
        using var server = Limited("--posts-per-device", "2");
        Assert.Equal([200, 200, 429], Enumerable.Range(1, 3).Select(n => server.Post("Ada", n, "ada")).ToArray());
        Assert.Equal(200, server.Post("Bob", 5, "bob"));
        Assert.Equal("Bob;5;bob;Ada;2;ada;", server.Display());
    }

    [Fact]
    public void Forged_posts_use_up_the_allowance_of_the_device_they_name()
    {
        using var server = Limited("--posts-per-device", "2");
        var forged = $"&name=Eve&score=9&id=ada&hash={new string('0', 32)}";
        Assert.Equal([403, 403, 429], Enumerable.Range(0, 3).Select(_ => server.PostQuery(forged)).ToArray());
    }

    [Fact]
    public void Listings_from_one_address_beyond_their_allowance_get_429_and_posts_are_counted_apart()
    {
        using var server = Limited("--listings-per-address", "2", "--posts-per-address", "2");
        Assert.Equal([200, 200, 429], Enumerable.Range(0, 3).Select(_ => server.DisplayStatus()).ToArray());
        Assert.Equal([200, 200, 429], new[] { "a", "b", "c" }.Select(id => server.Post(id, 1, id)).ToArray());
    }

    [Fact]
    public void The_games_post_logs_a_429_as_a_failed_post()
    {
        using var server = Limited("--posts-per-address", "1");
        BuildSettings.Current = server.Settings;
        try
        {
            Assert.Empty(Orbivex.Tests.Net.RoutineDriver.RunToEnd(() => LeaderboardProtocol.PostScores("Ada", 1, "ada")));
            var log = Orbivex.Tests.Net.RoutineDriver.RunToEnd(() => LeaderboardProtocol.PostScores("Ada", 2, "ada"));
            Assert.Contains(log, line => line.Contains(LeaderboardProtocol.PostErrorPrefix + "429"));
        }
        finally
        {
            BuildSettings.Current = null;
        }
    }

    [Theory]
    [InlineData("127.0.0.1", "127.0.0.1")]
    [InlineData("::ffff:10.1.2.3", "10.1.2.3")]
    [InlineData("2001:db8:1:2:aaaa:bbbb:cccc:dddd", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:2::1", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:3::1", "2001:db8:1:3::/64")]
    public void Addresses_are_limited_per_machine_and_IPv6_per_64_network(string address, string partition)
    {
        var context = new Microsoft.AspNetCore.Http.DefaultHttpContext();
        context.Connection.RemoteIpAddress = System.Net.IPAddress.Parse(address);
        Assert.Equal(partition, RateLimits.ClientAddress(context));
    }
}
