using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;
using Orbivex.Tests.InputDevices;

namespace Orbivex.Tests.UI;

/// <summary>Keyboard and gamepad focus over panels of buttons.</summary>
public class FocusNavigatorTests
{
    private static (InputHarness Harness, FocusNavigator Nav, List<string> Clicks, GameObject Lower, GameObject Upper) Menu()
    {
        var clicks = new List<string>();
        GameObject lower = null!, upper = null!;
        FocusNavigator nav = null!;
        var h = InputHarness.WithScene(_ =>
        {
            var canvas = UiFactory.CreateCanvas();
            Button Key(Transform parent, string name, float x, float y)
            {
                var b = UiFactory.CreateButton(parent, name, name, Color.White);
                b.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(200, 80));
                b.OnClick = () => clicks.Add(name);
                return b;
            }
            lower = UiFactory.CreateElement(canvas.Transform, "Lower").Fill().GameObject;
            lower.AddComponent<UiPanel>();
            Key(lower.Transform, "A", -300, 100);
            Key(lower.Transform, "B", 300, 100);
            Key(lower.Transform, "C", -300, -100);
            Key(lower.Transform, "D", 300, -100);
            upper = UiFactory.CreateElement(canvas.Transform, "Upper").Fill().GameObject;
            upper.AddComponent<UiPanel>().OnBack = () => { clicks.Add("back"); upper.SetActive(false); };
            Key(upper.Transform, "X", 0, 0);
            upper.SetActive(false);
            nav = new GameObject("Nav").AddComponent<FocusNavigator>();
        });
        h.Step();
        return (h, nav, clicks, lower, upper);
    }

    [Theory]
    [InlineData(new[] { Key.Right }, "B")]
    [InlineData(new[] { Key.Down }, "C")]
    [InlineData(new[] { Key.Down, Key.Right }, "D")]
    [InlineData(new[] { Key.Left }, "A")] // nothing further left: the focus stays
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "A")] // Tab goes round in reading order
    public void Arrows_move_to_the_nearest_control_that_way_and_tab_cycles(Key[] keys, string focused)
    {
        var (h, nav, _, _, _) = Menu();
        using var _h = h;
        Assert.Equal("A", nav.Focused!.Name);
        foreach (var k in keys)
        {
            h.Script.TapKey(k);
            h.Step();
        }
        Assert.Equal(focused, nav.Focused!.Name);
    }

    [Fact]
    public void Enter_space_and_the_pads_south_button_press_the_focused_control()
    {
        var (h, nav, clicks, _, _) = Menu();
        using var _h = h;
        h.Script.TapKey(Key.Enter);
        h.Step();
        h.Script.TapKey(Key.Right);
        h.Step();
        h.Script.TapKey(Key.Space);
        h.Step();
        h.Script.GamepadConnected = true;
        h.Script.HoldButton(GamepadButton.DpadDown);
        h.Step();
        h.Script.ReleaseButton(GamepadButton.DpadDown);
        h.Script.HoldButton(GamepadButton.South);
        h.Step();
        Assert.Equal(["A", "B", "D"], clicks);
    }

    [Fact]
    public void A_panel_shown_on_top_takes_the_focus_and_escape_runs_its_back_then_the_lower_panel_has_it_again()
    {
        var (h, nav, clicks, _, upper) = Menu();
        using var _h = h;
        upper.SetActive(true);
        h.Step();
        Assert.Equal("X", nav.Focused!.Name);
        h.Script.TapKey(Key.Down); // nothing else on this panel: the lower one's controls are out of reach
        h.Step();
        Assert.Equal("X", nav.Focused!.Name);
        h.Script.TapKey(Key.Escape);
        h.Step();
        Assert.Equal(["back"], clicks);
        h.Step();
        Assert.Equal("A", nav.Focused!.Name);
    }

    [Fact]
    public void The_mouse_moving_over_a_control_focuses_it_and_a_hidden_focus_moves_on()
    {
        var (h, nav, _, lower, _) = Menu();
        using var _h = h;
        var d = lower.Transform.Find("D")!.GameObject;
        h.Script.MousePosition = UiLayout.ScreenRectOf(d).Center;
        h.Step();
        Assert.Equal("D", nav.Focused!.Name);
        d.SetActive(false);
        h.Step();
        Assert.Equal("B", nav.Focused!.Name); // the nearest of what is left (B is 200 above, C 600 across)
    }

    [Fact]
    public void A_modal_panel_holds_the_focus_while_a_panel_shows_over_it_and_back_goes_to_its_opener()
    {
        var (h, nav, clicks, lower, upper) = Menu();
        using var _h = h;
        // The lower panel is a modal card now; opening the upper one (drawn later, on top) from it leaves the focus on the card.
        lower.GetComponent<UiPanel>()!.Modal = true;
        h.Script.TapKey(Key.Right);
        h.Step();
        Assert.Equal("B", nav.Focused!.Name);
        upper.SetActive(true);
        h.Step();
        Assert.Equal("B", nav.Focused!.Name);
        h.Script.TapKey(Key.Down);
        h.Step();
        Assert.Equal("D", nav.Focused!.Name);

        // Not modal: the panel on top takes the focus, and back returns it to the control that had it, not to the first.
        lower.GetComponent<UiPanel>()!.Modal = false;
        h.Step();
        Assert.Equal("X", nav.Focused!.Name);
        h.Script.TapKey(Key.Escape);
        h.Step(2);
        Assert.Equal(["back"], clicks);
        Assert.Equal("D", nav.Focused!.Name);
    }

    /// <summary>
    /// Back gives a panel the control it had across a slide (a moment with no panel), but a panel met again after a
    /// stretch with none (the pause card, closed for a run, then a fail menu, then the pause again) opens afresh.
    /// </summary>
    [Theory]
    [InlineData(10, "D")] // a slide: a sixth of a second with no panel
    [InlineData(90, "A")] // a second and a half of play
    public void A_panel_met_again_after_a_stretch_with_no_panel_opens_on_its_first_control(int framesWithout, string focused)
    {
        var (h, nav, _, lower, upper) = Menu();
        using var _h = h;
        h.Script.TapKey(Key.Down);
        h.Step();
        h.Script.TapKey(Key.Right);
        h.Step();
        Assert.Equal("D", nav.Focused!.Name);
        lower.SetActive(false);
        h.Step(framesWithout);
        upper.SetActive(true); // another panel first, as the fail menu comes between two pauses
        h.Step();
        upper.SetActive(false);
        lower.SetActive(true);
        h.Step();
        Assert.Equal(focused, nav.Focused!.Name);
    }
}
