using System.Numerics;
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Panels.CrossPromotion;
using Orbivex.Panels.LeaderboardList;
using Orbivex.Panels.Share;
using Orbivex.Platform.Ads;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Run;
using Orbivex.Scenes.Menu;
using Orbivex.Scenes;
using Orbivex.Services;
using Orbivex.Tests.Support;
using Xunit.Abstractions;

namespace Orbivex.Tests.Scenes;

/// <summary>
/// Every panel of the main menu and of the run, and the run's HUD in each control mode, opened at window sizes
/// from the smallest the window allows to 4K: no two controls or texts overlap, none leaves its card or the
/// window, and every text fits its box at the size it is drawn (measured with the game's own faces). Each size
/// is opened at the player's interface scale as designed and at the ends the INTERFACE SCALE row offers (80 %
/// and 150 %): a larger interface has less room, where the cards must shrink to fit. Each size prints its row
/// of the table (panel: faults) to the test output.
/// </summary>
public sealed class PanelLayoutTests(ITestOutputHelper output) : IDisposable
{
    public void Dispose()
    {
        Screen.SetSize(1280, 720);
        UiLayout.InterfaceScale = 1f;
    }

    /// <summary>The window sizes every layout test opens.</summary>
    public static readonly (int Width, int Height)[] Windows = [(640, 480), (800, 600), (1280, 720), (1920, 1080), (2560, 1080), (3840, 2160)];

    public static TheoryData<int, int, float> Sizes()
    {
        var data = new TheoryData<int, int, float>();
        foreach (var scale in new[] { 1f, InterfaceScaleChoice.Min, InterfaceScaleChoice.Max })
            foreach (var (w, h) in Windows) data.Add(w, h, scale);
        return data;
    }

    /// <summary>Every window size at one interface scale: "today" (100 %), "smallest" or "largest" of the setting's steps.</summary>
    public static TheoryData<int, int, float> SizesAt(string scale)
    {
        var factor = scale switch { "today" => 1f, "smallest" => InterfaceScaleChoice.Min, "largest" => InterfaceScaleChoice.Max, _ => throw new ArgumentException(scale, nameof(scale)) };
        var data = new TheoryData<int, int, float>();
        foreach (var (w, h) in Windows) data.Add(w, h, factor);
        return data;
    }

    private static GameObject Find(TestHost host, string name) => host.Runtime.ActiveScene.AllObjects().First(o => o.Name == name);

    [Theory]
    [MemberData(nameof(SizesAt), "today")]
    public void Every_panel_and_the_hud_fit_the_window_with_nothing_on_anything_else(int width, int height, float scale)
    {
        Orbivex.Desktop.Ui.FontMetrics.Install();
        Screen.SetSize(width, height);
        UiLayout.InterfaceScale = scale;
        var table = new List<(string Panel, List<string> Faults)>();
        Tour(table, LayoutCheck.Faults, LayoutCheck.FaultsWithBalls);

        output.WriteLine($"{width}x{height} at {scale:P0}: " + string.Join(", ", table.Select(r => $"{r.Panel} {r.Faults.Count}")));
        var faults = table.SelectMany(r => r.Faults.Select(f => $"{r.Panel}: {f}")).ToList();
        foreach (var f in faults) output.WriteLine("  " + f);
        Assert.True(faults.Count == 0, $"{faults.Count} faults at {width}x{height}, interface at {scale:P0}:\n" + string.Join("\n", faults));
    }

    /// <summary>Looks at one shown piece of interface: its root, whether the world's texts count, and what shows beside it.</summary>
    internal delegate List<string> Check(Runtime runtime, GameObject root, bool withWorldTexts = false, params GameObject[] beside);

    /// <summary>Opens every panel of the menu and of the run, and the HUD in each control mode, and checks each as it shows.</summary>
    /// <param name="withBalls">Checks a gallery with the balls it shows (the layout's own check); without it the gallery goes to <paramref name="check"/> with its world texts.</param>
    /// <param name="before">Runs in each game's context before its first scene loads (to store settings).</param>
    internal static void Tour(List<(string, List<string>)> table, Check check, Func<Runtime, GameObject, IReadOnlyList<GameObject>, List<string>>? withBalls = null, Action? before = null)
    {
        Menus(table, check, withBalls, before);
        foreach (var mode in new[] { "touch", "tilt", "button" }) Run(mode, table, check, before);
    }

