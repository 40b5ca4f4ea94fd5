using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Orbivex.Panels.CrossPromotion;
using Orbivex.Platform.Device;
using Orbivex.Platform.Net;
using Orbivex.Platform.Services;

namespace Orbivex.Services;

/// <summary>
/// The two requests of the online leaderboard, character for character. The score post:
/// <c>http://HOST/VeldaGames/BallLeaderboard/addscore.php?&amp;name=NAME&amp;score=SCORE&amp;id=ID&amp;hash=HASH</c>
/// with the name escaped, the id as given and HASH the MD5 of name + score + key + id (the key itself is never
/// sent). The fetch: <c>http://HOST/VeldaGames/BallLeaderboard/display.php</c>, whose body holds
/// "nickname;score;device id;" per row, best first.
/// </summary>
public static class LeaderboardProtocol
{
    public const string AddScorePath = "/VeldaGames/BallLeaderboard/addscore.php?";
    public const string DisplayPath = "/VeldaGames/BallLeaderboard/display.php";
    public const string PostErrorPrefix = "There was an error posting the high score: ";

    /// <summary>The score post's address without scheme, ending in "?".</summary>
    public static string AddScoreUrl(BuildSettings settings) => settings.LeaderboardHost + AddScorePath;

    /// <summary>The fetch's address without scheme or query.</summary>
    public static string HighscoreUrl(BuildSettings settings) => settings.LeaderboardHost + DisplayPath;

    /// <summary>The address the fetch requests.</summary>
    public static string FetchUrl(BuildSettings settings) => "http://" + HighscoreUrl(settings);

    /// <summary>MD5 of the UTF-8 bytes (no byte-order mark), as 32 lower-case hexadecimal digits.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA5351", Justification = "The leaderboard server checks an MD5 digest; the post must carry that digest.")]
    public static string Md5Sum(string strToEncrypt)
    {
        if (strToEncrypt == null) throw new ArgumentNullException(nameof(strToEncrypt), "Md5Sum needs a text to hash; pass \"\" for an empty one.");
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(strToEncrypt)));
    }

    /// <summary>The nickname as it travels in the post's query (blank as "+", reserved and non-ASCII bytes as lower-case "%xx").</summary>
    public static string Escape(string name) => WebRequest.EscapeQueryValue(name);

    /// <summary>The full address of a score post, hash included.</summary>
    public static string PostUrl(string name, int score, string id, BuildSettings settings)
    {
        if (name == null) throw new ArgumentNullException(nameof(name), "A score post needs the nickname; check for a stored nickname before posting.");
        if (id == null) throw new ArgumentNullException(nameof(id), "A score post needs the device identifier; pass DeviceInfo.UniqueIdentifier.");
        ArgumentNullException.ThrowIfNull(settings);
        var scoreText = score.ToString(CultureInfo.InvariantCulture);
        var hash = Md5Sum(name + scoreText + settings.LeaderboardKey + id);
        return "http://" + AddScoreUrl(settings) + "&name=" + Escape(name) + "&score=" + scoreText + "&id=" + id + "&hash=" + hash;
    }

    /// <summary>
    /// The score post as a routine: sends one score with the current build settings and logs a failure.
    /// The answer's body is never read and nothing is retried.
    /// </summary>
    public static IEnumerator PostScores(string name, int score, string id)
    {
        var url = PostUrl(name, score, id, BuildSettings.Current);
        return Post(url);
    }

    private static IEnumerator Post(string url)
    {
        // A post sent just before the player quits still reaches the server: the host lets it end first.
        var request = WebRequest.Get(url).HoldsExit();
        yield return request.Task;
        if (request.Error != null) Log.Warning(PostErrorPrefix + request.Error);
    }

    /// <summary>
    /// The fetch as a routine: requests the leaderboard with the current build settings and hands
    /// <paramref name="done"/> the body's fields, or null when the request failed.
    /// </summary>
    public static IEnumerator Fetch(Action<string[]?> done)
    {
        if (done == null) throw new ArgumentNullException(nameof(done), "Fetch hands its fields to a callback; pass one.");
        return FetchInto(FetchUrl(BuildSettings.Current), done);
    }

    private static IEnumerator FetchInto(string url, Action<string[]?> done)
    {
        var request = WebRequest.Get(url);
        yield return request.Task;
        if (request.Error != null)
        {
            Log.Warning("The leaderboard could not be fetched: " + request.Error);
            done(null);
        }
        else done(SplitFields(request.Text));
    }

    /// <summary>
    /// Splits a fetched body at every ";": nothing is trimmed and adjacent separators give empty fields, so two
    /// rows give six fields, seven with a final ";", and an empty body one empty field.
    /// </summary>
    public static string[] SplitFields(string body)
    {
        if (body == null) throw new ArgumentNullException(nameof(body), "SplitFields needs the response text; a failed fetch has no fields to split.");
        return body.Split(';');
    }
}
