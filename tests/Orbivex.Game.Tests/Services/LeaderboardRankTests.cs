/*
 * Checks the view that ranks a running player against the cached scores and shows the neighbours
 * above and below. A test sets the score, enables the view and steps frame by frame, because the
 * rank climbs one place a frame and the labels show the rank from before that frame's climb. The
 * cache is static, so it is cleared before and after each test.
 */
using Orbivex.GameState;
using Orbivex.Platform.Core;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Services;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Services;

/// <summary>The run's live rank view against a cache of three entries (300, 200, 100).</summary>
public sealed class LeaderboardRankTests : IDisposable
{
    private Leaderboard view = null!;
    private readonly TestHost host;

    public LeaderboardRankTests()
    {
        LeaderboardData.Clear();
        // The two lists are matched by index, with scores in descending order: index 0 is rank 1,
        // so "Ada " holds 300.
        LeaderboardData.leaderboard.AddRange([300, 200, 100]);
        LeaderboardData.leaderboardNames.AddRange(["Ada ", "Bob ", "Cy "]);
        host = new TestHost([new TestScene("Run", _ =>
        {
            var obj = new GameObject("Leaderboard");
            // Deactivated before the component is added, so the view does not start until Enable,
            // when its labels, the nickname and the score are set.
            obj.SetActive(false);
            view = obj.AddComponent<Leaderboard>();
            // The "scene " prefix marks text the view has not written; later tests use it to prove
            // a label was left alone.
            Label L(string name) { var c = new GameObject(name); var l = c.AddComponent<Label>(); l.Text = "scene " + name; return l; }
            (view.Up, view.UpScore, view.Mid, view.MidScore, view.Down, view.DownScore) = (L("Up"), L("UpScore"), L("Mid"), L("MidScore"), L("Down"), L("DownScore"));
        })]);
        host.Runtime.LoadSceneNow(0);
        Prefs.SetString("username", "Me");
    }

    public void Dispose()
    {
        host.Dispose();
        LeaderboardData.Clear();
    }

    /// <summary>
    /// Includes one frame, so the rank may already have climbed one place on return.
    /// </summary>
    private void Enable()
    {
        view.GameObject.SetActive(true);
        host.Step();
    }

    private string[] Lines => [view.Up!.Text, view.UpScore!.Text, view.Mid!.Text, view.MidScore!.Text, view.Down!.Text, view.DownScore!.Text];

    [Fact]
    public void Below_every_entry_the_player_is_fourth_with_the_third_above_and_nothing_below()
    {
        PlayerInfo.CurrentScore = 50;
        Enable();

        Assert.Equal(4, view.PlayerRanking);
        // Rank 4 is one past the three entries. Nothing lies below it, so the two lower labels
        // keep their scene text.
        Assert.Equal(["3.Cy ", "100", "4.Me", "50", "scene Down", "scene DownScore"], Lines);
    }

    [Theory]
    [InlineData(100, 4)] // equal to the entry above: no climb
    [InlineData(101, 3)] // one point more: one rank in that frame
    public void The_player_climbs_only_past_a_strictly_lower_score(int score, int rank)
    {
        PlayerInfo.CurrentScore = score;
        Enable();
        Assert.Equal(rank, view.PlayerRanking);
    }

    [Fact]
    public void Passing_two_entries_at_once_climbs_over_two_frames_and_the_labels_follow_a_frame_later()
    {
        // 250 beats 100 in the first frame (4 to 3) and 200 in the second (3 to 2), then stops
        // below 300. The labels show 4, 3 and 2 in those three frames.
        PlayerInfo.CurrentScore = 250;
        Enable();
        Assert.Equal(3, view.PlayerRanking);
        Assert.Equal("4.Me", view.Mid!.Text);

        host.Step();
        Assert.Equal(2, view.PlayerRanking);
        Assert.Equal(["2.Bob ", "200", "3.Me", "250", "4.Cy ", "100"], Lines);

        host.Step();
        Assert.Equal(2, view.PlayerRanking);
        Assert.Equal(["1.Ada ", "300", "2.Me", "250", "3.Bob ", "200"], Lines);
    }

    [Fact]
    public void At_rank_one_the_upper_labels_are_empty_and_the_rank_stays_one()
    {
        PlayerInfo.CurrentScore = 100000;
        Enable();
        // Three frames take the rank from 4 to 1 and a fourth updates the labels; the rest show
        // that it does not go below 1.
        host.Step(5);

        Assert.Equal(1, view.PlayerRanking);
        Assert.Equal(["", "", "1.Me", "100000", "2.Ada ", "300"], Lines);
    }

    [Fact]
    public void Without_a_nickname_the_view_changes_nothing()
    {
        Prefs.DeleteKey("username");
        // Higher than each entry, so a working view would climb at once; staying at 4 shows that
        // it did nothing.
        PlayerInfo.CurrentScore = 1000;
        Enable();
        host.Step(3);

        Assert.Equal(4, view.PlayerRanking);
        Assert.All(Lines, l => Assert.StartsWith("scene ", l));
    }

    [Fact]
    public void With_an_empty_cache_and_a_nickname_the_view_switches_itself_off()
    {
        LeaderboardData.Clear();
        Enable();

        Assert.False(view.Enabled);
        Assert.All(Lines, l => Assert.StartsWith("scene ", l));
    }

    [Fact]
    public void Enabling_again_starts_over_one_below_the_last_entry()
    {
        PlayerInfo.CurrentScore = 100000;
        Enable();
        host.Step(3);
        view.GameObject.SetActive(false);
        // With a score of 0 no climb is possible, so the 4 below comes from the restart itself.
        PlayerInfo.CurrentScore = 0;
        Enable();

        Assert.Equal(4, view.PlayerRanking);
    }
}
