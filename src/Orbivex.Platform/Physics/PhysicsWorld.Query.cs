using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Orbivex.Platform.Physics;

/// <summary>Point queries against the simulation's solid colliders, through its bounding-volume tree.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> queryHits = new();

    /// <summary>
    /// A solid (not trigger) collider that holds <paramref name="point"/> inside it, other than those on
    /// <paramref name="except"/>'s body; null when the point is in the open. Cost follows the colliders near the
    /// point, not how many the scene holds.
    /// </summary>
    public Collider? SolidAt(Vector3 point, Rigidbody? except = null)
    {
        if (world == null) return null;
        queryHits.Clear();
        var box = new JBoundingBox((JVector)point, (JVector)point);
        world.DynamicTree.Query(queryHits, box);
        foreach (var proxy in queryHits)
        {
            var c = ColliderShape.Of(proxy);
            if (c?.body == null || c.IsTrigger || (except != null && c.body.Owner == except)) continue;
            if (Contains(WorldShape.Of(c), point)) return c;
        }
        return null;
    }

    private static bool Contains(in WorldShape s, Vector3 point)
    {
        if (s.Kind == ShapeGeometry.ShapeKind.Sphere) return Vector3.DistanceSquared(point, s.Center) < s.Radius * s.Radius;
        var local = Vector3.Transform(point - s.Center, Quaternion.Conjugate(s.Rotation));
        var h = s.HalfExtents;
        return MathF.Abs(local.X) < h.X && MathF.Abs(local.Y) < h.Y && MathF.Abs(local.Z) < h.Z;
    }
}
