using System.Numerics;
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Platform.Audio;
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

/// <summary>The real main menu scene, worked only through its controls: pointer taps and keys.</summary>
public sealed class MainMenuSceneTests : IDisposable
{
    private readonly ScriptedInput input = new();
    private readonly TestHost host;

    public MainMenuSceneTests()
    {
        Screen.SetSize(1280, 720);
        var systems = PlatformSystems.CreateDefault();
        foreach (var s in systems.OfType<InputSystem>()) s.Source = new BoundKeys(input);
        host = new TestHost(GameScenes.All(), systems: systems);
    }

    public void Dispose()
    {
        host.Dispose();
        ControlBindings.Current = new();
    }

    private void Open()
    {
        host.Runtime.LoadSceneNow(GameScenes.MainMenu);
        host.Step(10);
    }

    private Button? Find(string name) =>
        host.Runtime.FindAll<Button>().FirstOrDefault(b => b.Name == name && b.GameObject.ActiveInHierarchy && b.Interactable);

    private GameObject Panel(string name) => host.Runtime.ActiveScene.AllObjects().First(o => o.Name == name);

    /// <summary>Taps a control where it is on the screen and lets the menu's animation play out.</summary>
    private void Tap(string name, int settle = 40)
    {
        var b = Find(name) ?? throw new Xunit.Sdk.XunitException($"No '{name}' to tap; shown: {string.Join(", ", host.Runtime.FindAll<Button>().Where(x => x.GameObject.ActiveInHierarchy).Select(x => x.Name))}");
        input.Tap(UiLayout.ScreenRectOf(b.GameObject).Center);
        host.Step(settle);
    }

    private void Press(Key key, int settle = 2)
    {
        input.TapKey(key);
        host.Step(settle);
    }

    [Fact]
    public void From_a_fresh_profile_a_drawn_ball_is_taken_found_in_the_collection_and_made_current()
    {
        Open();
        var player = host.Runtime.FindAll<PlayerInfo>().Single();
        player.money = 200; // the gold of a first run
        host.Step();
        Assert.Equal("main", RunFlags.CurrentPanel.Value);

        Tap("NewBallButton");
        Assert.Equal("store", RunFlags.CurrentPanel.Value);
        Assert.True(Panel("newBallStorePanel").ActiveSelf);
        Tap("DrawButton", settle: 90);
        Assert.Equal(1, RunFlags.InBallShow.Value);
        Assert.Equal(0, player.money);
        var won = player.OwnedBalls.Single(n => n != 0);
        Assert.Equal(0, player.CurrentBall);
        

        Tap("TakeItButton", settle: 60);
        Assert.Equal(0, RunFlags.InBallShow.Value);
        Assert.Equal("main", RunFlags.CurrentPanel.Value);
        Assert.True(Panel("PlayPanel").ActiveSelf);

        Tap("MyBallsButton", settle: 60);
        for (var i = 0; i < won; i++) Tap("RightButton", settle: 4);
        Assert.Equal(won, host.Runtime.FindAll<BallChose>().Single().a);
        Tap("UseButton", settle: 5);
        Assert.Equal(won, player.CurrentBall);
        Assert.Equal(won, SaveSystem.LoadPlayer()!.currentBall);
        Assert.Equal([0, won], SaveSystem.LoadPlayer()!.ownedBalls);
    }

