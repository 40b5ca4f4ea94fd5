/*
 * Opens PauseMenu without drawing it and works it by moving the focus and activating rows, while a
 * TestHost supplies frames and preferences. Opening the menu pauses the game through HostPause,
 * and resuming leads into a countdown that still holds the game back. The tests check frames,
 * stored settings and the active scene.
 */
using Orbivex.Platform;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Menus;

/// <summary>The host's pause and the overlay's menu: the game stands still, nothing of the run is written, settings are.</summary>
public sealed class PauseTests : IDisposable
{
    /// <summary>
    /// HostPause is reached statically, so a test that fails while paused would otherwise leave the
    /// pause to the next one.
    /// </summary>
    public void Dispose() => HostPause.Release();

    [Fact]
    public void While_paused_and_during_the_resume_countdown_no_frame_of_the_game_passes()
    {
        var updates = 0;
        using var host = TestHost.WithScene(_ => new GameObject("Counter").AddComponent<Counter>().Tick = () => updates++);
        host.Step(3);
        // The baseline after three running frames; an unchanged count later means no Update ran.
        var seen = updates;
        var menu = new PauseMenu();
        menu.Open();
        host.Step(120);
        Assert.Equal(seen, updates);
        menu.Activate(); // RESUME
        // IsPaused is already false during the countdown, so it does not tell whether the game is
        // moving again.
        Assert.False(HostPause.IsPaused);
        host.Step(170); // 2.83 s of the 3 s countdown
        Assert.Equal(seen, updates);
        // 170 + 12 = 182 frames, about 3.03 s, just past the countdown.
        host.Step(12);
        Assert.True(updates > seen);
        Assert.False(Prefs.HasKey("GamePaused") || Prefs.HasKey("isFailed"));
    }

    [Fact]
    public void The_settings_page_writes_the_keys_the_run_reads()
    {
        using var host = new TestHost();
        var menu = new PauseMenu();
        menu.Open();
        menu.MoveFocus(1);
        menu.Activate(); // SETTINGS
        Assert.Equal(PauseMenu.Page.Settings, menu.Current);
        // The settings page opens with its first row focused, so each MoveFocus(1) below goes to
        // the next setting.
        menu.Change(1); // music: on (absent) -> off
        menu.MoveFocus(1);
        menu.Change(1); // effects off
        menu.MoveFocus(1);
        menu.Change(1); // touch (absent) -> tilt
        menu.MoveFocus(1);
        menu.Change(-1); // 0.6 -> 0.5
        menu.MoveFocus(1);
        menu.Change(1); // trail off
        Assert.Equal((0, 0, "tilt", 0.5f, 0), (Prefs.GetInt("music"), Prefs.GetInt("effects"), Prefs.GetString("ControlType"), Prefs.GetFloat("sensivity"), Prefs.GetInt("Trace")));
        // The sixth row has no value to show, hence the null.
        Assert.Equal(["OFF", "OFF", "TILT", "0.5", "OFF", null], menu.Rows().Select(r => r.Value));
        // The first Back only leaves the settings page and keeps the pause; the second ends it.
        menu.Back();
        Assert.Equal((PauseMenu.Page.Main, true), (menu.Current, HostPause.IsPaused));
        menu.Back();
        Assert.False(HostPause.IsPaused);
    }

    /// <summary>
    /// The first two rows sit at the limits, 1.5 and 0.2, and stay there. The third shows that a
    /// step lands on a whole tenth: 0.94 goes up to 1.0, not 1.04.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1, 1.5f)]
    [InlineData(0.2f, -1, 0.2f)]
    [InlineData(0.94f, 1, 1.0f)]
    public void Sensitivity_steps_by_a_tenth_inside_its_range(float stored, int direction, float expected)
    {
        using var host = new TestHost();
        Prefs.SetFloat("sensivity", stored);
        var menu = new PauseMenu();
        menu.Open();
        menu.MoveFocus(1);
        menu.Activate();
        menu.FocusRow(3);
        menu.Change(direction);
        Assert.Equal(expected, Prefs.GetFloat("sensivity"), 4);
    }

    [Fact]
    public void The_main_menu_choice_ends_the_pause_and_loads_the_menu()
    {
        using var host = new TestHost([new Support.TestScene("First", _ => { }), new Support.TestScene("MainMenu", _ => { }), new Support.TestScene("InGame", _ => { })]);
        // Index 2 is InGame, where pausing is allowed; in MainMenu it is not.
        host.Runtime.LoadSceneNow(2);
        Assert.True(PauseMenu.CanPause(host.Runtime));
        var menu = new PauseMenu();
        menu.Open();
        menu.FocusRow(2);
        menu.Activate();
        host.Step(2);
        Assert.False(HostPause.Holding);
        Assert.Equal("MainMenu", host.Runtime.ActiveScene.Name);
        Assert.False(PauseMenu.CanPause(host.Runtime));
    }

    private sealed class Counter : Behaviour, IUpdate
    {
        public Action? Tick;
        public void Update() => Tick?.Invoke();
    }
}
