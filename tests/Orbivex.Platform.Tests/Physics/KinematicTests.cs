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
