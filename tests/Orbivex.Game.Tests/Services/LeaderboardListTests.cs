/*
 * Runs the menu's leaderboard panel end to end: a loopback server answers with semicolon-separated
 * text, the panel fetches it, and the tests read back the rows, the cache in LeaderboardData, the
 * rank line and the stored nickname. The constructor points the build settings at the server and
 * fixes the device identifier, which must both be done before Fetch loads the scene. Fetch steps
 * the host until the list stops loading and returns a live host that the calling test disposes.
 * Settings, identifier and cache are static, so Dispose resets them for the next test.
 */
using Orbivex.Panels.LeaderboardList;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Scenes;
using Orbivex.Services;
using Orbivex.Tests.Net;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Services;

/// <summary>The main menu's leaderboard panel fetching from a loopback server and building its rows and the cache.</summary>
public sealed class LeaderboardListTests : IDisposable
{
    /// <summary>
    /// Contains lower-case letters as well as digits, so that upper-casing it gives a different
    /// string; the letter-case test depends on that.
    /// </summary>
    private const string OwnId = "0123456789abcdef0123456789abcdef";
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so each case has its own
    /// server and RequestLines counts that case's requests alone.
    /// </summary>
    private readonly LoopbackHttpServer server = new();

    public LeaderboardListTests()
    {
        BuildSettings.Current = new BuildSettings { LeaderboardHost = server.Host };
        DeviceInfo.UniqueIdentifierOverride = OwnId;
        LeaderboardData.Clear();
    }

    public void Dispose()
    {
        BuildSettings.Current = null;
        DeviceInfo.UniqueIdentifierOverride = null;
        LeaderboardData.Clear();
        server.Dispose();
    }

    /// <summary>
    /// One built row as text. Colour is read from the ScoreText label and stands for the whole row.
    /// </summary>
    private sealed record Row(string Position, string Text, string Points, Color Colour);

    /// <summary>Starts the panel's scene with the server answering <paramref name="body"/> and waits for the fetch to end.</summary>
    private (TestHost Host, Scrolllist List) Fetch(string body, Action? beforeStart = null, Action? alsoInScene = null)
    {
        // Set before the scene loads, because loading it is what leads to the request.
        server.Body = body;
        var host = new TestHost([new TestScene("Menu", _ =>
        {
            LeaderboardPanel.Build(UiFactory.CreateCanvas("Menu").Transform, () => { });
            // Runs after the panel is built but within the same scene construction, so anything it
            // adds comes second to the panel's own objects.
            alsoInScene?.Invoke();
        })]);
        // Runs once the host exists and before the scene loads, so a nickname stored here is
        // already in place when the rows are built.
        beforeStart?.Invoke();
        host.Runtime.LoadSceneNow(0);
        var list = Scrolllist.Instance!;
        // The reply arrives in real time, not in frame time, so each step is followed by a short
        // sleep. The limit of 3000 turns a fetch that hangs into a failed assertion instead of an
        // endless loop.
        for (var i = 0; i < 3000 && list.loading; i++)
        {
            host.Step();
            Thread.Sleep(1);
        }
        Assert.False(list.loading, "the fetch did not end");
        host.Step(); // the old rows' destruction and the loading text's switch happen a frame on
        return (host, list);
    }

    /// <summary>
    /// Reads the rows in child order, which is the order shown. After a rebuild the host must be
    /// stepped first, or rows waiting for destruction may still be among the children.
    /// </summary>
    private static List<Row> Rows(Scrolllist list) =>
        list.ScrollContain!.Transform.Children.Select(t =>
        {
            Label L(string n) => t.Find(n)!.GameObject.GetComponent<Label>()!;
            return new Row(L("ScorePosition").Text, L("ScoreText").Text, L("ScorePoints").Text, L("ScoreText").Color);
        }).ToList();

