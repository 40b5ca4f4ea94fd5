namespace Orbivex.Platform.Rendering;

/// <summary>A burst of <paramref name="Count"/> particles at <paramref name="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
