using Jitter2.Collision.Shapes;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Orbivex.Platform.Physics;

/// <summary>
/// Smooths the track's seams. A ball rolling from one flat block onto the next one touches the next block's
/// leading edge, and the contact there points backwards and up, so the ball hops (worse with sweeping on). While a
/// sphere's centre is above the plane of a box's flat top, this makes its contact with that box point straight up:
/// over the face it is the contact with the face's plane; beyond the face's rim it holds the sphere at the height at
/// which it just clears the rim. Two coplanar blocks then hold the ball at one height across their seam, and a ball
/// rolling off an edge sinks as it passes the rim. Side hits (centre below the top) and steps up higher than
/// <see cref="SeamStep"/> are untouched.
/// </summary>
internal sealed class SeamFilter : INarrowPhaseFilter
{
    /// <summary>How close to world up a box axis must be for its face to count as a flat top (about 2.5°).</summary>
    private const float FlatCosine = 0.999f;

    /// <summary>
    /// Tops that differ by less than this make one surface: a ball whose bottom is lower than this below a box's
    /// top when it reaches the box's rim meets a step and gets the ordinary edge contact.
    /// </summary>
    private const float SeamStep = 0.05f;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = ColliderShape.Of(shapeA);
        var b = ColliderShape.Of(shapeB);
        bool sphereIsA;
        if (a is SphereCollider && b is BoxCollider) sphereIsA = true;
        else if (b is SphereCollider && a is BoxCollider) sphereIsA = false;
        else return true;

        var sphereCollider = sphereIsA ? a! : b!;
        if (sphereCollider.body is not { IsDynamic: true }) return true;
        var sphere = WorldShape.Of(sphereCollider);
        var box = WorldShape.Of(sphereIsA ? b! : a!);
        if (!TopFace(box, out var up, out var halfHeight, out var side1, out var half1, out var side2, out var half2)) return true;

        var d = sphere.Center - box.Center;
        var above = Vector3.Dot(d, up) - halfHeight;
        if (above <= 0) return true;

        // How far the centre lies beyond the top face's rim (0 while it is over the face), and how high the
        // sphere's centre must then stay above the face's plane to clear the rim.
        var a1 = Vector3.Dot(d, side1);
        var a2 = Vector3.Dot(d, side2);
        var out1 = MathF.Max(MathF.Abs(a1) - half1, 0);
        var out2 = MathF.Max(MathF.Abs(a2) - half2, 0);
        var outSq = out1 * out1 + out2 * out2;
        var r = sphere.Radius;
        if (outSq >= r * r) return false;
        // Beyond the rim with its bottom well below the top: the ball meets a step, not a seam.
        if (outSq > 0 && r - above > SeamStep) return true;
        var clearance = MathF.Sqrt(r * r - outSq);

        // Both points lie straight below the centre: a contact point off to the side of a rolling ball moves
        // up or down with the ball's spin, and the solver would answer that with a kick.
        penetration = clearance - above;
        var onSphere = sphere.Center - up * r;
        var onBox = onSphere + up * penetration;
        if (sphereIsA)
        {
            pointA = onSphere;
            pointB = onBox;
            normal = -up;
        }
        else
        {
            pointA = onBox;
            pointB = onSphere;
            normal = up;
        }
        return true;
    }

    /// <summary>The box axis that points up (within <see cref="FlatCosine"/>), its half size, and the two others.</summary>
    private static bool TopFace(in WorldShape box, out Vector3 up, out float halfHeight,
        out Vector3 side1, out float half1, out Vector3 side2, out float half2)
    {
        box.Axes(out var x, out var y, out var z);
        var h = box.HalfExtents;
        if (MathF.Abs(y.Y) >= FlatCosine)
        {
            up = y.Y > 0 ? y : -y; halfHeight = h.Y;
            side1 = x; half1 = h.X; side2 = z; half2 = h.Z;
            return true;
        }
        if (MathF.Abs(x.Y) >= FlatCosine)
        {
            up = x.Y > 0 ? x : -x; halfHeight = h.X;
            side1 = y; half1 = h.Y; side2 = z; half2 = h.Z;
            return true;
        }
        if (MathF.Abs(z.Y) >= FlatCosine)
        {
            up = z.Y > 0 ? z : -z; halfHeight = h.Z;
            side1 = x; half1 = h.X; side2 = y; half2 = h.Y;
            return true;
        }
        up = side1 = side2 = default;
        halfHeight = half1 = half2 = 0;
        return false;
    }
}