    /// <summary>The texts a player sees on <paramref name="panel"/>: its shown labels and world texts.</summary>
    private List<string> ShownTexts(string panel)
    {
        var root = Panel(panel);
        return [.. root.GetComponentsInChildren<Label>().Where(l => l.GameObject.ActiveInHierarchy).Select(l => l.Text)
            .Concat(root.GetComponentsInChildren<Text3D>().Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.Text))];
    }

    private string PlateOf(string panel) => Panel(panel).Transform.Find("NamePlate/BallName")!.GameObject.GetComponent<Label>()!.Text;

    [Fact]
    public void The_galleries_plate_names_the_ball_on_show_and_follows_the_arrows_and_the_collection_numbers_it_once()
    {
        Open();
        Tap("ShopButton");
        Assert.Equal("RED", PlateOf("BallStorePanel"));
        Tap("RightButton", settle: 4);
        Assert.Equal("OCEAN", PlateOf("BallStorePanel"));
        Tap("RightButton", settle: 4);
        Assert.Equal("LIME", PlateOf("BallStorePanel"));
        Tap("LeftButton", settle: 4);
        Assert.Equal("OCEAN", PlateOf("BallStorePanel"));
        Tap("BackButton");

        // The collection: its own selection, a ball not owned kept a mystery, the number shown once.
        Tap("MyBallsButton", settle: 60);
        Assert.Equal("RED", PlateOf("CollectionPanel"));
        Assert.Single(ShownTexts("CollectionPanel"), "1");
        Tap("RightButton", settle: 4);
        Assert.Equal("???", PlateOf("CollectionPanel"));
        Assert.Single(ShownTexts("CollectionPanel"), "2");
        Assert.DoesNotContain("1", ShownTexts("CollectionPanel"));
    }

    [Fact]
    public void The_lotterys_win_names_the_ball_it_gave()
    {
        // Every ball owned but the planet (ball 9): the draw can only give it.
        var owned = Enumerable.Range(0, Orbivex.Content.GameMaterials.Balls.Count).Where(n => n != 9).ToList();
        AtomicFile.WriteAllBytes(SaveSystem.SavePath, SaveFileFormat.Write(new PlayerData { money = 200, ownedBalls = owned }));
        Open();
        Tap("NewBallButton");
        Tap("DrawButton", settle: 90);
        Assert.Contains(9, host.Runtime.FindAll<PlayerInfo>().Single().OwnedBalls);
        Assert.Equal("PLANET", Panel("WonView").Transform.Find("NamePlate/BallName")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Contains("PLANET", ShownTexts("WonView"));
    }

    [Fact]
    public void A_draw_with_no_ball_left_to_draw_takes_no_gold_plays_nothing_and_starts_no_show()
    {
        // Every ball owned, and a number the catalogue does not hold: the counts differ, so the draw button shows,
        // yet no pool of the lottery holds a ball.
        var owned = Enumerable.Range(0, Orbivex.Content.GameMaterials.Balls.Count).Append(99).ToList();
        AtomicFile.WriteAllBytes(SaveSystem.SavePath, SaveFileFormat.Write(new PlayerData { money = 200, ownedBalls = owned }));
        Open();
        var player = host.Runtime.FindAll<PlayerInfo>().Single();
        Tap("NewBallButton");
        var sounds = AudioEngine.Record();
        Tap("DrawButton", settle: 90);
        Assert.Equal(200, player.money);
        Assert.False(sounds.WasPlayed(Orbivex.Content.Sounds.GameSounds.CashRegister.Name));
        Assert.False(Panel("WonView").ActiveSelf);
        Assert.Equal(0, RunFlags.InBallShow.Value);
        Assert.Equal(200, SaveSystem.LoadPlayer()!.money);
    }

    [Fact]
    public void The_shops_right_arrow_walks_the_keyboard_to_the_last_ball_with_its_price_and_hides_there()
    {
        Open();
        Tap("ShopButton");
        var nav = FocusNavigator.Current!;
        Assert.Equal("RightButton", nav.Focused!.Name);
        var shop = host.Runtime.FindAll<Galeri>().Single();
        var display = shop.GetComponent<GaleriKamera>()!;
        var last = Orbivex.Content.GameMaterials.Balls.Count - 1;
        for (var i = 0; i < last; i++) Press(Key.Enter);
        Assert.Equal((last, last), (shop.a, display.Current));
        Assert.Equal(MainMenuScene.ShopPrices[last] + "G", shop.text!.Text);
        Assert.Null(Find("RightButton"));
        // The hidden arrow hands the focus on to a control still shown.
        Assert.True(nav.Focused!.GameObject.ActiveInHierarchy, nav.Focused.Name + " keeps the focus while hidden");
    }

    [Fact]
    public void The_keyboard_alone_opens_the_settings_changes_the_control_type_and_goes_back_with_escape()
    {
        Open();
        var nav = FocusNavigator.Current!;
        Assert.Equal("PlayButton", nav.Focused!.Name);
        Press(Key.Right);
        // The nearest control to the right of play is a key of the right column; Up climbs it to the settings.
        Assert.Contains(nav.Focused!.Name, new[] { "BestRunPanelButton", "KeysPanelButton", "LeaderboardPanelButton" });
        for (var i = 0; i < 8 && nav.Focused!.Name != "SettingsButton"; i++) Press(Key.Up);
        Assert.Equal("SettingsButton", nav.Focused!.Name);
        Press(Key.Enter, settle: 30);
        Assert.True(Panel("SettingsPanel").ActiveSelf);
        Assert.False(Panel("PlayPanel").ActiveSelf);

        // Down to the control types, left to touch, then right to tilt, and press it with Space.
        string[] types = ["TouchButton", "TiltButton", "ButtonsButton"];
        for (var i = 0; i < 6 && !types.Contains(nav.Focused!.Name); i++) Press(Key.Down);
        for (var i = 0; i < 3 && nav.Focused!.Name != "TouchButton"; i++) Press(Key.Left);
        Assert.Equal("TouchButton", nav.Focused!.Name);
        Press(Key.Right);
        Assert.Equal("TiltButton", nav.Focused!.Name);
        Press(Key.Space);
        Assert.Equal("tilt", Prefs.GetString("ControlType"));
        Assert.True(Panel("TiltButton").Transform.Find("Mark")!.GameObject.ActiveSelf);

        // The slider takes Left and Right as steps of its range.
        Press(Key.Down);
        Assert.Equal("SensitivitySlider", nav.Focused!.Name);
        var before = Prefs.HasKey("sensivity") ? Prefs.GetFloat("sensivity") : 0.6f;
        Press(Key.Right);
        Assert.True(Prefs.GetFloat("sensivity") > before);

        Press(Key.Escape, settle: 30);
        Assert.False(Panel("SettingsPanel").ActiveSelf);
        Assert.True(Panel("PlayPanel").ActiveSelf);
    }

    /// <summary>
    /// A jump key in a menu: Space and Up are the menu's own keys (press, move up) and do only that, however
    /// jump is bound; a jump key that is no menu key (W) does nothing there.
    /// </summary>
    public static TheoryData<string, Key, bool, string> JumpKeysInMenus => new()
    {
        // focused control, key, jump bound to W (for Space), what follows
        { "PlayButton", Key.Space, false, "run" },
        { "PlayButton", Key.Space, true, "run" },
        { "PlayButton", Key.W, true, "still" },
        { "SettingsButton", Key.Up, false, "still" },   // the top of its column: nothing above to move to
        { "SettingsButton", Key.W, true, "still" },
        { "MyBallsButton", Key.Up, false, "moves" },
        { "SettingsPanel/TouchButton", Key.Up, false, "moves" },
        { "SettingsPanel/TouchButton", Key.W, true, "still" },
        { "SettingsPanel/EffectsOn", Key.Up, false, "moves" },
    };

    [Theory]
    [MemberData(nameof(JumpKeysInMenus))]
    public void A_jump_key_in_a_menu_does_only_what_the_menu_gives_that_key(string focus, Key key, bool jumpOnW, string expected)
    {
        if (jumpOnW) ControlBindings.Current.BindKey(GameAction.Jump, 0, Key.W);
        Open();
        var nav = FocusNavigator.Current!;
        if (focus.Split('/') is [var panel, var control])
        {
            Tap(panel.Replace("Panel", "Button", StringComparison.Ordinal), settle: 40);
            focus = control;
        }
        nav.Focus(Find(focus) ?? throw new Xunit.Sdk.XunitException($"no {focus} shown"));
        host.Step();
        Assert.Equal(focus, nav.Focused!.Name);
        var before = MenuState();

        Press(key, settle: 40);
        if (expected == "run")
        {
            host.Step(200);
            Assert.Equal(1, RunStats.RunsStarted);
            return;
        }
        Assert.Equal(before, MenuState()); // no panel opened or closed, no setting changed
        Assert.Equal(0, RunStats.RunsStarted);
        if (expected == "moves") Assert.NotEqual(focus, nav.Focused!.Name);
        else Assert.Equal(focus, nav.Focused!.Name);
    }

    public static TheoryData<string> QuitAskers => new() { "escape", "pad B", "the QUIT key" };

    [Theory]
    [MemberData(nameof(QuitAskers))]
    public void Quitting_is_asked_first_and_only_yes_quits(string asker)
    {
        input.GamepadConnected = true;
        Open();
        var nav = FocusNavigator.Current!;
        void Ask()
        {
            switch (asker)
            {
                case "escape": Press(Key.Escape); break;
                case "pad B": input.HoldButton(GamepadButton.East); host.Step(); input.ReleaseButton(GamepadButton.East); host.Step(); break;
                default:
                    // The QUIT key is reached by keys from PLAY, as a keyboard player would.
                    Press(Key.Left);
                    for (var i = 0; i < 6 && nav.Focused!.Name != "QuitButton"; i++) Press(Key.Down);
                    Assert.Equal("QuitButton", nav.Focused!.Name);
                    Press(Key.Enter);
                    break;
            }
        }

        Ask();
        Assert.True(Panel("QuitPrompt").ActiveSelf);
        Assert.Equal("NoButton", nav.Focused!.Name); // a second Esc or a stray Enter does not quit
        Press(Key.Enter);
        Assert.False(Panel("QuitPrompt").ActiveSelf);
        Assert.False(host.Runtime.QuitRequested);

        Ask();
        Press(Key.Escape);
        Assert.False(Panel("QuitPrompt").ActiveSelf);
        Assert.True(Panel("PlayPanel").ActiveSelf);
        Assert.False(host.Runtime.QuitRequested);

        Ask();
        Press(Key.Left);
        Assert.Equal("YesButton", nav.Focused!.Name);
        Press(Key.Space);
        Assert.True(host.Runtime.QuitRequested);
    }

    /// <summary>The panels shown and every setting the menu writes.</summary>
    private string MenuState()
    {
        var panels = host.Runtime.FindAll<UiPanel>().Where(p => p.IsActiveAndEnabled).Select(p => p.Name).Order();
        var settings = new[] { "ControlType", "music", "effects", "Trace", "sensivity", "username", "CurrentPanel" }
            .Select(k => $"{k}={(Prefs.HasKey(k) ? Prefs.GetString(k) + Prefs.GetInt(k) + Prefs.GetFloat(k) : "-")}");
        return string.Join(", ", panels.Concat(settings));
    }

    [Fact]
    public void A_nickname_is_typed_pasted_trimmed_by_backspace_and_confirmed_with_enter()
    {
        Open();
        Tap("NicknameButton");
        var nav = FocusNavigator.Current!;
        Assert.Equal("NicknameInput", nav.Focused!.Name);
        Press(Key.Enter); // starts typing in the field
        input.Type("Ay la");
        host.Step();
        input.Type("Su!"); // a paste arrives as typing
        host.Step();
        input.TapKey(Key.Backspace);
        host.Step();
        input.TapKey(Key.Enter);
        host.Step(3);
        Assert.Equal("AylaSu", Prefs.GetString("username"));
        host.Step(5);
        Assert.Equal("Have Fun AylaSu.", host.Runtime.FindAll<MainMenu>().Single().HaveFun!.Text);
        Assert.Null(Find("NicknameButton"));
    }

    [Fact]
    public void The_settings_chosen_in_the_menu_are_what_the_next_run_reads()
    {
        Open();
        Tap("SettingsButton");
        Tap("ButtonsButton", 2);
        Tap("MusicOn", 2);
        Tap("EffectsOn", 2);
        Tap("TrailOn", 2);
        var slider = host.Runtime.FindAll<Slider>().Single(s => s.Name == "SensitivitySlider");
        var rect = UiLayout.ScreenRectOf(slider.GameObject);
        input.Tap(new Vector2(rect.XMax - 2, rect.Center.Y));
        host.Step(3);
        Assert.Equal(("button", 0, 0, 0), (Prefs.GetString("ControlType"), Prefs.GetInt("music"), Prefs.GetInt("effects"), Prefs.GetInt("Trace")));
        Assert.True(Find("MusicOff") != null && Find("MusicOn") == null);

        Press(Key.Escape, 30);
        Tap("PlayButton", 5);
        host.StepUntil(() => host.Runtime.ActiveScene.Name == "InGame", 200);
        host.Step(2);
        var controls = host.Runtime.FindAll<Controls>().Single();
        Assert.True(controls.ButtonMode);
        Assert.Equal(Prefs.GetFloat("sensivity"), controls.sensitivity);
        Assert.Equal(Orbivex.Menus.GameSettings.Sensitivity.Max, controls.sensitivity, 2);
        // Music and effects off silence the run's own sources; the trail off leaves the ball without one.
        var sounds = host.Runtime.FindAll<DefaultSettings>().Single();
        Assert.Equal((0f, 0f, 0f), (sounds.Music!.Volume, sounds.GoldEffect!.Volume, sounds.ShipEffects!.Volume));
        Assert.DoesNotContain(host.Runtime.FindAll<Trace>(), t => t.GameObject.ActiveInHierarchy);
        Assert.Equal(0, MusicPlayer.VoicesHeard(host.Runtime.ActiveScene));
        Assert.Equal(1, RunStats.RunsStarted);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void After_a_first_run_the_settings_show_the_stored_music_state_and_the_menu_music_follows_it(int? music, bool on)
    {
        // A run was started from this data folder before: the menu's own start-up no longer applies the music.
        RunFlags.NotFirstPlay.Value = "true";
        if (music is { } stored) Prefs.SetInt("music", stored);
        Open();
        Tap("SettingsButton");
        Assert.Equal((on, !on), (Find("MusicOn") != null, Find("MusicOff") != null));
        var menu = host.Runtime.FindAll<MainMenu>().Single();
        Assert.Equal((on, on), (menu.audioSource!.Enabled, menu.audioSource2!.Enabled));

        // The shown key still turns the setting over.
        Tap(on ? "MusicOn" : "MusicOff", 2);
        Assert.Equal(on ? 0 : 1, Prefs.GetInt("music"));
        Assert.Equal((!on, on), (Find("MusicOn") != null, Find("MusicOff") != null));
    }

    [Fact]
    public void The_main_menu_scene_leaves_no_wire_unset()
    {
        Open();
        Assert.Empty(SceneWiring.Unset(host.Runtime.ActiveScene));
    }
}
