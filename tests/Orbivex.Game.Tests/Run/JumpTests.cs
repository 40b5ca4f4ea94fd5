/*
 * Drives a ramp's Jump component by hand and checks when a swipe, a resting finger or the jump
 * button lifts the ball, and what leaving the ramp does to its velocity and to the run flags. Make
 * loads a small scene with scripted input and returns its objects as a Fixture. A test then calls
 * OnTriggerEnter, feeds input and runs StepOnRamp, and calls OnTriggerExit where the launch is at
 * stake. The screen size, the preferences and RunFlags are static, so they reach beyond a single
 * fixture.
 */
using System.Numerics;
using Orbivex.GameState;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.Physics;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Run;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Run;

public class JumpTests
{
    private sealed record Fixture(TestHost Host, Jump Ramp, Rigidbody Ball, SphereCollider BallCollider, GameObject Swipe, GameObject Button, ScriptedInput Input) : IDisposable
    {
        public void Dispose() => Host.Dispose();

        /// <summary>One physics step with the ball inside the ramp's zone.</summary>
        public void StepOnRamp()
        {
            // The frame runs before the trigger call, so input scripted just before it can be
            // taken up by the InputSystem by the time the ramp looks.
            Host.Step(1, 0.02f);
            // The ramp has no collider here, so the physics step raises no trigger for it and the
            // test has to make the call itself.
            Ramp.OnTriggerStay(BallCollider);
        }
    }

    private static Fixture Make(string? controlType)
    {
        Jump? jump = null;
        Rigidbody? ball = null;
        SphereCollider? collider = null;
        GameObject? swipe = null, button = null;
        var input = new ScriptedInput();
        // The scene's builder runs only when the scene is loaded below; until then the captured
        // locals are still null.
        var host = new TestHost([new TestScene("Ramp", _ =>
        {
            var b = new GameObject("Ball");
            collider = b.AddComponent<SphereCollider>();
            ball = b.AddComponent<Rigidbody>();
            // The hint lives on the HUD's canvas, as in the game: the swipe is measured on that canvas.
            var hud = UiFactory.CreateCanvas("HUD");
            swipe = new GameObject("SwipeUp");
            swipe.Transform.SetParent(hud.Transform);
            // Hint and button start hidden, so finding one active later shows that entering the
            // ramp switched it on.
            swipe.SetActive(false);
            button = new GameObject("JumpButton");
            button.SetActive(false);
            jump = new GameObject("Ramp").AddComponent<Jump>();
            jump.rb = ball;
            jump.swipeUpPanel = swipe;
            jump.upButton = button;
        })], systems: [new InputSystem(input)]);
        // Written before the scene loads, so a component that reads it on starting already finds
        // it. Null writes nothing.
        if (controlType != null) Prefs.SetString("ControlType", controlType);
        host.Runtime.LoadSceneNow(0);
        return new Fixture(host, jump!, ball!, collider!, swipe!, button!, input);
    }

    [Fact]
    public void Without_a_swipe_the_exit_only_resets_the_flags_and_the_ball_keeps_its_velocity()
    {
        using var f = Make(null);
        f.Ramp.OnTriggerEnter(f.BallCollider);
        Assert.True(f.Swipe.ActiveSelf);
        Assert.False(f.Button.ActiveSelf);
        // Neither zero nor the launch velocity, so both a reset and a launch at the exit would
        // show up.
        f.Ball.Velocity = new Vector3(0.5f, 0, 3);
        f.StepOnRamp();
        f.Ramp.OnTriggerExit(f.BallCollider);
        Assert.Equal(new Vector3(0.5f, 0, 3), f.Ball.Velocity);
        Assert.False(f.Swipe.ActiveSelf);
        Assert.Equal((0, 1), (RunFlags.Jump.Value, RunFlags.IsFlying.Value));
    }

