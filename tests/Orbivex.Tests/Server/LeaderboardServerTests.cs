/*
 * Drives a real leaderboard server over loopback HTTP, with a fresh database for each test. Scores
 * go in through the game's own post URL, or through Query when a request must be forged, and come
 * back from Display as one flat text of name;score;id; groups. Most checks compare that text, so
 * they cover storage, ranking and format together.
 */
using System.Globalization;
using Orbivex.LeaderboardServer;
using Orbivex.Platform;
using Orbivex.Tests.Net;

namespace Orbivex.Tests.Server;

public sealed class LeaderboardServerTests : IDisposable
{
    private const string Id = "0123456789abcdef0123456789abcdef";
    private const string OtherId = "ffffffffffffffffffffffffffffffff";

    private readonly RunningLeaderboardServer server = new();

    public void Dispose()
    {
        // The current settings are static and outlast the test, so they are cleared before the
        // server they may point at goes away.
        BuildSettings.Current = null;
        server.Dispose();
    }

    /// <summary>A query as the game writes it, with the hash over the given texts and key.</summary>
    private static string Query(string name, string score, string id, string key = LeaderboardOptions.DefaultKey) =>
        $"&name={LeaderboardProtocol.Escape(name)}&score={score}&id={id}&hash={LeaderboardProtocol.Md5Sum(name + score + key + id)}";

    /// <summary>
    /// Names that look like SQL or URL syntax must come back unchanged as plain text. None holds a
    /// semicolon, since that separates the fields of the list; a name with one is among the refused
    /// posts.
    /// </summary>
    [Theory]
    [InlineData("Ada")]
    [InlineData("Ada Lovelace")]
    [InlineData("R&D = 100% + more?")]
    [InlineData("Zoë 日本")]
    [InlineData("Bob' OR '1'='1")]
    [InlineData("x') DROP TABLE scores --")]
    [InlineData("abcdefghijklmnopqrstuvwxyz012345")] // 32 characters, the longest accepted
    public void A_genuine_post_is_stored_and_listed_exactly(string name)
    {
        Assert.Equal(200, server.Post(name, 1234, Id));

        Assert.Equal($"{name};1234;{Id};", server.Display());
    }

    /// <summary>
    /// A complete, well-formed query with a wrong hash gets 403; a missing, repeated or malformed
    /// field gets 400. Query hashes the very text it is given, so a score of 0500 or a name of 33
    /// characters arrives with a matching hash and is refused for the field itself.
    /// </summary>
    public static TheoryData<string, int> ForgedPosts => new()
    {
        { Query("Eve", "500", Id, key: "111111111"), 403 },
        { Query("Eve", "500", Id).Replace("&hash=", "&hash=0"), 403 },
        { Query("Eve", "500", Id)[..Query("Eve", "500", Id).IndexOf("&hash=")], 400 },
        { $"&score=500&id={Id}&hash={LeaderboardProtocol.Md5Sum("500" + LeaderboardOptions.DefaultKey + Id)}", 400 },
        { $"&name=Eve&id={Id}&hash={LeaderboardProtocol.Md5Sum("Eve" + LeaderboardOptions.DefaultKey + Id)}", 400 },
        { $"&name=Eve&score=500&hash={LeaderboardProtocol.Md5Sum("Eve500" + LeaderboardOptions.DefaultKey)}", 400 },
        { Query("Eve", "500", Id) + "&name=Mallory", 400 },
        { Query("Eve", "abc", Id), 400 },
        { Query("Eve", "5e2", Id), 400 },
        { Query("Eve", "0500", Id), 400 },
        { Query("Eve", "+500", Id), 400 },
        { Query("Eve", "-500", Id), 400 },
        { Query("Eve", "", Id), 400 },
        { Query("Eve", "99999999999", Id), 400 },
        { Query("Eve", "500", ""), 400 },
        { Query("Eve", "500", new string('a', 65)), 400 },
        { Query("Eve", "500", "a;b"), 400 },
        { Query("", "500", Id), 400 },
        { Query(new string('x', 33), "500", Id), 400 },
        { Query("x'); DROP TABLE scores;--", "500", Id), 400 },
        { Query("two\nlines", "500", Id), 400 },
    };

    [Theory]
    [MemberData(nameof(ForgedPosts))]
    public void A_forged_or_malformed_post_is_refused_and_changes_nothing(string query, int status)
    {
        // A row under another id gives the refused post something to damage, so a lost or altered
        // entry would show in the comparison.
        server.Post("Ada", 100, OtherId);
        var before = server.Display();

        Assert.Equal(status, server.PostQuery(query));

        Assert.Equal(before, server.Display());
        Assert.Equal(200, server.Post("Bob", 50, Id)); // the table still works
    }

