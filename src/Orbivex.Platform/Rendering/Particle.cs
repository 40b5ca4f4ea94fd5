namespace Orbivex.Platform.Rendering;

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float StartSize;
    public Color StartColor;
    public float Lifetime;
    public float Age;
    /// <summary>Current size and colour, after the over-lifetime changes.</summary>
    public float Size;
    public Color Color;
    /// <summary>A fixed per-particle turn of its quad, in radians.</summary>
    public float Spin;

    /// <summary>Share of its life used, 0 at birth and 1 at death.</summary>
    public readonly float Progress => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
