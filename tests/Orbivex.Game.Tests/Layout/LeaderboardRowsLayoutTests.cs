using Orbivex.Menus;
using Orbivex.Panels.LeaderboardList;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.UI;
using Orbivex.Scenes;
using Orbivex.Services;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>
/// The leaderboard's rows as the list view fills them from a fetch: the widest nickname the game lets a player
/// type, a rank in three figures and a score in seven stand apart from each other and inside the card at every
/// window size and interface scale (offline the panel has no rows, so the panel's own layout test never sees them).
/// </summary>
public sealed class LeaderboardRowsLayoutTests : IDisposable
{
    public void Dispose()
    {
        Screen.SetSize(1280, 720);
        UiLayout.InterfaceScale = 1f;
    }

    [Theory]
    [MemberData(nameof(PanelLayoutTests.Sizes), MemberType = typeof(PanelLayoutTests))]
    public void The_widest_rows_keep_rank_name_and_score_apart(int width, int height, float scale)
    {
        Orbivex.Desktop.Ui.FontMetrics.Install();
        Screen.SetSize(width, height);
        UiLayout.InterfaceScale = scale;
        using var host = new TestHost(GameScenes.All());
        host.Runtime.LoadSceneNow(GameScenes.MainMenu);
        host.Step(30);
        var panel = host.Runtime.ActiveScene.AllObjects().First(o => o.Name == "LeaderboardPanel");
        host.Runtime.ActiveScene.AllObjects().First(o => o.Name == "PlayPanel").SetActive(false);
        panel.SetActive(true);
        host.Step(20);
        // The menu's own fetch of the list (to a host that does not answer here) ends first: its end rebuilds the rows
        // from what it holds, which would otherwise land in the middle of the check on a busy machine.
        host.StepUntilBackground(() => !Scrolllist.Instance!.loading);

        // Sixteen of the widest capital, the nickname field's limit; the last row reaches rank 100.
        var fields = new List<string>();
        for (var i = 0; i < 100; i++) fields.AddRange([new string('W', 16), "9999999", $"{i:x32}"]);
        HSController.Instance!.onlineHighscore = [.. fields, ""];
        Scrolllist.Instance!.getScrollEntrys();
        Scrolllist.Instance.loading = false; // as the fetch leaves it once the rows are in
        Assert.Equal(100, LeaderboardData.leaderboard.Count);
        var scroll = panel.GetComponentInChildren<ScrollView>()!;
        scroll.offset = scroll.MaxOffset; // the last rows, rank 100 among them, in view
        host.Step(5);

        var faults = LayoutCheck.Faults(host.Runtime, panel);
        Assert.True(faults.Count == 0, $"{faults.Count} faults at {width}x{height}, interface at {scale:P0}:\n" + string.Join("\n", faults));
    }
}
