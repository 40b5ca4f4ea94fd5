using System.Numerics;

namespace Orbivex.Platform;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Anywhere inside a ball of ShapeRadius, flying outwards.</summary>
    Sphere,
    /// <summary>From a disc of ShapeRadius, flying along the object's forward, spread up to ShapeAngle degrees.</summary>
    Cone,
    /// <summary>Anywhere inside a box of ShapeSize, flying along the object's forward.</summary>
    Box,
}

/// <summary>Whether live particles move with the object (Local) or stay where they were emitted (World).</summary>
public enum SimulationSpace { Local, World }

/// <summary>A burst of <paramref name="Count"/> particles at <paramref name="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>A value picked at random between two ends for each new particle; a single number converts to a fixed range.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Pick(Random random) => Min == Max ? Min : Min + (Max - Min) * (float)random.NextDouble();
}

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
