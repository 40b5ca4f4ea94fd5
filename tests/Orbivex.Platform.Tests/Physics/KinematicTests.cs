using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.Physics;
using Orbivex.Platform.UI;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Physics;

/// <summary>Slides its object along x every frame, as the game's sliding obstacles do.</summary>
public sealed class Slider : Behaviour, IUpdate
{
    public float Speed = 3f;
    public void Update() => Transform.Position += new Vector3(Speed * Time.DeltaTime, 0, 0);
}

/// <summary>Swings its object round a pivot every frame, as the game's hammer does.</summary>
public sealed class Swing : Behaviour, IUpdate
{
    public Vector3 Pivot;
    public float DegreesPerSecond = 90f;
    public void Update() => Transform.RotateAround(Pivot, Vector3.UnitZ, DegreesPerSecond * Time.DeltaTime);
}

public class KinematicTests
{
    [Theory]
    [InlineData("sliding block")]
    [InlineData("hammer")]
    public void A_kinematic_obstacle_moved_by_its_transform_pushes_a_resting_ball(string obstacle)
    {
        Rigidbody? ball = null;
        Rigidbody? mover = null;
        using var host = TestHost.WithScene(_ =>
        {
            PhysicsFixture.Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), "Floor");
            ball = PhysicsFixture.Ball(new Vector3(0, PhysicsFixture.BallRadius, 0));
            var box = PhysicsFixture.Box(Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f), "Obstacle");
            mover = box.GameObject.AddComponent<Rigidbody>();
            mover.IsKinematic = true;
            if (obstacle == "sliding block")
            {
                box.Transform.Position = new Vector3(-3, 0.5f, 0);
                box.GameObject.AddComponent<Slider>();
            }
            else
            {
                // Hanging 2.5 below a pivot at height 3, swung back level: it sweeps down through the ball towards +x.
                var pivot = new Vector3(0, 3, 0);
                box.Transform.Position = pivot + new Vector3(0, -2.5f, 0);
                box.Transform.RotateAround(pivot, Vector3.UnitZ, -90);
                box.GameObject.AddComponent<Swing>().Pivot = pivot;
            }
        }, new PhysicsWorld());

        host.Step(30);
        Assert.Equal(0, ball!.Position.X, 3); // still untouched
        host.Step(90);

        Assert.True(ball.Position.X > 0.5f, $"the ball only got to x {ball.Position.X}");
        Assert.True(ball.Velocity.X > 0.5f, $"the ball moves at {ball.Velocity}");
        Assert.InRange(ball.Position.Y, 0.3f, 1.5f); // pushed along, not through the floor or flung up
        // The physics body follows the transform (within one step's travel), rather than staying behind.
        Assert.True(Vector3.Distance(mover!.Position, mover.Transform.Position) < 0.1f);
    }
}

public class KinematicRestTests
{
    public static TheoryData<string, Vector3> Nudges => new()
    {
        // what is done to a kinematic block that has stood still for a while, where it must be 10 steps later
        { "its transform moves", new Vector3(2, 0.5f, 0) },
        { "its transform turns", new Vector3(0, 0.5f, 0) },
        { "its transform slides on, then stops", new Vector3(1, 0.5f, 0) },
        { "game code gives it a velocity", new Vector3(0, 0.5f, 0) },
        { "game code gives it a spin", new Vector3(0, 0.5f, 0) },
        { "it falls as a dynamic body, then turns kinematic", new Vector3(0, 0.5f, 0) },
    };

    /// <summary>
    /// A kinematic body at rest is not driven again until something sets it going; each of these must still
    /// reach it: it follows its transform and takes no velocity of its own.
    /// </summary>
    [Theory]
    [MemberData(nameof(Nudges))]
    public void A_kinematic_body_at_rest_answers_the_next_change(string nudge, Vector3 endsAt)
    {
        Rigidbody? mover = null;
        using var host = TestHost.WithScene(_ =>
        {
            var box = PhysicsFixture.Box(new Vector3(0, 0.5f, 0), Vector3.One, "Obstacle");
            mover = box.GameObject.AddComponent<Rigidbody>();
            mover.IsKinematic = true;
        }, new PhysicsWorld());
        host.Step(20, 0.02f);
        var t = mover!.Transform;
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        switch (nudge)
        {
            case "its transform moves": t.Position = endsAt; break;
            case "its transform turns": t.Rotation = quarter; break;
            case "its transform slides on, then stops":
                for (var i = 1; i <= 8; i++)
                {
                    t.Position = new Vector3(0.125f * i, 0.5f, 0);
                    host.Step(1, 0.02f);
                }
                break;
            case "game code gives it a velocity": mover.Velocity = new Vector3(3, 0, 0); break;
            case "game code gives it a spin": mover.AngularVelocity = new Vector3(0, 4, 0); break;
            default:
                mover.IsKinematic = false;
                host.Step(5, 0.02f);
                mover.IsKinematic = true;
                break;
        }
        host.Step(10, 0.02f);

        Assert.Equal(endsAt.X, mover.Position.X, 3);
        Assert.Equal(endsAt.Z, mover.Position.Z, 3);
        Assert.Equal(Vector3.Zero, mover.Velocity);
        var expectedTurn = nudge == "its transform turns" ? quarter : Quaternion.Identity;
        Assert.True(MathF.Abs(Quaternion.Dot(expectedTurn, mover.Rotation)) > 0.9999f, $"turned to {mover.Rotation}");
    }
}
