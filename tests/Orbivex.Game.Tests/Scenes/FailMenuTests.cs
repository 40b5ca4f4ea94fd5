using System.Numerics;
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Panels.Share;
using Orbivex.Platform.Ads;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;
using Orbivex.Run;
using Orbivex.Scenes;
using Orbivex.Services;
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

    private void Fall(float x = 4.5f)
    {
        var ball = host.Runtime.FindAll<Controls>().Single().rb!;
        ball.Transform.Position = new Vector3(x, 0.45f, ball.Position.Z);
        host.StepUntil(() => RunFlags.IsFailed.Value == 1, 300);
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
        Assert.Equal($"SCORE {PlayerInfo.CurrentScore}   GOLD {RunFlags.PlayingGold.Value}", summary.Text);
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
        var what = AdService.IsShowing && RunFlags.IsFailed.Value == 1 ? "continue"
            : host.Runtime.ActiveScene.Name == "MainMenu" ? "menu"
            : !RunFlags.IsFailed.Exists ? "try again" : "nothing";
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

    // A key held down through the fall (an arrow still steering into the water, the Enter of a jump key) whose
    // press began before the menu showed: the key repeat's presses while it is held reach nothing on the menu.
    [Theory]
    [InlineData(Key.Left, "ContinueButton")]
    [InlineData(Key.Down, "ContinueButton")]
    [InlineData(Key.Enter, "ContinueButton")]
    public void A_key_held_as_the_menu_comes_in_moves_and_presses_nothing_on_it_until_let_go(Key held, string focusedAfter)
    {
        host.Step(120); // the rewarded advertisement has loaded: a press of CONTINUE would show it
        keys.HoldKey(held);
        Fall(-4.5f); // off the left edge, the way a held Left steers
        // The key stays down while the menu comes in; the repeat sends it as pressed every few frames.
        for (var i = 0; i < 200 && !MenuShows; i++)
        {
            if (i % 3 == 0) keys.TapKey(held);
            host.Step();
        }
        for (var i = 0; i < 30; i++)
        {
            if (i % 3 == 0) keys.TapKey(held);
            host.Step();
        }
        Assert.True(MenuShows);
        Assert.Equal(focusedAfter, FocusNavigator.Current!.Focused!.Name);
        Assert.Equal(0, AdService.RewardedShown); // the held Enter pressed nothing
        // Let go and pressed anew, the key works the menu.
        keys.ReleaseKey(held);
        host.Step();
        keys.TapKey(Key.Down);
        host.Step();
        Assert.Equal("TryAgainButton", FocusNavigator.Current!.Focused!.Name);
    }

    private void OpenTheAdvert()
    {
        AdService.RewardedSeconds = 5f;
        host.Step(120); // the rewarded advertisement loads
        Fall();
        host.StepUntil(() => MenuShows, 200);
        keys.TapKey(Key.Enter); // CONTINUE
        host.Step(2);
        Assert.True(AdService.IsShowing);
    }

    private GameObject AdCard => Find("AdvertCard");

    [Fact]
    public void Continue_opens_the_advertisement_card_over_the_menu_with_its_close_focused_and_its_countdown()
    {
        OpenTheAdvert();
        Assert.True(AdCard.ActiveSelf);
        var nav = FocusNavigator.Current!;
        Assert.Equal("CloseButton", nav.Focused!.Name);
        Assert.False(PauseMenu.CanPause(host.Runtime));
        var caption = AdCard.Transform.Find("Card/Countdown")!.GameObject.GetComponent<Label>()!;
        Assert.Equal("Your reward in 5", caption.Text);
        host.Step(90); // a second and a half of the advertisement: the game stands still, the card counts down
        Assert.Equal("Your reward in 4", caption.Text);
        // Arrows have nowhere else to go on the card: the focus stays on the close control.
        foreach (var k in new[] { Key.Left, Key.Right, Key.Up, Key.Down, Key.Tab }) { keys.TapKey(k); host.Step(); }
        Assert.Equal("CloseButton", nav.Focused!.Name);
        // Run to its end, it pays: the run goes on and the card goes.
        host.StepUntil(() => !AdService.IsShowing, 60 * 10);
        host.Step(2);
        Assert.False(AdCard.ActiveSelf);
        Assert.Equal(0, RunFlags.IsFailed.Value);
    }

    public static TheoryData<string> Closers() => new() { "enter", "space", "escape", "pad a", "pad b", "click" };

    [Theory]
    [MemberData(nameof(Closers))]
    public void The_advertisement_closes_early_by_keys_pad_or_click_earning_nothing_and_the_focus_goes_back_to_continue(string how)
    {
        OpenTheAdvert();
        host.Step(30);
        switch (how)
        {
            case "enter": keys.TapKey(Key.Enter); break;
            case "space": keys.TapKey(Key.Space); break;
            case "escape": keys.TapKey(Key.Escape); break;
            case "pad a" or "pad b":
                keys.GamepadConnected = true;
                keys.HoldButton(how == "pad a" ? GamepadButton.South : GamepadButton.East);
                break;
            case "click":
                var at = Find("CloseButton").GetComponent<RectTransform>()!.GetScreenRect().Center;
                keys.Tap(at);
                break;
        }
        host.Step();
        keys.ReleaseButton(GamepadButton.South);
        keys.ReleaseButton(GamepadButton.East);
        host.Step(3);
        Assert.False(AdService.IsShowing);
        Assert.False(AdCard.ActiveSelf);
        Assert.Equal(1, RunFlags.IsFailed.Value); // closed early: no reward, the menu stays
        Assert.True(MenuShows);
        Assert.Equal("ContinueButton", FocusNavigator.Current!.Focused!.Name);
        Assert.False(HostPause.IsPaused); // the Esc that closed it does not pause the run
        host.Step(60);
        Assert.Equal(1, RunFlags.IsFailed.Value);
    }
}
