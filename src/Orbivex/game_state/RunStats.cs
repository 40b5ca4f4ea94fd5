using Orbivex.Platform;

namespace Orbivex;

/// <summary>
/// Counters of what happened since the game started, across scene loads: read by the run report of
/// automated runs and by tests; nothing in the game depends on them.
/// </summary>
public static class RunStats
{
    public static int Launches;
    public static int ShipLandings;
    public static int Fails;
    public static int Continues;
    public static int TriesAgain;
    /// <summary>Runs started with the main menu's play control.</summary>
    public static int RunsStarted;
    public static int IslandsPlaced;
    public static int SpeedUpZones;
    /// <summary>Obstacles the ball went past closely, by the obstacle component's name.</summary>
    public static readonly SortedDictionary<string, int> ObstaclesMet = new(StringComparer.Ordinal);
    /// <summary>What made the ball fall: "steeredOff", "missedJump" or "obstacle".</summary>
    public static readonly SortedDictionary<string, int> FallCauses = new(StringComparer.Ordinal);
    /// <summary>Game time the ball last touched something an obstacle moves (negative: never).</summary>
    public static float LastObstacleTouch = -1000f;
    /// <summary>The component name of the obstacle touched last.</summary>
    public static string LastObstacleTouched = "";

    /// <summary>Game time the current night fell (a speed-up zone entered), while the day is not fully back; negative by day.</summary>
    public static float NightSince = -1f;
    /// <summary>The longest night that has ended, in seconds of game time.</summary>
    public static float LongestNightEnded;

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

    public static void Reset()
    {
        Launches = ShipLandings = Fails = Continues = TriesAgain = IslandsPlaced = SpeedUpZones = RunsStarted = 0;
        ObstaclesMet.Clear();
        FallCauses.Clear();
        LastObstacleTouch = -1000f;
        LastObstacleTouched = "";
        NightSince = -1f;
        LongestNightEnded = 0;
    }
}
