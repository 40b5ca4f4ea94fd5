/*
 * Steers a ball through the Controls component in each stored control mode and checks how far it
 * moves along X. Make puts the scene description into a host, stores the mode and sensitivity,
 * loads the scene and runs one short frame so that start-up is over before a test acts. The test
 * then moves the slider, presses a button or sets a gyro rate, steps the host and reads the result
 * through the Fixture. The run flags are static, so tests set them directly instead of going
 * through the component.
 */
using System.Numerics;
using Orbivex.GameState;
using Orbivex.Platform.Core;
using Orbivex.Platform.Physics;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Run;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Run;

public class ControlsTests
{
    /// <summary>
    /// Input is the same object that Make hands to the InputSystem, so a gyro rate set on it here
    /// is what the runtime reads at the next step.
    /// </summary>
    private sealed record Fixture(TestHost Host, Controls Controls, GameObject Ball, Slider Slider, GameObject Panel, GameObject Buttons, GameObject Gyrotate, ScriptedInput Input) : IDisposable
    {
        public void Dispose() => Host.Dispose();
        public float X => Ball.Transform.Position.X;
    }

    /// <summary>A steering component with its ball, slider, panels and gyro object, after the stored settings are in place.</summary>
    private static Fixture Make(string? controlType, float? sensitivity = null)
    {
        // These locals are filled by the scene callback, which runs when the scene loads. They can
        // be treated as non-null only after LoadSceneNow.
        Controls? controls = null;
        GameObject? ball = null, panel = null, buttons = null, gyro = null;
        Slider? slider = null;
        Label? title = null;
        var input = new ScriptedInput();
        var host = new TestHost([new TestScene("Steer", _ =>
        {
            ball = new GameObject("Ball");
            ball.Transform.Position = new Vector3(0, 0.45f, 0);
            var rb = ball.AddComponent<Rigidbody>();
            var canvas = UiFactory.CreateCanvas();
            slider = UiFactory.CreateSlider(canvas.Transform, "Slider", Color.White, Color.White, Color.White);
            slider.MinValue = -2;
            slider.MaxValue = 2;
            slider.Value = 0;
            panel = UiFactory.CreateElement(canvas.Transform, "Teach").GameObject;
            title = UiFactory.CreateLabel(panel.Transform, "TeachText", "", 30);
            panel.SetActive(false);
            buttons = new GameObject("Buttons");
            buttons.SetActive(false);
            gyro = new GameObject("gyrotate");
            // 180 is the neutral angle for tilt: the slide is proportional to the distance from
            // it, so the ball rests until the object turns.
            gyro.Transform.EulerAngles = new Vector3(0, 0, 180);
            controls = new GameObject("Controls").AddComponent<Controls>();
            controls.rb = rb;
            controls.slider = slider;
            controls.teachPanelSwitch = panel;
            controls.teachText = title;
            controls.buttons = buttons;
            controls.gyrotate = gyro;
        })], systems: [new InputSystem(input)]);
        // A null argument writes no key, so the component falls back on its own defaults, drag
        // steering and a sensitivity of 0.6.
        if (controlType != null) Prefs.SetString("ControlType", controlType);
        if (sensitivity is float s) Prefs.SetFloat("sensivity", s);
        host.Runtime.LoadSceneNow(0);
        host.Step(1, 0.001f); // start-up
        return new Fixture(host, controls!, ball!, slider!, panel!, buttons!, gyro!, input);
    }

    [Fact]
    public void With_nothing_stored_the_ball_is_dragged_toward_the_slider_at_every_physics_step()
    {
        using var f = Make(null);
        Assert.Equal(0.6f, f.Controls.sensitivity);
        Assert.True(f.Panel.ActiveSelf);
        Assert.True(f.Slider.GameObject.ActiveSelf);
        f.Slider.Value = 2f;
        f.Host.Step(1, 0.02f); // one physics step
        // The ball covers a share of the gap to the slider: 0.02 * 4 * 0.6 = 0.048, so from 0
        // toward 2 it moves 0.096.
        Assert.Equal(Mathf.Lerp(0, 2, 0.02f * 4 * 0.6f), f.X, 5);
        // It does not care about the run flags.
        RunFlags.IsFailed.Value = 1;
        var before = f.X;
        f.Host.Step(1, 0.02f);
        Assert.True(f.X > before);
    }