    [Fact]
    public void Display_ranks_best_first_and_equal_scores_by_who_reached_them_first()
    {
        server.Post("A", 50, "a");
        server.Post("B", 80, "b");
        server.Post("C", 50, "c");
        server.Post("D", 10, "d");
        server.Post("E", 80, "e");
        Assert.Equal("B;80;b;E;80;e;A;50;a;C;50;c;D;10;d;", server.Display());

        // A posted before B and E but reaches 80 after them, so it ranks third: ties go by when
        // the score was reached, not by the first post.
        server.Post("A", 80, "a"); // reaches 80 last
        server.Post("C", 40, "c"); // a worse score keeps C's 50 and its place
        Assert.Equal("B;80;b;E;80;e;A;80;a;C;50;c;D;10;d;", server.Display());
    }

    [Fact]
    public void Display_returns_at_most_a_hundred_rows()
    {
        for (var i = 1; i <= 105; i++) server.Post("p" + i, i, "device" + i);

        var fields = LeaderboardProtocol.SplitFields(server.Display());

        // 100 rows of three fields make 300, and the empty text after the last semicolon is the
        // 301st. With scores 1 to 105 the lowest five drop out, so p6 comes last.
        Assert.Equal(301, fields.Length);
        Assert.Equal(["p105", "105", "device105"], fields[..3]);
        Assert.Equal(["p6", "6", "device6", ""], fields[^4..]);
    }

    [Fact]
    public void A_better_score_replaces_the_best_and_a_worse_one_keeps_it_but_takes_the_nickname()
    {
        server.Post("Ada", 100, Id);
        server.Post("Ada L", 150, Id);
        Assert.Equal($"Ada L;150;{Id};", server.Display());

        // The id identifies the player, and the name is updated even when the score is not: 20
        // leaves 150 in place.
        server.Post("Lady Ada", 20, Id);
        Assert.Equal($"Lady Ada;150;{Id};", server.Display());
    }

    [Fact]
    public void Scores_survive_a_restart_of_the_server()
    {
        using var first = new RunningLeaderboardServer();
        first.Post("Ada", 100, Id);
        // Stopping releases the database but keeps its folder, which the second server then opens.
        first.Stop();

        using var second = new RunningLeaderboardServer(first.Folder);

        Assert.Equal($"Ada;100;{Id};", second.Display());
    }

    [Fact]
    public void The_games_post_and_fetch_routines_work_against_the_server()
    {
        // The game's routines take no settings argument, so the shared settings must point at this
        // server before they run.
        BuildSettings.Current = server.Settings;
        string[]? fields = null;

        var log = RoutineDriver.RunToEnd(() => LeaderboardProtocol.PostScores("Zoë & Ann", 321, Id));
        log.AddRange(RoutineDriver.RunToEnd(() => LeaderboardProtocol.Fetch(f => fields = f)));

        Assert.Empty(log);
        // Fetch delivers through its callback, so a null here would mean that it never ran.
        Assert.NotNull(fields);
        Assert.Equal(["Zoë & Ann", "321", Id, ""], fields);
    }

    [Fact]
    public void The_servers_defaults_match_the_games_default_settings()
    {
        var game = new BuildSettings();
        Assert.Equal(LeaderboardOptions.DefaultKey, game.LeaderboardKey);
        Assert.Equal(LeaderboardApp.DefaultUrl, "http://" + game.LeaderboardHost);
        // The game's path already carries the question mark that starts the query, while the
        // server's route has none.
        Assert.Equal(LeaderboardProtocol.AddScorePath, LeaderboardApp.AddScorePath + "?");
        Assert.Equal(LeaderboardProtocol.DisplayPath, LeaderboardApp.DisplayPath);
    }

    [Theory]
    [InlineData("--key", "12345678")]
    [InlineData("--key", "abcdefghi")]
    [InlineData("--maxrows", "0")]
    public void A_server_with_unusable_settings_refuses_to_start_and_says_what_to_fix(string option, string value)
    {
        // Build itself must throw, before any server is started. Eight digits and nine letters are
        // both refused as keys, and so is a row limit of zero.
        var e = Assert.Throws<LeaderboardConfigurationException>(() =>
            LeaderboardApp.Build(["--urls", "http://127.0.0.1:0", "--db", Path.Combine(server.Folder, "other.db"), option, value]));
        Assert.Contains(option, e.Message);
    }
}
