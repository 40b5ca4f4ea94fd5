using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

/// <summary>
/// The physics bench's scene built straight on Jitter2, with no engine in between: the same 5,000 static blocks,
/// 300 kinematic obstacles driven by velocities each step, 1,000 trigger volumes (static bodies whose pairs a
/// broad-phase filter turns away, as the engine's trigger filter does) and the pushed ball, in the same world
/// settings and the same 50 Hz steps under 60 Hz frames. What the engine adds on top is the difference.
/// </summary>
internal static class RawJitterBench
{
    private sealed class Tag(bool trigger, bool dynamic)
    {
        public readonly bool Trigger = trigger;
        public readonly bool Dynamic = dynamic;
    }

    /// <summary>Contacts only where the engine would make them: not for triggers, not between two bodies that cannot move each other.</summary>
    private sealed class PairFilter : IBroadPhaseFilter
    {
        public int TriggerPairs;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return false;
            var a = (Tag)sa.RigidBody.Tag!;
            var b = (Tag)sb.RigidBody.Tag!;
            if (a.Trigger || b.Trigger)
            {
                if (a.Trigger != b.Trigger) TriggerPairs++;
                return false;
            }
            return a.Dynamic || b.Dynamic;
        }
    }

    private readonly record struct Obstacle(RigidBody Body, bool Slides, Vector3 Origin, Vector3 Pivot);

    /// <summary>Time in the physics per frame, in milliseconds, for each measured frame.</summary>
    public static double[] Run(int frames, int warmUpFrames)
    {
        var filter = new PairFilter();
        using var world = new World
        {
            SubstepCount = 2,
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0, -9.81f, 0),
            BroadPhaseFilter = filter,
        };
        var random = new Random(7);
        var still = new Tag(false, false);
        var trigger = new Tag(true, false);
        for (var lane = 0; lane < PhysicsBench.Lanes; lane++)
            for (var row = 0; row < PhysicsBench.Rows; row++)
                Static(world, still, new BoxShape(4.4f, 1, PhysicsBench.BlockLength), new Vector3(lane * PhysicsBench.LaneWidth, -0.5f, row * PhysicsBench.BlockLength));

        var obstacles = new List<Obstacle>();
        for (var i = 0; i < PhysicsBench.Obstacles; i++)
        {
            var lane = random.Next(PhysicsBench.Lanes - 1);
            if (lane >= PhysicsBench.BallLane) lane++;
            var at = new Vector3(lane * PhysicsBench.LaneWidth, 0.6f, random.Next(PhysicsBench.Rows) * PhysicsBench.BlockLength);
            var body = world.CreateRigidBody();
            body.Tag = still;
            body.AddShape(new BoxShape(0.8f));
            body.Position = at;
            body.MotionType = MotionType.Kinematic;
            obstacles.Add(new Obstacle(body, i % 2 == 0, at, at + new Vector3(0, 2.5f, 0)));
        }

        for (var i = 0; i < PhysicsBench.Volumes; i++)
        {
            var lane = i < PhysicsBench.Rows / 2 ? PhysicsBench.BallLane : random.Next(PhysicsBench.Lanes);
            var row = i < PhysicsBench.Rows / 2 ? i * 2 : random.Next(PhysicsBench.Rows);
            Static(world, trigger, new BoxShape(4, 1.5f, 1), new Vector3(lane * PhysicsBench.LaneWidth, 0.75f, row * PhysicsBench.BlockLength + 2));
        }

        var ball = world.CreateRigidBody();
        ball.Tag = new Tag(false, true);
        ball.AddShape(new SphereShape(0.45f));
        ball.Position = new Vector3(PhysicsBench.BallLane * PhysicsBench.LaneWidth, 0.45f, 0);
        ball.SetMassInertia(1f);
        ball.Friction = 0.6f;
        ball.EnableCcd = true;
        ball.DeactivationTime = TimeSpan.FromDays(10_000);

        const float step = 0.02f, frame = 1f / 60f;
        var times = new double[frames];
        var accumulator = 0f;
        var clock = 0f;
        for (var f = -warmUpFrames; f < frames; f++)
        {
            var start = Stopwatch.GetTimestamp();
            accumulator += frame;
            while (accumulator >= step)
            {
                accumulator -= step;
                clock += step;
                foreach (var o in obstacles) Drive(o, clock, step);
                if (((Vector3)ball.Velocity).Length() < 8f) ball.Velocity += new JVector(0, 0, 20 * step);
                world.Step(step, false);
            }
            if (f >= 0) times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return times;
    }

    private static void Static(World world, Tag tag, RigidBodyShape shape, Vector3 at)
    {
        var body = world.CreateRigidBody();
        body.Tag = tag;
        body.AddShape(shape);
        body.Position = at;
        body.MotionType = MotionType.Static;
    }

    /// <summary>The same motions the engine bench's behaviours give the obstacles, as velocities toward the next pose.</summary>
    private static void Drive(Obstacle o, float time, float dt)
    {
        var body = o.Body;
        Vector3 position = body.Position;
        if (o.Slides)
        {
            var target = o.Origin + new Vector3(1.5f * MathF.Sin(time * 2f), 0, 0);
            body.Velocity = (target - position) / dt;
            return;
        }
        var spin = new Vector3(0, 0, 90f * MathF.PI / 180f);
        body.AngularVelocity = spin;
        body.Velocity = Vector3.Cross(spin, position - o.Pivot);
    }
}