    [Fact]
    public void Button_steering_moves_a_fixed_step_per_frame_and_both_buttons_cancel_out()
    {
        using var f = Make("button");
        Assert.True(f.Buttons.ActiveSelf);
        Assert.False(f.Slider.GameObject.ActiveSelf);
        f.Controls.LeftButtonPress();
        f.Host.Step(1, 0.001f);
        // One held frame moves the ball 0.10875 * 0.6 = 0.06525 to the left. The next frame lasts
        // 500 times as long yet adds the same amount, for 0.1305 in all.
        Assert.Equal(-0.10875f * 0.6f, f.X, 5);
        f.Host.Step(1, 0.5f); // per frame, not per second
        Assert.Equal(-2 * 0.10875f * 0.6f, f.X, 4);

        f.Controls.RightButtonPress();
        var held = f.X;
        f.Host.Step(3, 0.001f);
        // Two decimals are enough here, because a single frame that did not cancel would shift the
        // ball by 0.065.
        Assert.Equal(held, f.X, 2);
        f.Controls.LeftButtonEnd();
        f.Controls.RightButtonEnd();
    }

    /// <summary>
    /// Attribute arguments must be constants, so each row carries the name of a flag's field, and
    /// the body fetches that static field by reflection to set it.
    /// </summary>
    [Theory]
    [InlineData(nameof(RunFlags.IsFailed))]
    [InlineData(nameof(RunFlags.GamePaused))]
    public void Button_steering_stops_while_failed_or_paused(string flag)
    {
        using var f = Make("button");
        f.Controls.RightButtonPress();
        ((StoredValue<int>)typeof(RunFlags).GetField(flag)!.GetValue(null)!).Value = 1;
        f.Host.Step(5, 0.001f);
        Assert.Equal(0f, f.X);
    }

    [Fact]
    public void A_button_press_stops_sideways_motion_and_keeps_only_the_roll_about_x()
    {
        using var f = Make("button");
        var rb = f.Controls.rb!;
        rb.Velocity = new Vector3(3, 1, 2);
        f.Ball.Transform.Rotation = Quaternion.Normalize(new Quaternion(0.3f, 0.2f, 0.1f, 0.9f));
        var q = f.Ball.Transform.Rotation;
        f.Controls.LeftButtonPress();
        Assert.Equal(new Vector3(0, 1, 2), rb.Velocity);
        var r = f.Ball.Transform.Rotation;
        Assert.Equal(0f, r.Y, 5);
        Assert.Equal(0f, r.Z, 5);
        // Dropping Y and Z and normalising again rescales X and W alike, so their ratio, 0.3 /
        // 0.9, survives while the single values do not.
        Assert.Equal(q.X / q.W, r.X / r.W, 4);
    }

    [Fact]
    public void Tilt_steering_turns_the_gyro_object_by_the_raw_rate_and_slides_by_its_distance_from_180()
    {
        using var f = Make("tilt");
        Assert.True(Orbivex.Platform.PlayerInput.Input.Gyro.Enabled);
        f.Host.Step(10, 0.02f);
        Assert.Equal(0f, f.X); // held still at 180: nothing moves

        f.Input.GyroRate = new Vector3(0, 0, 5f); // "radians per second", applied as degrees once per frame
        f.Host.Step(1, 0.02f);
        Assert.Equal(185f, f.Gyrotate.Transform.EulerAngles.Z, 3);
        // The turn comes before the slide within the step: the object is already at 185, so the
        // slide is 5 degrees * 0.6 * 0.02 s = 0.06, and a positive rate steers toward negative X.
        Assert.Equal(-0.6f * 5f * 0.02f, f.X, 5);

        RunFlags.IsFailed.Value = 1;
        // The rate is still 5, so a turn during this failed frame would show as 190.
        f.Host.Step(1, 0.02f);
        Assert.Equal(185f, f.Gyrotate.Transform.EulerAngles.Z, 3);
    }

    [Theory]
    [InlineData(null, "Drag to steer the ball")]
    [InlineData("tilt", "Tilt to steer the ball")]
    public void Drag_and_tilt_show_the_tutorial_panel_with_what_steers(string? type, string title)
    {
        using var f = Make(type);
        Assert.True(f.Panel.ActiveSelf);
        Assert.Equal(title, f.Panel.GetComponentInChildren<Label>()!.Text);
    }

    [Theory]
    [InlineData("joystick", null)]
    [InlineData("touch", 0f)]
    [InlineData("button", 0f)]
    public void An_unknown_mode_or_a_sensitivity_of_zero_steers_nothing(string type, float? sensitivity)
    {
        using var f = Make(type, sensitivity);
        // Slider and button are both pushed, so whichever input a mode listens to has something to
        // answer. A zero sensitivity multiplies the movement away, and an unknown name selects no
        // mode at all.
        f.Slider.Value = 2f;
        f.Controls.RightButtonPress();
        f.Host.Step(10, 0.02f);
        Assert.Equal(0f, f.X);
        if (type == "joystick") Assert.False(f.Panel.ActiveSelf || f.Buttons.ActiveSelf);
    }
}
