/*
 * Run alternates RunEngine with the plain Jitter2 bench, reduces the frame times of both to a mean
 * per round and compares the medians. RunEngine gives the host a PhysicsWorld and a Builder,
 * through which BuildScene places the objects and hands back the ball's body. From then on
 * host.Step drives the scene: the small behaviours move the obstacles and push the ball, while
 * Counter tallies trigger entries in a static field that BuildScene resets. Times are kept in
 * milliseconds and multiplied by 1000 where they are printed as microseconds.
 */
using System.Diagnostics;
using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.Physics;

/// <summary>
/// Cost of the physics in a scene the size of a long run: 5,000 static blocks, 300 kinematic obstacles moved
/// every frame (half sliding, half swinging round a pivot), 1,000 trigger volumes and the ball rolling through
/// them, for 10,000 headless frames of 1/60 s after 300 frames of warm-up. Reports the time inside the physics step
/// per frame, the rest of the frame, the peak managed memory and what the frames allocate; then the same scene
/// on plain Jitter2 (<see cref="RawJitterBench"/>), the two taken in turn three times, and the ratio of their
/// physics time per frame.
/// </summary>
public static class PhysicsBench
{
    internal const int Lanes = 25, Rows = 200, Obstacles = 300, Volumes = 1000, Frames = 10_000, WarmUpFrames = 300;
    internal const float LaneWidth = 6f, BlockLength = 8f;
    /// <summary>
    /// Integer division: 25 / 2 is lane 12, the middle one, at x = 72.
    /// </summary>
    internal const int BallLane = Lanes / 2;
    /// <summary>
    /// Keep this odd: Rounds / 2 then indexes the middle of the sorted means (3 / 2 = 1), which is
    /// the median.
    /// </summary>
    private const int Rounds = 3;

