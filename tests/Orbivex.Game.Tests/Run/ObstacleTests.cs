/*
 * Runs the obstacles frame by frame in small hand-built scenes and checks their motion, timing and
 * shutdown against worked numbers. Private builders set up the hammer, the punch, the barrel
 * spawner and a track with respawn points; the other tests build their scene inline. A builder's
 * callback fills captured locals, which the test reads once the host exists. Expected values lean
 * on the default step of 1/60 s, except where a test passes its own dt. The later tests cover what
 * happens to an obstacle once the ball is past it, which depends on the last respawn point the
 * ball has passed.
 */
using System.Numerics;
using Orbivex.GameState;
using Orbivex.Platform.Core;
using Orbivex.Platform.Physics;
using Orbivex.Platform.UI;
using Orbivex.Run.Obstacles.Barrels;
using Orbivex.Run.Obstacles.Hammer;
using Orbivex.Run.Obstacles.MovingBlock;
using Orbivex.Run.Obstacles.Punch;
using Orbivex.Run.Obstacles.Rings;
using Orbivex.Run.Obstacles.SlideGroups;
using Orbivex.Run.Obstacles.SlidingBlock;
using Orbivex.Run.Obstacles;
using Orbivex.Run;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Run;

public class ObstacleTests
{
    /// <summary>
    /// Degrees away from hanging straight down, positive towards +x. A copy right below the pivot
    /// gives atan2(0, 2.3) = 0, and one level with it on the +x side gives 90.
    /// </summary>
    private static float SwingAngle(Vector3 copy, Vector3 pivot) =>
        MathF.Atan2(copy.X - pivot.X, pivot.Y - copy.Y) * 180f / MathF.PI;

    /// <summary>
    /// Pivot and piece share x 0 and z 10, so the swing stays in the plane z = 10 and its radius is
    /// the pivot's height less the hanging height: 5.3 − 3 = 2.3.
    /// </summary>
    private static (TestHost Host, Cekic Hammer) Hammer(float pivotHeight = 5.3f)
    {
        Cekic? cekic = null;
        var host = TestHost.WithScene(_ =>
        {
            var piece = new GameObject("HammerBlock");
            piece.Transform.Position = new Vector3(0, 0, 10);
            var pivot = new GameObject("Merkez");
            pivot.Transform.Position = new Vector3(0, pivotHeight, 10);
            cekic = StandIns.Wire(piece.AddComponent<Cekic>());
            cekic.cekic = GameObject.CreateTemplate("Hammer");
            cekic.merkez = pivot;
        });
        return (host, cekic!);
    }

    [Fact]
    public void The_hammer_is_hung_at_height_3_over_its_piece_in_the_yaw_90_roll_180_pose_and_swings_1_5_degrees_a_frame()
    {
        var (host, hammer) = Hammer();
        using var _ = host;
        host.Step();
        var copy = hammer.cekic!;
        Assert.NotEqual("Hammer", copy.Name); // the component now holds the copy, not the template
        // One frame's step about the pivot (0, 5.3) from (0, 3): a turn of 1.5° about world z.
        var p = copy.Transform.Position;
        Assert.Equal(10f, p.Z, 4);
        // The radius of 2.3 turned by 1.5° gives 0.060 sideways. The absolute value leaves open
        // which way the first swing goes.
        Assert.Equal(2.3f * MathF.Sin(1.5f * MathF.PI / 180f), MathF.Abs(p.X), 4);
        Assert.Equal(5.3f - 2.3f * MathF.Cos(1.5f * MathF.PI / 180f), p.Y, 4);
        // Turning that step back leaves the start pose, which reads back as (0, 90, 180).
        var back = EulerMath.AngleAxis(-1.5f * MathF.Sign(p.X), Vector3.UnitZ) * copy.Transform.Rotation;
        var e = EulerMath.ToEuler(back);
        Assert.Equal(0f, e.X, 3);
        Assert.Equal(90f, e.Y, 3);
        Assert.Equal(180f, e.Z, 3);
        // Per frame, not per second: a long frame swings it no further.
        host.Step(1, dt: 0.1f);
        // Two frames make 2 × 1.5° = 3°. Were the swing scaled by time, the 0.1 s frame would
        // count as six and the angle would be 10.5°.
        Assert.Equal(3f, MathF.Abs(SwingAngle(copy.Transform.Position, new Vector3(0, 5.3f, 10))), 3);
    }

