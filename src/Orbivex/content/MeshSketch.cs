using Orbivex.Platform.Rendering;

namespace Orbivex.Content;

/// <summary>
/// Collects flat-shaded faces (each polygon with its own vertices and its face normal), their paint and their
/// texture coordinates, then makes one <see cref="Mesh"/>: a whole model is one upload and one draw.
/// Every shape is turned so its front faces away from the inside point or along the direction it is given.
/// </summary>
internal sealed partial class MeshSketch
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Vector2> masks = new();
    private readonly List<int> indices = new();

    /// <summary>One triangle facing along <paramref name="outward"/> (its winding is turned to match).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Paint paint, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (!(n.LengthSquared() > 1e-14f)) return;
        if (Vector3.Dot(n, outward) < 0)
        {
            (b, c) = (c, b);
            (uvB, uvC) = (uvC, uvB);
            n = -n;
        }
        n = Vector3.Normalize(n);
        indices.Add(Put(a, n, paint, uvA));
        indices.Add(Put(b, n, paint, uvB));
        indices.Add(Put(c, n, paint, uvC));
    }

    /// <summary>A flat polygon facing along <paramref name="outward"/>, fanned from its first point when convex (up to four points), else from its centroid.</summary>
    public void PolygonFacing(ReadOnlySpan<Vector3> points, Vector3 outward, Paint paint, Func<Vector3, Vector2>? uvOf = null)
    {
        if (points.Length < 3) return;
        var n = PolygonNormal(points);
        // A polygon shrunk to a point or a line (the tip of a cone) has no face to draw.
        if (n == Vector3.Zero) return;
        var flip = Vector3.Dot(n, outward) < 0;
        if (flip) n = -n;
        var first = positions.Count;
        foreach (var p in points) Put(p, n, paint, uvOf?.Invoke(p) ?? Planar(p, n));
        if (points.Length <= 4)
        {
            for (var i = 1; i + 1 < points.Length; i++) Face(first, first + i, first + i + 1, flip);
            return;
        }
        var middle = Centroid(points);
        var centre = Put(middle, n, paint, uvOf?.Invoke(middle) ?? Planar(middle, n));
        for (var i = 0; i < points.Length; i++) Face(centre, first + i, first + (i + 1) % points.Length, flip);
    }

    /// <summary>A quad seen from both sides (a leaf, a blade): two faces back to back.</summary>
    public void TwoSided(ReadOnlySpan<Vector3> quad, Paint front, Paint back)
    {
        var n = PolygonNormal(quad);
        if (n == Vector3.Zero) return;
        PolygonFacing(quad, n, front);
        PolygonFacing(quad, -n, back);
    }

    /// <summary>
    /// Every triangle of <paramref name="source"/> placed by <paramref name="transform"/>, each face painted by
    /// <paramref name="paint"/> from its world normal and centre. A smooth source is flat shaded here; a source that
    /// is already flat (a box from <see cref="MeshBuilder"/>) keeps its shared corners with <paramref name="alreadyFlat"/>.
    /// The source's texture coordinates are kept.
    /// </summary>
    public void Add(Mesh source, Matrix4x4 transform, Func<Vector3, Vector3, Paint> paint, bool alreadyFlat = false)
    {
        var v = source.Vertices;
        var uv = source.UV;
        var idx = source.Indices;
        var mirrored = transform.GetDeterminant() < 0;
        if (alreadyFlat && source.Normals.Length == v.Length)
        {
            Matrix4x4.Invert(transform, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var first = positions.Count;
            for (var i = 0; i < v.Length; i++)
            {
                var p = Vector3.Transform(v[i], transform);
                var n = Vector3.TransformNormal(source.Normals[i], normalMatrix);
                n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
                Put(p, n, paint(n, p), uv.Length > i ? uv[i] : default);
            }
            for (var t = 0; t + 2 < idx.Length; t += 3)
                Face(first + idx[t], first + idx[t + 1], first + idx[t + 2], mirrored);
            return;
        }
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            var ia = idx[t];
            var ib = mirrored ? idx[t + 2] : idx[t + 1];
            var ic = mirrored ? idx[t + 1] : idx[t + 2];
            var a = Vector3.Transform(v[ia], transform);
            var b = Vector3.Transform(v[ib], transform);
            var c = Vector3.Transform(v[ic], transform);
            var n = Vector3.Cross(b - a, c - a);
            if (!(n.LengthSquared() > 1e-14f)) continue;
            n = Vector3.Normalize(n);
            var p = paint(n, (a + b + c) / 3f);
            indices.Add(Put(a, n, p, uv.Length > ia ? uv[ia] : default));
            indices.Add(Put(b, n, p, uv.Length > ib ? uv[ib] : default));
            indices.Add(Put(c, n, p, uv.Length > ic ? uv[ic] : default));
        }
    }

    /// <summary>A finished piece (its colours, masks and coordinates kept as they are) placed by <paramref name="transform"/>.</summary>
    public void Append(Mesh piece, Matrix4x4 transform)
    {
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var mirrored = transform.GetDeterminant() < 0;
        var first = positions.Count;
        for (var i = 0; i < piece.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(piece.Normals[i], normalMatrix);
            var paint = new Paint(piece.Colors.Length > i ? piece.Colors[i] : Color.White, piece.UV2.Length > i ? piece.UV2[i] : Vector2.Zero);
            Put(Vector3.Transform(piece.Vertices[i], transform), n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY, paint,
                piece.UV.Length > i ? piece.UV[i] : default);
        }
        var idx = piece.Indices;
        for (var t = 0; t + 2 < idx.Length; t += 3) Face(first + idx[t], first + idx[t + 1], first + idx[t + 2], mirrored);
    }

    /// <summary>The same with one paint for every face.</summary>
    public void Add(Mesh source, Matrix4x4 transform, Paint paint, bool alreadyFlat = false) => Add(source, transform, (_, _) => paint, alreadyFlat);

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Colors = colors.ToArray(),
            UV = uvs.ToArray(),
            UV2 = masks.ToArray(),
        };
        mesh.Indices = indices.ToArray();
        return mesh;
    }

    private int Put(Vector3 p, Vector3 n, Paint paint, Vector2 uv)
    {
        positions.Add(p);
        normals.Add(n);
        colors.Add(paint.Color);
        uvs.Add(uv);
        masks.Add(paint.Mask);
        return positions.Count - 1;
    }

    private void Face(int a, int b, int c, bool flip)
    {
        indices.Add(a);
        indices.Add(flip ? c : b);
        indices.Add(flip ? b : c);
    }

    private static Vector3 Centroid(ReadOnlySpan<Vector3> points)
    {
        var c = Vector3.Zero;
        foreach (var p in points) c += p;
        return c / points.Length;
    }

    private static Vector3 PolygonNormal(ReadOnlySpan<Vector3> points)
    {
        var n = Vector3.Zero;
        for (var i = 1; i + 1 < points.Length; i++) n += Vector3.Cross(points[i] - points[0], points[i + 1] - points[0]);
        return n.LengthSquared() > 1e-14f ? Vector3.Normalize(n) : Vector3.Zero;
    }

    private static Vector2 Planar(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.Y >= a.X && a.Y >= a.Z) return new Vector2(p.X, p.Z);
        if (a.X >= a.Z) return new Vector2(p.Z, p.Y);
        return new Vector2(p.X, p.Y);
    }
}
