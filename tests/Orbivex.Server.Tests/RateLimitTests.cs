using Orbivex.LeaderboardServer;
using Orbivex.Services;

namespace Orbivex.Server.Tests;

/// <summary>The rate limits: each allowance holds, the request past it gets 429 and stores nothing.</summary>
public sealed class RateLimitTests
{
    // A window of an hour: no allowance refills while a test runs.
    internal static RunningLeaderboardServer Limited(params string[] limits) =>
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

    private static string Signed(string name, string score, string id, string key = LeaderboardOptions.DefaultKey) =>
        $"&name={LeaderboardProtocol.Escape(name)}&score={score}&id={id}&hash={LeaderboardProtocol.Md5Sum(name + score + key + id)}";

    // Posts naming ada that the server refuses, with the status each gets.
    public static IEnumerable<object[]> RefusedPostsNamingAda => Backends.Cross(new TheoryData<string, int>
    {
        { $"&name=Eve&score=9&id=ada&hash={new string('0', 32)}", 403 },
        { Signed("Eve", "9", "ada", key: "987654321"), 403 },
        { Signed("Eve", "09", "ada"), 400 },
        { Signed("Eve;", "9", "ada"), 400 },
        { Signed("\u200B\u202E", "9", "ada"), 400 },
        { $"&score=9&id=ada&hash={LeaderboardProtocol.Md5Sum("9" + LeaderboardOptions.DefaultKey + "ada")}", 400 },
    });

    [SkippableTheory]
    [MemberData(nameof(RefusedPostsNamingAda))]
    public void Refused_posts_naming_a_device_leave_its_allowance_to_its_player(string backend, string query, int status)
    {
        using var server = new RunningLeaderboardServer(backend, ["--limits", "on", "--limit-window", "3600", "--posts-per-address", "0",
            "--posts-per-device", LeaderboardOptions.DefaultPostsPerDevice.ToString(), "--listings-per-address", "0"]);
        var refused = Enumerable.Range(0, 30).Select(_ => server.PostQuery(query)).ToArray();

        Assert.All(refused, answer => Assert.Equal(status, answer));
        Assert.Equal(200, server.Post("Ada", 77, "ada"));
        Assert.Equal("Ada;77;ada;", server.Display());
    }

    [Fact]
    public void Refused_posts_count_against_the_address_that_sent_them()
    {
        using var server = Limited("--posts-per-address", "3", "--posts-per-device", "3");
        var forged = $"&name=Eve&score=9&id=ada&hash={new string('0', 32)}";
        Assert.Equal([403, 403, 403, 429], Enumerable.Range(0, 4).Select(_ => server.PostQuery(forged)).ToArray());
        Assert.Equal(429, server.Post("Ada", 1, "ada"));
    }

    [Fact]
    public void Listings_from_one_address_beyond_their_allowance_get_429_and_posts_are_counted_apart()
    {
        using var server = Limited("--listings-per-address", "2", "--posts-per-address", "2");
        Assert.Equal([200, 200, 429], Enumerable.Range(0, 3).Select(_ => server.DisplayStatus()).ToArray());
        Assert.Equal(429, server.Get($"http://{server.Host}{LeaderboardApp.DisplayPath}/").Status); // no other spelling slips past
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

/// <summary>
/// The sliding window of one allowance, a class for each limited kind of request (as the game sends it, and the
/// allowance it draws on): each waits out a window of four seconds, so the three run side by side.
/// </summary>
public abstract class AllowanceWindowTests(string option, string kind)
{
    [Fact]
    public void An_allowance_of_three_lets_three_through_in_any_window_and_then_more_once_they_are_a_window_old()
    {
        // A try is conclusive only when its requests went out well inside one window; a machine so busy that they
        // did not cannot tell a sliding window from a refilling one, and the try is made again on a fresh server.
        for (var attempt = 1; attempt <= 5; attempt++)
            if (TryOnce()) return;
        Assert.Fail("five tries on fresh servers could not send four requests inside half a window");
    }

    // A window of four seconds: a request half a window after the first three falls inside their window (a bucket
    // refilling evenly would have let it through); the allowance comes back once they are a window old, not before.
    private bool TryOnce()
    {
        var window = TimeSpan.FromSeconds(4);
        using var server = RateLimitTests.Limited(option, "3", "--limit-window", "4");
        var sent = 0;
        long Send() => ++sent is var n && kind == "display" ? server.DisplayStatus()
            : kind == "post from new ids" ? server.Post("P", n, "p" + n) : server.Post("P", n, "p");
        // A first request of another kind (its allowance unlimited) wakes the server.
        Assert.Equal(200, kind == "display" ? server.Post("Warm", 1, "warm") : server.DisplayStatus());
        var start = System.Diagnostics.Stopwatch.StartNew();

        var first = Enumerable.Range(0, 4).Select(_ => Send()).ToArray();
        if (start.Elapsed > window / 2) return false;
        Assert.Equal([200, 200, 200, 429], first);
        if (window / 2 - start.Elapsed is { Ticks: > 0 } untilHalf) Thread.Sleep(untilHalf);
        Assert.Equal(429, Send());
        while (Send() != 200)
        {
            Assert.True(start.Elapsed < TimeSpan.FromSeconds(30), "the allowance never came back");
            Thread.Sleep(TimeSpan.FromMilliseconds(100));
        }
        Assert.True(start.Elapsed >= window, $"the allowance came back after {start.Elapsed.TotalSeconds:0.0} s");
        return true;
    }
}

public sealed class ListingAllowanceWindowTests() : AllowanceWindowTests("--listings-per-address", "display");
public sealed class AddressPostAllowanceWindowTests() : AllowanceWindowTests("--posts-per-address", "post from new ids");
public sealed class DevicePostAllowanceWindowTests() : AllowanceWindowTests("--posts-per-device", "post from one id");
