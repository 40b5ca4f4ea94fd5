namespace Orbivex.GameState;

/// <summary>
/// Counters of what happened since the game started, across scene loads: read by the run report of
/// automated runs and by tests; nothing in the game depends on them. A view of the current game instance's
/// <see cref="RunCounters"/>.
/// </summary>
public static class RunStats
{
    private static RunCounters C => EngineContext.Current.Get<RunCounters>();

    public static int Launches { get => C.Launches; set => C.Launches = value; }
    public static int ShipLandings { get => C.ShipLandings; set => C.ShipLandings = value; }
    public static int Fails { get => C.Fails; set => C.Fails = value; }
    public static int Continues { get => C.Continues; set => C.Continues = value; }
    public static int TriesAgain { get => C.TriesAgain; set => C.TriesAgain = value; }
    /// <summary>Runs started with the main menu's play control.</summary>
    public static int RunsStarted { get => C.RunsStarted; set => C.RunsStarted = value; }
    public static int IslandsPlaced { get => C.IslandsPlaced; set => C.IslandsPlaced = value; }
    public static int SpeedUpZones { get => C.SpeedUpZones; set => C.SpeedUpZones = value; }
    /// <summary>Obstacles the ball went past closely, by the obstacle component's name.</summary>
    public static SortedDictionary<string, int> ObstaclesMet => C.ObstaclesMet;
    /// <summary>What made the ball fall: "steeredOff", "missedJump" or "obstacle".</summary>
    public static SortedDictionary<string, int> FallCauses => C.FallCauses;
    /// <summary>Game time the ball last touched something an obstacle moves (negative: never).</summary>
    public static float LastObstacleTouch { get => C.LastObstacleTouch; set => C.LastObstacleTouch = value; }
    /// <summary>The component name of the obstacle touched last.</summary>
    public static string LastObstacleTouched { get => C.LastObstacleTouched; set => C.LastObstacleTouched = value; }

    /// <summary>Game time the ball last met a ramp's zone (negative: never); a fall soon after is a missed jump.</summary>
    public static float RampMetAt { get => C.RampMetAt; set => C.RampMetAt = value; }
    /// <summary>The cause of the last fall, as <see cref="CauseOf"/> told it when the ball reached the water.</summary>
    public static string LastFallCause { get => C.LastFallCause; set => C.LastFallCause = value; }

    /// <summary>The causes of a fall, as the run report and the player's stats count them.</summary>
    public const string SteeredOff = "steeredOff", MissedJump = "missedJump", Obstacle = "obstacle";

    /// <summary>Seconds before a fall within which a touched obstacle or a ramp met counts as its cause.</summary>
    public const float CauseWindow = 3f;

    /// <summary>
    /// What made the ball fall at game time <paramref name="now"/>: an obstacle it touched just before, else a
    /// ramp it met (a jump skipped, or one that fell short of the deck), else its steering.
    /// </summary>
    public static string CauseOf(float now)
    {
        if (now - LastObstacleTouch < CauseWindow) return Obstacle;
        if (now - RampMetAt < CauseWindow) return MissedJump;
        return SteeredOff;
    }

    /// <summary>Game time the current night fell (a speed-up zone entered), while the day is not fully back; negative by day.</summary>
    public static float NightSince { get => C.NightSince; set => C.NightSince = value; }
    /// <summary>The longest night that has ended, in seconds of game time.</summary>
    public static float LongestNightEnded { get => C.LongestNightEnded; set => C.LongestNightEnded = value; }

    /// <summary>The longest night so far, one still running counted up to now.</summary>
    public static float LongestNight => NightSince < 0 ? LongestNightEnded : MathF.Max(LongestNightEnded, Time.TimeSinceStart - NightSince);

    /// <summary>A speed-up zone was entered: a night begins unless one is already running.</summary>
    public static void NightFell()
    {
        if (NightSince < 0) NightSince = Time.TimeSinceStart;
    }

    /// <summary>The day is fully back (the last lightening step ended, or a scene opened by day).</summary>
    public static void DayBack()
    {
        if (NightSince < 0) return;
        LongestNightEnded = MathF.Max(LongestNightEnded, Time.TimeSinceStart - NightSince);
        NightSince = -1f;
    }

    public static void Met(string obstacle) => ObstaclesMet[obstacle] = ObstaclesMet.GetValueOrDefault(obstacle) + 1;

    public static void Fell(string cause) => FallCauses[cause] = FallCauses.GetValueOrDefault(cause) + 1;

    /// <summary>Starts the counters again from nothing, as a fresh game instance has them.</summary>
    public static void Reset() => EngineContext.Current.Reset<RunCounters>();
}

/// <summary>The counters of one game instance (<see cref="RunStats"/> reads and writes them).</summary>
public sealed class RunCounters
{
    public int Launches, ShipLandings, Fails, Continues, TriesAgain, RunsStarted, IslandsPlaced, SpeedUpZones;
    public readonly SortedDictionary<string, int> ObstaclesMet = new(StringComparer.Ordinal);
    public readonly SortedDictionary<string, int> FallCauses = new(StringComparer.Ordinal);
    public float LastObstacleTouch = -1000f;
    public string LastObstacleTouched = "";
    public float RampMetAt = -1000f;
    public string LastFallCause = RunStats.SteeredOff;
    public float NightSince = -1f;
    public float LongestNightEnded;
}
