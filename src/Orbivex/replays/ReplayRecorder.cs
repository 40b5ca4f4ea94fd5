using Orbivex.GameState;
using Orbivex.Platform.Ads;
using Orbivex.Platform.Device;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Run;
using Orbivex.Scenes;

namespace Orbivex.Replays;

/// <summary>
/// Records every stay in the in-game scene as a <see cref="Replay"/>: it starts when the scene loads, goes on
/// through falls, continues and tries again (which load the scene anew), and ends when another scene loads or
/// the game stops. Each frame it notes the frame's length, the screen size, whether the network was reachable
/// (which decides whether continuing is offered; it is held for the whole frame so the replay can give the same
/// answer) and what the input layer delivered; nothing it does waits on the disk.
/// <para>
/// The recording's best score is the best that counted: the score at a fall, when the run saves the profile with
/// its best. The stretch run after the last fall (a run quit from the pause card, or the game closed mid-run)
/// never reaches the save, so it never makes the recording a best run.
/// </para>
/// </summary>
public sealed class ReplayRecorder : IFrameSystem
{
    private ReplayFrameWriter? frames;
    private Replay? start;
    private InputSystem? inputSystem;
    private NetworkReachability? foreignReachability;
    private SpeedControl? speed;
    private int bestScore, lastScore, lastCoins, lastStage, lastFails;
    private readonly List<float> tryPath = new();
    private float[] bestPath = [];
    private int tryBest, bestTryScore;
    private float nextSampleZ;

    /// <param name="launchSeed">The --seed the game was started with, kept in the replay for the record.</param>
    public ReplayRecorder(int? launchSeed = null) => LaunchSeed = launchSeed;

    public int? LaunchSeed { get; }
    public bool Recording => frames != null;

    /// <summary>Receives each finished recording (on the main thread).</summary>
    public event Action<Replay>? Finished;

    /// <summary>Listens to the host's frames and the input layer; call once the host is made.</summary>
    public void Attach(GameHost host)
    {
        host.FrameStarting += FrameStarting;
        inputSystem = host.Runtime.GetSystem<InputSystem>();
        if (inputSystem != null) inputSystem.Sampled += Sampled;
        AdService.ClosedEarly += () => frames?.AdClosedEarly();
    }

    public void SceneLoaded(Scene scene)
    {
        if (scene.BuildIndex == GameScenes.InGame)
        {
            speed = Runtime.Current?.FindAll<SpeedControl>().FirstOrDefault();
            if (frames == null) Begin();
            else EndTry(); // tried again: a new path begins
        }
        else if (frames != null)
        {
            Finish();
        }
    }

    public void AfterUpdate()
    {
        if (frames == null) return;
        lastScore = PlayerInfo.CurrentScore;
        // A fall saves the profile with the best it brought; only such a score counts.
        var fell = RunStats.Fails != lastFails;
        lastFails = RunStats.Fails;
        if (fell) bestScore = Math.Max(bestScore, lastScore);
        lastCoins = RunFlags.PlayingGold.Value;
        if (speed != null && !speed.IsDestroyed)
        {
            lastStage = speed.etap;
            if (fell) tryBest = Math.Max(tryBest, lastScore);
            if (speed.rb is { } rb && rb.Position.Z >= nextSampleZ)
            {
                var p = rb.Position;
                tryPath.Add(p.X);
                tryPath.Add(p.Y);
                tryPath.Add(p.Z);
                nextSampleZ = p.Z + Replay.GhostStep;
            }
        }
    }

    private void EndTry()
    {
        if (tryPath.Count > 0 && (bestPath.Length == 0 || tryBest > bestTryScore))
        {
            bestPath = tryPath.ToArray();
            bestTryScore = tryBest;
        }
        tryPath.Clear();
        tryBest = 0;
        nextSampleZ = float.MinValue;
    }

    private void Begin()
    {
        var runtime = Runtime.Current!;
        var player = runtime.FindAll<PlayerInfo>().FirstOrDefault();
        var prefs = new List<ReplayPref>();
        foreach (var key in Replay.RecordedPrefs)
            if (Prefs.Store.Entries.TryGetValue(key, out var value)) prefs.Add(new ReplayPref(key, value));
        start = new Replay
        {
            LaunchSeed = LaunchSeed,
            SceneIndex = GameScenes.InGame,
            Clock = runtime.CaptureClock(),
            Prefs = prefs,
            CurrentBall = player?.CurrentBall ?? 0,
            HighestScore = PlayerInfo.HighestScore,
            Money = player?.money ?? 0,
        };
        // The replay starts with nothing held; so does the run, so the first frame reads alike in both.
        inputSystem?.ForgetHeldInput();
        foreignReachability = DeviceInfo.ReachabilityOverride;
        bestScore = 0;
        lastScore = PlayerInfo.CurrentScore;
        lastFails = RunStats.Fails;
        lastCoins = RunFlags.PlayingGold.Value;
        lastStage = 0;
        tryPath.Clear();
        bestPath = [];
        tryBest = bestTryScore = 0;
        nextSampleZ = float.MinValue;
        frames = new ReplayFrameWriter();
    }

    /// <summary>Ends the recording in progress, if any, and hands it on.</summary>
    public Replay? Finish()
    {
        if (frames == null || start == null) return null;
        var bytes = frames.Finish();
        EndTry();
        var replay = new Replay
        {
            LaunchSeed = start.LaunchSeed,
            SceneIndex = start.SceneIndex,
            Clock = start.Clock,
            Prefs = start.Prefs,
            CurrentBall = start.CurrentBall,
            HighestScore = start.HighestScore,
            Money = start.Money,
            BestScore = bestScore,
            FinalScore = lastScore,
            Coins = lastCoins,
            Stage = lastStage,
            Seconds = (float)frames.Seconds,
            FrameCount = frames.FrameCount,
            Frames = bytes,
            GhostTrack = bestPath,
        };
        frames = null;
        start = null;
        DeviceInfo.ReachabilityOverride = foreignReachability;
        Finished?.Invoke(replay);
        return replay;
    }

    private void FrameStarting(float dt)
    {
        if (frames == null) return;
        // Asked once and held for the frame: the advertising layer and the fail menu both read it.
        DeviceInfo.ReachabilityOverride = foreignReachability;
        var reachability = DeviceInfo.Reachability;
        DeviceInfo.ReachabilityOverride = reachability;
        frames.BeginFrame(dt, reachability != NetworkReachability.NotReachable, Screen.Width, Screen.Height);
    }

    private void Sampled(InputSnapshot snapshot) => frames?.Input(snapshot);
}
