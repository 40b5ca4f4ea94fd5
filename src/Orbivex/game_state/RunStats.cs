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

    public static void Reset() => Launches = ShipLandings = Fails = Continues = TriesAgain = RunsStarted = 0;
}
