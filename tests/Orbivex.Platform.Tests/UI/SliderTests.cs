/*
 * Checks that a slider keeps its value in range, reports real changes, places its fill and handle
 * by the value, and follows the pointer. The first three tests drive the component directly
 * through its properties, with no frame loop. The last builds a canvas inside a harness, where
 * scripted pointer input is queued and takes effect when a frame is stepped.
 */
using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.UI;
using Orbivex.Tests.InputDevices;

namespace Orbivex.Tests.UI;

public class SliderTests
{
    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 1f, false, 7f, 1f)]
    [InlineData(-2f, 2f, false, -1.5f, -1.5f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(0f, 10f, true, 3.49f, 3f)]
    [InlineData(0f, 10f, true, 12.6f, 10f)]
    public void The_value_is_clamped_to_the_range_and_rounded_for_whole_numbers(float min, float max, bool whole, float set, float expected)
    {
        var slider = GameObject.CreateTemplate("Slider").AddComponent<Slider>();
        // The range goes in before the value, because the value is clamped as it is set: with a
        // fresh slider's maximum still at 1, 3.5 would be cut to 1 and the later range could not
        // bring it back.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Changes_are_reported_only_when_the_value_really_changes()
    {
        var obj = GameObject.CreateTemplate("Slider");
        var slider = obj.AddComponent<Slider>();
        var log = obj.AddComponent<CallLog>();
        slider.OnValueChanged = log.Changed;

        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.Value = 2f;   // clamped to 1
        slider.Value = 3f;   // clamped to 1 again: no change
        // Lowering the maximum clamps the stored 1 to 0.8 and reports it like a change of value,
        // while the next call stores 0.1 silently. The log therefore ends at 0.8 although the
        // value reads 0.1.
        slider.MaxValue = 0.8f; // the range shrinks under the value
        slider.SetValueWithoutNotify(0.1f);
        Assert.Equal("changed 0.5 changed 1 changed 0.8", log.ToString());
        Assert.Equal(0.1f, slider.Value);
    }

    [Fact]
    public void The_fill_and_handle_follow_the_value()
    {
        var slider = UiFactory.CreateSlider(GameObject.CreateTemplate("Canvas").Transform, "Slider", Color.Black, Color.Red, Color.White);
        slider.Value = 0.3f;
        Assert.Equal((0f, 0.3f), (slider.FillRect!.AnchorMin.X, slider.FillRect.AnchorMax.X));
        Assert.Equal((0.3f, 0.3f), (slider.HandleRect!.AnchorMin.X, slider.HandleRect.AnchorMax.X));
        slider.Direction = SliderDirection.RightToLeft;
        // Right to left mirrors the anchors: the fill spans 1 − 0.3 = 0.7 up to 1.
        Assert.Equal((0.7f, 1f), (slider.FillRect.AnchorMin.X, slider.FillRect.AnchorMax.X));

        // A new range moves the handle even when the value itself stays (0 is the middle of −2..2).
        slider.Direction = SliderDirection.LeftToRight;
        slider.Value = 0f;
        slider.MinValue = -2f;
        // The handle stands at (value − min) / (max − min), here (0 + 2) / (2 + 2) = 0.5.
        slider.MaxValue = 2f;
        Assert.Equal(0f, slider.Value);
        Assert.Equal(0.5f, slider.HandleRect.AnchorMin.X);
    }

    [Fact]
    public void Dragging_sets_the_value_from_the_pointer_inside_the_track_until_the_pointer_goes_up()
    {
        Slider? slider = null;
        CallLog? log = null;
        using var h = InputHarness.WithScene(_ =>
        {
            var canvas = UiFactory.CreateCanvas();
            slider = UiFactory.CreateSlider(canvas.Transform, "Speed", Color.Black, Color.Red, Color.White);
            // 436 wide at the centre: the handle slides over the middle 400 pixels, x 440..840.
            slider.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(436, 40));
            slider.MinValue = 0;
            slider.MaxValue = 200;
            log = slider.GameObject.AddComponent<CallLog>();
            // Wired after the range is set, so nothing from the setup can enter the log.
            slider.OnValueChanged = log.Changed;
        });

        // x 540 is 100 of the 400 pixels along, so 0.25 × 200 = 50. Later 740 gives 0.75 × 200 =
        // 150, and 2000 lies past the end and stops at 200.
        h.Script.Press(new Vector2(540, 360));
        h.Step();
        Assert.Equal(50f, slider!.Value, 3);
        h.Script.Move(new Vector2(740, 420)); // leaving the slider vertically does not matter while held
        h.Step();
        Assert.Equal(150f, slider.Value, 3);
        h.Script.Move(new Vector2(2000, 360));
        h.Step();
        Assert.Equal(200f, slider.Value);
        h.Step(); // held still: no change reported
        h.Script.Release();
        h.Step();
        Assert.Equal("changed 50 changed 150 changed 200", log!.ToString());

        h.Script.Press(new Vector2(640, 600)); // above the slider: not on it
        h.Step();
        // x 440 is the track's left end: a drag begun by the press outside would pull the value
        // down to 0.
        h.Script.Move(new Vector2(440, 360));
        h.Step();
        Assert.Equal(200f, slider.Value);
        h.Script.Release();
        h.Step();

        slider.Interactable = false;
        h.Click(new Vector2(440, 360));
        Assert.Equal(200f, slider.Value);
    }
}
