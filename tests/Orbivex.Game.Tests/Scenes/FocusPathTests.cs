using System.Numerics;
using Orbivex.Menus;
using Orbivex.Panels.LeaderboardList;
using Orbivex.Panels.Share;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Run;
using Orbivex.Scenes.Menu;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>
/// The one focus of every panel, worked with the keyboard or the pad alone: from the launch through every
/// panel of the main menu and back (the focus back on the key that opened each), a run, its pause card and
/// its settings, a fall, the fail menu and the share sheet.
/// </summary>
public sealed class FocusPathTests : IDisposable
{
    private readonly MenuDriver drive = new();
    private TestHost host => drive.Host;

    public FocusPathTests() => DeviceInfo.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;

    public void Dispose()
    {
        drive.Dispose();
        DeviceInfo.ReachabilityOverride = null;
        NativeShare.Presenter = null;
        NativeShare.ForgetOpened();
    }

    private GameObject? Shown(string name) => host.Runtime.ActiveScene.AllObjects().FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);

    private void Launch()
    {
        host.Runtime.LoadSceneNow(GameScenes.FirstLoading);
        host.StepUntil(() => host.Runtime.ActiveScene.Name == "MainMenu" && drive.Focused == "PlayButton", 600);
        Assert.Equal("PlayButton", drive.Focused);
    }

    /// <summary>Each key of the main panel, the panel it opens, and the frames its slide takes.</summary>
    public static TheoryData<string, string> MainMenuPanels => new()
    {
        { "SettingsButton", "SettingsPanel" },
        { "NicknameButton", "NicknamePanel" },
        { "CreditsButton", "CreditsPanel" },
        { "LeaderboardPanelButton", "LeaderboardPanel" },
        { "KeysPanelButton", "KeysPanel" },
        { "BestRunPanelButton", "BestRunPanel" },
        { "StatsPanelButton", "StatsPanel" },
        { "NewBallButton", "newBallStorePanel" },
        { "ShopButton", "BallStorePanel" },
        { "MyBallsButton", "CollectionPanel" },
        { "QuitButton", "QuitPrompt" },
    };

    /// <summary>Back from each panel (pad B, or Esc) puts the focus on the key that opened it, never on PLAY.</summary>
    [Theory]
    [MemberData(nameof(MainMenuPanels))]
    public void Back_from_a_panel_returns_the_focus_to_the_key_that_opened_it(string opener, string panel)
    {
        Launch();
        drive.WalkTo(opener, pad: false);
        drive.Key(Key.Enter, settle: 40);
        Assert.NotNull(Shown(panel));
        if (panel != "QuitPrompt") Assert.Null(Shown("PlayPanel")); // the quit card stands over the main panel
        drive.Key(Key.Escape, settle: 40);
        Assert.Null(Shown(panel));
        Assert.NotNull(Shown("PlayPanel"));
        Assert.Equal(opener, drive.Focused);
    }

    /// <summary>Opens a panel with the menu keys: the main menu's settings or quit card, the pause card or its settings.</summary>
    private void OpenPanel(string where)
    {
        if (where is "settings" or "quit")
        {
            Launch();
            if (where == "settings") drive.WalkTo("SettingsButton", pad: false);
            drive.Key(where == "settings" ? Key.Enter : Key.Escape, settle: 40);
            return;
        }
        host.Runtime.LoadSceneNow(GameScenes.InGame);
        host.Step(30);
        drive.Key(Key.Escape);
        if (where == "pause settings")
        {
            drive.WalkTo("SettingsButton", pad: false);
            drive.Key(Key.Enter);
        }
    }

    /// <summary>Where an arrow takes the focus on each panel: the nearest control that way, or the panel's own link.</summary>
    public static TheoryData<string, string, Key, string> Moves => new()
    {
        { "settings", "BackButton", Key.Down, "MusicOn" },          // not past MUSIC and EFFECTS to a row further down
        { "settings", "MusicOn", Key.Up, "BackButton" },
        { "settings", "EffectsOn", Key.Up, "MusicOn" },
        { "settings", "TouchButton", Key.Right, "TiltButton" },
        { "pause", "ResumeButton", Key.Down, "SettingsButton" },
        { "pause", "MainMenuButton", Key.Up, "SettingsButton" },
        { "pause", "ResumeButton", Key.Up, "ResumeButton" },        // nothing above: the focus stays
        { "pause settings", "BackButton", Key.Down, "MusicOn" },
        { "pause settings", "GhostOff", Key.Up, "QualityButton" },
        { "quit", "NoButton", Key.Left, "YesButton" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void An_arrow_moves_the_focus_to_the_control_that_way(string where, string from, Key key, string to)
    {
        OpenPanel(where);
        var nav = MenuDriver.Nav;
        var start = host.Runtime.FindAll<Component>().First(c => c.Name == from && c is IPointerControl && c.GameObject.ActiveInHierarchy);
        nav.Focus(start);
        drive.Key(key);
        Assert.Equal(to, drive.Focused);
    }

    /// <summary>A jump bound to W: W on each panel neither moves the focus nor presses, nor closes or opens anything.</summary>
    [Theory]
    [InlineData("settings")]
    [InlineData("quit")]
    [InlineData("pause")]
    [InlineData("pause settings")]
    public void A_jump_rebound_to_W_does_nothing_on_a_panel(string where)
    {
        ControlBindings.Current.BindKey(GameAction.Jump, 0, Key.W);
        OpenPanel(where);
        var (panel, focused, paused) = (MenuDriver.Nav.Panel, drive.Focused, HostPause.IsPaused);
        drive.Key(Key.W, settle: 30);
        Assert.Equal((panel, focused, paused), (MenuDriver.Nav.Panel, drive.Focused, HostPause.IsPaused));
        Assert.True(MenuDriver.Nav.Panel!.IsActiveAndEnabled);
        drive.Key(Key.Enter, settle: 30); // the menu's own press still works there: the focused key leaves the panel
        Assert.True(MenuDriver.Nav.Panel != panel || HostPause.IsPaused != paused);
    }

    [Fact]
    public void An_escape_held_for_a_few_frames_opens_the_pause_and_leaves_it_open()
    {
        host.Runtime.LoadSceneNow(GameScenes.InGame);
        host.Step(30);
        drive.Input.HoldKey(Key.Escape);
        host.Step(5);
        drive.Input.ReleaseKey(Key.Escape);
        host.Step(5);
        Assert.True(HostPause.IsPaused);
        Assert.Equal("ResumeButton", drive.Focused);
    }

    /// <summary>The window leaving the focus pauses a run; left in the menu, it is not kept to pause the next run.</summary>
    [Fact]
    public void A_window_that_loses_the_focus_pauses_the_run_it_is_in_and_no_later_one()
    {
        Launch();
        host.Runtime.AskPause();
        host.Step(2);
        drive.Key(Key.Enter); // PLAY
        host.StepUntil(() => host.Runtime.ActiveScene.Name == "InGame", 600);
        host.Step(60);
        Assert.False(HostPause.IsPaused);
        host.Runtime.AskPause();
        host.Step(2);
        Assert.True(HostPause.IsPaused);
    }

    [Fact]
    public void The_pad_alone_goes_from_the_launch_through_every_panel_a_run_its_pause_and_settings_a_fall_and_the_share_sheet()
    {
        SharePanel.Install();
        Launch();
        foreach (var row in MainMenuPanels)
        {
            var (opener, panel) = ((string)row[0], (string)row[1]);
            drive.WalkTo(opener);
            drive.Pad(GamepadButton.South, settle: 40);
            Assert.True(Shown(panel) != null, $"{opener} opens {panel}");
            drive.Pad(GamepadButton.East, settle: 40);
            Assert.True(Shown(panel) == null, $"pad B leaves {panel}");
            Assert.Equal(opener, drive.Focused);
        }

        drive.WalkTo("PlayButton");
        drive.Pad(GamepadButton.South);
        host.StepUntil(() => host.Runtime.ActiveScene.Name == "InGame", 600);
        host.Step(60);

        // Start pauses; the card's settings are reached, changed and left with the d-pad, A and B.
        drive.Pad(GamepadButton.Start);
        Assert.True(HostPause.IsPaused);
        Assert.Equal("ResumeButton", drive.Focused);
        drive.WalkTo("SettingsButton");
        drive.Pad(GamepadButton.South);
        Assert.NotNull(Shown("PauseSettings"));
        Assert.Equal("BackButton", drive.Focused);
        drive.Pad(GamepadButton.DpadDown);
        Assert.Equal("MusicOn", drive.Focused); // the back key leads down to the first row, not past it
        drive.Pad(GamepadButton.South);
        Assert.Equal(0, Prefs.GetInt("music"));
        drive.Pad(GamepadButton.East);
        Assert.Null(Shown("PauseSettings"));
        Assert.Equal("SettingsButton", drive.Focused);
        drive.Pad(GamepadButton.East); // resume: the countdown, then the game moves again
        Assert.False(HostPause.IsPaused);
        Assert.NotNull(Shown("Countdown"));
        host.Step((int)(HostPause.ResumeCountdown * 60) + 2);
        Assert.False(HostPause.Holding);
        Assert.Null(Shown("Countdown"));

        // A pause later in the run opens afresh on RESUME, not on the SETTINGS key the last one was left by.
        host.Step(120);
        drive.Pad(GamepadButton.Start);
        Assert.True(HostPause.IsPaused);
        Assert.Equal("ResumeButton", drive.Focused);
        drive.Pad(GamepadButton.East);
        host.Step((int)(HostPause.ResumeCountdown * 60) + 2);
        Assert.False(HostPause.Holding);

        // A fall: the fail menu takes the focus; the share key opens the sheet, B closes it, back on the share key.
        var ball = host.Runtime.FindAll<Controls>().Single().rb!;
        ball.Transform.Position = new Vector3(4.5f, 0.45f, ball.Position.Z);
        host.StepUntil(() => Shown("FailMenu")?.Transform.Find("Content")?.GameObject.ActiveSelf == true, 400);
        host.Step(30);
        Assert.Equal("ContinueButton", drive.Focused);
        drive.WalkTo("ShareButton");
        drive.Pad(GamepadButton.South);
        for (var i = 0; i < 400 && Shown("SharePanel") == null; i++)
        {
            Thread.Sleep(5);
            host.Step();
        }
        host.Step();
        Assert.Equal("OpenButton", drive.Focused);
        drive.Pad(GamepadButton.Start); // the pause never opens over the sheet
        Assert.False(HostPause.IsPaused);
        drive.Pad(GamepadButton.East);
        Assert.Null(Shown("SharePanel"));
        Assert.Equal("ShareButton", drive.Focused);
        drive.WalkTo("MainMenuButton");
        drive.Pad(GamepadButton.South);
        host.StepUntil(() => host.Runtime.ActiveScene.Name == "MainMenu", 600);
        Assert.Equal("MainMenu", host.Runtime.ActiveScene.Name);
    }
}
