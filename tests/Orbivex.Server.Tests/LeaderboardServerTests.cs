/*
 * Checks what the server stores and lists for the posts the game sends: names, ranking, ties,
 * bans, restarts and start-up settings. Most tests start a server through On, post scores and
 * compare the whole text of Display, where a row reads "name;score;id;" and rows follow each other
 * without a break. The server runs on a clock the test moves by hand, so a change made through
 * Operator is looked for only after that clock has passed the listing cache's age of one second.
 */
using System.Globalization;
using Orbivex.LeaderboardServer;
using Orbivex.Services;
using Orbivex.Tests.Support;

namespace Orbivex.Server.Tests;

/// <summary>The game's two requests against the server, every case on each storage backend.</summary>
public sealed class LeaderboardServerTests : IDisposable
{
    /// <summary>
    /// Internal because ForgedPostTests posts with the same two ids.
    /// </summary>
    internal const string Id = "0123456789abcdef0123456789abcdef";
    internal const string OtherId = "ffffffffffffffffffffffffffffffff";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this holds one case's server
    /// and Dispose ends it. A second call of On in the same test would drop the first server
    /// without disposing it.
    /// </summary>
    private RunningLeaderboardServer? running;

    private RunningLeaderboardServer On(string backend, params string[] args) => running = new RunningLeaderboardServer(backend, args);

    public void Dispose() => running?.Dispose();

    /// <summary>
    /// Names with characters that mean something in a query string or in SQL, which must come back
    /// unchanged, and two at the length limit. None holds a semicolon, because that separates the
    /// fields of the listing.
    /// </summary>
    public static IEnumerable<object[]> GenuineNames => Backends.Cross(new object[][]
    {
        ["Ada"],
        ["Ada Lovelace"],
        ["R&D = 100% + more?"],
        ["Zoë 日本"],
        ["Bob' OR '1'='1"],
        ["x') DROP TABLE scores --"],
        ["abcdefghijklmnopqrstuvwxyz012345"], // 32 characters, the longest accepted
        ["😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀"], // 32 characters of two UTF-16 units each
    });

    [SkippableTheory]
    [MemberData(nameof(GenuineNames))]
    public void A_genuine_post_is_stored_and_listed_exactly(string backend, string name)
    {
        var server = On(backend);
        Assert.Equal(200, server.Post(name, 1234, Id));

        Assert.Equal($"{name};1234;{Id};", server.Display());
    }

    // Names as the game sends them, and as others are shown them: without the characters that draw nothing.
    public static IEnumerable<object[]> HiddenCharacterNames => Backends.Cross(new TheoryData<string, string>
    {
        { "Ada\u202Eevil", "Adaevil" }, // a right-to-left override would show "Adalive"
        { "\u200BAda\u200D", "Ada" }, // zero-width space and joiner
        { "A\u2066d\u2069a\u200E", "Ada" }, // an isolate and a direction mark
        { "\uFEFFAda\u2028", "Ada" }, // a byte-order mark and a line separator
        { "Ada\U000E0041\U000E007F", "Ada" }, // tag characters, two UTF-16 units each
        { "👨\u200D👩\u200D👧", "👨\u200D👩\u200D👧" }, // joiners inside an emoji family stay
    });

    [SkippableTheory]
    [MemberData(nameof(HiddenCharacterNames))]
    public void Characters_that_draw_nothing_are_dropped_from_the_listed_name_and_the_hash_is_over_the_name_as_sent(string backend, string sent, string listed)
    {
        var server = On(backend);
        // Status 200 shows that the hash was accepted for the name with its hidden characters
        // still in it. A server that cleaned the name before checking the hash would refuse this
        // post.
        Assert.Equal(200, server.Post(sent, 1234, Id));

        Assert.Equal($"{listed};1234;{Id};", server.Display());
        // The operator's table must show the same cleaned name as the public listing.
        Assert.Equal((0, $"rank\tscore\tdevice id\tnickname\n1\t1234\t{Id}\t{listed}\n"), server.Operator("list"));
    }

    [SkippableTheory]
    [MemberData(nameof(Backends.Both), MemberType = typeof(Backends))]
    public void Display_ranks_best_first_and_equal_scores_by_who_reached_them_first(string backend)
    {
        var server = On(backend);
        server.Post("A", 50, "a");
        server.Post("B", 80, "b");
        server.Post("C", 50, "c");
        server.Post("D", 10, "d");
        server.Post("E", 80, "e");
        // B and E share 80 and B posted first. A and C share 50 and A posted first, so the order
        // is B, E, A, C, D.
        Assert.Equal("B;80;b;E;80;e;A;50;a;C;50;c;D;10;d;", server.Display());

        server.Post("A", 80, "a"); // reaches 80 last
        server.Post("C", 40, "c"); // a worse score keeps C's 50 and its place
        Assert.Equal("B;80;b;E;80;e;A;80;a;C;50;c;D;10;d;", server.Display());

        server.Post("B", 80, "b"); // an equal score reaches nothing new: B stays above E and A, who reached 80 later
        Assert.Equal("B;80;b;E;80;e;A;80;a;C;50;c;D;10;d;", server.Display());
    }

    [SkippableTheory]
    [MemberData(nameof(Backends.Both), MemberType = typeof(Backends))]
    public void Display_returns_at_most_a_hundred_rows(string backend)
    {
        var server = On(backend);
        // Scores run from 1 to 105, so the hundred best are 105 down to 6 and the five lowest fall
        // off the list.
        for (var i = 1; i <= 105; i++) server.Post("p" + i, i, "device" + i);

        var fields = LeaderboardProtocol.SplitFields(server.Display());

        // A hundred rows of three fields make 300, and the semicolon after the last row adds an
        // empty one.
        Assert.Equal(301, fields.Length);
        Assert.Equal(["p105", "105", "device105"], fields[..3]);
        Assert.Equal(["p6", "6", "device6", ""], fields[^4..]);
    }

