/*
 * Checks how SpeedControl moves through its stages over time, and what each stage does to the
 * slider, the speed cap and the colour of the cubes. Tests build a Fixture with Make, then step
 * the host with a chosen frame length. Several write currentDistance, the time gathered in the
 * current stage, to bring a change close without simulating it all. Pause and failure are set
 * through the shared RunFlags.
 */
using System.Numerics;
using Orbivex.GameState;
using Orbivex.Platform.Animation;
using Orbivex.Platform.Core;
using Orbivex.Platform.Physics;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.UI;
using Orbivex.Run;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Run;

public class SpeedControlTests
{
    private sealed record Fixture(TestHost Host, SpeedControl Speed, Slider Slider, Image Fill, Material Cubes, Animator LevelUp) : IDisposable
    {
        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// With no colours given, a single red stands in the list. The cubes start at a grey of 100 in
    /// each channel, from which the glide values are worked out.
    /// </summary>
    private static Fixture Make(int maxStage = 9, params Color[] colours)
    {
        SpeedControl? speed = null;
        Slider? slider = null;
        Image? fill = null;
        Animator? levelUp = null;
        var cubes = new Material(ShaderKind.Lit, "Cubes") { Color = Color.FromBytes(100, 100, 100) };
        var host = TestHost.WithScene(_ =>
        {
            var ball = new GameObject("Ball").AddComponent<Rigidbody>();
            ball.GameObject.AddComponent<SphereCollider>().Radius = 0.45f;
            // Without gravity, the ball's speed comes from the pushes under test.
            ball.UseGravity = false;
            var canvas = UiFactory.CreateCanvas();
            slider = UiFactory.CreateSlider(canvas.Transform, "Stage", Color.White, Color.White, Color.White);
            slider.MinValue = 0;
            slider.MaxValue = 1;
            fill = slider.FillRect!.GetComponent<Image>();
            levelUp = new GameObject("LevelUp").AddComponent<Animator>();
            speed = new GameObject("Speed").AddComponent<SpeedControl>();
            speed.rb = ball;
            speed.lighter = new GameObject("Light").AddComponent<Light>();
            speed.slider = slider;
            speed.fill = fill!;
            speed.levelUpText = levelUp;
            speed.MaksEtap = maxStage;
            speed.CubeColor = cubes;
            speed.Colors = colours.Length > 0 ? [.. colours] : [Color.FromBytes(200, 40, 40)];
        }, new PhysicsWorld());
        return new Fixture(host, speed!, slider!, fill!, cubes, levelUp!);
    }

    /// <summary>
    /// The stages last 20, 20, 20, 25, 25, 30, 35, 40 and 50 seconds, which add up to 265. Running
    /// on to 280 shows that no tenth stage follows.
    /// </summary>
    [Fact]
    public void The_stages_follow_the_timetable_to_stage_nine_at_265_seconds_with_a_cap_of_six_and_a_half()
    {
        using var f = Make();
        var changes = new List<(float at, int stage)>();
        var last = 0;
        for (var i = 0; i < 280 * 50; i++)
        {
            f.Host.Step(1, 0.02f);
            if (f.Speed.etap != last) { changes.Add((Time.TimeSinceStart, f.Speed.etap)); last = f.Speed.etap; }
        }
        // Adding 0.02 thousands of times leaves small float errors, so the times are rounded
        // before they are compared.
        Assert.Equal(new[] { 20f, 40, 60, 85, 110, 140, 175, 215, 265 }, changes.Select(c => MathF.Round(c.at)));
        Assert.Equal(9, f.Speed.etap);
        Assert.Equal(6.5f, f.Speed.playerSpeed);
        Assert.Equal(1f, f.Slider.Value);
    }

    /// <summary>
    /// 19.8 + 0.5 = 20.3 passes the first stage's length of 20. The next stage starts from 0 and
    /// not from 0.3, while the slider still shows the full value of that frame.
    /// </summary>
    [Fact]
    public void A_long_frame_fills_the_slider_and_changes_the_stage_in_the_same_frame_dropping_the_excess()
    {
        using var f = Make();
        f.Speed.currentDistance = 19.8f;
        f.Host.Step(1, 0.5f);
        Assert.Equal(1, f.Speed.etap);
        Assert.Equal(0f, f.Speed.currentDistance);
        Assert.Equal(1f, f.Slider.Value); // 20.3 / 20, clamped by the slider
        Assert.Equal(SpeedControl.Green, f.Fill.Color);
    }

    [Fact]
    public void With_the_last_stage_zero_the_slider_is_full_and_nothing_ever_changes()
    {
        using var f = Make(maxStage: 0);
        // Fifty seconds in all, well beyond the 20 after which the first stage would otherwise
        // change.
        f.Host.Step(100, 0.5f);
        Assert.Equal((0, 1f, 2f), (f.Speed.etap, f.Slider.Value, f.Speed.playerSpeed));
    }

    [Fact]
    public void The_colour_glides_only_from_the_second_stage_change_and_a_small_rise_never_arrives()
    {
        // Target: red channel far above (moves), green 5 steps above (never moves), blue below (always arrives).
        var target = Color.FromBytes(200, 105, 40);
        using var f = Make(9, target);
        // Filling the stage by hand makes the next tiny frame trigger the change. Frames of a
        // millisecond keep the stage clock almost still, so the 200 frames further down add 0.2
        // seconds and cannot cause a third change.
        f.Speed.currentDistance = 20f;
        f.Host.Step(1, 0.001f); // first change: level 1.25, no glide
        f.Host.Step(30, 0.001f);
        Assert.Equal(Color.FromBytes(100, 100, 100), f.Cubes.Color);

        f.Speed.currentDistance = 20f;
        f.Host.Step(1, 0.001f); // second change: level 1.5, the glide starts
        f.Host.Step(200, 0.001f);
        var c = f.Cubes.Color;
        // Red stops at 191 because the gap of 9 left to 200 is smaller than the ten steps a rise
        // needs.
        Assert.Equal(191, (int)MathF.Round(c.R * 255)); // rises while the gap is ten steps or more
        Assert.Equal(100, (int)MathF.Round(c.G * 255)); // a rise of five never moves
        Assert.Equal(40, (int)MathF.Round(c.B * 255));  // a fall always arrives
    }

    [Fact]
    public void Pushes_stop_while_paused_but_the_stage_clock_runs_and_stop_entirely_while_failed()
    {
        using var f = Make();
        var rb = f.Speed.rb!;
        f.Host.Step(2, 0.02f); // a force added in one frame acts in the next frame's physics step
        Assert.True(rb.Velocity.Z > 0); // pushed along the component's forward axis, +z

        // The two flags differ in one point: the stage clock goes on during a pause but stands
        // still after a failure. Neither may let a push through.
        foreach (var (flag, clockRuns) in new[] { (RunFlags.GamePaused, true), (RunFlags.IsFailed, false) })
        {
            flag.Value = 1;
            f.Host.Step(1, 0.02f); // what the last running frame added still acts once
            // Cleared after the last pending force has acted, so a speed found later could come
            // only from a push made while the flag was set.
            rb.Velocity = Vector3.Zero;
            f.Speed.currentDistance = 0;
            f.Host.Step(10, 0.02f);
            Assert.Equal(Vector3.Zero, rb.Velocity);
            // Ten frames of 0.02 give 0.2 seconds on a running clock.
            Assert.Equal(clockRuns ? 0.2f : 0f, f.Speed.currentDistance, 4);
            // Lowered again so that the failure case is not run with the pause still on.
            flag.Value = 0;
        }
    }

}
