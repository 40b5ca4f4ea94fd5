namespace Orbivex.Platform.PlayerInput;

/// <summary>
/// A gyroscope for machines without one. Holding left or right, a gamepad stick and the mouse wheel lean an
/// emulated "device" away from level; let go and it eases back to level, the way a player's hands settle a
/// phone. Steering right turns the device clockwise, which reads as a negative z rate.
/// <para>
/// The run's tilt steering adds the reported rate to its angle once a frame, without the frame time. So the
/// emulator reports, each frame, the change of the device's lean scaled to the game's reference of 60 frames
/// a second, measured against the sum it has reported so far: the sum of the reported rates always equals
/// the lean times 60, at any frame rate, and is exactly zero once the device is level again. At 60 frames a
/// second that is the rate a real gyroscope would give.
/// </para>
/// <para>
/// The window steps the emulator every frame it draws, but the game only reads the gyroscope in the frames it
/// runs: a pause, the countdown after it and an advertisement stand the game still while keys still lean the
/// device. What the game has not read yet waits in <see cref="TakeRate"/>, so a key held into a pause and let go
/// after it still levels the game's angle, instead of leaving it turned and the ball drifting off the track.
/// </para>
/// </summary>
public sealed class TiltEmulator
{
    /// <summary>The lean of a held key or a stick pushed all the way, radians (about 6.5 degrees).</summary>
    public const float FullLean = 0.1134f;
    /// <summary>Time for the lean to close about two thirds of the gap while a key or the stick leans it.</summary>
    public const float LeanSeconds = 0.12f;
    /// <summary>Time for the lean to close about two thirds of the gap back to level once released.</summary>
    public const float LevelSeconds = 0.1f;
    /// <summary>Lean one wheel notch adds, radians; it settles back with <see cref="WheelFadeSeconds"/>.</summary>
    public const float WheelLeanPerNotch = 0.03f;
    public const float WheelFadeSeconds = 0.4f;
    /// <summary>Stick travel below this is treated as rest.</summary>
    public const float StickDeadZone = 0.15f;
    /// <summary>Frames a second the reported rate is scaled to.</summary>
    public const float ReferenceFrameRate = 60f;
    /// <summary>Leans smaller than this snap to level, so a released device ends exactly level.</summary>
    private const float LevelSnap = 1e-5f;

    private float heldLean;
    private float wheelLean;
    private float untaken;

    /// <summary>The rate reported by the last step, radians per second.</summary>
    public float RateZ { get; private set; }

    /// <summary>The device's lean away from level, radians; positive is counterclockwise (left).</summary>
    public float Lean => heldLean + wheelLean;

    /// <summary>The sum of every rate reported so far: what a consumer that adds the rate once a frame holds.</summary>
    public float ReportedSum { get; private set; }

    /// <param name="dt">Seconds since the last step.</param>
    /// <param name="keySteer">-1 while left is held, +1 while right is held, 0 for neither or both.</param>
    /// <param name="stickX">The stick's x, -1..1 with right positive.</param>
    /// <param name="wheelNotches">Wheel notches this frame; away from the player steers left.</param>
    public float Step(float dt, float keySteer, float stickX, float wheelNotches)
    {
        if (!(dt > 0)) return RateZ = 0;
        if (MathF.Abs(stickX) < StickDeadZone) stickX = 0;
        var steer = Math.Clamp(keySteer + stickX, -1f, 1f);
        var target = -steer * FullLean;
        var seconds = steer == 0 ? LevelSeconds : LeanSeconds;
        heldLean += (target - heldLean) * (1f - MathF.Exp(-dt / seconds));
        if (target == 0 && MathF.Abs(heldLean) < LevelSnap) heldLean = 0;

        wheelLean = wheelLean * MathF.Exp(-dt / WheelFadeSeconds) + wheelNotches * WheelLeanPerNotch;
        wheelLean = Math.Clamp(wheelLean, -FullLean, FullLean);
        if (wheelNotches == 0 && MathF.Abs(wheelLean) < LevelSnap) wheelLean = 0;

        RateZ = Lean * ReferenceFrameRate - ReportedSum;
        ReportedSum += RateZ;
        if (Lean == 0) ReportedSum = 0; // no rounding left over once level
        untaken += RateZ;
        return RateZ;
    }

    /// <summary>
    /// The rate for the game's frame now starting: every rate stepped since the game last took one, so frames
    /// the game did not run lose nothing. Call it once for each frame the game runs.
    /// </summary>
    public float TakeRate()
    {
        var rate = untaken;
        untaken = 0;
        return rate;
    }
}
