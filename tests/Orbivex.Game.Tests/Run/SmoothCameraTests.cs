/*
 * Checks where SmoothCamera stands and looks as the ball rolls on the track, slips or flies off a
 * side, fails, or hops on a ship. Make supplies a ball and a camera with a known starting pose,
 * and most tests set the ball, step one frame and compare with hand-worked values. Easing covers a
 * tenth of the gap per frame, so the expected numbers depend on the starting pose. Setting
 * RunFlags.IsFailed moves the camera from following to the fail view.
 */
using System.Numerics;
using Orbivex.GameState;
using Orbivex.Platform.Core;
using Orbivex.Platform.Physics;
using Orbivex.Platform.Rendering;
using Orbivex.Run;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Run;

public class SmoothCameraTests
{
    /// <summary>
    /// The starting pose feeds the expected values in the tests: x 0, pitch 20, and no yaw or roll.
    /// </summary>
    private static (TestHost, SmoothCamera, GameObject ball) Make()
    {
        SmoothCamera? cam = null;
        GameObject? ball = null;
        var host = TestHost.WithScene(_ =>
        {
            ball = new GameObject("Ball");
            cam = new GameObject("Camera").AddComponent<SmoothCamera>();
            cam.player = ball.Transform;
            cam.Transform.Position = new Vector3(0, 3.34f, -5);
            cam.Transform.EulerAngles = new Vector3(20, 0, 0);
        });
        return (host, cam!, ball!);
    }

    [Fact]
    public void On_the_track_the_camera_eases_its_angles_toward_the_leaning_targets_and_keeps_its_distance()
    {
        var (host, cam, ball) = Make();
        using var _ = host;
        ball.Transform.Position = new Vector3(1, 0.45f, 10);
        host.Step();
        var p = cam.Transform.Position;
        Assert.Equal(0.05f, p.X, 5);            // eases a tenth of the way to 0.5
        // The camera rides 3 above the ball, less a share that grows with the ball's height: 0.45
        // + 3 − 0.106 = 3.344. Only x is eased in position here; z is at once 5 behind the ball.
        Assert.Equal(0.45f + 3 - 2 * 0.45f / 8.5f, p.Y, 5);
        Assert.Equal(5f, p.Z, 5);
        var e = cam.Transform.EulerAngles;
        // The target pitch is 20 − 0.65 · 0.45 = 19.7075, and a tenth of the way from 20 gives
        // 19.971.
        Assert.Equal(20 + (20 - 0.65f * 0.45f - 20) * 0.1f, e.X, 3);
        // A yaw of −0.125 is read back as 359.875, since the angles come out between 0 and 360.
        Assert.Equal(360 - 0.125f, e.Y, 3);     // yaw toward −1.25
        Assert.Equal(0.1f, e.Z, 3);             // roll toward 1
    }

    /// <summary>
    /// The sideways target is half the ball's x and a tenth is covered in one frame, hence x ·
    /// 0.05: 2.2 gives 0.11. The rotation must be exactly the old one, not merely close to it.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(-2f)]
    [InlineData(2.2f)]
    public void On_and_just_past_the_edge_the_rotation_holds_while_the_position_still_follows(float x)
    {
        var (host, cam, ball) = Make();
        using var _ = host;
        var before = cam.Transform.Rotation;
        ball.Transform.Position = new Vector3(x, 0.45f, 10);
        host.Step();
        Assert.Equal(before, cam.Transform.Rotation);
        Assert.Equal(x * 0.05f, cam.Transform.Position.X, 5);
    }

