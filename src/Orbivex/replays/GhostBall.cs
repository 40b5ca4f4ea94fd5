using Orbivex.Platform.Services;

namespace Orbivex.Replays;

/// <summary>
/// The best run's ball as a translucent ghost: wherever the ball is along the track, the ghost is where the best
/// run's ball was at that same distance. A setting ("ghost" = 1), off by default. It has no collider and no body
/// and draws nothing else, so it cannot touch the run's physics or score. The best run's path is read from its
/// replay in the background; until it is there, or past the point where the best run ended, there is no ghost.
/// </summary>
public class GhostBall : Behaviour, IUpdate
{
    public const string PrefKey = "ghost";

    public Transform? ball;
    public GameObject? model;

    private Task<float[]?>? loading;
    private float[]? track;

    public static bool Wanted
    {
        get => Prefs.GetInt(PrefKey) == 1;
        set => Prefs.SetInt(PrefKey, value ? 1 : 0);
    }

    /// <summary>The path the ghost follows (x, y, z triples with z rising); tests and the loader set it.</summary>
    public float[]? Track
    {
        get => track;
        set => track = value is { Length: >= 3 } ? value : null;
    }

    protected override void Start()
    {
        model?.SetActive(false);
        if (!Wanted || track != null) return;
        var path = ReplayLibrary.BestPath;
        loading = Task.Run(() => Load(path));
    }

    public void Update()
    {
        if (loading is { IsCompleted: true })
        {
            Track = loading.Result;
            loading = null;
        }
        if (model == null) return;
        var at = track != null && ball != null ? At(track, ball.Position.Z) : null;
        if (at is { } p) model.Transform.Position = p;
        if (model.ActiveSelf != at.HasValue) model.SetActive(at.HasValue);
    }

    /// <summary>Where the path was at distance <paramref name="z"/>, between its two nearest samples; null past either end.</summary>
    public static Vector3? At(float[] path, float z)
    {
        var n = path.Length / 3;
        if (n == 0 || z < path[2] || z > path[(n - 1) * 3 + 2]) return null;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (path[mid * 3 + 2] <= z) lo = mid; else hi = mid;
        }
        var z0 = path[lo * 3 + 2];
        var z1 = path[hi * 3 + 2];
        var t = z1 > z0 ? (z - z0) / (z1 - z0) : 0f;
        return new Vector3(
            path[lo * 3] + (path[hi * 3] - path[lo * 3]) * t,
            path[lo * 3 + 1] + (path[hi * 3 + 1] - path[lo * 3 + 1]) * t,
            z);
    }

    private static float[]? Load(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            return ReplayFile.Load(path).GhostTrack;
        }
        catch (ReplayFileException e)
        {
            Log.Warning($"No ghost: the best run's replay {path} cannot be read ({e.Message}).");
            return null;
        }
    }
}
