namespace Orbivex.Server.Tests;

/// <summary>
/// The listing cache: a post on the same server shows at once; a change made beside it (another server on the
/// same database, the operator) shows once the cache's bound has passed, never later.
/// </summary>
public sealed class ListingCacheTests
{
    [SkippableTheory]
    [MemberData(nameof(Backends.Both), MemberType = typeof(Backends))]
    public void A_post_on_another_server_shows_once_the_listing_is_a_second_old(string backend)
    {
        using var database = new TestDatabase(backend);
        using var a = new RunningLeaderboardServer(database);
        using var b = new RunningLeaderboardServer(database);
        a.Post("Ada", 100, "ada");
        Assert.Equal("Ada;100;ada;", b.Display());

        a.Post("Bob", 200, "bob");
        Assert.Equal("Bob;200;bob;Ada;100;ada;", a.Display()); // the server that took the post shows it at once
        Assert.Equal("Ada;100;ada;", b.Display()); // b answers from its cache: the database is not read per request

        b.Clock.Advance(TimeSpan.FromMilliseconds(999));
        Assert.Equal("Ada;100;ada;", b.Display());
        b.Clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal("Bob;200;bob;Ada;100;ada;", b.Display());
    }

    [SkippableTheory]
    [MemberData(nameof(Backends.Both), MemberType = typeof(Backends))]
    public void With_no_cache_every_listing_reads_the_database(string backend)
    {
        using var database = new TestDatabase(backend);
        using var a = new RunningLeaderboardServer(database);
        using var b = new RunningLeaderboardServer(database, "--cache-ms", "0");
        Assert.Equal("", b.Display());
        a.Post("Ada", 100, "ada");
        Assert.Equal("Ada;100;ada;", b.Display());
    }
}
