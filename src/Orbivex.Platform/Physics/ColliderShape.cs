using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orbivex.Platform.Physics;

/// <summary>
/// Builds the physics shapes for colliders. Each shape remembers its collider, so the collision filters can
/// read the collider's layer, trigger flag and geometry straight from the pair they are handed.
/// </summary>
internal static class ColliderShape
{
    /// <summary>A shape that knows which collider it stands for.</summary>
    public interface IOwned
    {
        Collider Collider { get; }
    }

    public static RigidBodyShape Create(Collider collider, in ShapeGeometry g)
    {
        if (g.AtBodyOrigin) return Plain(collider, g);
        var inner = g.Kind == ShapeGeometry.ShapeKind.Sphere ? new SphereShape(g.Radius) : (RigidBodyShape)new BoxShape(2 * (JVector)g.HalfExtents);
        var turn = g.Kind == ShapeGeometry.ShapeKind.Sphere ? JMatrix.Identity : JMatrix.CreateFromQuaternion(g.Rotation);
        return new Offset(collider, inner, g.Center, turn);
    }

    /// <summary>The collider a shape from the physics stands for, or null for shapes made elsewhere.</summary>
    public static Collider? Of(object proxy) => (proxy as IOwned)?.Collider;

    private static RigidBodyShape Plain(Collider collider, in ShapeGeometry g) =>
        g.Kind == ShapeGeometry.ShapeKind.Sphere
            ? new OwnedSphere(collider, g.Radius)
            : new OwnedBox(collider, 2 * (JVector)g.HalfExtents);

    private sealed class OwnedSphere(Collider collider, float radius) : SphereShape(radius), IOwned
    {
        public Collider Collider { get; } = collider;
    }

    private sealed class OwnedBox(Collider collider, JVector size) : BoxShape(size), IOwned
    {
        public Collider Collider { get; } = collider;
    }

    private sealed class Offset(Collider collider, RigidBodyShape inner, JVector translation, JMatrix turn)
        : TransformedShape(inner, translation, turn), IOwned
    {
        public Collider Collider { get; } = collider;
    }
}
