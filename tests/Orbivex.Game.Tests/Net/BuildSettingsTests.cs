/*
 * Checks how build settings are put together from built-in defaults, a settings file in a
 * directory and variables looked up by name. The Load helper writes the file into a temporary
 * directory and passes a lookup over a dictionary in place of the process environment. A log sink
 * gathers the lines written meanwhile, and Warnings drops the server line so that only complaints
 * are counted. A bad value from the file or a variable must fall back to its default with one
 * line, while a bad key set in code must throw.
 */
using Orbivex.Panels.CrossPromotion;
using Orbivex.Platform.Services;
using Orbivex.Services;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Net;

/// <summary>
/// xUnit makes a new instance for each test case, so the directory, the log and the variables start
/// empty every time.
/// </summary>
public sealed class BuildSettingsTests : IDisposable
{
    /// <summary>
    /// Nine decimal digits, the form a key must have. It is a const so that it can be joined into
    /// the attribute arguments below.
    /// </summary>
    private const string SecretKey = "987654321";

    private readonly string dir = TempDir.Create();
    private readonly List<string> log = new();
    private readonly IDisposable sink;
    private readonly Dictionary<string, string> environment = new();

    /// <summary>
    /// The lock keeps lines logged from different threads from corrupting the list.
    /// </summary>
    public BuildSettingsTests() => sink = Log.AddSink((_, line) => { lock (log) log.Add(line); });

    public void Dispose()
    {
        sink.Dispose();
        TempDir.Delete(dir);
    }

    /// <summary>
    /// Null writes no file, which is the missing-file case. A name that is not in the dictionary
    /// gives null, just as an unset environment variable does. A second call in the same test
    /// overwrites the file of the first.
    /// </summary>
    private BuildSettings Load(string? fileText)
    {
        if (fileText != null) File.WriteAllText(Path.Combine(dir, BuildSettings.FileName), fileText);
        return BuildSettings.Load(dir, name => environment.GetValueOrDefault(name));
    }

    private List<string> Warnings() => log.Where(l => !l.StartsWith("Leaderboard server:")).ToList();

    /// <summary>
    /// Covers the six settings that have a built-in constant. InstalledShareApp is not among them
    /// and is checked separately.
    /// </summary>
    private static void AssertDefaults(BuildSettings s)
    {
        Assert.Equal(BuildSettings.DefaultLeaderboardHost, s.LeaderboardHost);
        Assert.Equal(BuildSettings.DefaultLeaderboardKey, s.LeaderboardKey);
        Assert.Equal(BuildSettings.DefaultRewardedAdUnitId, s.RewardedAdUnitId);
        Assert.Equal(BuildSettings.DefaultInterstitialAdUnitId, s.InterstitialAdUnitId);
        Assert.Equal(BuildSettings.DefaultStoreListingHost, s.StoreListingHost);
        Assert.Equal(BuildSettings.DefaultAdvertListHost, s.AdvertListHost);
    }

    /// <summary>
    /// Cut-off JSON, valid JSON that is an array and not an object, and control characters must all
    /// end as a missing file does. Assert.Single also fails on a second complaint about the same
    /// file.
    /// </summary>
    [Theory]
    [InlineData(null)] // no file at all
    [InlineData("")]
    [InlineData("{ \"leaderboardHost\": ")]
    [InlineData("[\"leaderboardHost\", \"example.com\"]")]
    [InlineData("\u0000\u0001garbage")]
    public void A_missing_or_corrupt_file_gives_the_built_in_settings_and_one_log_line(string? fileText)
    {
        var settings = Load(fileText);

        AssertDefaults(settings);
        Assert.Contains(BuildSettings.FileName, Assert.Single(Warnings()));
    }