    [SkippableTheory]
    [MemberData(nameof(Backends.Both), MemberType = typeof(Backends))]
    public void A_better_score_replaces_the_best_and_a_worse_one_keeps_it_but_takes_the_nickname(string backend)
    {
        var server = On(backend);
        server.Post("Ada", 100, Id);
        server.Post("Ada L", 150, Id);
        Assert.Equal($"Ada L;150;{Id};", server.Display());

        // The score is the best ever posted, but the nickname is the one sent last: 20 leaves 150
        // in place and still renames the row.
        server.Post("Lady Ada", 20, Id);
        Assert.Equal($"Lady Ada;150;{Id};", server.Display());
    }

    [SkippableTheory]
    [MemberData(nameof(Backends.Both), MemberType = typeof(Backends))]
    public void A_banned_id_is_answered_like_any_post_and_ignored_until_unbanned(string backend)
    {
        var server = On(backend);
        server.Post("Ada", 100, Id);
        server.Post("Eve", 500, "eve");
        // Ada's repeated post changes nothing on the board. Its answer is kept to be compared with
        // the one a banned id gets.
        var genuine = server.Get(LeaderboardProtocol.PostUrl("Ada", 100, Id, server.Settings));

        Assert.Equal(0, server.Operator("ban", "eve").Status);
        server.Clock.Advance(TimeSpan.FromSeconds(1)); // the operator works beside the server: its cache ages out
        Assert.Equal($"Ada;100;{Id};", server.Display());

        // The two answers must be equal, so a banned player cannot tell from the reply that the
        // post was ignored.
        Assert.Equal(genuine, server.Get(LeaderboardProtocol.PostUrl("Spam", 99999, "eve", server.Settings)));
        Assert.Equal($"Ada;100;{Id};", server.Display());

        Assert.Equal(0, server.Operator("unban", "eve").Status);
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        // Eve returns with 500, not 99999: a ban hides the row without deleting it, and posts made
        // during the ban are not kept for later.
        Assert.Equal($"Eve;500;eve;Ada;100;{Id};", server.Display()); // the ignored post changed nothing
    }

    [SkippableTheory]
    [MemberData(nameof(Backends.Both), MemberType = typeof(Backends))]
    public void Scores_bans_and_the_order_of_ties_survive_a_restart_of_the_server(string backend)
    {
        // The database belongs to the test and not to a server, so it outlives the first one. The
        // inner using block ends that server before the second opens the same data.
        using var database = new TestDatabase(backend);
        using (var first = new RunningLeaderboardServer(database))
        {
            first.Post("Eve", 900, "eve");
            first.Post("Zed", 5, "zed");
            first.Post("Ada", 100, Id);
            Assert.Equal(0, first.Operator("ban", "eve").Status);
        }

        using var second = new RunningLeaderboardServer(database);
        second.Post("Bob", 100, OtherId); // ties with Ada, and reached it later
        second.Post("Eve", 950, "eve");

        // Eve's 950 is missing because the ban was read back from the database. Bob's 100 comes
        // after Ada's only if the order of reaching a score also carries on across the restart.
        Assert.Equal($"Ada;100;{Id};Bob;100;{OtherId};Zed;5;zed;", second.Display());
    }

    [Fact]
    public void The_servers_defaults_match_the_games_default_settings()
    {
        // Game and server each hold their own copy of these defaults. A change to one side alone
        // would leave them unable to talk to each other, and fails here.
        var game = new BuildSettings();
        Assert.Equal(LeaderboardOptions.DefaultKey, game.LeaderboardKey);
        Assert.Equal(LeaderboardApp.DefaultUrl, "http://" + game.LeaderboardHost);
        // The game's constant includes the question mark that opens the query, while the server's
        // is the bare path.
        Assert.Equal(LeaderboardProtocol.AddScorePath, LeaderboardApp.AddScorePath + "?");
        Assert.Equal(LeaderboardProtocol.DisplayPath, LeaderboardApp.DisplayPath);
    }

    [Theory]
    [InlineData("--key", "12345678")]
    [InlineData("--key", "abcdefghi")]
    [InlineData("--maxrows", "0")]
    [InlineData("--cache-ms", "-1")]
    [InlineData("--limits", "maybe")]
    [InlineData("--posts-per-device", "-5")]
    [InlineData("--limit-window", "0")]
    [InlineData("--public-url", "games.example.com")]
    [InlineData("--public-url", "ftp://games.example.com")]
    [InlineData("--public-url", "http://games.example.com/?x=1")]
    [InlineData("--db", "Host=127.0.0.1;Colour=blue")]
    [InlineData("--db", "postgres://user:pw@127.0.0.1:5432/db?colour=blue")]
    public void A_server_with_unusable_settings_refuses_to_start_and_says_what_to_fix(string option, string value)
    {
        var folder = TempDir.Create();
        try
        {
            // In the rows that test --db the option is given twice, and the later, unusable value
            // is the one that must be reported.
            var e = Assert.Throws<LeaderboardConfigurationException>(() =>
                LeaderboardApp.Build(["--urls", "http://127.0.0.1:0", "--db", Path.Combine(folder, "other.db"), option, value]));
            Assert.Contains(option, e.Message);
            // The address in the last row carries a password, which the message must not repeat.
            Assert.DoesNotContain("pw", e.Message);
        }
        finally
        {
            TempDir.Delete(folder);
        }
    }
}
