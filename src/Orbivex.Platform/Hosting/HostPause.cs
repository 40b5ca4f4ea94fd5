namespace Orbivex.Platform.Hosting;

/// <summary>
/// The host's pause: while paused, and during the short countdown after resuming, the host stops the game's
/// frames; only the run's pause card (an <see cref="IUpdateWhileHeld"/>) and the focus that works it run. The
/// rest of the game knows nothing of it: no flag is written and every other component simply sees no frame pass.
/// </summary>
public static class HostPause
{
    /// <summary>Seconds of real time between resuming and the game moving again.</summary>
    public const float ResumeCountdown = 3f;

    private static PauseState S => EngineContext.Current.Pause;

    public static bool IsPaused { get => S.IsPaused; private set => S.IsPaused = value; }

    /// <summary>Seconds left of the resume countdown; 0 when none runs.</summary>
    public static float CountdownLeft { get => S.CountdownLeft; private set => S.CountdownLeft = value; }

    /// <summary>The game stands still (paused or counting down).</summary>
    public static bool Holding => IsPaused || CountdownLeft > 0;

    public static void Pause()
    {
        IsPaused = true;
        CountdownLeft = 0;
    }

    /// <summary>Ends the pause; the game moves again after the countdown.</summary>
    public static void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        CountdownLeft = ResumeCountdown;
    }

    /// <summary>Ends the pause and any countdown at once (leaving the run for the menu).</summary>
    public static void Release()
    {
        IsPaused = false;
        CountdownLeft = 0;
    }

    /// <summary>Advances the countdown by a frame of real time; the host calls it every frame.</summary>
    public static void Tick(float unscaledSeconds)
    {
        if (!IsPaused && CountdownLeft > 0) CountdownLeft = MathF.Max(0, CountdownLeft - unscaledSeconds);
    }
}

/// <summary>The host's pause of one game instance (<see cref="HostPause"/>).</summary>
internal sealed class PauseState
{
    internal bool IsPaused;
    internal float CountdownLeft;
}