    [Fact]
    public void The_hammer_turns_back_once_its_pitch_has_passed_75_or_290_degrees()
    {
        var (host, hammer) = Hammer();
        using var _ = host;
        var pivot = new Vector3(0, 5.3f, 10);
        var angles = new List<float>();
        for (var i = 0; i < 600; i++)
        {
            host.Step();
            angles.Add(SwingAngle(hammer.cekic!.Transform.Position, pivot));
        }
        // Pitch stays within [0, 75] ∪ [290, 360): the swing reaches one step past 75° on one side and past 70° on the other.
        var ends = new[] { angles.Max(), -angles.Min() }.OrderBy(a => a).ToArray();
        // 360 − 290 = 70. The hammer turns only after passing its limit, so it may overshoot by up
        // to one step of 1.5°; the extra 0.001 is for rounding.
        Assert.InRange(ends[0], 70f, 71.5f + 1e-3f);
        Assert.InRange(ends[1], 75f, 76.5f + 1e-3f);
        var reversals = 0;
        // Starts at the third sample, because a reversal needs two successive differences to
        // compare.
        for (var i = 2; i < angles.Count; i++)
            if (MathF.Sign(angles[i] - angles[i - 1]) != MathF.Sign(angles[i - 1] - angles[i - 2])) reversals++;
        Assert.InRange(reversals, 5, 7); // 600 frames at 1.5° over a 145° swing: a turn about every 97 frames
    }

    /// <summary>
    /// The place to return to is fixed at x 3.3 whatever startX is, so a test can start the punch
    /// away from its resting place.
    /// </summary>
    private static (TestHost Host, yumruk Punch) Punch(float startX, float targetX, float backTcd)
    {
        yumruk? punch = null;
        var host = TestHost.WithScene(_ =>
        {
            var target = new GameObject("Target");
            target.Transform.Position = new Vector3(targetX, 0.6f, 5);
            var obj = new GameObject("Punch");
            obj.Transform.Position = new Vector3(startX, 0.55f, 5);
            punch = StandIns.Wire(obj.AddComponent<yumruk>());
            punch.target = target;
            punch.startPos = 3.3f;
            punch.backTcd = backTcd;
        });
        return (host, punch!);
    }