    [Fact]
    public void A_ball_sliding_off_a_side_is_looked_at_and_the_fail_view_keeps_that_yaw()
    {
        var (host, cam, ball) = Make();
        using var _ = host;
        ball.Transform.Position = new Vector3(3, 0.2f, 10);
        host.Step();
        var toBall = Vector3.Normalize(ball.Transform.Position - cam.Transform.Position);
        // Both vectors have length 1, so a dot product near 1 means that the camera points
        // straight at the ball.
        Assert.True(Vector3.Dot(cam.Transform.Forward, toBall) > 0.9999f);
        var yaw = cam.Transform.EulerAngles.Y;

        RunFlags.IsFailed.Value = 1;
        ball.Transform.Position = new Vector3(3, -1, 11);
        host.Step();
        // The fail view is reached in one frame without easing. Its height is a fixed 3 and not
        // relative to the ball, which is at −1 here; z is 11 − 5.
        Assert.Equal(new Vector3(1.5f, 3, 6), cam.Transform.Position); // the last sideways target (half the ball's x), 3 up, 5 behind
        Assert.Equal(yaw, cam.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void A_ball_flying_off_a_side_pulls_the_camera_behind_it_levelling_yaw_and_roll()
    {
        var (host, cam, ball) = Make();
        using var _ = host;
        // Starts from a tilted pose so that all three angles have some way to go. A tenth of the
        // way toward 20, 0 and 0 turns 30, 20, 10 into 29, 18, 9.
        cam.Transform.EulerAngles = new Vector3(30, 20, 10);
        ball.Transform.Position = new Vector3(-3, 5, 10);
        host.Step();
        var e = cam.Transform.EulerAngles;
        Assert.Equal(29f, e.X, 3);
        Assert.Equal(18f, e.Y, 3);
        Assert.Equal(9f, e.Z, 3);
        // Step 2 put the camera at (lerp toward −1.5, 5 + 3 − 2·5/8.5, 5); step 4 eases it toward (−3, 6, 4).
        var y2 = 5 + 3 - 2 * 5 / 8.5f;
        // The second ease starts from where the first one left the camera, within the same frame,
        // so their order matters: x goes 0 → −0.15 → −0.435.
        var x2 = -0.15f;
        var p = cam.Transform.Position;
        Assert.Equal(x2 + (-3 - x2) * 0.1f, p.X, 4);
        Assert.Equal(y2 + (6 - y2) * 0.1f, p.Y, 4);
        Assert.Equal(5 + (4 - 5) * 0.1f, p.Z, 4);
    }

    [Fact]
    public void In_the_fail_view_the_camera_holds_close_to_its_last_follow_pitch()
    {
        var (host, cam, ball) = Make();
        using var _ = host;
        ball.Transform.Position = new Vector3(0, 0.45f, 10);
        host.Step();
        RunFlags.IsFailed.Value = 1;
        // A full second in the fail view would let a small drift in each frame add up. The follow
        // pitch was about 19.97, so the range below leaves little room for it.
        host.Step(60);
        var pitch = cam.Transform.EulerAngles.X;
        Assert.InRange(pitch, 19f, 22f);
    }

    /// <summary>A ship's deck (top at 0.4) with its cargo stacked at the back, 4 high, and a ball that hops along the deck's front half.</summary>
    [Fact]
    public void A_ball_hopping_on_a_ship_never_puts_the_camera_inside_the_deck_or_its_cargo()
    {
        SmoothCamera? cam = null;
        GameObject? ball = null;
        (Vector3 Centre, Vector3 Size)[] solids = [(new Vector3(0, 0, 0), new Vector3(6.4f, 0.8f, 8)), (new Vector3(0, 2.4f, -2.5f), new Vector3(6.4f, 4f, 3))];
        using var host = TestHost.WithScene(_ =>
        {
            // The deck fills y −0.4 to 0.4 and z −4 to 4, the cargo y 0.4 to 4.4 and z −4 to −1. A
            // camera that simply stayed 5 behind the ball would sink into the cargo: with the ball
            // resting at z 2 it would be at z −3 and about 3.65 high.
            foreach (var (centre, size) in solids)
            {
                var box = new GameObject("Solid");
                box.Transform.Position = centre;
                box.AddComponent<BoxCollider>().Size = size;
            }
            ball = new GameObject("Ball");
            ball.Transform.Position = new Vector3(0, 0.85f, 0);
            ball.AddComponent<SphereCollider>().Radius = 0.45f;
            var body = ball.AddComponent<Rigidbody>();
            // The test places the ball by hand in each frame, so physics must not move it as well.
            body.IsKinematic = true;
            cam = new GameObject("Camera").AddComponent<SmoothCamera>();
            cam.player = ball.Transform;
            cam.Transform.Position = new Vector3(0, 3.5f, -5);
            cam.Transform.EulerAngles = new Vector3(20, 0, 0);
        }, new PhysicsWorld());
        host.Step();

        // Hops of 2.5 along the deck's front, the ball drifting sideways a little, as a player jumping again and again.
        var inside = 0;
        for (var i = 0; i < 4 * 60; i++)
        {
            var t = i / 60f;
            // The fraction of the current hop, from 0 up to 1 over 0.8 seconds. 4 · hop · (1 −
            // hop) is a parabola that peaks at 1 half way, which lifts the ball from 0.85 to 3.35.
            var hop = t % 0.8f / 0.8f;
            ball!.Transform.Position = new Vector3(MathF.Sin(t) * 1.5f, 0.85f + 2.5f * 4 * hop * (1 - hop), 0.5f + t * 0.8f);
            host.Step();
            var c = cam!.Transform.Position;
            foreach (var (centre, size) in solids)
            {
                // Distance from the centre less half the size, for each axis. The camera is inside
                // a box when all three are negative; on a face the value is 0 and counts as
                // outside.
                var d = Vector3.Abs(c - centre) - size / 2;
                if (d.X < 0 && d.Y < 0 && d.Z < 0) inside++;
            }
        }
        Assert.Equal(0, inside);
    }
}

