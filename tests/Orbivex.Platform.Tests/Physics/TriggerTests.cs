/*
 * Checks which enter, stay and exit callbacks a trigger overlap produces, and which objects
 * receive them. Most scenes send a gravity-free ball at constant speed through or into a volume,
 * so its position at any step can be worked out and compared with the volume's extent. TriggerLog
 * components on both sides count the callbacks, and the tests read those counts after stepping.
 * Further cases cover layer filtering, sleeping bodies, pairs that lose a side, and colliders on a
 * child of the body.
 */
using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.Physics;
using Orbivex.Platform.Rendering;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Physics;

public class TriggerTests
{
    private const float Step = 0.02f; // one physics step per frame

    /// <summary>A ball floating through space at a steady speed along +z, with a log of its own.</summary>
    private static Rigidbody Flyer(Vector3 start, float speed, int layer = 0)
    {
        var ball = PhysicsFixture.Ball(start, layer);
        // With no gravity the ball's position is its start plus speed × time, which the step
        // counts in the tests rely on.
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0, 0, speed);
        ball.GameObject.AddComponent<TriggerLog>();
        return ball;
    }

    [Fact]
    public void A_ball_passing_through_a_volume_enters_once_stays_while_inside_and_exits_once()
    {
        const float speed = 5f, length = 4f;
        TriggerLog? volume = null;
        Rigidbody? ball = null;
        using var host = TestHost.WithScene(_ =>
        {
            volume = PhysicsFixture.Volume(new Vector3(0, 0, 10), new Vector3(2, 2, length));
            ball = Flyer(Vector3.Zero, speed);
        }, new PhysicsWorld());

        host.Step(150, Step); // 15 units: through the volume and out
        // The volume ends at z 12, so a ball beyond 14 has cleared it by more than its radius.
        Assert.True(ball!.Position.Z > 14);

        // The shapes overlap while the centre is within length/2 + radius of the volume's centre.
        var stepsInside = (length + 2 * PhysicsFixture.BallRadius) / (speed * Step);
        Assert.Equal((1, 1), (volume!.Enters, volume.Exits));
        // The overlap lasts (4 + 0.9) / 0.1 = 49 steps. The first of them reports the enter
        // instead of a stay, leaving 48, give or take one for where the steps fall on the edges.
        Assert.InRange(volume.Stays, stepsInside - 1 - 1, stepsInside - 1 + 1);
        Assert.Equal(["enter Ball", "exit Ball"], volume.Events);

        var own = ball.GetComponent<TriggerLog>()!;
        Assert.Equal(["enter Volume", "exit Volume"], own.Events);
        Assert.Equal(volume.Stays, own.Stays);
    }

    [Theory]
    [InlineData(8, false, true)]  // the volume listens to layer 8 only
    [InlineData(0, false, false)]
    [InlineData(8, true, false)]  // the layer matrix forbids layer 8 against the volume's layer 2
    public void A_volume_reports_only_the_layers_it_includes_and_the_matrix_allows(int ballLayer, bool forbidPair, bool reported)
    {
        var physics = new PhysicsWorld();
        // The mask below includes layer 8, so in this case only the matrix can keep the pair from
        // being reported.
        if (forbidPair) physics.SetLayerCollision(8, 2, false);
        TriggerLog? volume = null;
        using var host = TestHost.WithScene(_ =>
        {
            volume = PhysicsFixture.Volume(new Vector3(0, 0, 3), new Vector3(2, 2, 2), includeLayers: 1 << 8);
            // The fixture takes no layer for a volume, so it is set here, while the scene is built
            // and before any step runs.
            volume.GameObject.Layer = 2;
            Flyer(Vector3.Zero, 5f, ballLayer);
        }, physics);

        // The ball gets to z 10, well past the volume's end at 4, so a reported pair must have had
        // its exit as well.
        host.Step(100, Step);
        Assert.Equal(reported ? (1, 1) : (0, 0), (volume!.Enters, volume.Exits));
    }

    [Fact]
    public void A_layer_outside_the_range_counts_as_layer_0_and_is_reported_once()
    {
        TriggerLog? volume = null;
        using var host = TestHost.WithScene(_ =>
        {
            // The mask holds layer 0 alone, so an enter can only come from layer 40 being treated
            // as 0.
            volume = PhysicsFixture.Volume(new Vector3(0, 0, 3), new Vector3(2, 2, 2), includeLayers: 1 << 0);
            Flyer(Vector3.Zero, 5f, layer: 40);
        }, new PhysicsWorld());

        host.Step(100, Step);
        Assert.Equal(1, volume!.Enters);
        // The bad layer is logged a single time, not once for each of the 100 steps.
        Assert.Single(host.LogLines, l => l.Contains("layer 40"));
    }

    [Fact]
    public void A_ball_asleep_inside_a_volume_stays_inside()
    {
        TriggerLog? volume = null;
        Rigidbody? ball = null;
        var sleptAt = -1;
        using var host = TestHost.WithScene(_ =>
        {
            PhysicsFixture.Box(new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
            // The volume spans y 0 to 1 and the resting ball 0 to 0.9, so the ball is inside from
            // the first step.
            volume = PhysicsFixture.Volume(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
            ball = PhysicsFixture.Ball(new Vector3(0, PhysicsFixture.BallRadius, 0));
            // The fixture's ball never sleeps, so sleeping has to be allowed here.
            ball.CanSleep = true;
        }, new PhysicsWorld());

        for (var i = 0; i < 250; i++)
        {
            host.Step(1, Step);
            if (sleptAt < 0 && ball!.IsSleeping) sleptAt = i;
        }
        // The initial -1 lies outside this range, so a ball that never fell asleep fails here.
        Assert.InRange(sleptAt, 1, 150);
        Assert.Equal((1, 0), (volume!.Enters, volume.Exits));
        // Of 250 steps the first reports the enter and the other 249 a stay, so stays go on while
        // the ball sleeps.
        Assert.Equal(249, volume.Stays);
    }

    public static TheoryData<string> Removals => new() { "destroy ball", "deactivate ball", "disable ball collider", "destroy volume" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_pair_whose_side_goes_away_ends_without_an_exit(string removal)
    {
        TriggerLog? volume = null;
        Rigidbody? ball = null;
        using var host = TestHost.WithScene(_ =>
        {
            volume = PhysicsFixture.Volume(new Vector3(0, 0, 1), new Vector3(2, 2, 4));
            // At speed 1 the ball covers 0.4 in 20 steps and the volume reaches from z -1 to 3, so
            // it cannot leave by moving and any exit would come from the removal.
            ball = Flyer(Vector3.Zero, 1f);
        }, new PhysicsWorld());
        host.Step(10, Step);
        // Fetched before the removal, so the counters can still be read once the ball is gone.
        var own = ball!.GetComponent<TriggerLog>()!;
        Assert.Equal((1, 1), (volume!.Enters, own.Enters));

        switch (removal)
        {
            case "destroy ball": GameObject.Destroy(ball.GameObject); break;
            case "deactivate ball": ball.GameObject.SetActive(false); break;
            case "disable ball collider": ball.GetComponent<SphereCollider>()!.Enabled = false; break;
            case "destroy volume": GameObject.Destroy(volume.GameObject); break;
        }
        host.Step(10, Step);
        Assert.Equal(0, volume.Exits);
        Assert.Equal(0, own.Exits);

        if (removal is "deactivate ball" or "disable ball collider")
        {
            // Coming back inside the volume is a fresh entry.
            ball.GameObject.SetActive(true);
            // Both switches are turned on whichever was turned off, so one path serves both cases.
            ball.GetComponent<SphereCollider>()!.Enabled = true;
            host.Step(2, Step);
            Assert.Equal(2, volume.Enters);
        }
    }

    [Fact]
    public void A_compound_bodys_collider_reports_to_its_own_object_and_to_the_bodys()
    {
        TriggerLog? volume = null, rootLog = null, shellLog = null;
        SphereCollider? shell = null;
        Rigidbody? body = null;
        using var host = TestHost.WithScene(_ =>
        {
            volume = PhysicsFixture.Volume(new Vector3(0, 0, 3), new Vector3(2, 2, 2));
            var root = new GameObject("Root");
            body = root.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Velocity = new Vector3(0, 0, 5);
            rootLog = root.AddComponent<TriggerLog>();
            var child = new GameObject("Shell");
            child.Transform.SetParent(root.Transform, false);
            child.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
            shell = child.AddComponent<SphereCollider>();
            shellLog = child.AddComponent<TriggerLog>();
        }, new PhysicsWorld());

        // The root is now at z 1.2 and the shell's centre at 1.7. The volume starts at 2, so it is
        // the shell's radius that reaches in.
        host.Step(12, Step);
        // The volume is told the name of the collider's object, not of the body's, and only once
        // although two logs on the other side hear of the overlap.
        Assert.Equal(["enter Shell"], volume!.Events);
        Assert.Equal(["enter Volume"], rootLog!.Events);
        Assert.Equal(["enter Volume"], shellLog!.Events);
        Assert.Same(body, shell!.AttachedRigidbody);
        Assert.Equal(new Vector3(0, 0, 0.5f), shell.Bounds.Center - body!.Position, new Vector3Comparer(1e-4f));
    }
}

/// <summary>Compares vectors within a tolerance on every axis.</summary>
public sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;
    /// <summary>
    /// Closeness within a tolerance is not transitive, so vectors that compare equal could get
    /// different hashes from any finer scheme; a constant keeps equal values on one hash.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
