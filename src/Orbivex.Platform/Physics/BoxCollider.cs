namespace Orbivex.Platform.Physics;

/// <summary>A box collider: <see cref="Size"/> in the object's local space, centred on <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Edge lengths in local space before the object's scale; each must be finite and 0 or more.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (!(value.X >= 0 && value.Y >= 0 && value.Z >= 0) || !float.IsFinite(value.X + value.Y + value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Box sizes must be finite and 0 or more on every axis.");
            size = value;
            Reshaped();
        }
    }

    internal override ShapeGeometry Measure(Vector3 relativeCenter, Quaternion relativeRotation, Vector3 lossyScale) =>
        ShapeGeometry.Box(relativeCenter, relativeRotation, size * Vector3.Abs(lossyScale) * 0.5f);
}
