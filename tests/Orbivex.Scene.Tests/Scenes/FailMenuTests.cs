using System.Numerics;
using Orbivex.Platform;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>The fail menu as a player meets it: after the fall has been seen, with the run's figures, by keyboard.</summary>
public sealed class FailMenuTests : IDisposable
{
    private readonly ScriptedInput keys = new();
    private readonly TestHost host;

    public FailMenuTests()
    {
        DeviceInfo.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        var systems = PlatformSystems.CreateDefault();
        foreach (var input in systems.OfType<InputSystem>()) input.Source = new BoundKeys(keys);
        host = new TestHost(GameScenes.All(), systems: systems);
        host.Runtime.LoadSceneNow(GameScenes.InGame);
    }

    public void Dispose()
    {
        host.Dispose();
        DeviceInfo.ReachabilityOverride = null;
        ControlBindings.Current = new();
        NativeShare.Presenter = null;
        NativeShare.ForgetOpened();
    }

    private GameObject Find(string name) => host.Runtime.ActiveScene.AllObjects().First(o => o.Name == name);
    private bool MenuShows => Find("FailMenu").Transform.Find("Content")!.GameObject.ActiveSelf;

    private void Fall()
    {
        var ball = host.Runtime.FindAll<Controls>().Single().rb!;
        ball.Transform.Position = new Vector3(4.5f, 0.45f, ball.Position.Z);
        host.StepUntil(() => Prefs.GetInt("isFailed") == 1, 300);
    }

    [Fact]
    public void The_fall_is_seen_for_a_beat_before_the_menu_comes_in_with_the_runs_score_and_gold()
    {
        host.Step(4 * 60);
        Fall();
        // Half a second after the splash the player still sees the ball on the water.
        host.Step(30);
        Assert.False(MenuShows);
        host.Step(90);
        Assert.True(MenuShows);
        var summary = Find("FailMenu").Transform.Find("Content/Card/RunSummary")!.GameObject.GetComponent<Label>()!;
        Assert.True(PlayerInfo.CurrentScore > 0);
        Assert.Equal($"SCORE {PlayerInfo.CurrentScore}   GOLD {Prefs.GetInt("playinggold")}", summary.Text);
    }

    [Fact]
    public void The_menu_is_opaque_enough_that_the_game_does_not_read_through()
    {
        var shade = Find("FailMenu").Transform.Find("Content/Shade")!.GameObject.GetComponent<Image>()!;
        var card = Find("FailMenu").Transform.Find("Content/Card")!.GameObject.GetComponent<Image>()!;
        Assert.True(shade.Color.A >= 0.8f, $"shade alpha {shade.Color.A}");
        Assert.Equal(1f, card.Color.A);
    }

    [Theory]
    [InlineData(new Key[0], "continue", false)]                 // the focus starts on the first button
    [InlineData(new[] { Key.Down }, "try again", false)]        // straight down from continue, by its link
    [InlineData(new[] { Key.Down, Key.Right }, "menu", false)]
    [InlineData(new[] { Key.Down, Key.Right, Key.Left }, "try again", false)]
    [InlineData(new[] { Key.Down, Key.Up }, "continue", false)]
    [InlineData(new[] { Key.Tab }, "try again", false)]         // the next in reading order
    [InlineData(new[] { Key.Space }, "continue", false)]        // Space presses the focused button (Enter comes too late)
    [InlineData(new[] { Key.Down, Key.Space }, "try again", false)]
    [InlineData(new[] { Key.W }, "continue", true)]             // a jump key that is no menu key neither moves nor presses
    public void Arrows_move_the_focus_over_the_menus_buttons_and_enter_presses_it(Key[] moves, string pressed, bool jumpOnW)
    {
        if (jumpOnW) ControlBindings.Current.BindKey(GameAction.Jump, 0, Key.W);
        host.Step(60);
        Fall();
        host.StepUntil(() => MenuShows, 200);
        foreach (var key in moves) { keys.TapKey(key); host.Step(); }
        keys.TapKey(Key.Enter);
        host.Step(2);
        var what = AdService.IsShowing && Prefs.GetInt("isFailed") == 1 ? "continue"
            : host.Runtime.ActiveScene.Name == "MainMenu" ? "menu"
            : !Prefs.HasKey("isFailed") ? "try again" : "nothing";
        Assert.Equal(pressed, what);
    }

    [Fact]
    public void The_share_panel_over_the_menu_holds_the_focus_closes_on_escape_and_holds_the_pause_off()
    {
        SharePanel.Install();
        host.Step(60);
        Fall();
        host.StepUntil(() => MenuShows, 200);
        var nav = FocusNavigator.Current!;
        Assert.Equal("ContinueButton", nav.Focused!.Name);
        Assert.True(PauseMenu.CanPause(host.Runtime));
        keys.TapKey(Key.S); // the menu's share key
        // The picture is written beside the frames: give the write its time.
        for (var i = 0; i < 400 && !host.Runtime.ActiveScene.AllObjects().Any(o => o.Name == "SharePanel"); i++)
        {
            Thread.Sleep(5);
            host.Step();
        }
        host.Step();

        Assert.Same(nav, FocusNavigator.Current); // the run's one focus works the sheet too
        Assert.Equal("OpenButton", nav.Focused!.Name);
        Assert.False(PauseMenu.CanPause(host.Runtime)); // Esc here closes the panel, never opens the pause over it
        keys.TapKey(Key.Right);
        host.Step();
        Assert.Equal("FolderButton", nav.Focused!.Name);

        keys.TapKey(Key.Escape);
        host.Step(2);
        Assert.DoesNotContain(host.Runtime.ActiveScene.AllObjects(), o => o.Name == "SharePanel");
        Assert.Equal("ContinueButton", nav.Focused!.Name); // back on the menu's button it had when the sheet opened
        Assert.True(MenuShows);
        Assert.True(PauseMenu.CanPause(host.Runtime));
    }
}
