namespace Orbivex.Platform.Physics;

/// <summary>
/// Exact overlap tests between placed spheres and oriented boxes, for trigger volumes. Shapes that only touch
/// do not overlap.
/// </summary>
internal static class Overlap
{
    public static bool Test(in WorldShape a, in WorldShape b)
    {
        var aSphere = a.Kind == ShapeGeometry.ShapeKind.Sphere;
        var bSphere = b.Kind == ShapeGeometry.ShapeKind.Sphere;
        if (aSphere && bSphere) return SphereSphere(a, b);
        if (aSphere) return SphereBox(a, b);
        if (bSphere) return SphereBox(b, a);
        return BoxBox(a, b);
    }

    private static bool SphereSphere(in WorldShape a, in WorldShape b)
    {
        var r = a.Radius + b.Radius;
        return Vector3.DistanceSquared(a.Center, b.Center) < r * r;
    }

    private static bool SphereBox(in WorldShape sphere, in WorldShape box)
    {
        // The sphere's centre in the box's frame, then the nearest point of the box to it.
        var local = Vector3.Transform(sphere.Center - box.Center, Quaternion.Conjugate(box.Rotation));
        var nearest = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return Vector3.DistanceSquared(local, nearest) < sphere.Radius * sphere.Radius;
    }

    /// <summary>Separating axis test over the 15 candidate axes of two oriented boxes.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        a.Axes(out var a0, out var a1, out var a2);
        b.Axes(out var b0, out var b1, out var b2);
        ReadOnlySpan<Vector3> axesA = [a0, a1, a2];
        ReadOnlySpan<Vector3> axesB = [b0, b1, b2];
        ReadOnlySpan<float> ea = [a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z];
        ReadOnlySpan<float> eb = [b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z];

        // r[i, j] expresses b's axis j in a's frame; the small epsilon keeps near-parallel edge axes from
        // reporting a false separation.
        Span<float> r = stackalloc float[9];
        Span<float> abs = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        for (var j = 0; j < 3; j++)
        {
            r[i * 3 + j] = Vector3.Dot(axesA[i], axesB[j]);
            abs[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + 1e-6f;
        }

        var d = b.Center - a.Center;
        Span<float> t = [Vector3.Dot(d, a0), Vector3.Dot(d, a1), Vector3.Dot(d, a2)];

        for (var i = 0; i < 3; i++)
        {
            var rb = eb[0] * abs[i * 3] + eb[1] * abs[i * 3 + 1] + eb[2] * abs[i * 3 + 2];
            if (MathF.Abs(t[i]) >= ea[i] + rb) return false;
        }
        for (var j = 0; j < 3; j++)
        {
            var ra = ea[0] * abs[j] + ea[1] * abs[3 + j] + ea[2] * abs[6 + j];
            var proj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(proj) >= ra + eb[j]) return false;
        }
        // Axes a_i × b_j.
        for (var i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                var ra = ea[i1] * abs[i2 * 3 + j] + ea[i2] * abs[i1 * 3 + j];
                var rb = eb[j1] * abs[i * 3 + j2] + eb[j2] * abs[i * 3 + j1];
                var proj = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(proj) >= ra + rb) return false;
            }
        }
        return true;
    }
}