    [Fact]
    public void The_file_sets_every_value_and_the_environment_overrides_it()
    {
        environment["ORBIVEX_LEADERBOARD_HOST"] = "scores.example.org:8080";
        environment["ORBIVEX_STORE_HOST"] = "";  // empty counts as not set
        // "LeaderboardKey" starts with a capital and the last entry has a comma after it; both
        // must be accepted. The host is given here and in the environment to show which one wins.
        var settings = Load($$"""
            {
              "leaderboardHost": "leaderboard.example.com",
              "LeaderboardKey": "{{SecretKey}}",
              "rewardedAdUnitId": "rewarded-1",
              "interstitialAdUnitId": "interstitial-1",
              "storeListingHost": "store.example.org",
              "advertListHost": "adverts.example.com",
            }
            """);

        Assert.Equal("scores.example.org:8080", settings.LeaderboardHost);
        Assert.Equal(SecretKey, settings.LeaderboardKey);
        Assert.Equal("rewarded-1", settings.RewardedAdUnitId);
        Assert.Equal("interstitial-1", settings.InterstitialAdUnitId);
        Assert.Equal("store.example.org", settings.StoreListingHost);
        Assert.Equal("adverts.example.com", settings.AdvertListHost);
        Assert.Empty(Warnings());
        // Compares the whole unfiltered log: one line, which names the host that won and not the
        // one in the file.
        Assert.Equal(["Leaderboard server: scores.example.org:8080"], log);
    }

    // The names players' and operators' files and scripts use, as the README gives them.
    [Theory]
    [InlineData("ORBIVEX_LEADERBOARD_HOST", "leaderboardHost", "scores.example.org")]
    [InlineData("ORBIVEX_LEADERBOARD_KEY", "leaderboardKey", SecretKey)]
    [InlineData("ORBIVEX_REWARDED_AD_UNIT", "rewardedAdUnitId", "rewarded-2")]
    [InlineData("ORBIVEX_INTERSTITIAL_AD_UNIT", "interstitialAdUnitId", "interstitial-2")]
    [InlineData("ORBIVEX_STORE_HOST", "storeListingHost", "store.example.net")]
    [InlineData("ORBIVEX_ADVERT_HOST", "advertListHost", "https://adverts.example.net")]
    [InlineData("ORBIVEX_INSTALLED_SHARE_APP", "installedShareApp", "com.example.chat")]
    public void Each_setting_is_read_from_its_key_in_the_file_and_from_its_environment_variable(string variable, string key, string value)
    {
        static string Of(BuildSettings s, string key) => key switch
        {
            "leaderboardHost" => s.LeaderboardHost,
            "leaderboardKey" => s.LeaderboardKey,
            "rewardedAdUnitId" => s.RewardedAdUnitId,
            "interstitialAdUnitId" => s.InterstitialAdUnitId,
            "storeListingHost" => s.StoreListingHost,
            "advertListHost" => s.AdvertListHost,
            _ => s.InstalledShareApp,
        };

        // The two loads keep the sources apart. In the first only the file holds the value; then
        // the file is overwritten with an empty object, so the value can come only from the
        // variable.
        Assert.Equal(value, Of(Load($"{{ \"{key}\": \"{value}\" }}"), key));
        environment[variable] = value;
        Assert.Equal(value, Of(Load("{ }"), key));
        Assert.Empty(Warnings());
    }

    [Fact]
    public void The_shipped_settings_file_names_every_setting_with_its_built_in_value()
    {
        // Reads the settings file of the desktop project, so a default changed in the code or in
        // that file alone makes this test fail.
        var settings = Load(File.ReadAllText(Path.Combine(RepoFiles.Root, "src", "Orbivex.Desktop", BuildSettings.FileName)));

        AssertDefaults(settings);
        Assert.Equal("", settings.InstalledShareApp);
        Assert.Empty(Warnings());
    }

