/*
 * Runs one set of geometric checks over a table of models, then checks that copies share their
 * mesh and material and that unusable block lengths are refused. The table carries names rather
 * than meshes, and Model turns each name into its mesh. The main test goes from cheap to derived
 * checks: array sizes first, then each vertex, then sums over all triangles. The last checks apply
 * only to models marked as closed solids.
 */
using System.Numerics;
using Orbivex.Content;
using Orbivex.Platform.Core;
using Orbivex.Platform.Rendering;
using Orbivex.Run.Obstacles.Barrels;
using Orbivex.Run.Obstacles.Hammer;
using Orbivex.Run.Obstacles.Punch;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Content;

/// <summary>Checks every model's mesh for the faults a renderer shows at once: bad indices, NaN, faces turned inwards, holes.</summary>
public class ModelMeshTests
{
    /// <summary>Each model, whether it is a closed solid (decals and open planes are not), and its vertex budget.</summary>
    public static TheoryData<string, bool, int> AllModels => new()
    {
        { "TrackBlock", true, 500 },
        { "StartBlock", true, 500 },
        { "SpeedUpBlock", false, 500 },
        { "SpeedCube", false, 500 },
        { "BarrelBlock", true, 1500 },
        { "Ramp", true, 200 },
        { "Coin", true, 600 },
        { "Booster2X", true, 600 },
        { "Booster5X", true, 600 },
        { "Ball", true, 4000 },
        { "Ship", false, 2500 },
        { "ThirdShip", false, 2500 },
        { "Helicopter", true, 1500 },
        { "HelicopterRotor", true, 200 },
        { "Barrel", true, 500 },
        { "HammerGantry", true, 1500 },
        { "Hammer", true, 800 },
        { "Punch", true, 1200 },
        { "Island0", true, 3000 },
        { "Island1", true, 3000 },
        { "Island2", true, 3000 },
        { "Cloud0", true, 1500 },
        { "Cloud2", true, 1500 },
        { "WaterPlane", false, 400 },
        { "SplashRing", true, 400 },
    };

    /// <summary>
    /// A row added to AllModels needs an arm here too, or its case fails with the exception at the
    /// end. ModelShapeTests uses this lookup as well.
    /// </summary>
    internal static Mesh Model(string name) => name switch
    {
        "TrackBlock" => Models.TrackBlock(),
        "StartBlock" => Models.StartBlock,
        "SpeedUpBlock" => Models.SpeedUpBlock,
        "SpeedCube" => Models.SpeedCube(),
        "BarrelBlock" => BarrelModels.BarrelBlock,
        "Ramp" => Models.Ramp,
        "Coin" => Models.Coin,
        "Booster2X" => Models.BoosterCoin(true),
        "Booster5X" => Models.BoosterCoin(false),
        "Ball" => Models.Ball,
        "Ship" => Models.Ship,
        "ThirdShip" => Models.ThirdShip,
        "Helicopter" => Models.Helicopter,
        "HelicopterRotor" => Models.HelicopterRotor,
        "Barrel" => BarrelModels.Barrel,
        "HammerGantry" => HammerModels.HammerGantry,
        "Hammer" => HammerModels.Hammer,
        "Punch" => PunchModels.Punch,
        "Island0" => Models.Island(0),
        "Island1" => Models.Island(1),
        "Island2" => Models.Island(2),
        "Cloud0" => Models.Cloud(0),
        "Cloud2" => Models.Cloud(2),
        "WaterPlane" => Models.WaterPlane,
        "SplashRing" => Models.SplashRing,
        _ => throw new ArgumentException($"No model called {name} in the table."),
    };