    public static void Run(string dataDir)
    {
        var engine = new List<double>();
        var raw = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            // RunEngine disposes its host on return, so the engine's scene is closed down before
            // the plain run is timed.
            engine.Add(Mean(RunEngine(dataDir, report: round == 0)));
            raw.Add(Mean(RawJitterBench.Run(Frames, WarmUpFrames)));
            Console.WriteLine($"physics: round {round + 1}: engine {engine[^1] * 1000:0} µs, plain Jitter2 {raw[^1] * 1000:0} µs in the physics per frame (mean)");
        }
        // The lists are sorted separately, so an index no longer names a round; the result is a
        // ratio of medians, not the median of the rounds' ratios.
        engine.Sort();
        raw.Sort();
        Console.WriteLine($"physics: engine / plain Jitter2, medians of {Rounds} rounds taken in turn: {engine[Rounds / 2] / raw[Rounds / 2]:0.00}x " +
                          $"({engine[Rounds / 2] * 1000:0} µs / {raw[Rounds / 2] * 1000:0} µs)");
    }

    private static double Mean(double[] values) => values.Average();

    private static double[] RunEngine(string dataDir, bool report)
    {
        var physics = new PhysicsWorld();
        Rigidbody? ball = null;
        var setup = Stopwatch.StartNew();
        using var host = new GameHost(
            new HostOptions { DataDir = dataDir, Seed = 1, LogToConsole = false, LogToFile = false, Systems = [physics] },
            [new Builder(_ => ball = BuildScene())]);
        host.Start(0);
        host.Step(1f / 60f);
        host.Step(1f / 60f); // the first physics step takes everything in
        setup.Stop();

        // The first seconds run while the JIT is still compiling the step's code; report them on their own.
        var warmUp = Stopwatch.StartNew();
        var warmUpWorst = TimeSpan.Zero;
        for (var f = 0; f < WarmUpFrames; f++)
        {
            // StepTime is read as a running total, so the difference across one Step is that
            // frame's physics time.
            var inPhysics = physics.StepTime;
            host.Step(1f / 60f);
            var spent = physics.StepTime - inPhysics;
            if (spent > warmUpWorst) warmUpWorst = spent;
        }
        warmUp.Stop();

        // Both arrays are allocated before the allocation counter is read, so they don't count
        // towards the bytes per frame.
        var physicsMs = new double[Frames];
        var restMs = new double[Frames];
        // Passing false forces no collection, so the peak includes garbage not yet collected; it
        // is sampled after the frame's time has been taken.
        var peak = GC.GetTotalMemory(false);
        // Counts this thread's allocations only; what other threads allocate is not in the figure.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (var f = 0; f < Frames; f++)
        {
            var inPhysics = physics.StepTime;
            sw.Restart();
            host.Step(1f / 60f);
            var frame = sw.Elapsed.TotalMilliseconds;
            physicsMs[f] = (physics.StepTime - inPhysics).TotalMilliseconds;
            restMs[f] = frame - physicsMs[f];
            peak = Math.Max(peak, GC.GetTotalMemory(false));
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // Leaves only after the full measurement, so a silent round does the same work as the
        // reported one.
        if (!report) return physicsMs;

        Console.WriteLine($"physics: {Lanes * Rows} static blocks, {Obstacles} kinematic obstacles, {Volumes} trigger volumes, a rolling ball; " +
                          $"{physics.BodyCount} bodies; set up in {setup.Elapsed.TotalMilliseconds:0} ms; " +
                          $"{WarmUpFrames} warm-up frames took {warmUp.Elapsed.TotalMilliseconds:0} ms, the slowest physics step {warmUpWorst.TotalMilliseconds:0.0} ms");
        Console.WriteLine($"physics: then {Frames} frames of 1/60 s:");
        Console.WriteLine($"physics: in the physics step per frame {Percentiles(physicsMs)}");
        Console.WriteLine($"physics: rest of the frame {Percentiles(restMs)}");
        Console.WriteLine($"physics: peak managed memory {peak / (1024.0 * 1024.0):0.0} MiB, {allocated / (double)Frames:0} bytes allocated per frame; " +
                          $"ball at z {ball!.Position.Z:0}, {Counter.Enters} trigger entries");
        return physicsMs;
    }

    private static string Percentiles(double[] ms)
    {
        // Sorts a copy, leaving the caller's array in frame order. With 10,000 frames p50 is index
        // 5000, p99 index 9900 and the maximum index 9999.
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        return $"p50 {sorted[sorted.Length / 2] * 1000:0} µs, p99 {sorted[sorted.Length * 99 / 100] * 1000:0} µs, max {sorted[^1] * 1000:0} µs";
    }

    private static Rigidbody BuildScene()
    {
        // The scene is built once per round in the same process, so the static count would
        // otherwise carry over.
        Counter.Enters = 0;
        // The fixed seed gives the same layout in each round. Adding, removing or reordering a
        // Next call shifts all later placements.
        var random = new Random(7);
        for (var lane = 0; lane < Lanes; lane++)
        for (var row = 0; row < Rows; row++)
        {
            var block = new GameObject("Block");
            // Blocks are as long as their spacing, so a lane is one unbroken strip; being 4.4 wide
            // on a pitch of 6, they leave gaps of 1.6 between lanes. Their tops lie at y = 0.
            block.Transform.Position = new Vector3(lane * LaneWidth, -0.5f, row * BlockLength);
            block.AddComponent<BoxCollider>().Size = new Vector3(4.4f, 1, BlockLength);
        }

        for (var i = 0; i < Obstacles; i++)
        {
            // Draws 0 to 23 and moves 12 and up by one, giving 0 to 11 or 13 to 24 with equal
            // chance.
            var lane = random.Next(Lanes - 1);
            if (lane >= BallLane) lane++; // keep the ball's lane clear so it rolls the whole run
            var at = new Vector3(lane * LaneWidth, 0.6f, random.Next(Rows) * BlockLength);
            var obstacle = new GameObject("Obstacle");
            obstacle.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
            obstacle.AddComponent<Rigidbody>().IsKinematic = true;
            if (i % 2 == 0)
            {
                obstacle.Transform.Position = at;
                obstacle.AddComponent<BenchSlider>().Origin = at;
            }
            else
            {
                // The pivot is 2.5 above the start, so the obstacle begins straight below it.
                var pivot = at + new Vector3(0, 2.5f, 0);
                obstacle.Transform.Position = at;
                obstacle.AddComponent<BenchSwing>().Pivot = pivot;
            }
        }

        for (var i = 0; i < Volumes; i++)
        {
            // Every other row of the ball's lane has a volume; the rest are scattered.
            var lane = i < Rows / 2 ? BallLane : random.Next(Lanes);
            // The first 100 volumes take rows 0, 2, up to 198 of the ball's lane.
            var row = i < Rows / 2 ? i * 2 : random.Next(Rows);
            var volume = new GameObject("Volume");
            volume.Transform.Position = new Vector3(lane * LaneWidth, 0.75f, row * BlockLength + 2);
            var box = volume.AddComponent<BoxCollider>();
            box.Size = new Vector3(4, 1.5f, 1);
            box.IsTrigger = true;
            volume.AddComponent<Counter>();
        }

        var ballObject = new GameObject("Ball") { Layer = 8 };
        // Height equals radius, so the ball starts resting on the blocks' top face.
        ballObject.Transform.Position = new Vector3(BallLane * LaneWidth, 0.45f, 0);
        var sphere = ballObject.AddComponent<SphereCollider>();
        sphere.Radius = 0.45f;
        var body = ballObject.AddComponent<Rigidbody>();
        body.ContinuousCollision = true;
        // The ball must stay active for the whole run, or the later frames would measure a scene
        // at rest.
        body.CanSleep = false;
        ballObject.AddComponent<BenchPush>().Body = body;
        return body;
    }

    private sealed class Builder(Action<Scene> build) : ISceneBuilder
    {
        public string Name => "PhysicsBench";
        public void Build(Scene scene) => build(scene);
    }

    private sealed class BenchSlider : Behaviour, IUpdate
    {
        public Vector3 Origin;
        /// <summary>
        /// Computed from the origin and the absolute time, so no error builds up. The swing of 1.5
        /// either way keeps the 0.8 wide box within its own lane.
        /// </summary>
        public void Update() => Transform.Position = Origin + new Vector3(1.5f * MathF.Sin(Time.TimeSinceStart * 2f), 0, 0);
    }

    private sealed class BenchSwing : Behaviour, IUpdate
    {
        public Vector3 Pivot;
        /// <summary>
        /// Turns by a step per frame: 90 degrees a second at 1/60 s is 1.5 degrees, a full circle
        /// in 4 seconds. The radius of 2.5 keeps it out of the neighbouring lane's centre.
        /// </summary>
        public void Update() => Transform.RotateAround(Pivot, Vector3.UnitZ, 90f * Time.DeltaTime);
    }

    private sealed class BenchPush : Behaviour, IFixedUpdate
    {
        public Rigidbody? Body;
        public void FixedUpdate()
        {
            // Pushing only below speed 8 bounds the distance: about 10,300 frames are 172 s, or
            // some 1,375 units at that speed, short of the 1,600 that 200 rows of 8 provide. A
            // higher limit or more frames could run the ball off the end.
            if (Body != null && Body.Velocity.Length() < 8f) Body.AddForce(new Vector3(0, 0, 20));
        }
    }

    private sealed class Counter : Behaviour, ITriggerHandler
    {
        /// <summary>
        /// Static, so entries into all the volumes add up in one number.
        /// </summary>
        public static int Enters;
        public void OnTriggerEnter(Collider other) => Enters++;
    }
}