    /// <summary>
    /// The json argument goes into the file as it stands, so its quotes matter: the unquoted
    /// 987654321 has nine digits but is a JSON number and is refused. A host may not carry a
    /// scheme, a path, a space or a port that is no number. The keys fail by one digit too few, one
    /// too many and one letter. The last row misspells the name itself, which must be reported too.
    /// </summary>
    [Theory]
    [InlineData("leaderboardHost", "\"http://leaderboard.example.com\"")]
    [InlineData("leaderboardHost", "\"leaderboard.example.com/VeldaGames\"")]
    [InlineData("leaderboardHost", "\"two words\"")]
    [InlineData("leaderboardHost", "\"example.com:port\"")]
    [InlineData("leaderboardHost", "5080")]
    [InlineData("leaderboardKey", "\"98765432\"")]
    [InlineData("leaderboardKey", "\"9876543210\"")]
    [InlineData("leaderboardKey", "\"98765432x\"")]
    [InlineData("leaderboardKey", "987654321")]
    [InlineData("rewardedAdUnitId", "\"\"")]
    [InlineData("leaderbordHost", "\"misspelt.example.com\"")]
    public void A_value_of_the_wrong_form_keeps_the_built_in_one_with_a_log_line(string name, string json)
    {
        var settings = Load($"{{ \"{name}\": {json} }}");

        AssertDefaults(settings);
        Assert.Contains(name, Assert.Single(Warnings()));
    }

    [Theory]
    [InlineData("{ \"leaderboardKey\": \"" + SecretKey + "\" }", null)]
    [InlineData(null, SecretKey)]
    [InlineData("{ \"leaderboardKey\": \"98765432\" }", null)] // a near miss is not shown either
    [InlineData(null, "98765432")]
    public void The_key_is_never_logged_or_printed(string? fileText, string? environmentKey)
    {
        if (environmentKey != null) environment["ORBIVEX_LEADERBOARD_KEY"] = environmentKey;

        var settings = Load(fileText);
        var printed = settings.ToString();

        // Picks the text this row supplied. In the third row the file holds only eight digits, so
        // Contains is false and "98765432" is searched for. When environmentKey is null the row
        // always has a file text, hence the "!".
        var key = environmentKey ?? (fileText!.Contains(SecretKey) ? SecretKey : "98765432");
        Assert.DoesNotContain(key, printed);
        Assert.All(log, line => Assert.DoesNotContain(key, line));
        // The printed text must still name the host, so printing nothing is no way to pass.
        Assert.Contains(settings.LeaderboardHost, printed);
    }

    /// <summary>
    /// The first key has eight digits; the second has nine characters, but they are letters.
    /// </summary>
    [Theory]
    [InlineData("12345678")]
    [InlineData("abcdefghi")]
    public void Building_settings_in_code_with_a_malformed_key_throws(string key)
    {
        var e = Assert.Throws<ArgumentException>(() => new BuildSettings { LeaderboardKey = key });
        Assert.Contains("nine decimal digits", e.Message);
    }

    [Fact]
    public void A_huge_value_from_the_environment_or_anywhere_else_gives_a_bounded_log_line_that_keeps_its_start_and_end()
    {
        // The longest line the log lets through, with room for the words around the values.
        const int longest = 2100;
        // The value is 70,008 characters long (7 + 70,000 + 1), and the line that reports it must
        // still fit the limit.
        environment["ORBIVEX_ADVERT_HOST"] = "http://" + new string('a', 70_000) + "/";
        AssertDefaults(Load(null));
        var line = Assert.Single(log, l => l.Contains("advertListHost"));
        Assert.InRange(line.Length, 1, longest);

        // A message that puts a long value in the middle keeps its start and the reason at its end.
        Log.Warning("The file " + new string('d', 70_000) + "/prefs.json could not be read (it is a named pipe).");
        // The last entry is the warning just written.
        var cut = log[^1];
        Assert.InRange(cut.Length, 1, longest);
        Assert.StartsWith("The file ddd", cut);
        Assert.EndsWith("/prefs.json could not be read (it is a named pipe).", cut);
    }
}
