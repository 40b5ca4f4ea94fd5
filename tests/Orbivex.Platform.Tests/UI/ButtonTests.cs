/*
 * Checks when a button runs its press, release and click operations, by driving a scripted pointer
 * or keyboard frame by frame. A test changes h.Script and then calls h.Step(), so the order of
 * these calls decides which frame an operation falls in. The operations write to a CallLog, whose
 * text lists them in the order they ran; comparing it with "press release click" checks order and
 * count at once. Scene builds one centred button, and Bound gives a button its own log.
 */
using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;
using Orbivex.Tests.InputDevices;

namespace Orbivex.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The centre of a 1280 x 720 screen. Scene's button spans x 540 to 740 and y 320 to 400, so
    /// this point plus (60, 20), that is (700, 380), is still on it, while Outside is not.
    /// </summary>
    private static readonly Vector2 Inside = new(640, 360);
    private static readonly Vector2 Outside = new(100, 100);

    /// <summary>A 200 x 80 button in the middle of the screen, its operations bound to a call log.</summary>
    private static (InputHarness, Button, CallLog) Scene(Action<Button>? setUp = null)
    {
        Button? button = null;
        CallLog? log = null;
        var h = InputHarness.WithScene(_ =>
        {
            var canvas = UiFactory.CreateCanvas();
            log = canvas.GameObject.AddComponent<CallLog>();
            button = UiFactory.CreateButton(canvas.Transform, "Play", "Play", Color.Green);
            button.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
            button.OnPress = log.Press;
            button.OnRelease = log.Release;
            button.OnClick = log.Click;
            setUp?.Invoke(button);
        });
        return (h, button!, log!);
    }

    /// <summary>
    /// Columns: case name, point of going down, point of going up, interactable, expected log. A
    /// press belongs to the button it began on: dragged off, that button still gets its release but
    /// no click, and a pointer that went down elsewhere gives it nothing on arrival.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, bool, string> Pointers() => new()
    {
        { "down and up over it", Inside, Inside + new Vector2(60, 20), true, "press release click" },
        { "dragged off before going up", Inside, Outside, true, "press release" },
        { "down elsewhere, up over it", Outside, Inside, true, "" },
        { "not interactable", Inside, Inside, false, "" },
    };

    [Theory]
    [MemberData(nameof(Pointers))]
    public void A_pointer_reaches_the_operations_of_the_button_it_went_down_on(string _, Vector2 down, Vector2 up, bool interactable, string expected)
    {
        var (h, button, log) = Scene(b => b.Interactable = interactable);
        using (h)
        {
            h.Script.Press(down);
            h.Step();
            Assert.Equal(interactable && down == Inside, button.IsPressed);
            h.Script.Move(up);
            h.Step();
            h.Script.Release();
            h.Step();
            Assert.Equal(expected, log.ToString());
            Assert.False(button.IsPressed);
        }
    }

    [Fact]
    public void Press_runs_in_the_frame_the_pointer_goes_down_and_release_in_the_frame_it_goes_up()
    {
        var (h, _, log) = Scene();
        using (h)
        {
            h.Script.Press(Inside);
            h.Step();
            Assert.Equal("press", log.ToString());
            h.Step(5);
            Assert.Equal("press", log.ToString());
            h.Script.Release();
            h.Step();
            Assert.Equal("press release click", log.ToString());
        }
    }

    [Fact]
    public void A_button_hidden_while_held_is_released_without_a_click()
    {
        // Held steering buttons must not stay "pressed" when their panel closes under the finger.
        var (h, button, log) = Scene();
        using (h)
        {
            h.Script.Press(Inside);
            h.Step();
            button.GameObject.SetActive(false);
            // No step lies between hiding and this check: the release has to run inside SetActive
            // itself, not in the next frame.
            Assert.Equal("press release", log.ToString());
            h.Script.Release();
            h.Step();
            Assert.Equal("press release", log.ToString());
        }
    }

    [Fact]
    public void A_finger_that_leaves_one_button_for_another_between_two_frames_lets_go_of_the_first()
    {
        // Going from the right steering button to the left one within a frame must not leave the right one held.
        CallLog? left = null, right = null;
        Button? leftButton = null, rightButton = null;
        using var h = InputHarness.WithScene(_ =>
        {
            var canvas = UiFactory.CreateCanvas();
            leftButton = UiFactory.CreateButton(canvas.Transform, "Left", "<", Color.White);
            // On the 1280-wide screen this button spans x 365 to 515 and the right one 765 to 915;
            // the presses below land on their centres, 440 and 840.
            leftButton.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 0.5f), new Vector2(-200, 0), new Vector2(150, 80));
            rightButton = UiFactory.CreateButton(canvas.Transform, "Right", ">", Color.White);
            rightButton.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 0.5f), new Vector2(200, 0), new Vector2(150, 80));
            left = Bound(leftButton);
            right = Bound(rightButton);
        });
        h.Script.Press(Inside + new Vector2(200, 0));
        h.Step();
        // Both changes are made before a single step, so the buttons get no frame in which the
        // pointer is simply up.
        h.Script.Release();
        h.Script.Press(Inside - new Vector2(200, 0));
        h.Step();
        Assert.Equal("press release click", right!.ToString());
        Assert.False(rightButton!.IsPressed);
        h.Step();
        Assert.Equal("press", left!.ToString());
        Assert.True(leftButton!.IsPressed);
        h.Script.Release();
        h.Step();
        Assert.Equal("press release click", left.ToString());
        Assert.Equal("press release click", right.ToString());
    }

    [Theory]
    [InlineData("later sibling")]
    [InlineData("higher sort order")]
    public void The_control_drawn_on_top_gets_the_pointer(string how)
    {
        CallLog? under = null, over = null;
        using var h = InputHarness.WithScene(_ =>
        {
            // With "higher sort order" the top canvas comes first in the scene and still wins.
            var top = how == "higher sort order" ? UiFactory.CreateCanvas("Top", sortOrder: 5) : null;
            var bottom = UiFactory.CreateCanvas("Bottom");
            // For "later sibling" top is null, so both buttons share the bottom canvas and Over
            // wins by being made second. Neither button is pinned: the test needs the factory's
            // default rectangles to cover the centre of the screen.
            var parent = (top ?? bottom).Transform;
            under = Bound(UiFactory.CreateButton(bottom.Transform, "Under", "", Color.Red));
            over = Bound(UiFactory.CreateButton(parent, "Over", "", Color.Blue));
        });
        h.Click(Inside);
        Assert.Equal("", under!.ToString());
        Assert.Equal("press release click", over!.ToString());
    }

    [Fact]
    public void A_panel_over_a_button_takes_the_pointer_and_a_label_over_it_does_not()
    {
        CallLog? log = null;
        Image? panel = null;
        using var h = InputHarness.WithScene(_ =>
        {
            var canvas = UiFactory.CreateCanvas();
            log = Bound(UiFactory.CreateButton(canvas.Transform, "Play", "Play", Color.Green));
            UiFactory.CreateLabel(canvas.Transform, "Caption", "over the button", 30);
            panel = UiFactory.CreateImage(canvas.Transform, "Panel", Color.Black);
        });
        h.Script.Press(Inside);
        h.Step();
        Assert.True(Input.IsPointerOverUi(0));
        h.Script.Release();
        h.Step();
        Assert.Equal("", log!.ToString());

        // The panel stays in place but lets the pointer through, so the click now passes panel and
        // label alike. The log was still empty, so the whole string below comes from this click.
        panel!.RaycastTarget = false;
        h.Click(Inside);
        Assert.Equal("press release click", log.ToString());
    }

    [Fact]
    public void A_bound_key_presses_the_button_and_a_tap_within_one_frame_still_clicks_it()
    {
        var (h, _, log) = Scene(b => b.Key = Key.Space);
        using (h)
        {
            h.Script.HoldKey(Key.Space);
            h.Step();
            Assert.Equal("press", log.ToString());
            h.Script.ReleaseKey(Key.Space);
            h.Step();
            Assert.Equal("press release click", log.ToString());

            log.Calls.Clear();
            // Down and up fall within one frame here. The press runs in that frame, the release
            // and click in the next, so even the shortest tap holds the button for a frame.
            h.Script.TapKey(Key.Space);
            h.Step();
            Assert.Equal("press", log.ToString());
            h.Step();
            Assert.Equal("press release click", log.ToString());
            // The key went to the button, so no jump swipe was made up from it.
            Assert.Equal(0, Input.TouchCount);
        }
    }

    [Fact]
    public void A_copied_button_calls_the_copy_of_the_component_it_was_bound_to()
    {
        using var h = InputHarness.WithScene();
        var template = GameObject.CreateTemplate("Menu");
        var templateLog = template.AddComponent<CallLog>();
        template.AddComponent<Canvas>();
        var button = UiFactory.CreateButton(template.Transform, "Play", "Play", Color.Green);
        // The delegate's target is the template's own log. Instantiate has to point the copy's
        // binding at the copy's log, or the click would be written to the template. Only OnClick
        // is bound, so "click" stands alone below.
        button.OnClick = templateLog.Click;

        var copy = GameObject.Instantiate(template);
        h.Click(Inside);
        Assert.Equal("click", copy.GetComponent<CallLog>()!.ToString());
        Assert.Empty(templateLog.Calls);
    }

    /// <summary>
    /// Puts the log on the button's own object, so that two buttons on one canvas keep separate
    /// logs; Scene puts its log on the canvas.
    /// </summary>
    private static CallLog Bound(Button b)
    {
        var log = b.GameObject.AddComponent<CallLog>();
        b.OnPress = log.Press;
        b.OnRelease = log.Release;
        b.OnClick = log.Click;
        return log;
    }
}
