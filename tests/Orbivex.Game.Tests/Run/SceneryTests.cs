/*
 * Steps a small scene frame by frame to check two pieces of scenery: CreateEnv, which extends a
 * row of islands ahead of a tracked transform, and RotateFlareHolder, which turns a flare. Most
 * island tests get their scene from Islands, move the ball or step the host, then read the result
 * back through Placed. The distance that matters runs along z from the tracked transform to the
 * last island placed. The last test joins both pieces under a RenderingSystem, where visibility
 * switches the turning on and off.
 */
using System.Numerics;
using Orbivex.GameState;
using Orbivex.Platform.Core;
using Orbivex.Platform.Rendering;
using Orbivex.Run;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Run;

public class SceneryTests
{
    /// <summary>
    /// The objects are made inside the scene callback and handed out through captured locals, hence
    /// the null-forgiving returns. The ball stays at the origin unless a test moves it, so at first
    /// the gap CreateEnv compares with distanceIsland is simply firstZ.
    /// </summary>
    private static (TestHost Host, CreateEnv Env, GameObject Ball) Islands(int distanceIsland, float[] xs, float firstZ = 10f)
    {
        CreateEnv? env = null;
        GameObject? ball = null;
        var host = TestHost.WithScene(_ =>
        {
            ball = new GameObject("Ball");
            var first = new GameObject("FirstIsland");
            first.Transform.Position = new Vector3(-20, -0.75f, firstZ);
            env = new GameObject("CreateEnv").AddComponent<CreateEnv>();
            env.rb = ball.Transform;
            env.IslandTypes = [GameObject.CreateTemplate("IslandA"), GameObject.CreateTemplate("IslandB")];
            env.Island_X_Types = [.. xs];
            env.lastIsland = first;
            env.distanceIsland = distanceIsland;
        });
        return (host, env!, ball!);
    }

    /// <summary>
    /// Finds islands by name prefix. The starting object is called FirstIsland, which begins with
    /// "First", so it is left out and the list holds what CreateEnv has placed. Sorting by z gives
    /// the order of the row.
    /// </summary>
    private static List<GameObject> Placed(TestHost host) =>
        host.Runtime.ActiveScene.AllObjects().Where(o => o.Name.StartsWith("Island")).OrderBy(o => o.Transform.Position.Z).ToList();

    [Fact]
    public void Islands_go_55_apart_0_75_below_the_track_one_a_frame_until_the_last_is_out_of_reach()
    {
        var (host, _, _) = Islands(170, [-20f, 25f]);
        using var _h = host;
        host.Step();
        Assert.Single(Placed(host)); // one a frame
        // Ten more frames are far more than the two islands still due, so a row that failed to
        // stop would show up as extra entries.
        host.Step(10);
        var islands = Placed(host);
        // From z 10: 65, 120, 175 (the last one 175 away, no longer nearer than 170).
        Assert.Equal([65f, 120f, 175f], islands.Select(i => i.Transform.Position.Z));
        Assert.All(islands, i => Assert.Equal(-0.75f, i.Transform.Position.Y));
        Assert.All(islands, i => Assert.Contains(i.Transform.Position.X, new[] { -20f, 25f }));
        Assert.Equal(3, RunStats.IslandsPlaced);
    }

    /// <summary>
    /// The starting island is put level with the ball, a gap of 0. Since 0 is not less than 0, even
    /// the smallest gap fails the test.
    /// </summary>
    [Fact]
    public void With_distanceIsland_0_no_island_is_ever_placed()
    {
        var (host, _, _) = Islands(0, [-20f], firstZ: 0f);
        using var _h = host;
        host.Step(60);
        Assert.Empty(Placed(host));
    }

    [Theory]
    [InlineData(30f, 0)] // exactly distanceIsland away: not nearer, so no island
    [InlineData(29.99f, 1)]
    [InlineData(30.01f, 0)]
    public void An_island_is_placed_only_while_the_last_is_nearer_than_distanceIsland(float away, int placed)
    {
        var (host, _, ball) = Islands(30, [-20f], firstZ: 40f);
        using var _h = host;
        // With the last island at z 40, a ball at 40 − away leaves a gap of exactly that size. For
        // 29.99 the ball is at 10.01 and the new island lands at 95.
        ball.Transform.Position = new Vector3(-20, -0.75f, 40f - away);
        host.Step();
        Assert.Equal(placed, Placed(host).Count);
    }

    /// <summary>
    /// The gap is 40 at first, over the limit of 30. Moving the ball to 15 cuts it to 25, one
    /// island goes to 40 + 55 = 95, and the gap of 80 then stops the row although nine frames
    /// remain.
    /// </summary>
    [Fact]
    public void A_ball_standing_still_gets_no_island_once_the_last_is_the_look_ahead_away()
    {
        var (host, _, ball) = Islands(30, [-20f], firstZ: 40f);
        using var _h = host;
        host.Step(60);
        Assert.Empty(Placed(host));
        ball.Transform.Position = new Vector3(-20, 0, 15f); // now 25 from the last island
        host.Step(10);
        Assert.Equal([95f], Placed(host).Select(i => i.Transform.Position.Z));
    }