    [Fact]
    public void A_swipe_of_more_than_75_pixels_jumps_once_and_the_exit_launches_the_ball()
    {
        using var f = Make("touch");
        f.Ramp.OnTriggerEnter(f.BallCollider);
        var impulses = 0;
        var start = new Vector2(600, 200);
        f.Input.Press(start);
        f.StepOnRamp();
        foreach (var dy in new[] { 50f, 80f, 300f, 0f, 200f }) // up, past 75, further, back down, up again
        {
            // Nothing else here pushes the ball upwards, so a rise in its Y velocity over a step
            // marks an impulse. Of the five moves only the one to 80 may give one; going back to 0
            // must not arm the swipe again.
            var before = f.Ball.Velocity.Y;
            f.Input.Move(start + new Vector2(0, dy));
            f.StepOnRamp();
            if (f.Ball.Velocity.Y > before) impulses++;
        }
        Assert.Equal(1, impulses);
        Assert.True(f.Ramp.isJumped);
        f.Ramp.OnTriggerExit(f.BallCollider);
        Assert.Equal(Jump.LaunchVelocity, f.Ball.Velocity);
    }

    [Fact]
    public void Each_press_of_the_jump_button_adds_an_impulse_and_the_exit_launches_once()
    {
        using var f = Make("button");
        f.Ramp.OnTriggerEnter(f.BallCollider);
        Assert.True(f.Button.ActiveSelf);
        Assert.False(f.Swipe.ActiveSelf);
        f.Ramp.buttonJump();
        f.Ramp.buttonJump();
        // No step runs between the presses, so gravity takes nothing off and the two impulses add
        // up from rest.
        Assert.Equal(2 * Jump.SwipeImpulse.Y, f.Ball.Velocity.Y, 4);
        Assert.Equal(1, RunFlags.Jump.Value);
        f.Ramp.OnTriggerExit(f.BallCollider);
        Assert.Equal(Jump.LaunchVelocity, f.Ball.Velocity);
        Assert.False(f.Button.ActiveSelf);
        Assert.Equal(0, RunFlags.Jump.Value);
    }

    [Fact]
    public void A_finger_already_resting_high_on_the_screen_counts_as_a_swipe_on_a_new_ramp()
    {
        using var f = Make("touch");
        f.Input.Press(new Vector2(640, 120)); // resting on the steering slider, 120 pixels up
        // These frames pass before the entry, so the finger is an old touch by then and not a
        // fresh press.
        f.Host.Step(3, 0.02f);
        f.Ramp.OnTriggerEnter(f.BallCollider);
        f.StepOnRamp();
        // The finger has not moved since the entry: its 120 pixels count from the bottom of the
        // screen, and 120 is over 75.
        Assert.True(f.Ramp.isJumped);
    }

    [Fact]
    public void In_tilt_mode_a_touch_at_the_entry_sets_the_reference_height()
    {
        using var f = Make("tilt");
        f.Input.Press(new Vector2(640, 120));
        f.Host.Step(3, 0.02f);
        f.Ramp.OnTriggerEnter(f.BallCollider); // the finger's height becomes the reference
        f.StepOnRamp();
        Assert.False(f.Ramp.isJumped);
        // 200 − 120 = 80 above the reference, just over the 75 needed.
        f.Input.Move(new Vector2(640, 200));
        f.StepOnRamp();
        Assert.True(f.Ramp.isJumped);
    }

    [Theory]
    [InlineData(720, 60f, false)]
    [InlineData(720, 80f, true)]
    [InlineData(1080, 100f, false)] // 66.7 canvas units: below the line at this size too
    [InlineData(1080, 120f, true)]  // 80 units
    [InlineData(2160, 200f, false)] // 66.7 units
    [InlineData(2160, 240f, true)]  // 80 units
    public void A_resting_finger_is_measured_on_the_hud_canvas_so_every_window_size_plays_alike(int height, float fingerY, bool jumps)
    {
        // The size is set before Make so the canvas is built under it, and put back in the finally
        // block because later tests share it.
        Screen.SetSize(height * 16 / 9, height);
        try
        {
            using var f = Make("touch");
            f.Input.Press(new Vector2(640, fingerY));
            f.Host.Step(3, 0.02f);
            f.Ramp.OnTriggerEnter(f.BallCollider);
            f.StepOnRamp();
            // The canvas counts 720 units in height, so a finger at 100 on a 1080 screen stands at
            // 100 × 720 / 1080 = 66.7, under 75.
            Assert.Equal(jumps, f.Ramp.isJumped);
        }
        finally { Screen.SetSize(1280, 720); }
    }
}
