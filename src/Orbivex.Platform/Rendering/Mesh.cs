namespace Orbivex.Platform.Rendering;

/// <summary>
/// Triangles with per-vertex data: positions, normals, colours, a texture coordinate and a second coordinate
/// channel that carries per-vertex masks (x: glows at night, y: keeps its own colour under a material tint).
/// A triangle's front is the side it is seen clockwise from; its face normal is Cross(b - a, c - a).
/// Optional channels may be empty; the renderer then uses white, (0, 0) and the mask (1, 0).
/// Editing an array in place needs <see cref="MarkChanged"/> so the renderer uploads it again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Color[] colors = [];
    private Vector2[] uv = [];
    private Vector2[] uv2 = [];
    private int[] indices = [];

    public Mesh(string name = "Mesh") { Name = name; }

    public string Name { get; set; }

    /// <summary>Bumped on every change; the renderer re-uploads a mesh whose version moved.</summary>
    public int Version { get; private set; }

    /// <summary>Local box round the vertices, kept up to date when the vertices are set.</summary>
    public Bounds Bounds { get; private set; }

    public int VertexCount => vertices.Length;
    public int TriangleCount => indices.Length / 3;

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? []; MarkChanged(); }
    }

    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? []; Version++; }
    }

    public Color[] Colors
    {
        get => colors;
        set { colors = value ?? []; Version++; }
    }

    public Vector2[] UV
    {
        get => uv;
        set { uv = value ?? []; Version++; }
    }

    /// <summary>The mask channel: x = glow at night (emission), y = 1 keeps the vertex colour under the material's tint.</summary>
    public Vector2[] UV2
    {
        get => uv2;
        set { uv2 = value ?? []; Version++; }
    }

    /// <summary>Three vertex indices per triangle. Set the vertices first: every index must name one of them.</summary>
    public int[] Indices
    {
        get => indices;
        set
        {
            value ??= [];
            if (value.Length % 3 != 0)
                throw new ArgumentException($"Mesh '{Name}' needs three indices per triangle; got {value.Length}.", nameof(value));
            foreach (var i in value)
                if ((uint)i >= (uint)vertices.Length)
                    throw new ArgumentException($"Mesh '{Name}' has {vertices.Length} vertices but an index is {i}; set the vertices before the indices.", nameof(value));
            indices = value;
            Version++;
        }
    }

    /// <summary>True when every index names a vertex and each optional channel is empty or one entry per vertex.</summary>
    public bool IsConsistent
    {
        get
        {
            var n = vertices.Length;
            if (indices.Length % 3 != 0) return false;
            foreach (var i in indices)
                if ((uint)i >= (uint)n) return false;
            return Fits(normals.Length, n) && Fits(colors.Length, n) && Fits(uv.Length, n) && Fits(uv2.Length, n);
        }
    }

    private static bool Fits(int length, int n) => length == 0 || length == n;

    /// <summary>Tells the renderer the arrays were edited in place, and brings the bounds up to date.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds() => Bounds = Bounds.FromPoints(vertices);

    /// <summary>Smooth normals: each vertex gets the area-weighted average of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var sum = new Vector3[vertices.Length];
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            sum[a] += n; sum[b] += n; sum[c] += n;
        }
        for (var i = 0; i < sum.Length; i++)
            sum[i] = sum[i].LengthSquared() > 1e-20f ? Vector3.Normalize(sum[i]) : Vector3.UnitY;
        Normals = sum;
    }

    /// <summary>A deep copy (arrays copied) under a new name.</summary>
    public Mesh Clone(string? name = null)
    {
        var m = new Mesh(name ?? Name);
        m.vertices = (Vector3[])vertices.Clone();
        m.normals = (Vector3[])normals.Clone();
        m.colors = (Color[])colors.Clone();
        m.uv = (Vector2[])uv.Clone();
        m.uv2 = (Vector2[])uv2.Clone();
        m.indices = (int[])indices.Clone();
        m.Bounds = Bounds;
        return m;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
