using System.Collections;
using Orbivex.GameState;
using Orbivex.Panels.LeaderboardList;
using Orbivex.Platform.Net;
using Orbivex.Platform.Services;

namespace Orbivex.Services;

/// <summary>
/// Fetches the online leaderboard once per start of its scene and hands the fields to the list view, which
/// rebuilds its rows and the leaderboard cache from them. One instance per scene, registered as a singleton.
/// </summary>
public class HSController : Behaviour
{
    /// <summary>Largest leaderboard answer read (1 MiB, far above the server's hundred rows); a larger one is refused.</summary>
    public const long MaxBodyBytes = 1 << 20;

    private static HSController? instance6 { get => ContextSlot<HSController, HSController>.Value; set => ContextSlot<HSController, HSController>.Value = value; }
    private readonly string highscoreURL = LeaderboardProtocol.HighscoreUrl(BuildSettings.Current);

    /// <summary>The fields of this instance's last successful fetch; null until one succeeds.</summary>
    public string[]? onlineHighscore;

    public static HSController? Instance => instance6 is { IsDestroyed: false } live ? live : null;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance6 = this;
    }

    protected override void Start() => StartCoroutine(GetScores());

    public IEnumerator GetScores()
    {
        var list = Scrolllist.Instance;
        if (list != null) list.loading = true;
        var request = WebRequest.Get("http://" + highscoreURL, MaxBodyBytes);
        yield return request.Task;
        if (request.Error != null) Log.Warning("The leaderboard could not be fetched: " + request.Error);
        else onlineHighscore = LeaderboardProtocol.SplitFields(request.Text);
        list = Scrolllist.Instance;
        if (list == null) yield break;
        list.loading = false;
        list.getScrollEntrys();
    }
}
