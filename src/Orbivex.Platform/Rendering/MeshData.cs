namespace Orbivex.Platform.Rendering;

/// <summary>
/// Growable vertex and index lists that the mesh builders fill before making a <see cref="Mesh"/>.
/// Triangles added here are flat: each gets its own three vertices and its face normal.
/// </summary>
internal sealed class MeshData
{
    public readonly List<Vector3> Vertices = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Color> Colors = new();
    public readonly List<Vector2> UV = new();
    public readonly List<int> Indices = new();

    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv)
    {
        Vertices.Add(position);
        Normals.Add(normal);
        Colors.Add(color);
        UV.Add(uv);
        return Vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>
    /// A flat convex polygon, fanned into triangles and turned so its front faces away from <paramref name="inside"/>
    /// (any point on the inner side, such as the centre of a convex solid). Texture coordinates come from <paramref name="uvOf"/>.
    /// </summary>
    public void AddPolygon(ReadOnlySpan<Vector3> points, Vector3 inside, Color color, Func<Vector3, Vector3, Vector2> uvOf)
    {
        if (points.Length < 3) return;
        var normal = Vector3.Zero;
        for (var i = 1; i + 1 < points.Length; i++)
            normal += Vector3.Cross(points[i] - points[0], points[i + 1] - points[0]);
        if (!(normal.LengthSquared() > 1e-20f)) return;
        normal = Vector3.Normalize(normal);
        var centroid = Vector3.Zero;
        foreach (var p in points) centroid += p;
        centroid /= points.Length;
        var flip = Vector3.Dot(normal, centroid - inside) < 0;
        if (flip) normal = -normal;

        var first = Vertices.Count;
        foreach (var p in points) AddVertex(p, normal, color, uvOf(p, normal));
        for (var i = 1; i + 1 < points.Length; i++)
        {
            if (flip) AddTriangle(first, first + i + 1, first + i);
            else AddTriangle(first, first + i, first + i + 1);
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = Vertices.ToArray(),
            Normals = Normals.ToArray(),
            Colors = Colors.ToArray(),
            UV = UV.ToArray(),
        };
        mesh.Indices = Indices.ToArray();
        return mesh;
    }
}
