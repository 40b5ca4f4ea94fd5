/*
 * Loads the real main menu with the network reported as unreachable, and presses its keys by
 * calling their click handlers directly, without simulated input. The constructor and Dispose
 * bracket each test, because the list of shown panels and the reachability override are static and
 * would otherwise carry over into the next test. Each test steps the host after a press so the
 * menu can react before panels, labels and stored preferences are read.
 */
using Orbivex.Device;
using Orbivex.Menus;
using Orbivex.Panels.LeaderboardList;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Scenes;
using Orbivex.Services;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>The leaderboard panel and the graphics row inside the main menu.</summary>
public sealed class MenuServicesTests : IDisposable
{
    private readonly TestHost host = new(GameScenes.All());

    public MenuServicesTests()
    {
        PanelsShown.Clear();
        DeviceInfo.ReachabilityOverride = NetworkReachability.NotReachable;
        host.Runtime.LoadSceneNow(GameScenes.MainMenu);
        host.Step(5);
    }

    public void Dispose()
    {
        host.Dispose();
        PanelsShown.Clear();
        DeviceInfo.ReachabilityOverride = null;
    }

    /// <summary>
    /// Closed panels are inactive, so the search includes them; Single throws if the name is
    /// missing or shared by two objects.
    /// </summary>
    private GameObject Object(string name) => host.Runtime.FindAll<RectTransform>(includeInactive: true).Single(t => t.GameObject.Name == name).GameObject;
    private Button Key(string name) => Object(name).GetComponent<Button>()!;

    [Fact]
    public void The_leaderboard_key_opens_its_panel_once_noted_for_the_report_and_back_closes_it()
    {
        Assert.False(Object("LeaderboardPanel").ActiveSelf);

        Key("LeaderboardPanelButton").OnClick!();
        host.Step(30);
        Assert.True(Object("LeaderboardPanel").ActiveSelf);
        Assert.False(Object("PlayPanel").ActiveSelf);
        Assert.Equal([PanelsShown.Leaderboard], PanelsShown.Names);

        Object("LeaderboardPanel").GetComponent<UiPanel>()!.OnBack!();
        host.Step(30);
        Assert.False(Object("LeaderboardPanel").ActiveSelf);
        Assert.True(Object("PlayPanel").ActiveSelf);
    }

    [Fact]
    public void The_graphics_key_in_the_settings_shows_and_stores_the_choice()
    {
        var label = Object("QualityButton").Transform.Find("Text")!.GameObject.GetComponent<Label>()!;
        Key("SettingsButton").OnClick!();
        host.Step(2);
        Assert.Equal("Auto (Ultra)", label.Text);

        // From Auto, the first press gives Very Low and the second gives Low, which is level 1 and
        // is stored by name.
        Key("QualityButton").OnClick!();
        Key("QualityButton").OnClick!();
        host.Step(2);

        Assert.Equal("Low", label.Text);
        Assert.Equal("Low", Prefs.GetString(QualityChoice.Key));
        Assert.Equal(1, QualitySettings.CurrentLevel);
    }
}