    /// <summary>
    /// Each case gives the body, the expected rows as position|text|points, and the cached scores.
    /// The cache can be shorter than the rows: with "2x" as the second score, two rows appear and
    /// only 30 is cached. 4294967297 is 2^32 + 1, so its low 32 bits give 1.
    /// </summary>
    public static TheoryData<string, string[], int[]> Bodies => new()
    {
        // two complete rows, with and without the closing ";"
        { "Ada;30;a;Bob;20;b;", ["1. |Ada |30", "2. |Bob |20"], [30, 20] },
        { "Ada;30;a;Bob;20;b", ["1. |Ada |30", "2. |Bob |20"], [30, 20] },
        // a last group without its identifier (3r + 2 fields): only the complete rows
        { "Ada;30;a;Bob;20", ["1. |Ada |30"], [30] },
        { "Ada;30", [], [] },
        { "", [], [] },
        // a score that is not a whole number ends the rebuild at its row: shown, not cached, nothing after it
        { "Ada;30;a;Bob;2x;b;Cy;10;c;", ["1. |Ada |30", "2. |Bob |2x"], [30] },
        // blanks and a sign are allowed around the number; 64-bit values keep their low 32 bits
        { "Ada; 7 ;a;Bob;-5;b;Cy;4294967297;c;", ["1. |Ada | 7 ", "2. |Bob |-5", "3. |Cy |4294967297"], [7, -5, 1] },
        // equal scores keep the server's order: the client numbers the rows as received and never sorts
        { "Zed;50;z;Ada;50;a;Bob;60;b;", ["1. |Zed |50", "2. |Ada |50", "3. |Bob |60"], [50, 50, 60] },
        // only ";" separates: line breaks and blanks belong to the fields
        { "Ada Lovelace;30;a;\nBob;20;b;", ["1. |Ada Lovelace |30", "2. |\nBob |20"], [30, 20] },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void The_rows_and_the_cache_come_from_complete_groups_of_three_fields(string body, string[] rows, int[] cached)
    {
        var (host, list) = Fetch(body);
        using (host)
        {
            Assert.Equal(rows, Rows(list).Select(r => $"{r.Position}|{r.Text}|{r.Points}"));
            Assert.Equal(cached, LeaderboardData.leaderboard);
            // Names are cached with the blank that ends the row's text ("Ada "), so the middle
            // part is compared untrimmed. Take leaves out a row that was shown but not cached.
            Assert.Equal(rows.Take(cached.Length).Select(r => r.Split('|')[1]), LeaderboardData.leaderboardNames);
            Assert.False(list.LoadingText!.ActiveSelf);
        }
    }

    [Fact]
    public void The_first_row_is_yellow_the_own_row_green_and_the_rank_line_names_it()
    {
        var (host, list) = Fetch($"Ada;30;a;Me;20;{OwnId};Cy;10;c;");
        using (host)
        {
            var rows = Rows(list);
            Assert.Equal(new Color(1f, 235f / 255f, 4f / 255f, 1f), rows[0].Colour);
            Assert.Equal(new Color(0f, 1f, 0f, 1f), rows[1].Colour);
            // The third row is neither first nor the player's own, so its colour only has to
            // differ from both special ones.
            Assert.NotEqual(rows[0].Colour, rows[2].Colour);
            Assert.NotEqual(rows[1].Colour, rows[2].Colour);
            Assert.Equal("You are the 2. ", list.rank!.Text);
        }
    }

    [Fact]
    public void The_own_row_at_rank_one_is_green_not_yellow()
    {
        var (host, list) = Fetch($"Me;30;{OwnId};Bob;20;b;");
        using (host)
        {
            Assert.Equal(Scrolllist.Green, Rows(list)[0].Colour);
            Assert.Equal("You are the 1. ", list.rank!.Text);
        }
    }

    [Fact]
    public void Two_own_rows_are_both_green_and_the_later_one_gives_the_rank_and_the_nickname()
    {
        // The own identifier is at positions 1 and 3. Rows are handled from top to bottom and the
        // later match overwrites the earlier, which leaves rank 3 and "New".
        var (host, list) = Fetch($"Old;30;{OwnId};Bob;20;b;New;10;{OwnId};");
        using (host)
        {
            var rows = Rows(list);
            Assert.Equal(Scrolllist.Green, rows[0].Colour);
            Assert.Equal(Scrolllist.Green, rows[2].Colour);
            Assert.Equal("You are the 3. ", list.rank!.Text);
            Assert.Equal("New", Prefs.GetString("username"));
        }
    }

    [Fact]
    public void A_row_whose_identifier_differs_from_the_own_only_in_letter_case_is_someone_else()
    {
        // The preset nickname and the empty rank line show that the upper-cased identifier matched
        // nothing, not merely that the row's colour differs.
        var (host, list) = Fetch($"Ada;30;a;Me;20;{OwnId.ToUpperInvariant()};", () => Prefs.SetString("username", "Kept"));
        using (host)
        {
            Assert.NotEqual(Scrolllist.Green, Rows(list)[1].Colour);
            Assert.Equal("", list.rank!.Text);
            Assert.Equal("Kept", Prefs.GetString("username"));
        }
    }

    [Theory]
    [InlineData("Same", "Same")]
    [InlineData("Stored", "Server")]
    public void The_own_row_nickname_as_received_replaces_the_stored_one(string stored, string received)
    {
        var (host, _) = Fetch($"{received};30;{OwnId};", () => Prefs.SetString("username", stored));
        using (host) Assert.Equal(received, Prefs.GetString("username"));
    }

    [Fact]
    public void A_failed_fetch_builds_no_rows_and_leaves_the_rank_line_and_nickname()
    {
        // The body below would be a valid own row, so it must be the status of 500 that keeps the
        // rows, cache, rank and nickname untouched.
        server.Status = 500;
        server.Reason = "Internal Server Error";
        var (host, list) = Fetch($"Me;30;{OwnId};", () => Prefs.SetString("username", "Kept"));
        using (host)
        {
            Assert.Empty(Rows(list));
            Assert.Empty(LeaderboardData.leaderboard);
            Assert.Equal("", list.rank!.Text);
            Assert.Equal("Kept", Prefs.GetString("username"));
            Assert.Contains(host.LogLines, l => l.Contains("500 Internal Server Error"));
        }
    }

    [Fact]
    public void A_second_fetch_component_in_the_scene_removes_itself_without_fetching()
    {
        HSController? second = null;
        var (host, _) = Fetch("Ada;30;a;", alsoInScene: () => second = new GameObject("HSController").AddComponent<HSController>());
        using (host)
        {
            // Further steps leave time for a second request to go out before the server's list is
            // checked for exactly one.
            host.Step(30);
            Assert.True(second!.IsDestroyed);
            Assert.Single(server.RequestLines);
        }
    }

    [Fact]
    public void A_rebuild_replaces_the_previous_rows_and_refills_the_cache()
    {
        var (host, list) = Fetch("Ada;30;a;Bob;20;b;");
        using (host)
        {
            // Puts already split fields in place of the downloaded ones, so getScrollEntrys
            // rebuilds without another request.
            HSController.Instance!.onlineHighscore = ["Cy", "5", "c"];
            list.getScrollEntrys();
            host.Step();
            Assert.Equal(["1. |Cy |5"], Rows(list).Select(r => $"{r.Position}|{r.Text}|{r.Points}"));
            Assert.Equal([5], LeaderboardData.leaderboard);
            // Searches the whole runtime, inactive objects included, so an old row that was only
            // hidden or detached from the list would be counted too.
            Assert.Single(host.Runtime.FindAll<Label>(includeInactive: true), l => l.GameObject.Name == "ScoreText");
        }
    }
}
