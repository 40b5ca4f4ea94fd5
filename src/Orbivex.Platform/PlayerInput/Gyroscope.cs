namespace Orbivex.Platform.PlayerInput;

/// <summary>
/// The device's rotation sensor. It reads zero until a script enables it. Rates are radians per second about the
/// screen's axes: x right, y up, z out of the screen towards the player, so turning the device clockwise (as the
/// player sees it) gives a negative z rate.
/// </summary>
public sealed class Gyroscope
{
    internal Gyroscope() { }

    public bool Enabled { get; set; }

    public Vector3 RotationRateUnbiased => Enabled ? Input.Live.GyroRate : Vector3.Zero;

    /// <summary>The same rate; the emulated sensor has no bias to remove.</summary>
    public Vector3 RotationRate => RotationRateUnbiased;
}
