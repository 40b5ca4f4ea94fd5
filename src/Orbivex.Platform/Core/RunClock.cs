namespace Orbivex.Platform.Core;

/// <summary>
/// Where the game's clocks and its shared random generator stood at one moment: enough to start a recorded
/// run again in another process and have every wait, timer and random draw land as it did the first time.
/// </summary>
public readonly record struct RunClock(
    float TimeSinceStart,
    float UnscaledTimeSinceStart,
    int FrameCount,
    float TimeScale,
    float FixedDeltaTime,
    float FixedAccumulator,
    uint RandomX,
    uint RandomY,
    uint RandomZ,
    uint RandomW);

public sealed partial class Runtime
{
    /// <summary>The clocks, the physics step's carried-over time and the random generator, as they are now.</summary>
    public RunClock CaptureClock()
    {
        var (x, y, z, w) = GameRandom.State;
        return new RunClock(Time.TimeSinceStart, Time.UnscaledTimeSinceStart, Time.FrameCount, Time.TimeScale,
            Time.FixedDeltaTime, fixedAccumulator, x, y, z, w);
    }

    /// <summary>Puts the clocks and the random generator back where <see cref="CaptureClock"/> found them.</summary>
    public void RestoreClock(RunClock clock)
    {
        Time.TimeSinceStart = clock.TimeSinceStart;
        Time.UnscaledTimeSinceStart = clock.UnscaledTimeSinceStart;
        Time.FrameCount = clock.FrameCount;
        Time.TimeScale = float.IsFinite(clock.TimeScale) && clock.TimeScale >= 0 ? clock.TimeScale : 1f;
        Time.FixedDeltaTime = float.IsFinite(clock.FixedDeltaTime) && clock.FixedDeltaTime > 0 ? clock.FixedDeltaTime : 0.02f;
        fixedAccumulator = float.IsFinite(clock.FixedAccumulator) && clock.FixedAccumulator >= 0 ? clock.FixedAccumulator : 0f;
        GameRandom.State = (clock.RandomX, clock.RandomY, clock.RandomZ, clock.RandomW);
    }
}
