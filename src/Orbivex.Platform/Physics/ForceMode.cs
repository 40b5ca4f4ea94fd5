namespace Orbivex.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their argument.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, gathered until the next physics step, which changes velocity by F·dt/m.</summary>
    Force,
    /// <summary>An acceleration, gathered until the next physics step, which changes velocity by a·dt whatever the mass.</summary>
    Acceleration,
    /// <summary>An impulse, applied at once: velocity changes by J/m.</summary>
    Impulse,
    /// <summary>A change of velocity, applied at once whatever the mass.</summary>
    VelocityChange,
}
