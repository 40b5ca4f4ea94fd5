namespace Orbivex.Content;

/// <summary>Solids built from outlines: prisms, flat rings and lofts between horizontal outlines.</summary>
internal sealed partial class MeshSketch
{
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
    public void Loft(IReadOnlyList<(float Y, Vector2[] Outline)> levels, Func<int, Paint> band, Paint top, Paint bottom)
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
        for (var i = 0; i < count; i++) ring[i] = At(0, i);
        PolygonFacing(ring, -Vector3.UnitY, bottom);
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
}
