namespace Orbivex.Platform.Physics;

/// <summary>
/// A collider's shape with its object's scale applied, placed relative to the body it belongs to
/// (for a static collider the body sits on the shape, so the placement is zero).
/// </summary>
internal readonly struct ShapeGeometry
{
    public enum ShapeKind { Sphere, Box }

    /// <summary>Smallest half size or radius handed to the physics; a shape scaled to nothing still needs a body.</summary>
    public const float MinimumExtent = 1e-4f;

    private ShapeGeometry(ShapeKind kind, Vector3 center, Quaternion rotation, Vector3 halfExtents, float radius)
    {
        Kind = kind;
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
        Radius = radius;
    }

    public ShapeKind Kind { get; }
    public Vector3 Center { get; }
    public Quaternion Rotation { get; }
    public Vector3 HalfExtents { get; }
    public float Radius { get; }

    public static ShapeGeometry Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new(ShapeKind.Box, center, rotation, Vector3.Max(halfExtents, new Vector3(MinimumExtent)), 0);

    public static ShapeGeometry Sphere(Vector3 center, float radius) =>
        new(ShapeKind.Sphere, center, Quaternion.Identity, Vector3.Zero, MathF.Max(radius, MinimumExtent));

    /// <summary>True when the shape sits at its body's origin with no turn, so it needs no offset wrapper.</summary>
    public bool AtBodyOrigin => Center == Vector3.Zero && (Kind == ShapeKind.Sphere || Rotation == Quaternion.Identity);

    /// <summary>Equal within float noise: a recomputed placement that differs less than this is not worth a new shape.</summary>
    public bool Matches(in ShapeGeometry other)
    {
        const float eps = 1e-5f;
        // Turns within about 0.05° (a dot product within 1e-7 of 1, about the float spacing there).
        return Kind == other.Kind
               && Vector3.DistanceSquared(Center, other.Center) < eps * eps
               && MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) >= 1 - 1e-7f
               && Vector3.DistanceSquared(HalfExtents, other.HalfExtents) < eps * eps
               && MathF.Abs(Radius - other.Radius) < eps;
    }
}