    [Fact]
    public void The_punch_rests_then_closes_a_quarter_of_the_gap_a_frame_holds_comes_back_and_draws_a_new_wait()
    {
        var (host, punch) = Punch(3.3f, 0.2f, 0.5f);
        using var _ = host;
        host.Step();
        var wait = punch.time;
        Assert.InRange(wait, 1f, 1.99f);
        Assert.Equal(yumruk.Phase.Resting, punch.Current);
        // The longest wait, 1.99 s, is about 120 frames, so 200 leaves room.
        host.StepUntil(() => punch.Transform.Position.X < 3.3f, 200);
        // It jabs in the frame t reaches the wait, by a quarter of the gap: x ← x + (0.2 − x) × 0.25.
        Assert.True(punch.t >= wait && punch.t - TestHost.Frame < wait);
        // The gap is −3.1, a quarter of it −0.775, so the first jab lands at x 2.525.
        Assert.Equal(3.3f + (0.2f - 3.3f) * 0.25f, punch.Transform.Position.X, 4);
        Assert.Equal(yumruk.Phase.Jabbing, punch.Current);

        // The gap shrinks to three quarters a frame: 3.1 × 0.75^12 is about 0.098, so it falls
        // under 0.1 after some twelve frames, well within the limit of 60.
        host.StepUntil(() => !punch.ready, 60);
        Assert.True(MathF.Abs(punch.Transform.Position.X - 0.2f) < 0.1f);
        Assert.Equal(yumruk.Phase.Holding, punch.Current);
        // The punch stops short of the target, so the hold is compared with where it really stands
        // and not with 0.2.
        var xHeld = punch.Transform.Position.X;
        host.Step(25); // 0.42 s of the 0.5 s hold
        Assert.Equal(xHeld, punch.Transform.Position.X);
        host.StepUntil(() => punch.Current == yumruk.Phase.Returning, 10);
        // Being ready again marks the end of a cycle: both timers are back at 0 and a new wait is
        // drawn, which the checks below read in that same frame.
        host.StepUntil(() => punch.ready, 60);
        Assert.Equal(0f, punch.t);
        Assert.Equal(0f, punch.tToBack);
        Assert.InRange(punch.time, 1f, 1.99f);
        Assert.True(MathF.Abs(punch.Transform.Position.X - 3.3f) < 0.1f);
        // The target is at height 0.6 and the punch at 0.55, so an unchanged Y shows that only x
        // follows the target.
        Assert.Equal(0.55f, punch.Transform.Position.Y);
        Assert.Equal(5f, punch.Transform.Position.Z);
    }

    [Fact]
    public void A_punch_already_at_its_target_holds_and_returns_without_jabbing_and_with_backTcd_0_returns_at_once()
    {
        // 0.25 is only 0.05 from the target at 0.2, already inside the 0.1 that counts as arrived.
        var (host, punch) = Punch(0.25f, 0.2f, 0f);
        using var _ = host;
        host.Step();
        // Within 0.1 of the target while resting: no longer ready, and with no hold it starts back the same frame.
        Assert.False(punch.ready);
        // The wait has not run out, so it was the distance and not the timer that ended the rest.
        Assert.True(punch.t < punch.time);
        // One quarter of the way back in the first frame: 0.25 + 3.05 × 0.25 = 1.0125.
        Assert.Equal(0.25f + (3.3f - 0.25f) * 0.25f, punch.Transform.Position.X, 4);
    }

    /// <summary>
    /// The piece stands at z 20 with a range of 30, so a ball at z 0 is in range and one beyond z
    /// −10 is not.
    /// </summary>
    private static (TestHost Host, VarilSpawner Spawner, GameObject Ball) Spawner(float cooldown, float ballZ)
    {
        VarilSpawner? spawner = null;
        GameObject? ball = null;
        var host = TestHost.WithScene(_ =>
        {
            ball = new GameObject("Ball");
            ball.Transform.Position = new Vector3(0, 0.45f, ballZ);
            var barrel = GameObject.CreateTemplate("Barrel");
            // Disabled on the template, so an enabled Barrel on a copy shows that the spawner
            // switched it on.
            barrel.AddComponent<Barrel>().Enabled = false;
            var piece = new GameObject("VarilBlock");
            piece.Transform.Position = new Vector3(0, 0, 20);
            var at = new GameObject("VarilPosition");
            at.Transform.Position = new Vector3(0.9f, 1.4f, 23.2f);
            spawner = StandIns.Wire(piece.AddComponent<VarilSpawner>());
            spawner.player = ball.Transform;
            spawner.DistanceToSpawn = 30;
            spawner.cooldown = cooldown;
            spawner.varil = barrel;
            spawner.varilposition = at;
        });
        return (host, spawner!, ball!);
    }

