/*
 * Checks how scripted fingers become touches, frame by frame, and how a jump key or button becomes
 * a made-up swipe. A test scripts what the fingers do on an InputHarness, steps it, and reads the
 * result from the static Input class. Whatever is scripted between two steps lands in the same
 * frame, which is how the tests squeeze a lift and a new press together. Play does this for a
 * whole script of words and returns the phases as text.
 */
using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.PlayerInput;

namespace Orbivex.Tests.InputDevices;

public class TouchTests
{
    private static readonly Vector2 Start = new(300, 200);

    /// <summary>
    /// Runs one frame per step of a script ("press", "move", "tap", "release", "cancel", "-" for nothing, or two
    /// of them between the same two frames: "lift-press", "tap-press", "cancel-press")
    /// and writes what the first touch read in each frame ("none" without one).
    /// </summary>
    private static string Play(string script)
    {
        using var h = InputHarness.WithScene();
        var seen = new List<string>();
        // Moves add up, so a later press in the same script lands where the finger last was.
        var at = Start;
        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "press": h.Script.Press(at); break;
                case "move": at += new Vector2(15, 40); h.Script.Move(at); break;
                case "tap": h.Script.Tap(at); break;
                case "release": h.Script.Release(); break;
                case "cancel": h.Script.Cancel(); break;
                // Both calls come before the one step below, so the lift and the new press reach
                // the same frame.
                case "lift-press": h.Script.Release(); h.Script.Press(at); break;
                case "tap-press": h.Script.Tap(at); h.Script.Press(at); break;
                case "cancel-press": h.Script.Cancel(); h.Script.Press(at); break;
            }
            h.Step();
            // Only the first touch is written down, so each frame gives exactly one word.
            seen.Add(Input.TouchCount == 0 ? "none" : Input.GetTouch(0).Phase.ToString());
        }
        return string.Join(' ', seen);
    }

    /// <summary>
    /// A touch shows one phase a frame, so quick input is spread out: a tap reads Began, then Ended
    /// a frame later. With "lift-press" the old touch ends in that frame and the new one begins in
    /// the next.
    /// </summary>
    [Theory]
    [InlineData("press move - release -", "Began Moved Stationary Ended none")]
    [InlineData("press - move move release - -", "Began Stationary Moved Moved Ended none none")]
    [InlineData("tap - -", "Began Ended none")]
    [InlineData("press cancel -", "Began Canceled none")]
    [InlineData("- - -", "none none none")]
    // The same finger lifted and put down again between two frames is two touches, never one that stayed down.
    [InlineData("press - lift-press - -", "Began Stationary Ended Began Stationary")]
    [InlineData("tap-press - - -", "Began Ended Began Stationary")]
    [InlineData("press cancel-press - -", "Began Canceled Began Stationary")]
    public void A_pointer_goes_through_the_touch_phases_frame_by_frame(string script, string phases)
    {
        Assert.Equal(phases, Play(script));
    }

    [Fact]
    public void A_touch_reports_its_position_and_movement_since_the_last_frame()
    {
        using var h = InputHarness.WithScene();
        h.Script.Press(Start);
        h.Step();
        Assert.Equal(new Touch(0, Start, Vector2.Zero, TouchPhase.Began), Input.GetTouch(0));
        h.Script.Move(Start + new Vector2(-20, 50));
        h.Step();
        // Position is absolute, while the movement covers only the last frame: here the whole
        // (-20, 50).
        Assert.Equal(new Touch(0, Start + new Vector2(-20, 50), new Vector2(-20, 50), TouchPhase.Moved), Input.GetTouch(0));
        h.Script.Release();
        h.Step();
        // The ended touch keeps its last position and reports no movement.
        Assert.Equal(new Touch(0, Start + new Vector2(-20, 50), Vector2.Zero, TouchPhase.Ended), Input.GetTouch(0));
        // The mouse position follows the finger and stays there after it lifts.
        Assert.Equal(Start + new Vector2(-20, 50), Input.MousePosition);
    }

    [Fact]
    public void Two_fingers_keep_their_ids_and_the_order_they_went_down_in()
    {
        using var h = InputHarness.WithScene();
        h.Script.Press(new Vector2(100, 100), finger: 0);
        h.Step();
        h.Script.Press(new Vector2(900, 100), finger: 1);
        h.Step();
        Assert.Equal([(0, TouchPhase.Stationary), (1, TouchPhase.Began)], Input.Touches.Select(t => (t.FingerId, t.Phase)));
        h.Script.Release(finger: 0);
        // Two frames are needed: in the first, finger 0 still reads as Ended, and in the second it
        // is gone. Finger 1 then comes first in the list but keeps its id, so code must follow a
        // finger by id and not by index.
        h.Step(2);
        Assert.Equal([(1, TouchPhase.Stationary)], Input.Touches.Select(t => (t.FingerId, t.Phase)));
    }

    [Fact]
    public void Asking_for_a_touch_that_is_not_there_says_to_check_the_count()
    {
        using var h = InputHarness.WithScene();
        h.Step();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
        Assert.Contains("Input.TouchCount", e.Message);
    }

    [Fact]
    public void A_script_that_presses_a_finger_twice_is_told_to_release_it_first_while_extra_releases_are_harmless()
    {
        // These rules belong to ScriptedInput itself, so no host is needed. Releasing with no
        // finger down does nothing, but pressing a finger that is already down, or moving one that
        // is not, throws.
        var script = new ScriptedInput();
        script.Release();
        script.Press(Start);
        var e = Assert.Throws<InvalidOperationException>(() => script.Press(Start));
        Assert.Contains("Release it", e.Message);
        Assert.Throws<InvalidOperationException>(() => script.Move(Start, finger: 3));
    }

    [Theory]
    [InlineData("Space")]
    [InlineData("Up")]
    [InlineData("South")]
    public void A_jump_key_makes_up_a_swipe_up_over_three_frames(string trigger)
    {
        using var h = InputHarness.WithScene();
        h.Script.GamepadConnected = true;
        // The button is held through the first frame and let go in the loop; a tapped key needs no
        // release.
        if (trigger == "South") h.Script.HoldButton(GamepadButton.South);
        else h.Script.TapKey(Enum.Parse<Key>(trigger));

        var frames = new List<Touch>();
        // Four frames are run, one more than the swipe lasts, so a swipe that went on too long
        // would show up as a fourth touch.
        for (var i = 0; i < 4; i++)
        {
            h.Step();
            h.Script.ReleaseButton(GamepadButton.South);
            if (Input.TouchCount > 0) frames.Add(Input.GetTouch(0));
        }

        // On the harness's 1280 x 720 screen the swipe starts at half the width and a quarter of
        // the height, (640, 180), and goes up 200 to (640, 380) in one frame.
        var low = new Vector2(640, 180);
        var high = low + new Vector2(0, 200);
        Assert.Equal([(TouchPhase.Began, low), (TouchPhase.Moved, high), (TouchPhase.Ended, high)],
            frames.Select(t => (t.Phase, t.Position)));
        // The mark and the id of its own let game code tell a made-up touch from a real finger.
        Assert.All(frames, t => Assert.True(t.IsSynthetic && t.FingerId == Input.SyntheticFingerId));
    }

    [Fact]
    public void No_swipe_is_made_up_while_a_real_finger_is_down()
    {
        using var h = InputHarness.WithScene();
        h.Script.Press(Start);
        h.Step();
        h.Script.TapKey(Key.Space);
        // A swipe would still show its Ended touch in the third frame, so finding only finger 0
        // there means that none was started.
        h.Step(3);
        Assert.Equal([0], Input.Touches.Select(t => t.FingerId));
    }
}
