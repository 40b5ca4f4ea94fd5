using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.Physics;

namespace Orbivex.PhysicsProbe;

/// <summary>
/// A short stretch of track: ten blocks, the ball driven forward and steered sideways as the game does, a hammer
/// swinging across its path and a gate volume it rolls through.
/// </summary>
public sealed class ProbeScene : ISceneBuilder
{
    public string Name => "Probe";
    public Rigidbody? Ball { get; private set; }
    public Gate? Gate { get; private set; }

    public void Build(Scene scene)
    {
        for (var i = 0; i < 10; i++)
        {
            var block = new GameObject("Block" + i);
            block.Transform.Position = new Vector3(0, -0.5f, 8 * i);
            block.AddComponent<BoxCollider>().Size = new Vector3(4.4f, 1, 8);
        }

        var ball = new GameObject("Ball") { Layer = 8 };
        ball.Transform.Position = new Vector3(0, 0.45f, 0);
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 0.45f;
        sphere.Friction = 0.6f;
        Ball = ball.AddComponent<Rigidbody>();
        Ball.ContinuousCollision = true;
        Ball.CanSleep = false;
        ball.AddComponent<Drive>().Body = Ball;

        var hammer = new GameObject("Hammer");
        hammer.Transform.Position = new Vector3(0, 0.6f, 30);
        hammer.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
        hammer.AddComponent<Rigidbody>().IsKinematic = true;
        hammer.AddComponent<Swing>();

        var gate = new GameObject("Gate");
        gate.Transform.Position = new Vector3(0, 0.5f, 50);
        var volume = gate.AddComponent<BoxCollider>();
        volume.Size = new Vector3(4, 2, 3);
        volume.IsTrigger = true;
        volume.IncludeLayers = 1 << 8;
        Gate = gate.AddComponent<Gate>();
    }
}

/// <summary>Pushes the ball forward up to a speed and eases it towards a weaving sideways target at every step.</summary>
public sealed class Drive : Behaviour, IFixedUpdate
{
    public Rigidbody? Body;
    private int steps;

    public void FixedUpdate()
    {
        if (Body == null) return;
        steps++;
        if (Body.Velocity.Length() < 6) Body.AddForce(new Vector3(0, 0, 30));
        var p = Body.Transform.Position;
        var target = MathF.Sin(steps * 0.05f) * 1.5f;
        Body.Transform.Position = new Vector3(p.X + (target - p.X) * 0.08f, p.Y, p.Z);
    }
}

/// <summary>Swings round a pivot above the track, across the ball's path.</summary>
public sealed class Swing : Behaviour, IUpdate
{
    public void Update() => Transform.RotateAround(new Vector3(0, 3.1f, 30), Vector3.UnitZ, 120 * Time.DeltaTime);
}

/// <summary>Counts what the gate reports.</summary>
public sealed class Gate : Behaviour, ITriggerHandler
{
    public int Enters, Stays, Exits;
    public void OnTriggerEnter(Collider other) => Enters++;
    public void OnTriggerStay(Collider other) => Stays++;
    public void OnTriggerExit(Collider other) => Exits++;
}
