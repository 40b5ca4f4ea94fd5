namespace Orbivex.Platform.Rendering;

/// <summary>
/// Makes generic meshes in code, centred on the origin with y up: boxes (plain and chamfered), spheres, cylinders,
/// cones and grids, plus edits for models assembled from them (merge, flat shading, colour gradient, masks).
/// Box-like shapes are flat shaded (a normal per face); texture coordinates are planar, one unit per unit of size.
/// </summary>
public static partial class MeshBuilder
{
    /// <summary>A box of the given size, one flat face per side.</summary>
    public static Mesh Box(Vector3 size, Color? color = null) => ChamferedBox(size, 0f, color);

    /// <summary>
    /// A box whose edges and corners are cut off by <paramref name="chamfer"/> (at most 0.9 of half the smallest side),
    /// so edges catch the light: 6 faces, 12 edge strips and 8 corner triangles, all flat.
    /// </summary>
    public static Mesh ChamferedBox(Vector3 size, float chamfer = 0.14f, Color? color = null)
    {
        var h = Vector3.Abs(size) * 0.5f;
        var smallest = MathF.Min(h.X, MathF.Min(h.Y, h.Z));
        var c = Math.Clamp(float.IsFinite(chamfer) ? chamfer : 0f, 0f, smallest * 0.9f);
        var col = color ?? Color.White;
        var data = new MeshData();
        Func<Vector3, Vector3, Vector2> uv = PlanarUv;
        Span<Vector3> quad = stackalloc Vector3[4];
        var inner = h - new Vector3(c);

        // Faces: for each axis and side, the face shrunk by the chamfer on the two other axes.
        for (var axis = 0; axis < 3; axis++)
            for (var s = -1; s <= 1; s += 2)
            {
                int u = (axis + 1) % 3, v = (axis + 2) % 3;
                for (var k = 0; k < 4; k++)
                {
                    var p = Vector3.Zero;
                    Set(ref p, axis, s * Get(h, axis));
                    Set(ref p, u, (k is 0 or 3 ? -1 : 1) * Get(inner, u));
                    Set(ref p, v, (k < 2 ? -1 : 1) * Get(inner, v));
                    quad[k] = p;
                }
                data.AddPolygon(quad, Vector3.Zero, col, uv);
            }
        if (c <= 0f) return data.ToMesh("Box");

        // Edges: between each pair of faces, a strip running along the third axis.
        for (var k = 0; k < 3; k++)
        {
            int a = (k + 1) % 3, b = (k + 2) % 3;
            for (var sa = -1; sa <= 1; sa += 2)
                for (var sb = -1; sb <= 1; sb += 2)
                {
                    for (var i = 0; i < 4; i++)
                    {
                        var p = Vector3.Zero;
                        var onA = i is 0 or 1;
                        Set(ref p, a, sa * (onA ? Get(h, a) : Get(inner, a)));
                        Set(ref p, b, sb * (onA ? Get(inner, b) : Get(h, b)));
                        Set(ref p, k, (i is 0 or 3 ? -1 : 1) * Get(inner, k));
                        quad[i] = p;
                    }
                    data.AddPolygon(quad, Vector3.Zero, col, uv);
                }
        }

        // Corners: one triangle each.
        Span<Vector3> tri = stackalloc Vector3[3];
        for (var sx = -1; sx <= 1; sx += 2)
            for (var sy = -1; sy <= 1; sy += 2)
                for (var sz = -1; sz <= 1; sz += 2)
                {
                    var sign = new Vector3(sx, sy, sz);
                    tri[0] = sign * new Vector3(h.X, inner.Y, inner.Z);
                    tri[1] = sign * new Vector3(inner.X, h.Y, inner.Z);
                    tri[2] = sign * new Vector3(inner.X, inner.Y, h.Z);
                    data.AddPolygon(tri, Vector3.Zero, col, uv);
                }
        return data.ToMesh("ChamferedBox");
    }

    /// <summary>
    /// A flat grid in the x-z plane facing up, <paramref name="cellsX"/> by <paramref name="cellsZ"/> cells
    /// (at least one each); texture coordinates run 0..1 over the whole grid.
    /// </summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1, Color? color = null)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var col = color ?? Color.White;
        var data = new MeshData();
        for (var z = 0; z <= cellsZ; z++)
            for (var x = 0; x <= cellsX; x++)
            {
                float u = (float)x / cellsX, v = (float)z / cellsZ;
                data.AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, col, new Vector2(u, v));
            }
        var row = cellsX + 1;
        for (var z = 0; z < cellsZ; z++)
            for (var x = 0; x < cellsX; x++)
            {
                var i = z * row + x;
                // Seen from above, (x, z) → (x, z+1) → (x+1, z) runs clockwise.
                data.AddTriangle(i, i + row, i + 1);
                data.AddTriangle(i + 1, i + row, i + row + 1);
            }
        return data.ToMesh("Plane");
    }

    private static Vector2 PlanarUv(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.Y >= a.X && a.Y >= a.Z) return new Vector2(p.X, p.Z);
        if (a.X >= a.Z) return new Vector2(p.Z, p.Y);
        return new Vector2(p.X, p.Y);
    }

    private static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }
}