    private static void Menus(List<(string, List<string>)> table, Check check, Func<Runtime, GameObject, IReadOnlyList<GameObject>, List<string>>? withBalls, Action? before)
    {
        using var host = new TestHost(GameScenes.All());
        FullStats(host.DataDir);
        Orbivex.Menus.GameSettings.Controls.Choose("tilt"); // a chosen control type shows its mark on the settings card
        before?.Invoke();
        host.Runtime.LoadSceneNow(GameScenes.MainMenu);
        var player = host.Runtime.FindAll<PlayerInfo>().Single();
        player.money = 1200;
        host.Step(60);
        var canvas = Find(host, "Menu");
        var main = Find(host, "PlayPanel");
        table.Add(("main", check(host.Runtime, canvas, withWorldTexts: true)));

        foreach (var (name, panel) in new[]
        {
            ("settings", "SettingsPanel"), ("keys", "KeysPanel"), ("nickname", "NicknamePanel"), ("credits", "CreditsPanel"),
            ("leaderboard", "LeaderboardPanel"), ("new ball", "newBallStorePanel"), ("shop", "BallStorePanel"),
            ("collection", "CollectionPanel"), ("best run", "BestRunPanel"), ("stats", "StatsPanel"),
        })
        {
            var p = Find(host, panel);
            main.SetActive(false);
            p.SetActive(true);
            host.Step(40);
            if (name is "shop" or "collection")
            {
                // One step along the shelf, so that both neighbours stand beside the ball on show.
                p.Transform.Find("RightButton")!.GameObject.GetComponent<Button>()!.OnClick!();
                host.Step(10);
                string[] balls = [name == "shop" ? "ShopBall" : "CollectionBall", "PreviousBall", "NextBall"];
                var shown = balls.Select(b => p.Transform.Find(b)!.GameObject).ToList();
                Assert.All(shown, b => Assert.True(b.ActiveInHierarchy, b.Name));
                table.Add((name, withBalls != null ? withBalls(host.Runtime, canvas, shown) : check(host.Runtime, canvas, withWorldTexts: true)));
            }
            else table.Add((name, check(host.Runtime, canvas)));
            if (name == "new ball")
            {
                // The show of a drawn ball, as the draw key starts it.
                Find(host, "DrawButton").GetComponent<Button>()!.OnClick!();
                host.Step(90);
                table.Add(("new ball show", check(host.Runtime, canvas)));
            }
            p.SetActive(false);
            main.SetActive(true);
            host.Step(2);
        }

        // The leaderboard as a fetch fills it: the first row and the player's own row have colours of their own.
        var board = Find(host, "LeaderboardPanel");
        main.SetActive(false);
        board.SetActive(true);
        host.Step(20);
        HSController.Instance!.onlineHighscore = ["Ada", "9200", "a", "Bo", "8100", DeviceInfo.UniqueIdentifier, "Cy", "700", "c", ""];
        Scrolllist.Instance!.getScrollEntrys();
        Scrolllist.Instance.loading = false;
        host.Step(5);
        table.Add(("leaderboard rows", check(host.Runtime, canvas)));
        board.SetActive(false);
        main.SetActive(true);
        host.Step(2);

        foreach (var (name, root) in new[] { ("quit prompt", "QuitPrompt"), ("rate prompt", "RatePrompt"), ("cross-promotion", "AdvertPanel") })
        {
            var r = Find(host, root);
            r.SetActive(true);
            host.Step(10);
            table.Add((name, check(host.Runtime, r)));
            r.SetActive(false);
        }

        // The advert download's progress bar, over the menu, shown as the downloader shows it.
        var download = AdvertDownload.Build();
        download.bar!.SetActive(true);
        download.text!.Text = "Downloading 42%";
        host.Step(2);
        table.Add(("advert download", check(host.Runtime, download.GameObject)));
    }

    // The STATS card at its fullest: every kept score charted, every cause and control type with a figure of many digits.
    private static void FullStats(string dir) => File.WriteAllText(Path.Combine(dir, StatsBook.FileName),
        "{ \"runs\": 123456, \"secondsPlayed\": 987654, \"goldEarned\": 99999999, \"bestByControlType\": { \"touch\": 999999, \"tilt\": 888888, \"button\": 777777 }, " +
        "\"fallsByCause\": { \"obstacle\": 12345, \"steeredOff\": 23456, \"missedJump\": 34567 }, \"lastScores\": [" + string.Join(",", Enumerable.Range(1, 50).Select(i => i * 19_999 % 999_999)) + "] }");

    private static readonly string[] Hud =
        ["Score", "RunGold", "GoldIcon", "StageSlider", "X2GoldText", "LevelUpText", "NewPersonelBestText", "SwipeUpPanel"];

