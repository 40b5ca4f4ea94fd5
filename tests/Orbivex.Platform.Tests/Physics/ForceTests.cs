using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.Physics;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Physics;

public class ForceTests
{
    private const float Mass = 2f;

    public static TheoryData<ForceMode, float, int, float> Pushes => new()
    {
        // mode, amount along x, pushes in separate frames before one physics step, expected change of velocity
        { ForceMode.Impulse, 3f, 1, 3f / Mass },
        { ForceMode.VelocityChange, 3f, 1, 3f },
        { ForceMode.Force, 10f, 1, 10f * 0.02f / Mass },
        { ForceMode.Acceleration, 10f, 1, 10f * 0.02f },
        { ForceMode.Force, 10f, 2, 2 * 10f * 0.02f / Mass },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_push_changes_velocity_by_exactly_the_promised_amount(ForceMode mode, float amount, int frames, float expected)
    {
        Rigidbody? body = null;
        using var host = TestHost.WithScene(_ =>
        {
            body = new GameObject("Body").AddComponent<Rigidbody>();
            body.Mass = Mass;
            body.UseGravity = false;
            body.AngularDamping = 0;
            body.Velocity = new Vector3(1, 0, 0);
        }, new PhysicsWorld());
        host.Step(1, 0.02f); // the body is in the simulation
        Assert.Equal(1f, body!.Velocity.X, 6);

        // Frames of 0.01 s: the physics step comes with the second one, so the first push waits a frame for it.
        for (var i = 0; i < frames; i++)
        {
            body.AddForce(new Vector3(amount, 0, 0), mode);
            if (mode is ForceMode.Impulse or ForceMode.VelocityChange) Assert.Equal(1 + expected, body.Velocity.X, 5);
            host.Step(1, 0.01f);
        }
        if (frames == 1) host.Step(1, 0.01f);
        Assert.Equal(1 + expected, body.Velocity.X, 5);

        // A gathered force acts on one step only.
        host.Step(4, 0.01f);
        Assert.Equal(1 + expected, body.Velocity.X, 5);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void Torque_turns_a_body_through_its_inertia_and_spin_changes_whatever_the_mass()
    {
        Rigidbody? body = null;
        using var host = TestHost.WithScene(_ =>
        {
            var obj = new GameObject("Ball");
            obj.AddComponent<SphereCollider>().Radius = 0.5f;
            body = obj.AddComponent<Rigidbody>();
            body.Mass = Mass;
            body.UseGravity = false;
            body.AngularDamping = 0;
        }, new PhysicsWorld());
        host.Step(1, 0.02f);

        // A solid sphere's inertia is 2/5·m·r² = 0.2 here, so an angular impulse of 0.1 spins it at 0.5 rad/s.
        body!.AddTorque(new Vector3(0, 0.1f, 0), ForceMode.Impulse);
        Assert.Equal(0.5f, body.AngularVelocity.Y, 4);
        body.AddTorque(new Vector3(0, 1f, 0), ForceMode.VelocityChange);
        Assert.Equal(1.5f, body.AngularVelocity.Y, 4);
        body.AddTorque(new Vector3(0, 10f, 0), ForceMode.Force); // 10 · 0.02 / 0.2 = 1 rad/s on the next step
        host.Step(1, 0.02f);
        Assert.Equal(2.5f, body.AngularVelocity.Y, 4);
    }

    [Fact]
    public void Setting_the_velocity_of_a_kinematic_or_sleeping_body_does_not_throw_and_wakes_the_sleeper()
    {
        Rigidbody? sleeper = null, kinematic = null;
        using var host = TestHost.WithScene(_ =>
        {
            PhysicsFixture.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Floor");
            sleeper = PhysicsFixture.Ball(new Vector3(0, PhysicsFixture.BallRadius, 0));
            sleeper.CanSleep = true;
            kinematic = PhysicsFixture.Box(new Vector3(3, 0.5f, 0), Vector3.One, "Lift").GameObject.AddComponent<Rigidbody>();
            kinematic.IsKinematic = true;
        }, new PhysicsWorld());
        host.StepUntil(() => sleeper!.IsSleeping, 300);

        sleeper!.Velocity = new Vector3(0, 0, 2);
        kinematic!.Velocity = new Vector3(0, 5, 0);
        host.Step(3);
        Assert.False(sleeper.IsSleeping);
        Assert.True(sleeper.Position.Z > 0.05f);
        // The kinematic body follows its transform, not a velocity set from outside.
        Assert.Equal(0.5f, kinematic.Position.Y, 3);
    }
}
