using Orbivex.LeaderboardServer;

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

    /// <summary>A cache over reads that end only when the test answers them, in the order it chooses.</summary>
    private sealed class HeldReads
    {
        private readonly List<TaskCompletionSource<byte[]>> reads = new();

        public HeldReads() => Cache = new ListingCache(_ => Begin(), TimeSpan.FromSeconds(1), new ManualClock());

        public ListingCache Cache { get; }

        public int Count
        {
            get { lock (reads) return reads.Count; }
        }

        private Task<byte[]> Begin()
        {
            var read = new TaskCompletionSource<byte[]>();
            lock (reads) reads.Add(read);
            return read.Task;
        }

        /// <summary>Waits until the cache has begun <paramref name="n"/> reads of the database.</summary>
        public void AwaitBegun(int n) => Assert.True(SpinWait.SpinUntil(() => Count >= n, TimeSpan.FromSeconds(10)), $"read {n} never began");

        /// <summary>Ends read <paramref name="i"/> (0 the first begun) with <paramref name="body"/> and waits for its requester.</summary>
        public async Task<string> Answer(int i, string body, Task<byte[]> requester)
        {
            TaskCompletionSource<byte[]> read;
            lock (reads) read = reads[i];
            read.SetResult(System.Text.Encoding.UTF8.GetBytes(body));
            return System.Text.Encoding.UTF8.GetString(await requester.WaitAsync(TimeSpan.FromSeconds(10)));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_listing_asked_for_after_a_post_reads_again_and_its_answer_stays_whichever_read_ends_first(bool newerEndsFirst)
    {
        var held = new HeldReads();
        var before = held.Cache.GetAsync();
        held.AwaitBegun(1);
        held.Cache.Invalidate(); // a post is stored while the first read is still under way
        var after = held.Cache.GetAsync();
        held.AwaitBegun(2); // the read that began before the post may have missed it: not shared

        if (newerEndsFirst)
        {
            Assert.Equal("with the post", await held.Answer(1, "with the post", after));
            Assert.Equal("without", await held.Answer(0, "without", before));
        }
        else
        {
            Assert.Equal("without", await held.Answer(0, "without", before));
            Assert.Equal("with the post", await held.Answer(1, "with the post", after));
        }

        // The newer answer is what the cache keeps: the next listing comes from it, without a read.
        var next = held.Cache.GetAsync();
        Assert.True(next.IsCompletedSuccessfully);
        Assert.Equal("with the post", System.Text.Encoding.UTF8.GetString(await next));
        Assert.Equal(2, held.Count);
    }
}
