namespace Orbivex.Platform.Core;

/// <summary>Clock of the running game. Set by the runtime each frame; read by everyone. A view of the current context's <see cref="GameClock"/>.</summary>
public static class Time
{
    private static GameClock Clock => EngineContext.Current.Clock;

    /// <summary>Length of the frame in game seconds (scaled); inside a fixed step it reads as the step length.</summary>
    public static float DeltaTime { get => Clock.DeltaTime; internal set => Clock.DeltaTime = value; }
    public static float UnscaledDeltaTime { get => Clock.UnscaledDeltaTime; internal set => Clock.UnscaledDeltaTime = value; }
    /// <summary>Length of one physics step.</summary>
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    /// <summary>Game seconds since the game started (scaled time).</summary>
    public static float TimeSinceStart { get => Clock.TimeSinceStart; internal set => Clock.TimeSinceStart = value; }
    public static float UnscaledTimeSinceStart { get => Clock.UnscaledTimeSinceStart; internal set => Clock.UnscaledTimeSinceStart = value; }
    public static int FrameCount { get => Clock.FrameCount; internal set => Clock.FrameCount = value; }

    /// <summary>Speed of game time against real time; 0 stops it.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be 0 or more.");
            Clock.TimeScale = value;
        }
    }

    /// <summary>Frame rate the game asks the host for; the host may ignore it when running headless.</summary>
    public static int TargetFrameRate { get => Clock.TargetFrameRate; set => Clock.TargetFrameRate = value; }

    /// <summary>True in builds made for development: extra diagnostics on screen.</summary>
    public static bool IsDevelopmentBuild { get => Clock.IsDevelopmentBuild; set => Clock.IsDevelopmentBuild = value; }

    internal static void Reset() => Clock.Reset();
}

/// <summary>The clock's values of one game instance (<see cref="Time"/> reads them).</summary>
public sealed class GameClock
{
    internal float DeltaTime, UnscaledDeltaTime, TimeSinceStart, UnscaledTimeSinceStart;
    internal int FrameCount;
    internal float FixedDeltaTime = 0.02f;
    internal float TimeScale = 1f;
    internal int TargetFrameRate = 60;
    internal bool IsDevelopmentBuild;

    internal void Reset()
    {
        DeltaTime = UnscaledDeltaTime = TimeSinceStart = UnscaledTimeSinceStart = 0;
        FrameCount = 0;
        TimeScale = 1f;
        FixedDeltaTime = 0.02f;
    }
}