    [Fact]
    public void With_cooldown_0_the_spawner_makes_one_barrel_a_frame_at_its_mark_each_counting_its_own_age()
    {
        var (host, spawner, _) = Spawner(0f, 0f);
        using var _h = host;
        host.Step(3);
        // The spawner parents its barrels to itself, which is how the test finds them.
        var barrels = spawner.Transform.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(3, barrels.Count);
        // The mark differs from the piece's own position on all three axes, so a barrel placed at
        // the piece would fail. The template has no rigidbody, so the barrels do not fall in the
        // meantime.
        Assert.All(barrels, b => Assert.Equal(new Vector3(0.9f, 1.4f, 23.2f), b.Transform.Position));
        Assert.All(barrels, b => Assert.True(b.GetComponent<Barrel>()!.Enabled));
    }

    [Fact]
    public void The_spawners_timer_waits_while_the_ball_is_out_of_range_and_goes_on_when_it_is_back()
    {
        var (host, spawner, ball) = Spawner(1f, 0f);
        using var _ = host;
        host.Step(30); // half a second in range
        // Compared to three decimals, because thirty additions of 1/60 do not sum to exactly 0.5.
        Assert.Equal(0.5f, spawner.Timer, 3);
        ball.Transform.Position = new Vector3(0, 0.45f, -10.5f); // 30.5 away along z: out of range
        host.Step(60);
        // Out of range the timer is neither advanced nor reset: it keeps its half second.
        Assert.Equal(0.5f, spawner.Timer, 3);
        Assert.Equal(0, spawner.Spawned);
        ball.Transform.Position = new Vector3(0, 0.45f, -9.5f);
        // 29.5 away, in range again. Thirty frames bring the timer to about 1 s; one more makes
        // sure rounding does not leave it just short of the cooldown.
        host.Step(31);
        Assert.Equal(1, spawner.Spawned);
    }

    [Fact]
    public void Over_several_cycles_the_spawner_drops_a_barrel_every_cooldown_and_starts_counting_again_from_0()
    {
        var (host, spawner, _) = Spawner(0.5f, 0f);
        using var _h = host;
        // Frames of 1/8 s add up exactly: a barrel at every fourth frame, six in 3 s.
        host.Step(23, dt: 0.125f);
        // Barrels fall at frames 4, 8, 12, 16 and 20; the three frames since then leave 3 × 0.125
        // = 0.375 on the timer.
        Assert.Equal(5, spawner.Spawned);
        Assert.Equal(0.375f, spawner.Timer);
        host.Step(1, dt: 0.125f);
        Assert.Equal(6, spawner.Spawned);
        // The timer is back at 0 in the very frame that drops the barrel, so the next cycle is
        // again four frames long.
        Assert.Equal(0f, spawner.Timer);
        host.Step(1, dt: 0.125f);
        Assert.Equal(0.125f, spawner.Timer);
    }

