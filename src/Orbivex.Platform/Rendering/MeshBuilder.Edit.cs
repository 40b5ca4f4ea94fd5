namespace Orbivex.Platform.Rendering;

public static partial class MeshBuilder
{
    /// <summary>A mesh placed for <see cref="Merge"/>: scaled, then turned, then moved.</summary>
    public static MeshPart At(Mesh mesh, Vector3 position, Quaternion? rotation = null, Vector3? scale = null) =>
        MeshPart.At(mesh, position, rotation, scale);

    /// <summary>
    /// One mesh from several placed parts, so a model is one upload and one draw. Normals follow each part's
    /// transform; a mirroring transform turns its triangles so they keep facing out. Channels a part lacks are
    /// filled with white, (0, 0) and the mask (1, 0) when another part has them.
    /// </summary>
    public static Mesh Merge(string name, params MeshPart[] parts)
    {
        int vertexTotal = 0, indexTotal = 0;
        bool anyNormals = false, anyColors = false, anyUv = false, anyUv2 = false;
        foreach (var p in parts)
        {
            var m = p.Mesh ?? throw new ArgumentException("A part to merge has no mesh.", nameof(parts));
            vertexTotal += m.VertexCount;
            indexTotal += m.Indices.Length;
            anyNormals |= m.Normals.Length > 0;
            anyColors |= m.Colors.Length > 0;
            anyUv |= m.UV.Length > 0;
            anyUv2 |= m.UV2.Length > 0;
        }
        var vertices = new Vector3[vertexTotal];
        var normals = anyNormals ? new Vector3[vertexTotal] : [];
        var colors = anyColors ? new Color[vertexTotal] : [];
        var uv = anyUv ? new Vector2[vertexTotal] : [];
        var uv2 = anyUv2 ? new Vector2[vertexTotal] : [];
        var indices = new int[indexTotal];
        int vo = 0, io = 0;
        foreach (var (mesh, transform) in parts)
        {
            var n = mesh.VertexCount;
            Matrix4x4.Invert(transform, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (var i = 0; i < n; i++)
            {
                vertices[vo + i] = Vector3.Transform(mesh.Vertices[i], transform);
                if (anyNormals)
                    normals[vo + i] = i < mesh.Normals.Length ? SafeNormalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)) : Vector3.UnitY;
                if (anyColors) colors[vo + i] = i < mesh.Colors.Length ? mesh.Colors[i] : Color.White;
                if (anyUv) uv[vo + i] = i < mesh.UV.Length ? mesh.UV[i] : Vector2.Zero;
                if (anyUv2) uv2[vo + i] = i < mesh.UV2.Length ? mesh.UV2[i] : new Vector2(1, 0);
            }
            var mirrored = transform.GetDeterminant() < 0;
            var src = mesh.Indices;
            for (var t = 0; t + 2 < src.Length; t += 3)
            {
                indices[io++] = vo + src[t];
                indices[io++] = vo + (mirrored ? src[t + 2] : src[t + 1]);
                indices[io++] = vo + (mirrored ? src[t + 1] : src[t + 2]);
            }
            vo += n;
        }
        var merged = new Mesh(name) { Vertices = vertices, Normals = normals, Colors = colors, UV = uv, UV2 = uv2 };
        merged.Indices = indices;
        return merged;
    }

    /// <summary>A copy in which every triangle has its own three vertices and its face normal: the faceted look.</summary>
    public static Mesh FlatShade(Mesh mesh)
    {
        var src = mesh.Indices;
        var n = src.Length;
        var vertices = new Vector3[n];
        var normals = new Vector3[n];
        var colors = mesh.Colors.Length > 0 ? new Color[n] : [];
        var uv = mesh.UV.Length > 0 ? new Vector2[n] : [];
        var uv2 = mesh.UV2.Length > 0 ? new Vector2[n] : [];
        var indices = new int[n];
        for (var t = 0; t + 2 < n; t += 3)
        {
            var face = SafeNormalize(Vector3.Cross(mesh.Vertices[src[t + 1]] - mesh.Vertices[src[t]], mesh.Vertices[src[t + 2]] - mesh.Vertices[src[t]]));
            for (var k = 0; k < 3; k++)
            {
                var i = t + k;
                var from = src[i];
                vertices[i] = mesh.Vertices[from];
                normals[i] = face;
                if (colors.Length > 0) colors[i] = mesh.Colors[from];
                if (uv.Length > 0) uv[i] = mesh.UV[from];
                if (uv2.Length > 0) uv2[i] = mesh.UV2[from];
                indices[i] = i;
            }
        }
        var flat = new Mesh(mesh.Name) { Vertices = vertices, Normals = normals, Colors = colors, UV = uv, UV2 = uv2 };
        flat.Indices = indices;
        return flat;
    }

    /// <summary>
    /// Multiplies the vertex colours by a gradient from <paramref name="bottom"/> at the lowest vertex to
    /// <paramref name="top"/> at the highest (the baked darkening towards the ground). Edits the mesh and returns it.
    /// </summary>
    public static Mesh VerticalGradient(Mesh mesh, Color bottom, Color top)
    {
        var b = mesh.Bounds;
        var lo = b.Min.Y;
        var span = b.Size.Y;
        var colors = EnsureColors(mesh);
        for (var i = 0; i < colors.Length; i++)
        {
            var t = span > 1e-6f ? (mesh.Vertices[i].Y - lo) / span : 1f;
            var g = Color.Lerp(bottom, top, t);
            var c = colors[i];
            colors[i] = new Color(c.R * g.R, c.G * g.G, c.B * g.B, c.A * g.A);
        }
        mesh.Colors = colors;
        return mesh;
    }

    /// <summary>Sets every vertex colour. Edits the mesh and returns it.</summary>
    public static Mesh Colorize(Mesh mesh, Color color)
    {
        mesh.Colors = Enumerable.Repeat(color, mesh.VertexCount).ToArray();
        return mesh;
    }

    /// <summary>Sets every vertex's mask (x: glows at night, y: keeps its colour under a tint). Edits the mesh and returns it.</summary>
    public static Mesh SetMask(Mesh mesh, Vector2 mask)
    {
        mesh.UV2 = Enumerable.Repeat(mask, mesh.VertexCount).ToArray();
        return mesh;
    }

    private static Color[] EnsureColors(Mesh mesh) =>
        mesh.Colors.Length == mesh.VertexCount ? (Color[])mesh.Colors.Clone() : Enumerable.Repeat(Color.White, mesh.VertexCount).ToArray();

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.UnitY;
}
