using System.Numerics;
using Orbivex.Platform;

namespace Orbivex.Content;

/// <summary>
/// Collects flat-shaded faces (each polygon with its own vertices and its face normal), their paint and their
/// texture coordinates, then makes one <see cref="Mesh"/>: a whole model is one upload and one draw.
/// Every shape is turned so its front faces away from the inside point or along the direction it is given.
/// </summary>
internal sealed class MeshSketch
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Vector2> masks = new();
    private readonly List<int> indices = new();

    public int VertexCount => positions.Count;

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

    /// <summary>A flat polygon, star-shaped round its centroid, facing away from <paramref name="inside"/>; planar texture coordinates.</summary>
    public void Polygon(ReadOnlySpan<Vector3> points, Vector3 inside, Paint paint)
    {
        if (points.Length < 3) return;
        var centre = Centroid(points);
        var outward = PolygonNormal(points);
        if (outward == Vector3.Zero) return;
        if (Vector3.Dot(outward, centre - inside) < 0) outward = -outward;
        PolygonFacing(points, outward, paint);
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

    /// <summary>
    /// A prism: <paramref name="outline"/> (a polygon in the x-y plane, star-shaped round its centroid) extruded from
    /// z = <paramref name="z0"/> to <paramref name="z1"/>, then placed by <paramref name="transform"/>.
    /// </summary>
    public void Prism(ReadOnlySpan<Vector2> outline, float z0, float z1, Matrix4x4 transform, Paint caps, Paint sides, Func<Vector3, Vector2>? uvOf = null)
    {
        var n = outline.Length;
        if (n < 3) return;
        Span<Vector3> front = n <= 64 ? stackalloc Vector3[n] : new Vector3[n];
        Span<Vector3> back = n <= 64 ? stackalloc Vector3[n] : new Vector3[n];
        var centre2 = Vector2.Zero;
        foreach (var p in outline) centre2 += p;
        centre2 /= n;
        var inside = Vector3.Transform(new Vector3(centre2, (z0 + z1) * 0.5f), transform);
        for (var i = 0; i < n; i++)
        {
            front[i] = Vector3.Transform(new Vector3(outline[i], z0), transform);
            back[i] = Vector3.Transform(new Vector3(outline[i], z1), transform);
        }
        PolygonFacing(front, Vector3.Transform(new Vector3(centre2, z0 - 1f), transform) - inside, caps, uvOf);
        PolygonFacing(back, Vector3.Transform(new Vector3(centre2, z1 + 1f), transform) - inside, caps, uvOf);
        var turn = SignedArea(outline) >= 0 ? 1f : -1f;
        var midZ = (z0 + z1) * 0.5f;
        Span<Vector3> quad = stackalloc Vector3[4];
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            quad[0] = front[i]; quad[1] = front[j]; quad[2] = back[j]; quad[3] = back[i];
            // Going round anticlockwise, the outside of an edge is on its right.
            var edge = outline[j] - outline[i];
            var right = new Vector2(edge.Y, -edge.X) * turn;
            var mid2 = (outline[i] + outline[j]) * 0.5f;
            var outward = Vector3.Transform(new Vector3(mid2 + right, midZ), transform) - Vector3.Transform(new Vector3(mid2, midZ), transform);
            PolygonFacing(quad, outward, sides, uvOf);
        }
    }

    /// <summary>
    /// A flat ring round the z axis from radius <paramref name="inner"/> to <paramref name="outer"/>, z from
    /// <paramref name="z0"/> to <paramref name="z1"/>, placed by <paramref name="transform"/>: two faces, an outer and an inner wall.
    /// </summary>
    public void Ring(float inner, float outer, float z0, float z1, int segments, Matrix4x4 transform, Paint faces, Paint outerWall, Paint innerWall, Func<Vector3, Vector2>? uvOf = null)
    {
        Vector3 P(float r, int i, float z)
        {
            var a = MathF.Tau * i / segments;
            return Vector3.Transform(new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z), transform);
        }
        var axis0 = Vector3.Transform(new Vector3(0, 0, z0), transform);
        var axis1 = Vector3.Transform(new Vector3(0, 0, z1), transform);
        Span<Vector3> q = stackalloc Vector3[4];
        for (var i = 0; i < segments; i++)
        {
            var j = i + 1;
            q[0] = P(inner, i, z0); q[1] = P(outer, i, z0); q[2] = P(outer, j, z0); q[3] = P(inner, j, z0);
            PolygonFacing(q, axis0 - axis1, faces, uvOf);
            q[0] = P(inner, i, z1); q[1] = P(outer, i, z1); q[2] = P(outer, j, z1); q[3] = P(inner, j, z1);
            PolygonFacing(q, axis1 - axis0, faces, uvOf);
            q[0] = P(outer, i, z0); q[1] = P(outer, j, z0); q[2] = P(outer, j, z1); q[3] = P(outer, i, z1);
            var mid = (q[0] + q[1] + q[2] + q[3]) * 0.25f;
            var axisMid = (axis0 + axis1) * 0.5f;
            PolygonFacing(q, mid - axisMid, outerWall, uvOf);
            q[0] = P(inner, i, z0); q[1] = P(inner, j, z0); q[2] = P(inner, j, z1); q[3] = P(inner, i, z1);
            mid = (q[0] + q[1] + q[2] + q[3]) * 0.25f;
            PolygonFacing(q, axisMid - mid, innerWall, uvOf);
        }
    }

    /// <summary>
    /// A solid between horizontal outlines (all with the same number of points, going round the same way): side
    /// bands between neighbouring levels painted by <paramref name="band"/> (index of the lower level), a cap on top and below.
    /// </summary>
    public void Loft(IReadOnlyList<(float Y, Vector2[] Outline)> levels, Func<int, Paint> band, Paint top, Paint bottom, bool capBottom = true)
    {
        if (levels.Count < 2) return;
        var count = levels[0].Outline.Length;
        Vector3 At(int level, int i) => new(levels[level].Outline[i].X, levels[level].Y, levels[level].Outline[i].Y);
        // Outlines going round anticlockwise (seen from above, x right and z up) have their outside on the right of each edge.
        var flat = new Vector2[count];
        for (var i = 0; i < count; i++) flat[i] = levels[0].Outline[i];
        var turn = SignedArea(flat) >= 0 ? 1f : -1f;
        for (var l = 0; l + 1 < levels.Count; l++)
        {
            var paint = band(l);
            for (var i = 0; i < count; i++)
            {
                var j = (i + 1) % count;
                Vector3 a = At(l, i), b = At(l, j), c = At(l + 1, j), d = At(l + 1, i);
                var edge = levels[l].Outline[j] - levels[l].Outline[i];
                if (edge.LengthSquared() < 1e-12f) edge = levels[l + 1].Outline[j] - levels[l + 1].Outline[i];
                var right = new Vector3(edge.Y, 0, -edge.X) * turn;
                var n = Vector3.Cross(b - a, c - a);
                if (n.LengthSquared() > 1e-14f && MathF.Abs(Vector3.Dot(Vector3.Normalize(n), d - a)) < 1e-4f && Vector3.DistanceSquared(c, d) > 1e-12f)
                {
                    // A flat side is one quad.
                    Span<Vector3> quad = [a, b, c, d];
                    PolygonFacing(quad, OutwardOf(a, b, c, right), paint);
                    continue;
                }
                // A twisted side is two triangles; a level that shrinks to a point (a tip) leaves only the first.
                Triangle(a, b, c, OutwardOf(a, b, c, right), paint);
                Triangle(a, c, d, OutwardOf(a, c, d, right), paint);
            }
        }
        var ring = new Vector3[count];
        var last = levels.Count - 1;
        for (var i = 0; i < count; i++) ring[i] = At(last, i);
        PolygonFacing(ring, Vector3.UnitY, top);
        if (!capBottom) return;
        for (var i = 0; i < count; i++) ring[i] = At(0, i);
        PolygonFacing(ring, -Vector3.UnitY, bottom);
    }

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

    /// <summary>The face's own normal, turned to the side of <paramref name="side"/>; a flat (horizontal) band keeps its own.</summary>
    private static Vector3 OutwardOf(Vector3 a, Vector3 b, Vector3 c, Vector3 side)
    {
        var n = Vector3.Cross(b - a, c - a);
        return Vector3.Dot(n, side) >= 0 ? n : -n;
    }

    /// <summary>Twice the signed area in the plane: positive when the points go round anticlockwise.</summary>
    private static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        var sum = 0f;
        for (var i = 0; i < p.Length; i++)
        {
            var j = (i + 1) % p.Length;
            sum += p[i].X * p[j].Y - p[j].X * p[i].Y;
        }
        return sum;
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
