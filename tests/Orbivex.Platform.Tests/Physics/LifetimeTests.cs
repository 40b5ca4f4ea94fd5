/*
 * Checks that the physics world keeps up with scene objects as they are removed, brought back,
 * moved or carried across a scene load. The tests build a scene in a TestHost around a
 * PhysicsWorld of their own, run explicit 0.02 s frames, change an object from outside the step,
 * and read the body or the callback counts after later steps. Timing matters throughout:
 * deactivating, disabling and moving count at the next step, while a destroy or a scene load comes
 * only after the step of the frame that runs it.
 */
using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.Physics;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Physics;

public class LifetimeTests
{
    /// <summary>A ball settled for 30 steps on a block that hangs under a parent "holder".</summary>
    private static (TestHost Host, Rigidbody Ball, BoxCollider Block) BallRestingOnABlock()
    {
        // The scene callback fills these, so the null-forgiving return below relies on it having
        // run by then.
        Rigidbody? ball = null;
        BoxCollider? block = null;
        var host = TestHost.WithScene(_ =>
        {
            // A height of 1 centred at -0.5 puts the top at y 0, so a ball centred at its own
            // radius starts exactly in contact.
            block = PhysicsFixture.Box(new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
            block.Transform.SetParent(new GameObject("holder").Transform);
            ball = PhysicsFixture.Ball(new Vector3(0, PhysicsFixture.BallRadius, 0));
        }, new PhysicsWorld());
        host.Step(30, 0.02f);
        return (host, ball!, block!);
    }

    public static TheoryData<string> Removals => new() { "destroy", "deactivate", "disable collider", "destroy collider", "move away", "move its parent away", "deactivate its parent" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_block_that_goes_away_no_longer_holds_the_ball_up_at_the_next_step(string removal)
    {
        var (host, ball, block) = BallRestingOnABlock();
        using var _ = host;
        // Guards the premise: unless the ball starts at rest, the speed after one free step says
        // nothing.
        Assert.Equal(0, ball!.Velocity.Y, 3);

        switch (removal)
        {
            case "destroy": GameObject.Destroy(block!.GameObject); break; // at the end of this frame
            case "deactivate": block!.GameObject.SetActive(false); break;
            case "disable collider": block!.Enabled = false; break;
            case "destroy collider": GameObject.Destroy(block!); break;
            case "move away": block!.Transform.Position += new Vector3(10, 0, 0); break; // a static collider teleports
            case "move its parent away": block!.Transform.Parent!.Position += new Vector3(10, 0, 0); break;
            case "deactivate its parent": block!.Transform.Parent!.GameObject.SetActive(false); break;
        }
        host.Step(1, 0.02f); // the destroy happens at the end of this frame, after its step
        // StartsWith catches both destroy cases. The block still holds the ball during the first
        // step, so here too only one step of free fall is measured.
        if (removal.StartsWith("destroy")) host.Step(1, 0.02f);

        Assert.Equal(-9.81f * 0.02f, ball.Velocity.Y, 3); // one step of free fall
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable collider")]
    [InlineData("deactivate its parent")]
    public void A_block_that_comes_back_holds_the_ball_up_again(string removal)
    {
        var (host, ball, block) = BallRestingOnABlock();
        using var _ = host;
        // One setter serves both directions, so the block comes back by the same switch that took
        // it away.
        Action<bool> set = removal switch
        {
            "deactivate" => on => block!.GameObject.SetActive(on),
            "disable collider" => on => block!.Enabled = on,
            _ => on => block!.Transform.Parent!.GameObject.SetActive(on),
        };

        set(false);
        host.Step(2, 0.02f);
        // Two free steps give 2 × 9.81 × 0.02 ≈ 0.39 downwards and one gives only 0.196, so
        // passing -0.3 needs both.
        Assert.True(ball!.Velocity.Y < -0.3f, "the ball falls while the block is gone");
        set(true);
        // The ball has sunk about 0.01 into the block's place by now; 0.8 s gives the contact time
        // to stop it and push it back out.
        host.Step(40, 0.02f);

        Assert.Equal(PhysicsFixture.BallRadius, ball.Position.Y, 1);
        Assert.Equal(0, ball.Velocity.Y, 2);
    }

    [Fact]
    public void Setting_a_dynamic_bodys_transform_teleports_it_at_the_next_step_keeping_its_velocity()
    {
        Rigidbody? ball = null;
        using var host = TestHost.WithScene(_ =>
        {
            ball = PhysicsFixture.Ball(Vector3.Zero);
            ball.UseGravity = false;
            ball.Velocity = new Vector3(0, 0, 5);
        }, new PhysicsWorld());
        host.Step(10, 0.02f);
        Assert.Equal(1f, ball!.Transform.Position.Z, 3); // the body's pose is written back every step

        ball.Transform.Position = new Vector3(3, 10, 0); // a respawn
        Assert.Equal(1f, ball.Position.Z, 3);            // the body moves at the next step, not before
        host.Step(1, 0.02f);

        // The z of 0.1 is the new position's 0 plus 5 × 0.02: the teleport is applied before the
        // step's motion, not after it.
        Assert.Equal(new Vector3(3, 10, 0.1f), ball.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(5f, ball.Velocity.Z, 4);
    }

    [Fact]
    public void Loading_a_scene_clears_its_bodies_and_pairs_but_keeps_objects_kept_across_loads()
    {
        var physics = new PhysicsWorld();
        Rigidbody? ball = null;
        TriggerLog? ballLog = null;
        var first = new TestScene("First", _ =>
        {
            PhysicsFixture.Box(new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), "High floor");
            PhysicsFixture.Volume(new Vector3(0, 0.5f, 0), new Vector3(2, 2, 2));
            ball = PhysicsFixture.Ball(new Vector3(0, PhysicsFixture.BallRadius, 0));
            ballLog = ball.GameObject.AddComponent<TriggerLog>();
            GameObject.DontDestroyOnLoad(ball.GameObject);
        });
        var second = new TestScene("Second", _ => PhysicsFixture.Box(new Vector3(0, -5.5f, 0), new Vector3(4, 1, 4), "Low floor"));
        using var host = new TestHost([first, second], systems: [physics]);
        host.Runtime.LoadSceneNow(0);
        host.Step(20, 0.02f);
        // The three bodies are the floor, the volume and the ball, so a collider without a
        // Rigidbody counts as a body too.
        Assert.Equal((1, 3), (ballLog!.Enters, physics.BodyCount));

        host.Runtime.LoadScene(1);
        // The requested load happens at the end of this frame, so this step still runs in the
        // first scene.
        host.Step(1, 0.02f);
        // Falling 5 units takes about 1 s, so 2 s are enough to land and settle on the low floor,
        // whose top is at y -5.
        host.Step(100, 0.02f);

        Assert.Equal(2, physics.BodyCount); // the kept ball and the new floor
        Assert.InRange(ball!.Position.Y, -5 + PhysicsFixture.BallRadius - 0.02f, -5 + PhysicsFixture.BallRadius + 0.01f); // fell through where the old floor was
        // The volume was unloaded with the ball inside it, and a pair that loses a side ends
        // without an exit.
        Assert.Equal(0, ballLog.Exits);
    }
}
