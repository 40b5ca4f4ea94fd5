/*
 * Checks the requests the leaderboard client sends and how it handles the answers, using a small
 * HTTP server on the local machine. The constructor points the static BuildSettings.Current at
 * that server and Dispose clears it again. PostScores and Fetch are routines, so RoutineDriver
 * runs them to their end and returns the lines logged meanwhile. A test sets the server's Status,
 * Reason and Body before the run and reads its RequestLines after it. Hashing, escaping and
 * splitting are called directly.
 */
using Orbivex.Panels.CrossPromotion;
using Orbivex.Platform.PlayerInput;
using Orbivex.Services;

namespace Orbivex.Tests.Net;

public sealed class LeaderboardProtocolTests : IDisposable
{
    private const string Id = "0123456789abcdef0123456789abcdef";
    // Not the built-in key, so the hashes show the key comes from the current settings.
    private const string Key = "555000111";
    /// <summary>
    /// The "?" is followed at once by the "&amp;" that opens each expected query, so the address
    /// really holds "?&amp;name=".
    /// </summary>
    private const string PostPath = "GET /VeldaGames/BallLeaderboard/addscore.php?";

    private readonly LoopbackHttpServer server = new();

    /// <summary>
    /// Field initialisers run before this body, so the server exists when its host is read.
    /// </summary>
    public LeaderboardProtocolTests() => BuildSettings.Current = new BuildSettings { LeaderboardHost = server.Host, LeaderboardKey = Key };

