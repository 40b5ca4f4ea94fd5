using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.Physics;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Physics;

/// <summary>
/// Static colliders are looked at only when something touched them; these check that every kind of touch still
/// reaches the physics by the next step, and that a still world (or one whose balls only spin) costs no sync.
/// </summary>
public class StaticSyncTests
{
    private static readonly Quaternion HalfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>A unit box at the origin under a holder, and a ball of radius 0.5 whose centre sits 2 to the +x of its object at (0, 0, 10).</summary>
    private sealed class Statics
    {
        public BoxCollider Box = null!;
        public SphereCollider Ball = null!;
        public PhysicsWorld World = new();
    }

    private static (TestHost Host, Statics S) Build(Vector3 ballCenter)
    {
        var s = new Statics();
        var host = TestHost.WithScene(_ =>
        {
            s.Box = PhysicsFixture.Box(Vector3.Zero, Vector3.One);
            s.Box.Transform.SetParent(new GameObject("holder").Transform);
            var ball = new GameObject("coin");
            ball.Transform.Position = new Vector3(0, 0, 10);
            s.Ball = ball.AddComponent<SphereCollider>();
            s.Ball.Radius = 0.5f;
            s.Ball.Center = ballCenter;
        }, s.World);
        host.Step(2, 0.02f);
        return (host, s);
    }

    public static TheoryData<string, Vector3, Vector3> Touches => new()
    {
        // touch, where the collider must be found after one step, where it must no longer be
        { "box moved", new Vector3(5, 0, 0), Vector3.Zero },
        { "box's parent moved", new Vector3(0, 3, 0), Vector3.Zero },
        { "box moved while disabled, then enabled", new Vector3(-4, 0, 0), Vector3.Zero },
        { "box resized", new Vector3(1.5f, 0, 0), new Vector3(9, 9, 9) },
        { "box scaled", new Vector3(0, 0, 1.2f), new Vector3(9, 9, 9) },
        { "off-centre ball half-turned", new Vector3(-2, 0, 10), new Vector3(2, 0, 10) },
        { "centred ball turned and scaled", new Vector3(0, 0, 11.2f), new Vector3(9, 9, 9) },
        { "centred ball turned by its world rotation, then moved", new Vector3(0, 4, 10), new Vector3(0, 0, 10) },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_touched_static_is_found_at_its_new_place_after_one_step(string touch, Vector3 foundAt, Vector3 goneFrom)
    {
        var (host, s) = Build(touch.StartsWith("off-centre") ? new Vector3(2, 0, 0) : Vector3.Zero);
        using var _ = host;
        Collider expected = touch.Contains("ball") ? s.Ball : s.Box;
        var ball = s.Ball.Transform;
        switch (touch)
        {
            case "box moved": s.Box.Transform.Position = foundAt; break;
            case "box's parent moved": s.Box.Transform.Parent!.Position = foundAt; break;
            case "box moved while disabled, then enabled":
                s.Box.Enabled = false;
                host.Step(1, 0.02f);
                Assert.Null(s.World.SolidAt(Vector3.Zero));
                s.Box.Transform.Position = foundAt;
                host.Step(3, 0.02f);
                Assert.Null(s.World.SolidAt(foundAt));
                s.Box.Enabled = true;
                break;
            case "box resized": s.Box.Size = new Vector3(4, 1, 1); break;
            case "box scaled": s.Box.Transform.LocalScale = new Vector3(1, 1, 3); break;
            case "off-centre ball half-turned": ball.LocalRotation = HalfTurn; break;
            case "centred ball turned and scaled":
                ball.Rotate(Vector3.UnitY, 30f);
                ball.LocalScale = new Vector3(3, 3, 3);
                break;
            default:
                ball.Rotation = HalfTurn;
                host.Step(1, 0.02f);
                ball.Position = foundAt;
                break;
        }
        host.Step(1, 0.02f);

        Assert.Same(expected, s.World.SolidAt(foundAt));
        Assert.Null(s.World.SolidAt(goneFrom));
    }

    public static TheoryData<string, long> StillSteps => new()
    {
        // what happens at each of 50 steps, static bodies synced over them
        { "nothing", 0 },
        { "the centred ball spins", 0 },
        { "the box moves", 50 },
    };

    [Theory]
    [MemberData(nameof(StillSteps))]
    public void Steps_where_no_static_moved_sync_none(string each, long syncs)
    {
        var (host, s) = Build(Vector3.Zero);
        using var _ = host;
        var before = s.World.StaticSyncs;
        for (var i = 1; i <= 50; i++)
        {
            if (each == "the centred ball spins") s.Ball.Transform.Rotate(Vector3.UnitY, 7f);
            if (each == "the box moves") s.Box.Transform.Position = new Vector3(0.01f * i, 0, 0);
            host.Step(1, 0.02f);
        }

        Assert.Equal(syncs, s.World.StaticSyncs - before);
        Assert.Same(s.Ball, s.World.SolidAt(new Vector3(0, 0, 10.4f)));
    }
}
