/*
 * Feeds scripted keys, gamepad and gyroscope values through an input harness and checks what Input
 * reports, then checks TiltEmulator by itself. In the harness tests the script is changed first
 * and Step then runs a frame that takes the change in. The tilt tests need no harness, because
 * they pass the time step and inputs straight to the emulator.
 */
using System.Numerics;
using Orbivex.Platform;

namespace Orbivex.Tests.InputDevices;

public class KeyAndGyroTests
{
    [Fact]
    public void A_held_key_goes_down_stays_held_and_comes_up_once_each()
    {
        using var h = InputHarness.WithScene();
        var seen = new List<(bool Down, bool Held, bool Up)>();
        // Steps before reading, so each tuple holds what the game would see during that frame.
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
        // Press and release both fall before the next Step, yet the key must read as held for that
        // frame and as released only in the one after.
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
        Assert.True(Input.GetKeyDown(Key.Left) && Input.GetButton(GamepadButton.DpadLeft));
        Assert.Equal(0.5f, Input.GetAxis(GamepadAxis.LeftX));

        // The script still holds the button and the axis at 0.5, so the disconnection alone must
        // release them.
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
        // No Step follows, so the rate already scripted must show as soon as the gyroscope is
        // enabled.
        Input.Gyro.Enabled = true;
        Assert.Equal(new Vector3(0, 0, -2), Input.Gyro.RotationRateUnbiased);
    }

    /// <summary>
    /// The settled rates fit minus two times the sum of keys and stick: a stick at -0.5 gives 1,
    /// and 1 with -1 cancels to 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, -2f)]   // right held: clockwise
    [InlineData(-1f, 0f, 0f, 2f)]
    [InlineData(0f, 0.1f, 0f, 0f)]  // a resting stick's drift is ignored
    [InlineData(1f, -1f, 0f, 0f)]   // key and stick against each other
    [InlineData(0f, -0.5f, 0f, 1f)]
    public void Emulated_tilt_eases_to_the_rate_of_keys_and_stick(float keys, float stick, float wheel, float settled)
    {
        var tilt = new TiltEmulator();
        // The first frame may cover at most a quarter of the way, 0.5 for a settled rate of 2, and
        // must be exactly 0 where the rate settles at 0.
        var first = tilt.Step(1 / 60f, keys, stick, wheel);
        for (var i = 0; i < 120; i++) tilt.Step(1 / 60f, keys, stick, wheel);
        Assert.Equal(settled, tilt.RateZ, 3);
        Assert.True(MathF.Abs(first) <= MathF.Abs(settled) * 0.25f, $"the first frame jumped to {first}");
    }

    [Fact]
    public void A_wheel_notch_nudges_the_tilt_and_fades()
    {
        var tilt = new TiltEmulator();
        var peak = 0f;
        peak = Math.Max(peak, tilt.Step(1 / 60f, 0, 0, wheelNotches: 1));
        // The notch is passed for one step only; the peak is sought over ten more because the rate
        // may still be rising.
        for (var i = 0; i < 10; i++) peak = Math.Max(peak, tilt.Step(1 / 60f, 0, 0, 0));
        for (var i = 0; i < 120; i++) tilt.Step(1 / 60f, 0, 0, 0);
        Assert.True(peak > 0.3f, $"peak {peak}");
        Assert.Equal(0f, tilt.RateZ, 3);
    }
}
