namespace Orbivex.Platform;

/// <summary>Clock of the running game. Set by the runtime each frame; read by everyone.</summary>
public static class Time
{
    /// <summary>Length of the frame in game seconds (scaled); inside a fixed step it reads as the step length.</summary>
    public static float DeltaTime { get; internal set; }
    public static float UnscaledDeltaTime { get; internal set; }
    /// <summary>Length of one physics step.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Game seconds since the game started (scaled time).</summary>
    public static float TimeSinceStart { get; internal set; }
    public static float UnscaledTimeSinceStart { get; internal set; }
    public static int FrameCount { get; internal set; }

    private static float timeScale = 1f;
    /// <summary>Speed of game time against real time; 0 stops it.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be 0 or more.");
            timeScale = value;
        }
    }

    /// <summary>Frame rate the game asks the host for; the host may ignore it when running headless.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>True in builds made for development: extra diagnostics on screen.</summary>
    public static bool IsDevelopmentBuild { get; set; }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = TimeSinceStart = UnscaledTimeSinceStart = 0;
        FrameCount = 0;
        timeScale = 1f;
        FixedDeltaTime = 0.02f;
    }
}
