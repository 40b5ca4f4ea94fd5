namespace Orbivex.Platform;

/// <summary>
/// A gyroscope's rate about z for machines without one: holding left or right, a gamepad stick and the mouse
/// wheel turn the "device", eased so a tap gives a short nudge and holding gives a steady turn.
/// Steering right turns the device clockwise, which reads as a negative z rate.
/// </summary>
public sealed class TiltEmulator
{
    /// <summary>Rate of a held key or a stick pushed all the way, radians per second.</summary>
    public const float FullRate = 2f;
    /// <summary>Time for the rate to close about two thirds of the gap to its target.</summary>
    public const float EaseSeconds = 0.12f;
    /// <summary>Rate one wheel notch adds; it fades with <see cref="WheelFadeSeconds"/>.</summary>
    public const float WheelRatePerNotch = 1.5f;
    public const float WheelFadeSeconds = 0.2f;
    /// <summary>Stick travel below this is treated as rest.</summary>
    public const float StickDeadZone = 0.15f;

    private float wheelBoost;

    /// <summary>The current rate about z, radians per second.</summary>
    public float RateZ { get; private set; }

    /// <param name="dt">Seconds since the last step.</param>
    /// <param name="keySteer">-1 while left is held, +1 while right is held, 0 for neither or both.</param>
    /// <param name="stickX">The stick's x, -1..1 with right positive.</param>
    /// <param name="wheelNotches">Wheel notches this frame; away from the player steers left.</param>
    public float Step(float dt, float keySteer, float stickX, float wheelNotches)
    {
        if (!(dt > 0)) return RateZ;
        if (MathF.Abs(stickX) < StickDeadZone) stickX = 0;
        wheelBoost = wheelBoost * MathF.Exp(-dt / WheelFadeSeconds) + wheelNotches * WheelRatePerNotch;
        var steer = Math.Clamp(keySteer + stickX, -1f, 1f);
        var target = -steer * FullRate + wheelBoost;
        RateZ += (target - RateZ) * (1f - MathF.Exp(-dt / EaseSeconds));
        if (MathF.Abs(RateZ) < 1e-4f && target == 0) RateZ = 0;
        return RateZ;
    }
}