    [Theory]
    [MemberData(nameof(AllModels))]
    public void Every_model_is_well_formed_faces_outwards_and_closes_where_it_is_solid(string name, bool closed, int maxVertices)
    {
        var mesh = Model(name);
        var v = mesh.Vertices;
        // This comes first because the loops below use the indices and channels without checking
        // them, and a bad index would end the test with an exception instead of this message.
        Assert.True(mesh.IsConsistent, $"{name}: indices or channels do not fit its {mesh.VertexCount} vertices.");
        Assert.True(mesh.TriangleCount > 0, $"{name} has no triangles.");
        Assert.InRange(mesh.VertexCount, 3, maxVertices);
        Assert.Equal(v.Length, mesh.Normals.Length);
        Assert.Equal(v.Length, mesh.Colors.Length);
        for (var i = 0; i < v.Length; i++)
        {
            Assert.True(float.IsFinite(v[i].X) && float.IsFinite(v[i].Y) && float.IsFinite(v[i].Z), $"{name}: vertex {i} is {v[i]}.");
            Assert.InRange(mesh.Normals[i].Length(), 0.999f, 1.001f);
            var c = mesh.Colors[i];
            Assert.True(c.R is >= 0 and <= 1 && c.G is >= 0 and <= 1 && c.B is >= 0 and <= 1, $"{name}: colour {c} is outside 0..1.");
        }

        var centre = mesh.Bounds.Center;
        var idx = mesh.Indices;
        // These sums build up over all triangles and are judged only after the loop, since one
        // face alone cannot show a hole or an inside-out shape.
        float outwardSum = 0, area = 0, volume = 0;
        var closure = Vector3.Zero;
        for (var t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = v[idx[t]], b = v[idx[t + 1]], c = v[idx[t + 2]];
            // The cross product points to the side from which the corners run anticlockwise, and
            // its length is twice the triangle's area. Half of it is therefore the face's
            // area-weighted normal.
            var cross = Vector3.Cross(b - a, c - a);
            // Adding the three corner normals judges a smoothly shaded face by their average
            // direction. A triangle without area fails as well, because its cross product is zero
            // and the test is strict.
            var stored = mesh.Normals[idx[t]] + mesh.Normals[idx[t + 1]] + mesh.Normals[idx[t + 2]];
            // The winding must agree with the normals, or the face is culled from the side it should be seen from.
            Assert.True(Vector3.Dot(cross, stored) > 0, $"{name}: triangle {t / 3} at {a} is wound against its normals.");
            var faceArea = cross.Length() / 2;
            area += faceArea;
            // Positive when the face points away from the middle of the bounds. For a cube of side
            // 2, each side adds area 4 times distance 1, giving 24 in all.
            outwardSum += Vector3.Dot(cross / 2, (a + b + c) / 3 - centre);
            // On a closed unit cube opposite sides cancel to zero. With the top missing, the sum
            // is (0, -1, 0): length 1 against an area of 5, far over the limit of 0.005.
            closure += cross / 2;
            // The signed volume of the tetrahedron between the triangle and the origin. Faces
            // turned towards the origin subtract, so for a closed surface the total is the
            // enclosed volume wherever the origin lies.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6;
        }
        // A flat plane has nothing to point away from; anything with depth must face out.
        Assert.True(outwardSum >= -1e-4f * area, $"{name}: its faces point towards its middle on average.");
        // In a flat plane every face centre is level with the middle of the bounds, so the sum is
        // about zero and only the tolerant check above can apply.
        if (mesh.Bounds.Size.Y > 0.01f) Assert.True(outwardSum > 0, $"{name}: its faces point towards its middle on average.");
        // Open models stop here: their normals need not cancel, and they enclose no volume to
        // measure.
        if (!closed) return;
        // A closed surface's area-weighted normals cancel out, overlapping parts and split faces included; a hole does not.
        Assert.True(closure.Length() < area * 1e-3f, $"{name} has a hole: its normals sum to {closure} over an area of {area}.");
        // Meaningful only after the closure check, since the sum depends on where the origin lies
        // if the surface has a hole.
        Assert.True(volume > 0, $"{name} encloses a negative volume {volume}: it is inside out.");
    }

    [Fact]
    public void Copies_of_a_model_share_one_mesh_and_one_material()
    {
        GameObject a = null!, b = null!;
        using var host = TestHost.WithScene(_ =>
        {
            a = GameObject.Instantiate(ModelTemplates.TrackBlock());
            b = GameObject.Instantiate(ModelTemplates.TrackBlock());
        });
        Assert.Same(a.GetComponent<MeshFilter>()!.Mesh, b.GetComponent<MeshFilter>()!.Mesh);
        Assert.Same(GameMaterials.Block, a.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(GameMaterials.Block, b.GetComponent<MeshRenderer>()!.SharedMaterial);
        // Spelling out the dimensions must give the same instance as leaving them to the defaults,
        // so both ways of calling share one mesh.
        Assert.Same(Models.TrackBlock(), Models.TrackBlock(8f, 4.4f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-8f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_block_of_no_real_length_is_refused_with_a_message(float length)
    {
        // NaN makes every ordered comparison false and infinity is greater than zero, so a plain
        // check for length <= 0 would let both through.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Models.TrackBlock(length));
        Assert.Contains("length", e.Message);
    }
}