    private static void Run(string mode, List<(string, List<string>)> table, Check check, Action? before)
    {
        using var host = AutopilotedRun.Start(mode, before: before);
        host.Step(120);
        // Everything of the HUD that can show at once, at full size, with the continue's countdown over it.
        string[] parts = mode switch
        {
            "touch" => [.. Hud, "SteeringSlider", "TeachPanel"],
            "button" => [.. Hud, "Buttons", "LeftButton", "RightButton", "JumpButton"],
            _ => Hud,
        };
        foreach (var n in parts)
        {
            var o = Find(host, n);
            o.SetActive(true);
            o.Transform.LocalScale = Vector3.One;
        }
        host.Step(1);
        table.Add(($"hud {mode}", check(host.Runtime, Find(host, "HUD"))));

        // The continue's countdown, with the jump hint that may still be up as it counts.
        var panel = Find(host, "Panel").Transform;
        var shown = Enumerable.Range(0, panel.ChildCount).Select(i => panel.GetChild(i).GameObject).Where(o => o.ActiveSelf).ToList();
        foreach (var o in shown) o.SetActive(o.Name == "SwipeUpPanel");
        Find(host, "RespawnCounter").SetActive(true);
        host.Step(1);
        table.Add(($"countdown {mode}", check(host.Runtime, Find(host, "HUD"))));
        Find(host, "RespawnCounter").SetActive(false);
        foreach (var o in shown) o.SetActive(true);
        if (mode != "touch") return;

        Find(host, "Panel").SetActive(false);
        foreach (var (name, menu) in new[] { ("fail menu", "FailMenu"), ("fail menu 2", "FailMenu2") })
        {
            var content = Find(host, menu).Transform.Find("Content")!;
            content.GameObject.SetActive(true);
            content.Find("Card")!.LocalScale = Vector3.One;
            host.Step(1);
            table.Add((name, check(host.Runtime, Find(host, menu))));
            content.GameObject.SetActive(false);
        }

        NativeShare.Presenter = SharePanel.Show;
        SharePanel.Show(new ShareRequest([System.IO.Path.Combine(AppPaths.TemporaryCachePath, "shot.png")], "My run", "I scored 1234!", null));
        host.Step(5);
        table.Add(("share", check(host.Runtime, GameObject.Find("SharePanel")!)));
        GameObject.Destroy(GameObject.Find("SharePanel")!);
        host.Step(2);

        // The pause card, its settings card and the resume countdown, which shows over the whole HUD and over
        // the continue's countdown when the pause came during it.
        var pause = host.Runtime.FindAll<PauseMenu>().Single();
        pause.Open();
        host.Step(3);
        table.Add(("pause card", check(host.Runtime, Find(host, "PauseCard"))));
        pause.Settings();
        host.Step(3);
        table.Add(("pause settings", check(host.Runtime, Find(host, "PauseSettings"))));
        pause.SettingsBack();
        Find(host, "Panel").SetActive(true);
        pause.Resume();
        host.Step(3);
        Assert.True(Find(host, "PauseCountdown").Transform.Find("Countdown")!.GameObject.ActiveSelf);
        table.Add(("pause countdown", check(host.Runtime, Find(host, "PauseCountdown"), false, Find(host, "HUD"))));
        // Paused during the continue's countdown: both count, with the jump hint that may still be up.
        foreach (var o in shown) o.SetActive(o.Name == "SwipeUpPanel");
        Find(host, "RespawnCounter").SetActive(true);
        host.Step(1);
        table.Add(("pause countdown over the continue's", check(host.Runtime, Find(host, "PauseCountdown"), false, Find(host, "HUD"))));
        HostPause.Release();
        Find(host, "RespawnCounter").SetActive(false);
        foreach (var o in shown) o.SetActive(true);

        // The advertisement's card, both kinds (the interstitial's countdown line is the longer).
        foreach (var (name, ad) in new (string, Ad)[] { ("advert", new RewardedAd("layout")), ("advert interstitial", new InterstitialAd("layout")) })
        {
            ad.LoadAd(new AdRequest.Builder().Build());
            host.StepUntil(ad.IsLoaded, 600);
            ad.Show();
            host.Step(3);
            Assert.True(Find(host, "AdvertCard").ActiveSelf);
            table.Add((name, check(host.Runtime, Find(host, "AdvertCard"))));
            AdService.CloseEarly();
            host.Step(2);
        }
    }
}

/// <summary>
/// The same tour of every panel with the interface at the setting's smallest and largest steps, in classes of their
/// own so the three scales run side by side.
/// </summary>
public sealed class PanelLayoutAtSmallestScaleTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(PanelLayoutTests.SizesAt), "smallest", MemberType = typeof(PanelLayoutTests))]
    public void Every_panel_and_the_hud_fit_the_window_with_nothing_on_anything_else(int width, int height, float scale)
    {
        using var tour = new PanelLayoutTests(output);
        tour.Every_panel_and_the_hud_fit_the_window_with_nothing_on_anything_else(width, height, scale);
    }
}

/// <inheritdoc cref="PanelLayoutAtSmallestScaleTests"/>
public sealed class PanelLayoutAtLargestScaleTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(PanelLayoutTests.SizesAt), "largest", MemberType = typeof(PanelLayoutTests))]
    public void Every_panel_and_the_hud_fit_the_window_with_nothing_on_anything_else(int width, int height, float scale)
    {
        using var tour = new PanelLayoutTests(output);
        tour.Every_panel_and_the_hud_fit_the_window_with_nothing_on_anything_else(width, height, scale);
    }
}
