using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.Physics;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Physics;

/// <summary>Whether a sphere touches a collider where the physics holds it, asked without moving anything.</summary>
public class TouchTests
{
    // A kinematic 2 × 2 × 2 box at the origin turned 45° about z: its corners reach √2 ≈ 1.414 along x and y,
    // its faces stand 1 from the centre along the diagonals.
    public static TheoryData<Vector3, float, bool> Spheres => new()
    {
        { new Vector3(1.9f, 0, 0), 0.45f, false },   // 0.49 past the corner
        { new Vector3(1.8f, 0, 0), 0.45f, true },    // 0.39 past the corner: within the radius
        { new Vector3(1.1f, 1.1f, 0), 0.45f, false }, // 1.556 out along the face's normal, past 1 + 0.45
        { new Vector3(1f, 1f, 0), 0.45f, true },      // 1.414 out: 0.414 from the face
        { new Vector3(0, 0, 1.4f), 0.45f, true },     // over the top face, 0.4 above it
        { new Vector3(0, 0, 1.5f), 0.45f, false },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void A_sphere_touches_a_turned_box_only_within_its_radius_of_the_box_s_surface(Vector3 centre, float radius, bool touches)
    {
        BoxCollider? box = null;
        using var host = TestHost.WithScene(_ =>
        {
            box = PhysicsFixture.Box(Vector3.Zero, new Vector3(2, 2, 2));
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
            box.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        }, new PhysicsWorld());
        host.Step(2);
        var before = box!.Bounds;
        Assert.Equal(touches, box.TouchesSphere(centre, radius));
        Assert.Equal(before.Center, box.Bounds.Center);
    }
}
