using Orbivex.Platform;

namespace Orbivex;

/// <summary>
/// The leaderboard cache: the scores and the nickname texts of the last rebuilt list, in rank order, for the
/// whole process. The list view refills it; the run's rank view reads it. With a nickname, its holder object is
/// kept across scene loads (one of them).
/// </summary>
public class LeaderboardData : Behaviour
{
    public static readonly List<int> leaderboard = new();
    /// <summary>Each nickname followed by one blank, as the list shows it.</summary>
    public static readonly List<string> leaderboardNames = new();
    public static LeaderboardData? playerInstance;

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
