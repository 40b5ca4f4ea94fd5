namespace Orbivex.Platform.Rendering;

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