    [Fact]
    public void With_a_single_sideways_position_every_island_stands_there_and_empty_lists_place_nothing()
    {
        var (host, env, _) = Islands(170, [31f]);
        using var _h = host;
        host.Step(5);
        Assert.All(Placed(host), i => Assert.Equal(31f, i.Transform.Position.X));
        env.Island_X_Types.Clear();
        var count = Placed(host).Count;
        // By now the row has reached 175 and a plain frame would add nothing, so the method is
        // called directly. The first call meets an empty position list with island types still
        // present, the second meets both lists empty.
        env.CreateRandomIsland();
        env.IslandTypes.Clear();
        env.CreateRandomIsland();
        host.Step();
        Assert.Equal(count, Placed(host).Count);
    }

    /// <summary>
    /// One frame of half a second gives angles large enough for the order of the turns to matter;
    /// with tiny angles a wrong order would be hard to tell apart. The expected angles amount to
    /// 60, 30 and 12 degrees a second.
    /// </summary>
    [Fact]
    public void The_flare_holder_turns_about_its_own_axes_yaw_then_pitch_then_roll()
    {
        RotateFlareHolder? flares = null;
        using var host = TestHost.WithScene(_ => flares = new GameObject("FlareHolder").AddComponent<RotateFlareHolder>());
        host.Step(1, dt: 0.5f);
        // Own-axis turns compose on the right: q = yaw(−30) · pitch(−15) · roll(−6) over half a second.
        var expected = EulerMath.AngleAxis(-30, Vector3.UnitY) * EulerMath.AngleAxis(-15, Vector3.UnitX) * EulerMath.AngleAxis(-6, Vector3.UnitZ);
        var q = flares!.Transform.Rotation;
        // A quaternion and its negative describe the same rotation, so the dot product is compared
        // without its sign.
        Assert.True(MathF.Abs(Quaternion.Dot(q, expected)) > 0.99999f, $"{q} vs {expected}");
    }

    [Fact]
    public void Every_flare_holder_placed_in_view_in_the_first_frames_turns_and_stops_once_out_of_view()
    {
        var system = new RenderingSystem();
        using var host = TestHost.WithScene(_ =>
        {
            var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag };
            // The far plane must lie beyond the third island, which stands at 175, or its flare
            // would be out of view from the start.
            camera.AddComponent<Camera>().FarClip = 200f;
            var lighthouse = GameObject.CreateTemplate("IslandLighthouse");
            var flares = new GameObject("FlareHolder");
            flares.Transform.SetParent(lighthouse.Transform, false);
            flares.Transform.LocalPosition = new Vector3(0, 3, 0);
            flares.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
            flares.AddComponent<MeshRenderer>();
            // WhileVisible is given the rotator as the behaviour it controls. It sits on the same
            // object as the renderer whose visibility the test reads.
            flares.AddComponent<WhileVisible>().behaviours = [flares.AddComponent<RotateFlareHolder>()];
            var first = new GameObject("FirstIsland");
            first.Transform.Position = new Vector3(0, -0.75f, 10);
            var env = new GameObject("CreateEnv").AddComponent<CreateEnv>();
            env.rb = camera.Transform;
            env.IslandTypes = [lighthouse];
            env.Island_X_Types = [0f]; // straight ahead of the camera
            env.lastIsland = first;
            env.distanceIsland = 170;
        }, system);
        // The islands are placed one a frame in the run's first frames, each in view as it appears.
        host.Step(5);
        var holders = host.Runtime.FindAll<RotateFlareHolder>(includeInactive: true);
        // The starting island at z 10 leads to islands at 65, 120 and 175, each with one holder.
        Assert.Equal(3, holders.Count);
        var before = holders.Select(h => h.Transform.Rotation).ToList();
        host.Step(30);
        for (var i = 0; i < holders.Count; i++)
        {
            Assert.True(holders[i].GetComponent<MeshRenderer>()!.IsVisible);
            Assert.True(holders[i].Enabled, $"the holder at z {holders[i].Transform.Position.Z} is switched off in view");
            // The rotation from 30 frames earlier must differ clearly; a dot product near 1 in
            // size would mean the holder had stood still.
            Assert.True(MathF.Abs(Quaternion.Dot(before[i], holders[i].Transform.Rotation)) < 0.9999f, $"the holder at z {holders[i].Transform.Position.Z} does not turn");
        }

        // Turned away from them, they stop.
        Camera.Main!.Transform.EulerAngles = new Vector3(0, 180, 0);
        // One frame lets the change of view take effect before the rotations are recorded. The ten
        // frames after it must leave them exactly equal.
        host.Step();
        var held = holders.Select(h => h.Transform.Rotation).ToList();
        host.Step(10);
        Assert.Equal(held, holders.Select(h => h.Transform.Rotation));
    }
}
