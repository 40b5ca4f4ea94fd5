using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.Physics;

namespace Orbivex.Tests.Physics;

/// <summary>The pieces the physics tests build scenes from: the game's ball, track blocks and trigger volumes.</summary>
public static class PhysicsFixture
{
    public const float BallRadius = 0.45f;

    /// <summary>The ball as the game makes it: sphere r 0.45, mass 1, friction 0.6, swept, never asleep.</summary>
    public static Rigidbody Ball(Vector3 position, int layer = 0, string name = "Ball")
    {
        var ball = new GameObject(name) { Layer = layer };
        ball.Transform.Position = position;
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = BallRadius;
        sphere.Friction = 0.6f;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.ContinuousCollision = true;
        body.CanSleep = false;
        return body;
    }

    /// <summary>A static box; a track block is (4.4, 1, 8) with its top at y 0.</summary>
    public static BoxCollider Box(Vector3 center, Vector3 size, string name = "Block")
    {
        var block = new GameObject(name);
        block.Transform.Position = center;
        var box = block.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>Adjacent 8-long track blocks with their tops at y 0, centred at z = 0, 8, 16 …</summary>
    public static void Track(int blocks)
    {
        for (var i = 0; i < blocks; i++) Box(new Vector3(0, -0.5f, 8 * i), new Vector3(4.4f, 1, 8), "Block" + i);
    }

    /// <summary>A trigger box with a behaviour that counts what it reports.</summary>
    public static TriggerLog Volume(Vector3 center, Vector3 size, int includeLayers = ~0, string name = "Volume")
    {
        var box = Box(center, size, name);
        box.IsTrigger = true;
        box.IncludeLayers = includeLayers;
        return box.GameObject.AddComponent<TriggerLog>();
    }
}

/// <summary>Counts trigger callbacks and remembers who came, in order.</summary>
public sealed class TriggerLog : Behaviour, ITriggerHandler
{
    public int Enters;
    public int Stays;
    public int Exits;
    public List<string> Events = new();

    public void OnTriggerEnter(Collider other) { Enters++; Events.Add("enter " + other.Name); }
    public void OnTriggerStay(Collider other) { Stays++; }
    public void OnTriggerExit(Collider other) { Exits++; Events.Add("exit " + other.Name); }
}

/// <summary>Pushes a body forward with a force at every physics step while it is slower than a cap, as the game's speed control does.</summary>
public sealed class Pusher : Behaviour, IFixedUpdate
{
    public Rigidbody? Body;
    public Vector3 Force = new(0, 0, 20);
    public float MaxSpeed = 8f;

    public void FixedUpdate()
    {
        if (Body != null && Body.Velocity.Length() < MaxSpeed) Body.AddForce(Force);
    }
}
