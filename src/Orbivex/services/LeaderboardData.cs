using Orbivex.Menus;

namespace Orbivex.Services;

/// <summary>
/// The leaderboard cache: the scores and the nickname texts of the last rebuilt list, in rank order, for the
/// whole game instance (kept by its context). The list view refills it; the run's rank view reads it. With a nickname, its holder object is
/// kept across scene loads (one of them).
/// </summary>
public class LeaderboardData : Behaviour
{
    public static List<int> leaderboard => Cache.Scores;
    /// <summary>Each nickname followed by one blank, as the list shows it.</summary>
    public static List<string> leaderboardNames => Cache.Names;
    public static LeaderboardData? playerInstance { get => Cache.Holder; set => Cache.Holder = value; }

    private static LeaderboardCache Cache => EngineContext.Current.Get<LeaderboardCache>();

    private sealed class LeaderboardCache
    {
        public readonly List<int> Scores = new();
        public readonly List<string> Names = new();
        public LeaderboardData? Holder;
    }

    protected override void Awake()
    {
        if (!GameSettings.Nickname.Exists) return;
        GameObject.DontDestroyOnLoad(GameObject);
        if (playerInstance is { IsDestroyed: false } && playerInstance != this) GameObject.Destroy(GameObject);
        else playerInstance = this;
    }

    /// <summary>Empties the cache (a new launch in tests).</summary>
    public static void Clear()
    {
        leaderboard.Clear();
        leaderboardNames.Clear();
    }
}
