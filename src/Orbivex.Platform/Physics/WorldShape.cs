using Orbivex.Platform.Rendering;

namespace Orbivex.Platform.Physics;

/// <summary>A collider's shape placed in the world: a sphere (centre, radius) or an oriented box (centre, turn, half sizes).</summary>
internal readonly struct WorldShape
{
    public WorldShape(ShapeGeometry.ShapeKind kind, Vector3 center, Quaternion rotation, Vector3 halfExtents, float radius)
    {
        Kind = kind;
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
        Radius = radius;
    }

    public ShapeGeometry.ShapeKind Kind { get; }
    public Vector3 Center { get; }
    public Quaternion Rotation { get; }
    public Vector3 HalfExtents { get; }
    public float Radius { get; }

    /// <summary>The shape where the physics body holds it now.</summary>
    public static WorldShape Of(Collider c)
    {
        var data = c.body!.Body.Data;
        Quaternion bodyRot = data.Orientation;
        Vector3 bodyPos = data.Position;
        var g = c.geometry;
        return new WorldShape(g.Kind, bodyPos + Vector3.Transform(g.Center, bodyRot), Quaternion.Normalize(bodyRot * g.Rotation), g.HalfExtents, g.Radius);
    }

    /// <summary>The shape where the collider's transform puts it (before the physics has seen it).</summary>
    public static WorldShape FromTransform(Collider c)
    {
        var t = c.Transform;
        var g = c.Measure(Vector3.Zero, Quaternion.Identity, t.LossyScale);
        return new WorldShape(g.Kind, c.WorldCenterFromTransform, t.Rotation, g.HalfExtents, g.Radius);
    }

    /// <summary>World axis-aligned bounds.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Kind == ShapeGeometry.ShapeKind.Sphere) return new Bounds(Center, new Vector3(2 * Radius));
            var m = Matrix4x4.CreateFromQuaternion(Rotation);
            var h = HalfExtents;
            var e = new Vector3(
                MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
            return new Bounds(Center, 2 * e);
        }
    }

    /// <summary>The box's local axes in world space (rows of the turn).</summary>
    public void Axes(out Vector3 x, out Vector3 y, out Vector3 z)
    {
        x = Vector3.Transform(Vector3.UnitX, Rotation);
        y = Vector3.Transform(Vector3.UnitY, Rotation);
        z = Vector3.Transform(Vector3.UnitZ, Rotation);
    }
}
