/*
 * Tests the mesh generators. Shapes pairs each mesh with the bounding size it should have, and one
 * theory checks all of them for consistency, size, outward winding and matching normals. Two
 * further tests cover vertex colouring and the refusal of bad indices.
 */
using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.Rendering;

namespace Orbivex.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// In the merged entry one box spans x from -0.5 to 0.5 and the other from 1.5 to 2.5, hence
    /// the width of 3. Its scale of -1 mirrors the second box, which reverses its winding, so the
    /// outward check passes only if Merge turns those triangles round again.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Shapes => new()
    {
        { "box", MeshBuilder.Box(new Vector3(2, 1, 3)), new Vector3(2, 1, 3) },
        { "chamfered box", MeshBuilder.ChamferedBox(new Vector3(2, 1, 3), 0.14f), new Vector3(2, 1, 3) },
        { "chamfer larger than the box", MeshBuilder.ChamferedBox(new Vector3(0.2f, 0.2f, 0.2f), 5f), new Vector3(0.2f, 0.2f, 0.2f) },
        { "sphere", MeshBuilder.Sphere(0.5f, 16, 10), new Vector3(1, 1, 1) },
        { "icosphere", MeshBuilder.Icosphere(1f, 2), new Vector3(2, 2, 2) },
        { "faceted icosphere", MeshBuilder.FlatShade(MeshBuilder.Icosphere(1f, 1)), new Vector3(2, 2, 2) },
        { "cylinder", MeshBuilder.Cylinder(0.5f, 2f, 12), new Vector3(1, 2, 1) },
        { "faceted cylinder", MeshBuilder.Cylinder(0.5f, 2f, 12, smoothSides: false), new Vector3(1, 2, 1) },
        { "cone", MeshBuilder.Cone(1f, 2f, 12), new Vector3(2, 2, 2) },
        {
            "merged and mirrored",
            MeshBuilder.Merge("pair", new MeshPart(MeshBuilder.Box(Vector3.One)),
                new MeshPart(MeshBuilder.ChamferedBox(Vector3.One), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(2f, 0, 0))),
            new Vector3(3f, 1, 1)
        },
    };

    /// <summary>
    /// Every shape is well formed, as big as asked, and each triangle faces out: its face normal (Cross(b − a, c − a),
    /// the clockwise-front rule) points away from the solid's middle and agrees with its vertex normals.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Solids_have_the_asked_size_and_every_triangle_faces_outwards(string name, Mesh mesh, Vector3 size)
    {
        Assert.True(mesh.IsConsistent, name);
        Assert.True(mesh.TriangleCount > 0, name);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        AssertClose(size, mesh.Bounds.Size, name);

        var middle = mesh.Bounds.Center;
        var v = mesh.Vertices;
        var ix = mesh.Indices;
        for (var t = 0; t < ix.Length; t += 3)
        {
            Vector3 a = v[ix[t]], b = v[ix[t + 1]], c = v[ix[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // A triangle without area has no usable normal, and the direction checks below would
            // mean nothing for it.
            Assert.True(face.Length() > 1e-7f, $"{name}: triangle {t / 3} has no area");
            var centroid = (a + b + c) / 3f;
            // The merged model is two separate boxes: test each triangle against the middle of its own box.
            var inside = name == "merged and mirrored" ? new Vector3(centroid.X < 1f ? 0 : 2, 0, 0) : middle;
            // This works because each solid is convex, so its middle lies behind every face. The
            // merged pair's common middle is x = 1, where the first box's right face at x = 0.5
            // would wrongly seem to face inwards.
            Assert.True(Vector3.Dot(face, centroid - inside) > 0, $"{name}: triangle {t / 3} faces inwards");
            for (var k = 0; k < 3; k++)
            {
                var n = mesh.Normals[ix[t + k]];
                Assert.Equal(1f, n.Length(), 3);
                // Only the sign is checked, so smooth normals may lean away from the face as long
                // as they stay on its outer side.
                Assert.True(Vector3.Dot(n, face) > 0, $"{name}: a vertex normal of triangle {t / 3} disagrees with its face");
            }
        }
    }

    [Fact]
    public void The_vertical_gradient_darkens_the_bottom_and_keeps_the_top()
    {
        var box = MeshBuilder.VerticalGradient(MeshBuilder.Box(Vector3.One, new Color(1, 0.5f, 1)), new Color(0.5f, 0.5f, 0.5f), Color.White);
        for (var i = 0; i < box.VertexCount; i++)
        {
            // The box is centred on the origin, so Y < 0 picks the bottom corners. The gradient
            // multiplies the existing colour, 0.5 * 0.5 = 0.25 for green, and white leaves the top
            // as it was.
            var expected = box.Vertices[i].Y < 0 ? new Color(0.5f, 0.25f, 0.5f) : new Color(1, 0.5f, 1);
            Assert.Equal(expected, box.Colors[i]);
        }
    }

    [Fact]
    public void Indices_naming_missing_vertices_are_refused_with_a_hint()
    {
        var mesh = new Mesh("broken") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        // Three vertices allow indices 0 to 2, so 3 is the first value out of range, and the
        // setter itself throws.
        var e = Assert.Throws<ArgumentException>(() => mesh.Indices = [0, 1, 3]);
        Assert.Contains("set the vertices before the indices", e.Message);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, string name)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{name}: size {actual}, expected {expected}");
    }
}