    [Theory]
    [InlineData(true, 5f, true)]
    [InlineData(false, 5f, false)]
    [InlineData(true, 2f, true)]
    [InlineData(true, 8f, true)]
    public void A_barrel_removes_itself_after_cd_seconds_unless_told_not_to(bool remove, float cd, bool gone)
    {
        Barrel? barrel = null;
        using var host = TestHost.WithScene(_ =>
        {
            barrel = new GameObject("Barrel").AddComponent<Barrel>();
            barrel.remove = remove;
            barrel.cd = cd;
        });
        host.Step((int)(cd * 60) - 1); // a frame short of cd: still there
        Assert.False(barrel!.GameObject.IsDestroyed);
        // Two frames past cd in total, so a rounded sum of sixtieths cannot leave the barrel's age
        // just under it.
        host.Step(3);
        // With remove off the barrel must outlive cd, so the same check covers both outcomes.
        Assert.Equal(gone, barrel.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_two_sliding_groups_move_in_opposite_phase_only_while_the_piece_is_on_screen()
    {
        CubeType6? six = null;
        GameObject? pos = null, neg = null;
        using var host = TestHost.WithScene(_ =>
        {
            var piece = new GameObject("SlideGroupBlock");
            six = StandIns.Wire(piece.AddComponent<CubeType6>());
            pos = new GameObject("Pos");
            pos.Transform.Position = new Vector3(0, 0, -2);
            neg = new GameObject("Neg");
            neg.Transform.Position = new Vector3(0, 0, 2);
            six.engellerPos = [pos];
            six.engellerNeg = [neg];
            six.maxX = 1.5f;
        });
        host.Step(10);
        Assert.Equal(0f, pos!.Transform.Position.X); // never seen: stands still
        // The callback is made by hand, since nothing in this scene draws the piece.
        six!.OnBecameVisible();
        host.Step();
        // Read after the step, so it is the time the group has just used. The place depends on the
        // clock and not on how long the piece has been visible, so a group jumps to it on
        // appearing.
        var x = MathF.Sin(2f * Time.TimeSinceStart) * 1.5f;
        Assert.Equal(x, pos.Transform.Position.X, 5);
        Assert.Equal(-x, neg!.Transform.Position.X, 5);
        // Only x is driven: height and z stay as they were placed.
        Assert.Equal(new Vector2(0, 2), new Vector2(neg.Transform.Position.Y, neg.Transform.Position.Z));
        six.OnBecameInvisible();
        var held = pos.Transform.Position.X;
        // Time runs on during these frames, so an unchanged x shows that the motion stopped with
        // the visibility.
        host.Step(5);
        Assert.Equal(held, pos.Transform.Position.X);
    }

    [Fact]
    public void The_sliding_block_follows_1_5_sin_T_while_visible()
    {
        CubeType7? seven = null;
        using var host = TestHost.WithScene(_ => seven = StandIns.Wire(new GameObject("Slider").AddComponent<CubeType7>()));
        host.Step(20);
        Assert.Equal(0f, seven!.Transform.Position.X);
        seven.OnBecameVisible();
        host.Step();
        // The same clock-driven sine as the groups have, but at 1 radian a second instead of 2.
        Assert.Equal(1.5f * MathF.Sin(Time.TimeSinceStart), seven.Transform.Position.X, 5);
    }

    [Fact]
    public void Rings_and_moving_block_turn_back_at_the_same_bound_with_opposite_signs()
    {
        Daireler? rings = null;
        HareketliBlok? block = null;
        // The two obstacles get the same bounds but opposite up axes, so the same direction value
        // sends them opposite ways.
        using var host = TestHost.WithScene(_ =>
        {
            var ringsTemplate = GameObject.CreateTemplate("Rings");
            ringsTemplate.Transform.Position = new Vector3(0, 0.85f, 0);
            ringsTemplate.Transform.EulerAngles = new Vector3(0, 0, -90); // own up towards +x
            var piece = new GameObject("RingBlock");
            piece.Transform.Position = new Vector3(0, 0, 30);
            rings = StandIns.Wire(piece.AddComponent<Daireler>());
            rings.daireler = ringsTemplate;
            rings.minX = -1f;
            rings.maxX = 1f;
            var mover = new GameObject("Mover");
            mover.Transform.EulerAngles = new Vector3(0, 0, 90); // own up towards −x
            block = StandIns.Wire(mover.AddComponent<HareketliBlok>());
            block.minX = -1f;
            block.maxX = 1f;
        });
        host.Step();
        // Read after the first step, because by then the field holds the copy in the scene and no
        // longer the template.
        var copy = rings!.daireler!;
        // One frame at 1 unit a second moves the copy 1/60 in x; its height is the template's 0.85
        // and its z the piece's 30.
        Assert.Equal(new Vector3(1f / 60f, 0.85f, 30f), copy.Transform.Position, new Vector3Comparer(1e-4f));
        // Starting between the bounds with direction 1: rings towards +x, the block towards −x.
        Assert.Equal(-1f / 60f, block!.Transform.Position.X, 4);
        host.StepUntil(() => rings.direction < 0, 200);
        // The turn comes around the frame that crosses the bound, hence two frames' travel of
        // tolerance on either side.
        Assert.InRange(copy.Transform.Position.X, 1f - 2f / 60f, 1f + 2f / 60f);
        host.StepUntil(() => block.direction < 0, 200);
        Assert.InRange(block.Transform.Position.X, -1f - 2f / 60f, -1f + 2f / 60f);
        var x = block.Transform.Position.X;
        host.Step();
        Assert.True(block.Transform.Position.X > x); // direction −1 along an up axis pointing to −x: back towards +x
    }

    [Fact]
    public void The_moving_block_shuttles_between_its_bounds_turning_every_2_s_with_a_period_of_4_s()
    {
        HareketliBlok? block = null;
        using var host = TestHost.WithScene(_ =>
        {
            var mover = new GameObject("Mover");
            mover.Transform.EulerAngles = new Vector3(0, 0, 90); // own up towards −x
            block = StandIns.Wire(mover.AddComponent<HareketliBlok>());
            block.minX = -1f;
            block.maxX = 1f;
        });
        // 1 unit a second along its up axis: from 0 to −1 (1 s), across to +1 (2 s), back to −1 (2 s) and so on.
        var turns = new List<(int Frame, float Direction)>();
        float min = 0, max = 0, direction = block!.direction;
        for (var frame = 1; frame <= 10 * 60; frame++)
        {
            host.Step();
            var x = block.Transform.Position.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
            // The assignment inside the tuple both records the new direction and remembers it, so
            // a turn is logged once and not in each frame after it.
            if (block.direction != direction) turns.Add((frame, direction = block.direction));
        }
        // The outer limit allows two frames of overshoot; the inner one demands that the bound is
        // really reached.
        Assert.InRange(min, -1f - 2f / 60f, -1f);
        Assert.InRange(max, 1f, 1f + 2f / 60f);
        // Turns fall at about 1, 3, 5, 7 and 9 s, which makes five in the ten seconds run.
        Assert.Equal([-1f, 1f, -1f, 1f, -1f], turns.Select(t => t.Direction));
        // The first leg starts in the middle, so it covers 1 unit instead of 2 and takes about 60
        // frames.
        Assert.InRange(turns[0].Frame, 60, 62);
        // It turns in the frame after it has gone past a bound, so each crossing takes 2 s and up to two frames.
        for (var i = 1; i < turns.Count; i++) Assert.InRange(turns[i].Frame - turns[i - 1].Frame, 120, 122);
    }

    /// <summary>An obstacle at z 10 on a track whose respawn points are at z 6 and z 40, and a ball at z 0.</summary>
    private static (TestHost Host, ObstacleBehaviour Obstacle, GameObject Ball, RespawnSystem Respawn) BehindTheRespawnPoint(string kind)
    {
        ObstacleBehaviour? obstacle = null;
        GameObject? ball = null;
        RespawnSystem? respawn = null;
        var host = TestHost.WithScene(_ =>
        {
            ball = new GameObject("Ball");
            ball.Transform.Position = new Vector3(0, 0.45f, 0);
            var track = new GameObject("CreateBlock").AddComponent<CreateBlock>();
            track.ball = ball.Transform;
            track.respawnPosition = [6f, 40f];
            // It only keeps the respawn point while it has a piece to lay; the last one lies out of reach.
            track.CubeTypes = [GameObject.CreateTemplate("Block")];
            track.lastBlock = new GameObject("LastBlock");
            track.lastBlock.Transform.Position = new Vector3(0, 0, 1000);
            var piece = new GameObject("Obstacle");
            piece.Transform.Position = new Vector3(0, 0, 10);
            if (kind == nameof(VarilSpawner))
            {
                var spawner = StandIns.Wire(piece.AddComponent<VarilSpawner>());
                spawner.stopBehind = 3f;
                spawner.player = ball.Transform;
                spawner.DistanceToSpawn = 30;
                spawner.cooldown = 0.5f;
                spawner.varil = GameObject.CreateTemplate("Barrel");
                obstacle = spawner;
            }
            else
            {
                // Turned so its up axis lies across the track: the block then shuttles in x, and
                // its z stays 10 for the distance to the ball.
                piece.Transform.EulerAngles = new Vector3(0, 0, 90);
                var block = StandIns.Wire(piece.AddComponent<HareketliBlok>());
                block.minX = -1;
                block.maxX = 1;
                obstacle = block;
            }
            // Set after the wiring, so the obstacle measures against this ball and this track.
            obstacle.ball = ball.Transform;
            obstacle.track = track;
            respawn = StandIns.Wire(new GameObject("RespawnSystem").AddComponent<RespawnSystem>());
            respawn.rb = ball.AddComponent<Rigidbody>();
            // There is no floor in this scene; with gravity the ball would drop away from where
            // the test puts it.
            respawn.rb.UseGravity = false;
            respawn._CreateBlock = track;
        });
        return (host, obstacle!, ball!, respawn!);
    }

    [Theory]
    [InlineData(nameof(HareketliBlok))]
    [InlineData(nameof(VarilSpawner))]
    public void An_obstacle_past_the_last_respawn_point_waits_far_behind_and_a_continue_meets_it_moving(string kind)
    {
        var (host, obstacle, ball, respawn) = BehindTheRespawnPoint(kind);
        using var _h = host;
        host.Step();
        ball.Transform.Position = new Vector3(0, 0.45f, 35); // 25 past the obstacle; the respawn point passed is z 6
        host.Step(2);
        // Far behind it holds still and does nothing (no barrels, no random draws for its timing), as a stopped
        // one did, so a run without a continue plays the same; but it keeps what a continue needs.
        var heldX = obstacle.Transform.Position.X;
        // Null for the moving block, where the comparison below holds trivially and its x carries
        // the check. For the spawner, which stands still anyway, the count does.
        var heldSpawned = (obstacle as VarilSpawner)?.Spawned;
        host.Step(30);
        Assert.True(obstacle.Enabled);
        Assert.Equal(heldX, obstacle.Transform.Position.X);
        Assert.Equal(heldSpawned, (obstacle as VarilSpawner)?.Spawned);
        // Waiting is a state of its own: the obstacle stays enabled, yet is no longer listed among
        // the live ones.
        Assert.DoesNotContain(obstacle, ObstacleBehaviour.Live);

        // The fall and the continue: the ball is put back at z 6, before the obstacle, which still moves.
        RunFlags.IsFailed.Value = 1;
        // The ball fell at z 35, between the points at 6 and 40, so it goes back to 6, which is 4
        // before the obstacle.
        respawn.Respawn();
        Assert.Equal(6f, ball.Transform.Position.Z);
        host.Step(4 * 60); // the countdown
        var x = obstacle.Transform.Position.X;
        var spawned = (obstacle as VarilSpawner)?.Spawned;
        // Half a second: one full cooldown for the spawner, and up to half a unit of travel for
        // the block.
        host.Step(30);
        Assert.True(obstacle.Enabled);
        Assert.Contains(obstacle, ObstacleBehaviour.Live);
        // The pattern matches only when there is a count, so it also picks the spawner's check
        // over the block's.
        if (spawned is int before) Assert.True(((VarilSpawner)obstacle).Spawned > before);
        else Assert.NotEqual(x, obstacle.Transform.Position.X);

        // Once the ball has passed the next respawn point, a continue can no longer bring it back before the obstacle.
        ball.Transform.Position = new Vector3(0, 0.45f, 41);
        // The last point passed is now z 40, beyond the obstacle at 10, so this time it is
        // disabled for good and not just kept waiting.
        host.Step(2);
        Assert.False(obstacle.Enabled);
    }

    [Fact]
    public void An_obstacle_the_ball_has_left_well_behind_stops_and_counts_as_met_once()
    {
        HareketliBlok? block = null;
        GameObject? ball = null;
        using var host = TestHost.WithScene(_ =>
        {
            ball = new GameObject("Ball");
            ball.Transform.Position = new Vector3(0.5f, 0.45f, 0);
            block = StandIns.Wire(new GameObject("Mover").AddComponent<HareketliBlok>());
            block.Transform.Position = new Vector3(0, 0, 10);
            block.ball = ball.Transform;
            // The last respawn point passed lies well past it: no continue can bring the ball back before it.
            block.track.Respawn = 40f;
            block.minX = -1;
            block.maxX = 1;
            // Collider and kinematic body are there for the end of the test, which checks that
            // stopping removes the body but keeps the collider.
            block.GameObject.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
            var body = block.GameObject.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
        });
        host.Step();
        // Just past the block's z of 10: enough to count it as met, but not far enough to stop it.
        ball!.Transform.Position = new Vector3(0.5f, 0.45f, 10.1f);
        host.Step(2);
        Assert.Equal(1, RunStats.ObstaclesMet["HareketliBlok"]);
        // Placed 0.1 beyond stopBehind, read from the component so the test follows its value.
        ball.Transform.Position = new Vector3(0.5f, 0.45f, 10 + block!.stopBehind + 0.1f);
        host.Step();
        Assert.False(block.Enabled);
        var x = block.Transform.Position.X;
        host.Step(5);
        Assert.Equal(x, block.Transform.Position.X);
        // Counted again after the stop, to show that neither the extra frames nor the shutdown
        // adds a second meeting.
        Assert.Equal(1, RunStats.ObstaclesMet["HareketliBlok"]);

        // Its kinematic body is gone, and what is left still stands in the way as a static collider.
        Assert.Null(block.GetComponent<Rigidbody>());
        var probe = new GameObject("Probe");
        // Lined up with the x where the block stopped, so the probe runs straight at it.
        probe.Transform.Position = new Vector3(x, 0, 7);
        probe.AddComponent<SphereCollider>().Radius = 0.4f;
        var rb = probe.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0, 0, 6);
        // Unhindered, a second at 6 units a second would take the probe from z 7 to 13. The
        // block's near face is at 9.5, so a probe of radius 0.4 should be held near 9.1.
        host.Step(60);
        Assert.True(probe.Transform.Position.Z < 10, $"the probe went through the stopped block to z {probe.Transform.Position.Z}");
    }

    [Fact]
    public void A_knock_does_not_set_the_ball_spinning_sideways_so_its_own_x_axis_stays_the_worlds()
    {
        Rigidbody? ball = null;
        using var host = TestHost.WithScene(_ =>
        {
            var obj = new GameObject("Ball");
            obj.AddComponent<SphereCollider>().Radius = 0.45f;
            ball = obj.AddComponent<Rigidbody>();
            ball.UseGravity = false;
            // No floor and no gravity here, so the sideways spin is not taken away by rolling
            // contact.
            obj.AddComponent<RollStraight>().rb = ball;
        });
        host.Step();
        // Spin about all three axes at once: the y and z parts must go while the x part, the
        // forward roll, remains.
        ball!.AngularVelocity = new Vector3(3, 4, 5);
        host.Step(30);
        Assert.Equal(0f, ball.AngularVelocity.Y, 4);
        Assert.Equal(0f, ball.AngularVelocity.Z, 4);
        Assert.True(ball.AngularVelocity.X > 1f); // rolling forward is left alone
        var right = ball.Transform.Right;
        // An x component over 0.999 means the axis is within about 2.6° of the world's, so the
        // little turn made before the spin was stopped is allowed for.
        Assert.True(right.X > 0.999f, $"own x axis {right}");
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors up to a set distance apart, where an exact comparison would
    /// fail on rounding.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash, and nearness gives no finer value that
        /// guarantees this, so it is constant.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
