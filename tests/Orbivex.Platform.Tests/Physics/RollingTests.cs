/*
 * Pushes a ball along a track of fifty touching blocks and checks that its height varies by no
 * more than 0.003, so that the block edges it rolls across do not kick it upwards.
 */
using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.Physics;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Physics;

public class RollingTests
{
    [Fact]
    public void The_ball_rolls_over_fifty_adjacent_blocks_without_hopping_at_the_seams()
    {
        Rigidbody? ball = null;
        using var host = TestHost.WithScene(_ =>
        {
            PhysicsFixture.Track(50);
            ball = PhysicsFixture.Ball(new Vector3(0, PhysicsFixture.BallRadius, 0));
            ball.GameObject.AddComponent<Pusher>().Body = ball;
        }, new PhysicsWorld());

        host.Step(60); // settle and get going
        var low = float.MaxValue;
        var high = float.MinValue;
        // The last block is centred at z 392 and ends at 396, so the run stops at 395, before the
        // ball can drop off.
        var lastZ = 8 * 49 + 3f;
        var seams = 0;
        var previousZ = ball!.Position.Z;
        for (var frame = 0; ball.Position.Z < lastZ; frame++)
        {
            Assert.True(frame < 20_000, $"the ball stalled at z {ball.Position.Z}");
            host.Step();
            var p = ball.Position;
            low = MathF.Min(low, p.Y);
            high = MathF.Max(high, p.Y);
            // Seams lie at z 4, 12, 20 and so on, so this index changes when one is crossed: 11.9
            // gives 0 and 12.1 gives 1.
            if (MathF.Floor((p.Z - 4) / 8) != MathF.Floor((previousZ - 4) / 8)) seams++;
            previousZ = p.Z;
        }
        // The track has 49 seams; the margin allows for those passed while the ball was getting
        // going.
        Assert.True(seams >= 45, $"the ball crossed only {seams} seams");
        Assert.True(high - low <= 0.003f, $"the ball's height varied by {high - low:0.0000} (from {low:0.0000} to {high:0.0000})");
    }
}
