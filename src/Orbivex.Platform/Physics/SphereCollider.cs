namespace Orbivex.Platform.Physics;

/// <summary>A sphere collider of <see cref="Radius"/> about <see cref="Collider.Center"/>; the largest scale component scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in local space before the object's scale; finite and 0 or more.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A sphere's radius must be finite and 0 or more.");
            radius = value;
            Reshaped();
        }
    }

    internal override ShapeGeometry Measure(Vector3 relativeCenter, Quaternion relativeRotation, Vector3 lossyScale)
    {
        var s = Vector3.Abs(lossyScale);
        return ShapeGeometry.Sphere(relativeCenter, radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
