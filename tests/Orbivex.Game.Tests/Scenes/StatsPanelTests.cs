/*
 * Writes a known stats file into the host's data folder before the main menu loads, presses the
 * button that opens the panel, and reads the labels and chart bars back. It finds them by object
 * name, so a renamed label or bar fails the lookup.
 */
using Orbivex.GameState;
using Orbivex.Platform.Core;
using Orbivex.Platform.UI;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>The STATS key opens a card showing stats.json's figures, a bar per kept score, the best bar in gold.</summary>
public sealed class StatsPanelTests
{
    /// <summary>
    /// 3725 s is 1 h 2 min 5 s and is expected without the seconds. 640 stands at indexes 1 and 3
    /// of lastScores to set up a tie for the best.
    /// </summary>
    private const string Fixture = "{ \"runs\": 7, \"secondsPlayed\": 3725, \"goldEarned\": 1234, \"bestByControlType\": { \"tilt\": 640 }, " +
        "\"fallsByCause\": { \"obstacle\": 2, \"missedJump\": 5 }, \"lastScores\": [10, 640, 30, 640, 5] }";

    [Fact]
    public void The_panel_shows_the_files_figures_and_marks_the_best_score_in_the_chart()
    {
        using var host = new TestHost(GameScenes.All());
        File.WriteAllText(Path.Combine(host.DataDir, StatsBook.FileName), Fixture);
        host.Runtime.LoadSceneNow(GameScenes.MainMenu);
        host.Step(30);
        host.Runtime.FindAll<Button>().Single(b => b.Name == "StatsPanelButton").OnClick!();
        host.Step(30);

        string Text(string name) => host.Runtime.FindAll<Label>().Single(l => l.Name == name).Text;
        Assert.Equal(("7", "1 h 02 min", "1,234"), (Text("RunsValue"), Text("TimeValue"), Text("GoldValue")));
        // The fixture has a best for tilt only; a control type without one shows a dash.
        Assert.Equal(("-", "640", "-"), (Text("Best_touchValue"), Text("Best_tiltValue"), Text("Best_buttonValue")));
        Assert.Equal("FALLS: MISSED JUMP 5   OBSTACLE 2", Text("FallsValue"));
        Assert.Contains("BEST 640", Text("ChartCaption"));

        var bars = host.Runtime.FindAll<Image>().Where(i => i.Name.StartsWith("Bar", StringComparison.Ordinal)).ToList();
        Assert.Equal(5, bars.Count); // one per kept score, the other 45 hidden
        var gold = bars.Where(b => b.Color == UiStyle.Stats.Best).Select(b => b.Name).ToList();
        Assert.Equal(["Bar3"], gold); // 640 twice: the later one is marked
        float Height(string name) => bars.Single(b => b.Name == name).GetComponent<RectTransform>()!.SizeDelta.Y;
        Assert.Equal(Height("Bar1"), Height("Bar3"));
        // Height is proportional to score, with no base height added: 30 of 640 gives Bar2 about
        // 4.7 % of the best bar.
        Assert.Equal(Height("Bar3") * 30 / 640, Height("Bar2"), 2);
    }
}
