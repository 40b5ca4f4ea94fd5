using Orbivex.LeaderboardServer;
using Orbivex.Services;

namespace Orbivex.Server.Tests;

/// <summary>
/// Posts the game would never send, refused on each storage backend without a change to the board. A class of
/// its own, so these many cases run beside the server's other tests.
/// </summary>
public sealed class ForgedPostTests : IDisposable
{
    private const string Id = LeaderboardServerTests.Id;
    private const string OtherId = LeaderboardServerTests.OtherId;

    private RunningLeaderboardServer? running;

    private RunningLeaderboardServer On(string backend) => running = new RunningLeaderboardServer(backend);

    public void Dispose() => running?.Dispose();

    /// <summary>A query as the game writes it, with the hash over the given texts and key.</summary>
    private static string Query(string name, string score, string id, string key = LeaderboardOptions.DefaultKey) =>
        $"&name={LeaderboardProtocol.Escape(name)}&score={score}&id={id}&hash={LeaderboardProtocol.Md5Sum(name + score + key + id)}";

    public static IEnumerable<object[]> ForgedPosts => Backends.Cross(new TheoryData<string, int>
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
    });

    [SkippableTheory]
    [MemberData(nameof(ForgedPosts))]
    public void A_forged_or_malformed_post_is_refused_and_changes_nothing(string backend, string query, int status)
    {
        var server = On(backend);
        server.Post("Ada", 100, OtherId);
        var before = server.Display();

        Assert.Equal(status, server.PostQuery(query));

        Assert.Equal(before, server.Display());
        Assert.Equal(200, server.Post("Bob", 50, Id)); // the table still works
    }
}
