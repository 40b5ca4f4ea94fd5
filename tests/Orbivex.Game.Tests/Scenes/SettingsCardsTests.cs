using Orbivex.Menus;
using Orbivex.Platform.Core;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>
/// The main menu's settings card and the run's pause card show the same settings, in the same order, with the
/// same controls, and a change on one is what the other shows and what the preference file holds.
/// </summary>
public sealed class SettingsCardsTests : IDisposable
{
    private readonly MenuDriver drive = new();
    private TestHost host => drive.Host;

    public void Dispose() => drive.Dispose();

    /// <summary>Every setting the player has, as the cards list them: caption and the names of its controls.</summary>
    private static readonly string[] Expected =
    [
        "MUSIC: MusicOn MusicOff",
        "EFFECTS: EffectsOn EffectsOff",
        "CONTROLS: TouchButton TiltButton ButtonsButton",
        "SENSITIVITY: SensitivitySlider",
        "BALL TRAIL: TrailOn TrailOff",
        "GRAPHICS: QualityButton",
        "GHOST: GhostOn GhostOff",
        "REDUCE FLASHING: ReduceFlashingOn ReduceFlashingOff",
        "INTERFACE SCALE: UiScaleButton",
        "HIGH CONTRAST: HighContrastOn HighContrastOff",
    ];

    /// <summary>The rows of the card under <paramref name="panel"/> as a player reads them, with what each shows.</summary>
    private List<string> Rows(string panel, bool withState)
    {
        var root = host.Runtime.ActiveScene.AllObjects().First(o => o.Name == panel);
        var rows = root.Transform.Find("Card/Rows")!;
        var list = new List<string>();
        for (var i = 0; i < rows.ChildCount; i++)
        {
            var row = rows.GetChild(i).GameObject;
            var caption = row.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!.Text;
            var controls = row.GetComponentsInChildren<Component>(includeInactive: true).Where(c => c is IPointerControl).ToList();
            var text = caption + ": " + string.Join(" ", controls.Select(c => c.Name));
            if (withState)
                text += " | " + string.Join(" ", controls.Select(c => c switch
                {
                    Slider s => s.Value.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture),
                    _ when c.Transform.Find("Mark") is { } mark => mark.GameObject.ActiveSelf ? "marked" : "-",
                    _ when c.Name.EndsWith("On", StringComparison.Ordinal) || c.Name.EndsWith("Off", StringComparison.Ordinal) => c.GameObject.ActiveSelf ? "shown" : "-",
                    _ => c.GetComponentInChildren<Label>()!.Text,
                }));
            list.Add(text);
        }
        return list;
    }

    private void OpenMenuSettings()
    {
        host.Runtime.LoadSceneNow(GameScenes.MainMenu);
        host.StepUntil(() => drive.Focused == "PlayButton", 300);
        drive.WalkTo("SettingsButton", pad: false);
        drive.Key(Key.Enter, settle: 40);
    }

    private void OpenPauseSettings()
    {
        host.Runtime.LoadSceneNow(GameScenes.InGame);
        host.Step(30);
        drive.Key(Key.Escape);
        drive.WalkTo("SettingsButton", pad: false);
        drive.Key(Key.Enter);
    }

    private void Press(string name)
    {
        drive.WalkTo(name, pad: false);
        drive.Key(Key.Enter);
    }

    [Fact]
    public void Both_cards_list_every_setting_with_the_same_controls_and_show_a_change_made_on_the_other()
    {
        OpenMenuSettings();
        Assert.Equal(Expected, Rows("SettingsPanel", withState: false));
        var fresh = Rows("SettingsPanel", withState: true);

        OpenPauseSettings();
        Assert.Equal(Expected, Rows("PauseSettings", withState: false));
        Assert.Equal(fresh, Rows("PauseSettings", withState: true));

        // Changed on the pause card, with the menu's keys.
        Press("MusicOn");
        Press("TiltButton");
        Press("GhostOff");
        Press("QualityButton");
        var changed = Rows("PauseSettings", withState: true);
        Assert.NotEqual(fresh, changed);
        // Stored under the keys and in the forms the preference file has always had.
        Assert.True(Prefs.FlushNow());
        var file = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(host.DataDir, PreferenceStore.FileName)))!;
        Assert.Equal((0, 1), ((int)file["int"]!["music"]!, (int)file["int"]!["ghost"]!));
        Assert.Equal(("tilt", "Very Low"), ((string)file["string"]!["ControlType"]!, (string)file["string"]!["QualityLevel"]!));

        drive.Key(Key.Escape);
        drive.Key(Key.Escape);
        OpenMenuSettings();
        Assert.Equal(changed, Rows("SettingsPanel", withState: true));
    }

    /// <summary>
    /// The chosen control type is its key turned gold in a navy rim, the whole key, with its caption drawn over
    /// the plate (not hidden under it), and only that key; HIGH CONTRAST turned on gives the focus ring its white
    /// edge at once, on the card the player is on.
    /// </summary>
    [Fact]
    public void The_chosen_control_type_is_a_gold_key_under_its_caption_and_high_contrast_edges_the_ring_at_once()
    {
        OpenMenuSettings();
        Press("TiltButton");
        host.Step(2);
        GameObject Find(string name) => host.Runtime.ActiveScene.AllObjects().First(o => o.Name == name);
        var layout = new UiLayout();
        layout.Rebuild(host.Runtime);
        var drawn = layout.Nodes.Select(n => n.Object).ToList();
        var key = Find("TiltButton").Transform;
        var mark = key.Find("Mark")!.GameObject;
        Assert.True(mark.ActiveInHierarchy);
        Assert.Equal(UiLayout.ScreenRectOf(key.GameObject), UiLayout.ScreenRectOf(mark));
        Assert.True(drawn.IndexOf(key.Find("Text")!.GameObject) > drawn.IndexOf(key.Find("Mark/Face")!.GameObject), "the caption is drawn over the plate");
        Assert.False(Find("TouchButton").Transform.Find("Mark")!.GameObject.ActiveSelf);
        Assert.False(Find("ButtonsButton").Transform.Find("Mark")!.GameObject.ActiveSelf);

        var nav = FocusNavigator.Current!;
        Assert.Equal(0f, nav.RingEdge.A);
        Press("HighContrastOff");
        Assert.Equal(1, Prefs.GetInt("highContrast"));
        Assert.True(nav.RingEdge.A > 0);
        Assert.True(ContrastCheck.Ratio(nav.RingColor, nav.RingEdge) >= 4.5, "the ring's two bands stand out from each other");
    }
}