    /// <summary>
    /// Current is static and outlives this object, so the settings that name this server are
    /// dropped with it.
    /// </summary>
    public void Dispose()
    {
        BuildSettings.Current = null!;
        server.Dispose();
    }

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("é", "66ddcd97cfdeabb2f6fb8a999b4bc76f")] // UTF-8 bytes c3 a9, not Latin-1, no byte-order mark
    [InlineData("Zoë 日本", "4be2cb14a196c8d8705c1d53c8894af7")]
    public void Md5Sum_hashes_the_utf8_bytes_into_lower_case_hex(string input, string expected) =>
        Assert.Equal(expected, LeaderboardProtocol.Md5Sum(input));

    /// <summary>
    /// A space turns into a plus sign, so a real plus must become %2b or the two could not be told
    /// apart. Other bytes become a percent sign and two lower-case hex digits: "ë" is the bytes c3
    /// ab and gives %c3%ab. The row that maps to itself shows the punctuation that stays as it is.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("Ada Lovelace", "Ada+Lovelace")]
    [InlineData("R&D", "R%26D")]
    [InlineData("Zoë", "Zo%c3%ab")]
    [InlineData("日", "%e6%97%a5")]
    [InlineData("@&;:<>=?\"'/\\!#%+$,{}|^[]`", "%40%26%3b%3a%3c%3e%3d%3f%22%27%2f%5c%21%23%25%2b%24%2c%7b%7d%7c%5e%5b%5d%60")]
    [InlineData("-_.~*()AZaz09", "-_.~*()AZaz09")]
    [InlineData("\t\n\u007f", "%09%0a%7f")]
    public void Escape_maps_every_utf8_byte_of_the_name(string name, string expected) =>
        Assert.Equal(expected, LeaderboardProtocol.Escape(name));

    /// <summary>
    /// The hashes are fixed texts, so a change to what is hashed, to its order or to the key in use
    /// breaks these rows.
    /// </summary>
    [Theory]
    [InlineData("Ada Lovelace", 1200, Id, "&name=Ada+Lovelace&score=1200&id=" + Id + "&hash=ee209dc58aad85a329492e688fd75370")]
    [InlineData("R&D", 0, Id, "&name=R%26D&score=0&id=" + Id + "&hash=1cb2d975814da8b1f0ceed6f4f2bd22c")]
    [InlineData("Zoë", 7, Id, "&name=Zo%c3%ab&score=7&id=" + Id + "&hash=39e41422e65d59a224098381db6e8be5")]
    [InlineData("x", -5, Id, "&name=x&score=-5&id=" + Id + "&hash=f292464d1ee4fdac84621a91fd0aea59")]
    // The id goes out as the platform gave it, even where the name escaping would change it.
    [InlineData("Ann", 42, "a/b:c@d!$,=+[]", "&name=Ann&score=42&id=a/b:c@d!$,=+[]&hash=716d77b8266dbb694e339bfaeb46650e")]
    public void PostScores_sends_the_exact_request_line_and_logs_nothing_on_success(string name, int score, string id, string query)
    {
        var log = RoutineDriver.RunToEnd(() => LeaderboardProtocol.PostScores(name, score, id));

        // Comparing with a list of one also proves that a single request was sent.
        Assert.Equal([PostPath + query + " HTTP/1.1"], server.RequestLines);
        // The key takes part in the hash but must not itself travel in the address.
        Assert.DoesNotContain(Key, server.RequestLines[0]);
        Assert.Empty(log);
    }

    /// <summary>
    /// The line holds the status and its reason only. A body such as "bad hash" does not reach the
    /// log.
    /// </summary>
    [Theory]
    [InlineData(500, "Internal Server Error", "the database is down", "500 Internal Server Error")]
    [InlineData(404, "Not Found", "", "404 Not Found")]
    [InlineData(403, "Forbidden", "bad hash", "403 Forbidden")]
    public void PostScores_logs_a_status_of_400_or_more_as_a_failure(int status, string reason, string body, string error)
    {
        server.Status = status;
        server.Reason = reason;
        server.Body = body;

        var log = RoutineDriver.RunToEnd(() => LeaderboardProtocol.PostScores("Ada", 10, Id));

        Assert.Equal(["There was an error posting the high score: " + error], log);
    }

    [Fact]
    public void PostScores_logs_the_transport_message_when_the_connection_is_refused()
    {
        // Nothing listens on this port, so the request fails before there is any status to report.
        var port = LoopbackHttpServer.ClosedPort();
        BuildSettings.Current = new BuildSettings { LeaderboardHost = $"127.0.0.1:{port}" };

        var log = RoutineDriver.RunToEnd(() => LeaderboardProtocol.PostScores("Ada", 10, Id));

        var line = Assert.Single(log);
        Assert.StartsWith("There was an error posting the high score: ", line);
        // The wording comes from the platform, so only the word "refused" and the port are asked
        // for.
        Assert.Contains("refused", line, StringComparison.OrdinalIgnoreCase);
        Assert.Contains(port.ToString(), line);
    }

    /// <summary>
    /// There is one field more than there are separators. The first body has six separators and
    /// gives seven fields, the last of them empty; without the closing separator it gives six. An
    /// empty body gives one empty field, not none.
    /// </summary>
    public static TheoryData<string, string[]> Bodies => new()
    {
        { "Ada;10;id1;Bob;5;id2;", ["Ada", "10", "id1", "Bob", "5", "id2", ""] },
        { "Ada;10;id1;Bob;5;id2", ["Ada", "10", "id1", "Bob", "5", "id2"] },
        { "", [""] },
        // Nothing is trimmed and adjacent separators give empty fields.
        { " Ada ;\n10\n;;", [" Ada ", "\n10\n", "", ""] },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void SplitFields_splits_at_every_separator(string body, string[] fields) =>
        Assert.Equal(fields, LeaderboardProtocol.SplitFields(body));

    [Fact]
    public void Fetch_requests_the_display_address_and_hands_back_the_fields_on_the_main_thread()
    {
        server.Body = "Ada;10;id1;Bob;5;id2;";
        string[]? fields = null;
        var mainThread = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so a callback that never ran cannot pass the thread
        // check.
        var callbackThread = -1;

        var log = RoutineDriver.RunToEnd(() => LeaderboardProtocol.Fetch(f => { fields = f; callbackThread = Environment.CurrentManagedThreadId; }));

        Assert.Equal(["GET /VeldaGames/BallLeaderboard/display.php HTTP/1.1"], server.RequestLines);
        Assert.NotNull(fields);
        Assert.Equal(["Ada", "10", "id1", "Bob", "5", "id2", ""], fields);
        Assert.Equal(mainThread, callbackThread);
        Assert.Empty(log);
    }

    [Fact]
    public void Fetch_hands_back_no_fields_when_the_request_fails_even_with_a_body()
    {
        server.Status = 500;
        server.Reason = "Internal Server Error";
        // A well-formed body, to show that the failing status decides and the body is not split.
        server.Body = "Ada;10;id1;";
        var called = false;
        // Starts as something other than null, so the null found below must have come from the
        // callback.
        string[]? fields = ["untouched"];

        var log = RoutineDriver.RunToEnd(() => LeaderboardProtocol.Fetch(f => { called = true; fields = f; }));

        Assert.True(called);
        Assert.Null(fields);
        Assert.Contains("500 Internal Server Error", Assert.Single(log));
    }
}
