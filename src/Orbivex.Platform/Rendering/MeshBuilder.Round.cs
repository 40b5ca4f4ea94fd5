/*
 * Builds spheres, cylinders and cones centred on the origin, each as a new mesh with normals, one
 * vertex colour and texture coordinates. Each shape gathers its vertices and triangles in its own
 * MeshData and ends with ToMesh, so calls share no state. Cylinder and Cone are both calls to
 * Frustum with different radii. The spheres and smooth sides hand vertex indices to AddOutward,
 * which reads the stored positions and normals, so a triangle's vertices must be added before it.
 * Faceted sides and caps go in through AddPolygon instead.
 */
namespace Orbivex.Platform.Rendering;

public static partial class MeshBuilder
{
    /// <summary>A sphere of latitude rings and longitude segments with smooth normals; u runs round, v from bottom to top.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16, Color? color = null)
    {
        segments = Math.Max(3, segments);
        // With one ring both tests in the triangle loop would fail and the sphere would have no
        // faces, hence at least 2.
        rings = Math.Max(2, rings);
        var col = color ?? Color.White;
        var data = new MeshData();
        for (var r = 0; r <= rings; r++)
        {
            var v = (float)r / rings;
            var polar = MathF.PI * (1f - v); // from the bottom pole up
            // Runs one step past the last segment: the seam column repeats the first position but
            // needs u = 1 instead of 0. The defaults give 25 * 17 = 425 vertices.
            for (var s = 0; s <= segments; s++)
            {
                var u = (float)s / segments;
                var azimuth = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                data.AddVertex(n * radius, n, col, new Vector2(u, v));
            }
        }
        var row = segments + 1;
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                // a and b lie on ring r, c and d above them on the next. With 24 segments, r = 1
                // and s = 0 give 25, 26, 50 and 51. At the bottom pole a and b coincide, at the
                // top c and d do, so the triangle that would have no area is skipped there.
                int a = r * row + s, b = a + 1, c = a + row, d = c + 1;
                if (r > 0) AddOutward(data, a, b, c);
                if (r < rings - 1) AddOutward(data, b, d, c);
            }
        return data.ToMesh("Sphere");
    }

    /// <summary>A sphere from a subdivided icosahedron: even triangles, smooth normals (flat-shade it for a faceted look).</summary>
    public static Mesh Icosphere(float radius = 0.5f, int subdivisions = 2, Color? color = null)
    {
        // Each level turns one face into four, from 20 up to 20 * 4^6 = 81920 at the limit of 6.
        subdivisions = Math.Clamp(subdivisions, 0, 6);
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        var points = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (var i = 0; i < points.Count; i++) points[i] = Vector3.Normalize(points[i]);
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (var level = 0; level < subdivisions; level++)
        {
            var midpoints = new Dictionary<(int, int), int>();
            int Mid(int a, int b)
            {
                // Neighbouring faces walk their shared edge in opposite directions; sorting the
                // pair makes both find the same midpoint, so the surface stays joined and its
                // normals smooth.
                var key = a < b ? (a, b) : (b, a);
                if (midpoints.TryGetValue(key, out var m)) return m;
                points.Add(Vector3.Normalize(points[a] + points[b]));
                return midpoints[key] = points.Count - 1;
            }
            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                next.Add((a, ab, ca)); next.Add((b, bc, ab)); next.Add((c, ca, bc)); next.Add((ab, bc, ca));
            }
            faces = next;
        }
        var col = color ?? Color.White;
        var data = new MeshData();
        // The points are still unit length, so each doubles as its normal. Adding them in list
        // order keeps the face indices valid.
        foreach (var p in points)
            data.AddVertex(p * radius, p, col, new Vector2(0.5f + MathF.Atan2(p.Z, p.X) / MathF.Tau, 0.5f + MathF.Asin(p.Y) / MathF.PI));
        foreach (var (a, b, c) in faces) AddOutward(data, a, b, c);
        return data.ToMesh("Icosphere");
    }

    /// <summary>An upright cylinder centred on the origin: smooth or faceted sides and flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24, bool smoothSides = true, Color? color = null) =>
        Frustum(radius, radius, height, segments, smoothSides, color ?? Color.White, "Cylinder");

    /// <summary>An upright cone centred on the origin, its base below and its tip above; faceted sides.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24, Color? color = null) =>
        Frustum(radius, 0f, height, segments, false, color ?? Color.White, "Cone");

    private static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments, bool smooth, Color col, string name)
    {
        segments = Math.Max(3, segments);
        var data = new MeshData();
        var half = height * 0.5f;
        // Tilts smooth side normals upwards when the top is narrower; equal radii give 0, a level
        // normal. The floor on the height avoids dividing by zero.
        var slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        Vector3 Ring(int s, float r, float y)
        {
            var a = MathF.Tau * s / segments;
            return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
        }
        Vector3 SideNormal(float angle) => Vector3.Normalize(new Vector3(MathF.Cos(angle), slope, MathF.Sin(angle)));

        if (smooth)
        {
            for (var s = 0; s <= segments; s++)
            {
                var a = MathF.Tau * s / segments;
                var n = SideNormal(a);
                var u = (float)s / segments;
                data.AddVertex(Ring(s, bottomRadius, -half), n, col, new Vector2(u, 0));
                data.AddVertex(Ring(s, topRadius, half), n, col, new Vector2(u, 1));
            }
            for (var s = 0; s < segments; s++)
            {
                int b0 = s * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
                AddOutward(data, b0, t0, b1);
                if (topRadius > 0) AddOutward(data, b1, t0, t1);
            }
        }
        else
        {
            // Allocated once outside the loop, because stack memory is only released when the
            // method returns.
            Span<Vector3> quad = stackalloc Vector3[4];
            for (var s = 0; s < segments; s++)
            {
                quad[0] = Ring(s, bottomRadius, -half);
                quad[1] = Ring(s + 1, bottomRadius, -half);
                quad[2] = Ring(s + 1, topRadius, half);
                quad[3] = Ring(s, topRadius, half);
                // With a top radius of 0 the last two corners meet at the tip, so three are
                // enough.
                data.AddPolygon(topRadius > 0 ? quad : quad[..3], Vector3.Zero, col, (p, _) => new Vector2((float)s / segments, p.Y > 0 ? 1 : 0));
            }
        }

        // Caps get their own vertices, which keeps the rim a hard edge. Their texture coordinates
        // are plain x and z, so radius 0.5 spans -0.5 to 0.5.
        var cap = new Vector3[segments];
        for (var s = 0; s < segments; s++) cap[s] = Ring(s, bottomRadius, -half);
        data.AddPolygon(cap, Vector3.Zero, col, (p, _) => new Vector2(p.X, p.Z));
        if (topRadius > 0)
        {
            for (var s = 0; s < segments; s++) cap[s] = Ring(s, topRadius, half);
            data.AddPolygon(cap, Vector3.Zero, col, (p, _) => new Vector2(p.X, p.Z));
        }
        return data.ToMesh(name);
    }

    /// <summary>Adds a triangle of a solid round the origin, turned so its front faces outwards.</summary>
    private static void AddOutward(MeshData data, int a, int b, int c)
    {
        var pa = data.Vertices[a];
        var n = Vector3.Cross(data.Vertices[b] - pa, data.Vertices[c] - pa);
        var outward = data.Normals[a] + data.Normals[b] + data.Normals[c];
        // A negative dot product means the face normal points against the summed vertex normals,
        // so swapping b and c flips it. For corners on +x, +y and +z both vectors are (1, 1, 1),
        // the dot is 3 and the order stays.
        if (Vector3.Dot(n, outward) < 0) data.AddTriangle(a, c, b);
        else data.AddTriangle(a, b, c);
    }
}
