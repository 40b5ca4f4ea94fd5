/*
 * Checks what the main menu applies from stored preferences as it starts, what it refreshes each
 * frame, and what its settings and panel operations change. The fixture builds a small menu scene
 * with sound sources, marks, labels and a slider, and lets a test store preferences before that
 * scene loads. Tests then read the enabled and active flags, or call the menu's operations and
 * read Prefs, RunFlags and the saved profile.
 */
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Platform.Audio;
using Orbivex.Platform.Core;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Menus;

/// <summary>The main menu's controller on a small scene: what it applies as it starts and what its operations write.</summary>
public class MainMenuTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly TestHost Host;
        public MainMenu Menu = null!;
        public AudioSource Music1 = null!, Music2 = null!, Fx1 = null!, Fx2 = null!;
        public GameObject OpenSound = null!, CloseSound = null!, OpenFx = null!, CloseFx = null!, Tilt = null!, Touch = null!, Buttons = null!;
        public Slider Slider = null!;
        public Label Greeting = null!, Money = null!;
        public Text3D Best = null!;
        public PlayerInfo Player = null!;

        /// <summary>
        /// The order matters: the host comes first, then the preferences, and only then the scene,
        /// because the menu reads its settings while it starts. A preference stored after
        /// construction would not be applied by that start.
        /// </summary>
        public Fixture(Action? prefs = null, bool musicOnInScene = true)
        {
            Host = new TestHost([new TestScene("Menu", _ => Build(musicOnInScene))]);
            prefs?.Invoke();
            Host.Runtime.LoadSceneNow(0);
            Host.Step();
        }

        /// <summary>
        /// The argument sets the music sources and their two marks as the scene has them before the
        /// menu starts, so a test can tell what the menu changed from what it left alone.
        /// </summary>
        private void Build(bool musicOn)
        {
            GameObject Mark(string name, bool shown)
            {
                var o = new GameObject(name);
                o.SetActive(shown);
                return o;
            }
            AudioSource Source(string name, bool on)
            {
                var s = new GameObject(name).AddComponent<AudioSource>();
                // The sources are only checked for being enabled, so nothing needs to start
                // playing with the scene.
                s.PlayOnAwake = false;
                s.Enabled = on;
                return s;
            }
            Player = new GameObject("PlayerInfo").AddComponent<PlayerInfo>();
            Music1 = Source("m1", musicOn); Music2 = Source("m2", musicOn);
            Fx1 = Source("e1", true); Fx2 = Source("e2", true);
            OpenSound = Mark("OpenSound", musicOn); CloseSound = Mark("CloseSound", !musicOn);
            // Both effects marks start hidden, unlike the music marks, so whichever one is shown
            // afterwards was switched on by the menu.
            OpenFx = Mark("OpenEffects", false); CloseFx = Mark("CloseEffects", false);
            Tilt = Mark("tilt", false); Touch = Mark("touch", false); Buttons = Mark("button", false);
            Slider = new GameObject("Slider").AddComponent<Slider>();
            // The range must hold the sensitivities the tests use, 1.25 and 1.5. The 0.6 below is
            // the scene's own value, which stays when none is stored.
            Slider.MaxValue = 2;
            Slider.Value = 0.6f;
            Greeting = new GameObject("HaveFun").AddComponent<Label>();
            Money = new GameObject("Money").AddComponent<Label>();
            Best = new GameObject("Best").AddComponent<Text3D>();
            Menu = new GameObject("MainMenu").AddComponent<MainMenu>();
            (Menu.audioSource, Menu.audioSource2, Menu.soundEffect1, Menu.soundEffect2) = (Music1, Music2, Fx1, Fx2);
            (Menu.OpenSound, Menu.CloseSound, Menu.OpenEffects, Menu.CloseEffects) = (OpenSound, CloseSound, OpenFx, CloseFx);
            (Menu.tilt, Menu.touch, Menu.button) = (Tilt, Touch, Buttons);
            Menu.slider = Slider;
            Menu.HaveFun = Greeting;
            Menu.MoneyText = Money;
            Menu.BestText = Best;
            Menu._PlayerInfo = Player;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void First_launch_turns_music_and_effects_on_marks_no_control_type_and_greets_no_one()
    {
        // Music is off in the scene, so finding it on shows that the menu enabled it and that a
        // missing preference counts as on.
        using var f = new Fixture(musicOnInScene: false);
        Assert.True(f.Music1.Enabled && f.Music2.Enabled && f.Fx1.Enabled && f.Fx2.Enabled);
        Assert.Equal((true, false, true, false), (f.OpenSound.ActiveSelf, f.CloseSound.ActiveSelf, f.OpenFx.ActiveSelf, f.CloseFx.ActiveSelf));
        Assert.False(f.Tilt.ActiveSelf || f.Touch.ActiveSelf || f.Buttons.ActiveSelf);
        Assert.Equal(0.6f, f.Slider.Value);
        Assert.Equal("", f.Greeting.Text);
        Assert.Equal(0, RunFlags.InBallShow.Value);
        Assert.Equal(60, Time.TargetFrameRate);
    }

    [Fact]
    public void After_the_first_play_a_stored_music_off_is_no_longer_applied_but_effects_off_still_is()
    {
        using var f = new Fixture(() =>
        {
            // This flag makes the menu skip the stored music setting. The sources and marks then
            // keep the scene's state, which is on here, while effects, sensitivity and name are
            // still read from the preferences.
            RunFlags.NotFirstPlay.Value = "true";
            Prefs.SetInt("music", 0);
            Prefs.SetInt("effects", 0);
            Prefs.SetFloat("sensivity", 1.25f);
            Prefs.SetString("username", "Ayla");
        });
        Assert.True(f.Music1.Enabled && f.Music2.Enabled);
        Assert.Equal((true, false), (f.OpenSound.ActiveSelf, f.CloseSound.ActiveSelf));
        Assert.False(f.Fx1.Enabled || f.Fx2.Enabled);
        Assert.Equal((false, true), (f.OpenFx.ActiveSelf, f.CloseFx.ActiveSelf));
        Assert.Equal(1.25f, f.Slider.Value);
        Assert.Equal("Have Fun Ayla.", f.Greeting.Text);
    }

    [Fact]
    public void Before_the_first_play_a_stored_music_off_silences_both_music_sources()
    {
        // The first-play flag is not set here, so the stored 0 is applied over a scene that has
        // music on.
        using var f = new Fixture(() => Prefs.SetInt("music", 0));
        Assert.False(f.Music1.Enabled || f.Music2.Enabled);
        Assert.Equal((false, true), (f.OpenSound.ActiveSelf, f.CloseSound.ActiveSelf));
    }

    /// <summary>
    /// At most one mark is shown, the one whose name matches the stored text. A name the menu has
    /// no mark for, such as "swipe", leaves the three hidden and is not replaced by a default.
    /// </summary>
    [Theory]
    [InlineData("tilt", true, false, false)]
    [InlineData("touch", false, true, false)]
    [InlineData("button", false, false, true)]
    [InlineData("swipe", false, false, false)]
    public void The_stored_control_type_is_marked_as_the_menu_shows(string stored, bool tilt, bool touch, bool button)
    {
        using var f = new Fixture(() => Prefs.SetString("ControlType", stored));
        Assert.Equal((tilt, touch, button), (f.Tilt.ActiveSelf, f.Touch.ActiveSelf, f.Buttons.ActiveSelf));
    }

    [Fact]
    public void The_labels_read_the_money_and_the_best_and_the_profile_is_saved_every_frame()
    {
        using var f = new Fixture();
        f.Player.money = 350;
        // The best score is static and not part of this one profile object, so it is set on the
        // type.
        PlayerInfo.HighestScore = 1200;
        // One frame is enough to refresh both labels and to write the profile, with no save called
        // by the test.
        f.Host.Step();
        Assert.Equal("350G", f.Money.Text);
        Assert.Equal("PERSONAL BEST : 1200", f.Best.Text);
        Assert.Equal(350, SaveSystem.LoadPlayer()!.money);
    }

    [Fact]
    public void The_settings_operations_write_their_keys_and_switch_their_sources()
    {
        using var f = new Fixture();
        f.Menu.SetMusic(false);
        f.Menu.SetEffects(false);
        f.Menu.ControlType("button");
        // SetSensivity takes no argument and stores what the slider holds, so the value has to be
        // set before the call.
        f.Slider.Value = 1.5f;
        f.Menu.SetSensivity();
        Assert.Equal((0, 0, "button", 1.5f), (Prefs.GetInt("music"), Prefs.GetInt("effects"), Prefs.GetString("ControlType"), Prefs.GetFloat("sensivity")));
        Assert.False(f.Music1.Enabled || f.Music2.Enabled || f.Fx1.Enabled || f.Fx2.Enabled);
        // Switching back on shows that the operation works both ways: the key returns to 1 and
        // both sources are enabled again.
        f.Menu.SetMusic(true);
        Assert.Equal(1, Prefs.GetInt("music"));
        Assert.True(f.Music1.Enabled && f.Music2.Enabled);
    }

    [Fact]
    public void The_won_ball_show_keeps_the_new_ball_panel_shut_and_the_ball_store_panel_opens_the_gate()
    {
        using var f = new Fixture();
        var panel = new GameObject("newBallStorePanel");
        panel.SetActive(false);
        var store = new GameObject("BallStorePanel");
        store.SetActive(false);
        f.Menu.newBallStorePanel = panel;
        f.Menu.BallStorePanel = store;
        // Set after the fixture is built, because the menu resets this value to 0 as it starts.
        // While it is 1, ShowNewBallStorePanel does nothing; ShowBallStorePanel puts it back to 0,
        // after which the same call opens the panel.
        RunFlags.InBallShow.Value = 1;
        f.Menu.ShowNewBallStorePanel();
        Assert.False(panel.ActiveSelf);
        f.Menu.ShowBallStorePanel();
        Assert.True(store.ActiveSelf);
        Assert.Equal(0, RunFlags.InBallShow.Value);
        f.Menu.ShowNewBallStorePanel();
        Assert.True(panel.ActiveSelf);
    }
}
