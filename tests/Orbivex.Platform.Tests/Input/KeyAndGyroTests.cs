/*
 * Checks how keys, the gamepad and the gyroscope read through the static Input class, and how
 * TiltEmulator makes up a tilt from keys, stick and wheel. The device tests script a change on an
 * InputHarness and then step it, because Input shows the change only once a frame has run. The
 * tilt tests need no host: they call Step on an emulator directly and follow its lean and the sum
 * of the rates it reported.
 */
using System.Numerics;
using Orbivex.Platform.PlayerInput;

namespace Orbivex.Tests.InputDevices;

public class KeyAndGyroTests
{
    [Fact]
    public void A_held_key_goes_down_stays_held_and_comes_up_once_each()
    {
        using var h = InputHarness.WithScene();
        var seen = new List<(bool Down, bool Held, bool Up)>();
        // Steps first and reads afterwards, so each entry is what game code would see in that
        // frame.
        void Frame() { h.Step(); seen.Add((Input.GetKeyDown(Key.A), Input.GetKey(Key.A), Input.GetKeyUp(Key.A))); }

        h.Script.HoldKey(Key.A);
        Frame();
        Frame();
        h.Script.ReleaseKey(Key.A);
        Frame();
        Frame();
        Assert.Equal([(true, true, false), (false, true, false), (false, false, true), (false, false, false)], seen);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_reads_as_pressed_for_one_frame()
    {
        using var h = InputHarness.WithScene();
        // The key is down and up again before any frame runs, yet the press must last one whole
        // frame and the release must show in the next.
        h.Script.TapKey(Key.Escape);
        h.Step();
        Assert.True(Input.GetKeyDown(Key.Escape) && Input.GetKey(Key.Escape) && Input.BackPressed);
        h.Step();
        Assert.True(Input.GetKeyUp(Key.Escape) && !Input.GetKey(Key.Escape) && !Input.BackPressed);
    }

    [Fact]
    public void The_gamepad_dpad_works_as_the_arrow_keys()
    {
        using var h = InputHarness.WithScene();
        h.Script.GamepadConnected = true;
        h.Script.HoldButton(GamepadButton.DpadLeft);
        h.Script.SetAxis(GamepadAxis.LeftX, 0.5f);
        h.Step();
        // One button reads both ways: as the arrow key and as the gamepad button itself.
        Assert.True(Input.GetKeyDown(Key.Left) && Input.GetButton(GamepadButton.DpadLeft));
        Assert.Equal(0.5f, Input.GetAxis(GamepadAxis.LeftX));

        h.Script.GamepadConnected = false; // unplugged: nothing reads as held
        h.Step();
        Assert.True(Input.GetKeyUp(Key.Left) && Input.GetAxis(GamepadAxis.LeftX) == 0);
    }

    [Fact]
    public void The_gyroscope_reads_zero_until_it_is_enabled()
    {
        using var h = InputHarness.WithScene();
        h.Script.GyroRate = new Vector3(0, 0, -2);
        h.Step();
        Assert.Equal(Vector3.Zero, Input.Gyro.RotationRateUnbiased);
        // Enabling takes effect at once: the rate scripted earlier is readable without another
        // frame.
        Input.Gyro.Enabled = true;
        Assert.Equal(new Vector3(0, 0, -2), Input.Gyro.RotationRateUnbiased);
    }

    [Theory]
    [InlineData(1f, 0f, 60f)]    // right held: leans clockwise
    [InlineData(-1f, 0f, 60f)]
    [InlineData(0f, -0.5f, 60f)] // half a stick: half the lean
    [InlineData(1f, 0f, 15f)]    // the same at a low frame rate
    [InlineData(1f, 0f, 144f)]
    public void Emulated_tilt_leans_while_held_and_comes_back_exactly_level_when_released(float keys, float stick, float fps)
    {
        var tilt = new TiltEmulator();
        var dt = 1 / fps;
        var first = tilt.Step(dt, keys, stick, 0);
        for (var t = dt; t < 2f; t += dt) tilt.Step(dt, keys, stick, 0);
        // Held: a steady lean, so the rate has died away and the sum of reported rates holds the lean.
        var steer = Math.Clamp(keys + stick, -1f, 1f);
        // Leaning right is negative: keys at 1 settle at -60 times FullLean, a stick at -0.5 at
        // +30 times. The frame rate is not in the formula, so 15 and 144 fps must agree.
        var settled = -steer * TiltEmulator.FullLean * 60f;
        Assert.Equal(settled, tilt.ReportedSum, 2);
        Assert.Equal(0f, tilt.RateZ, 3);
        // The lean has to build up: the first frame may cover less than 60% of the way.
        Assert.True(MathF.Abs(first) < MathF.Abs(settled) * 0.6f, $"the first frame jumped to {first}");

        for (var t = 0f; t < 2f; t += dt) tilt.Step(dt, 0, 0, 0);
        // No tolerance here: a small remainder would leave the device tilted for good.
        Assert.Equal(0f, tilt.Lean);
        Assert.Equal(0f, tilt.ReportedSum);
    }

    [Fact]
    public void A_stick_at_rest_or_key_and_stick_against_each_other_leave_the_device_level()
    {
        var tilt = new TiltEmulator();
        // A stick at 0.1 counts as at rest. Below, key 1 and stick -1 add up to 0.
        for (var i = 0; i < 60; i++) tilt.Step(1 / 60f, 0, 0.1f, 0);
        Assert.Equal(0f, tilt.ReportedSum);
        for (var i = 0; i < 60; i++) tilt.Step(1 / 60f, 1, -1, 0);
        Assert.Equal(0f, tilt.ReportedSum);
    }

    [Fact]
    public void A_wheel_notch_nudges_the_tilt_left_and_settles_back_to_level()
    {
        var tilt = new TiltEmulator();
        tilt.Step(1 / 60f, 0, 0, wheelNotches: 1);
        var peak = tilt.ReportedSum;
        for (var i = 0; i < 300; i++) tilt.Step(1 / 60f, 0, 0, 0);
        // A positive sum is a lean to the left, the opposite sign to steering right.
        Assert.True(peak > 1f, $"peak {peak}");
        Assert.Equal(0f, tilt.ReportedSum);
    }
}

