using Orbivex.GameState;
using Orbivex.Platform.Ads;
using Orbivex.Platform.Device;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;

namespace Orbivex.Replays;

/// <summary>
/// Plays a replay in a game host of its own, headless or under a window. The host runs in a scratch data folder
/// that holds only what the replay carries (its settings and the profile the run read), so watching never
/// touches the player's save, settings or leaderboard entry, and is deleted afterwards. The replay's clocks and
/// random generator are put back as the scene loads; then each frame is stepped with its recorded length,
/// network answer, screen size and input. Seeking backwards plays the run again from its start without drawing.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    private readonly IReadOnlyList<ISceneBuilder> scenes;
    private readonly Func<List<IFrameSystem>> makeSystems;
    private readonly string sandbox;
    private readonly bool logToConsole;
    private ReplayInput input = new();
    private ReplayFrameReader frames = null!;

    /// <param name="makeSystems">The engine systems for the host (a fresh set for each start); the session sets their input source.</param>
    /// <param name="ghost">A path for the ghost to follow beside the replayed ball, or null.</param>
    public ReplaySession(Replay replay, IReadOnlyList<ISceneBuilder> scenes, Func<List<IFrameSystem>> makeSystems, bool logToConsole = true, float[]? ghost = null)
    {
        Replay = replay;
        Ghost = ghost;
        this.scenes = scenes;
        this.makeSystems = makeSystems;
        this.logToConsole = logToConsole;
        sandbox = Path.Combine(Path.GetTempPath(), "orbivex-replay-" + Guid.NewGuid().ToString("N")[..12]);
        Start();
    }

    public Replay Replay { get; }

    /// <summary>A ghost to show beside the replayed ball (the player's best run, when the ghost is on); null for none.</summary>
    public float[]? Ghost { get; }
    public GameHost Host { get; private set; } = null!;
    public Runtime Runtime => Host.Runtime;
    /// <summary>Frames played so far.</summary>
    public int Frame => frames.Position;
    public bool Done { get; private set; }
    /// <summary>Why playback stopped before the end, or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>Plays the next recorded frame; false once the replay is over.</summary>
    public bool Step(Action? draw = null)
    {
        if (Done) return false;
        bool more;
        try
        {
            more = frames.Next();
        }
        catch (InvalidDataException e)
        {
            Stop($"the replay is damaged at frame {Frame + 1}: {e.Message}");
            return false;
        }
        if (!more) { Done = true; return false; }
        var f = frames.Current;
        DeviceInfo.ReachabilityOverride = f.NetworkReachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        Screen.SetSize(f.ScreenWidth, f.ScreenHeight);
        input.Arm(f);
        // Played headless, nothing is drawn: visibility only for what listens for it.
        Host.Runtime.DrawsFrames = draw != null;
        if (f.Stepped)
        {
            Host.Step(f.Dt, draw);
            if (input.Reads == 0)
                Stop($"the run no longer follows the recording at frame {Frame} (the game stood still where it ran)");
        }
        else
        {
            // The game stood still here (an advertisement, or the player's pause): only the advertisement moved
            // on, and its card with it (the recording says below whether the player closed it).
            AdService.Tick(f.Dt);
            if (AdService.IsShowing) Host.Runtime.StepHeld(f.Dt, draw);
            else draw?.Invoke();
        }
        if (f.AdClosedEarly) AdService.CloseEarly();
        if (Runtime.QuitRequested) Done = true;
        return !Done;
    }

    /// <summary>Plays on, or from the start again, until <paramref name="frame"/> frames have been played.</summary>
    public void Seek(int frame)
    {
        frame = Math.Clamp(frame, 0, Replay.FrameCount);
        if (frame < Frame) Restart();
        while (Frame < frame && Step()) { }
    }

    public void Restart()
    {
        Host.Dispose();
        Start();
    }

    private void Start()
    {
        Done = false;
        Problem = null;
        PlayerInfo.ResetStatics();
        RunStats.Reset();
        SaveSystem.ForgetLastWrite();
        input = new ReplayInput();
        var systems = makeSystems();
        foreach (var s in systems.OfType<InputSystem>()) s.Source = input;
        systems.Add(new Starter(this));
        if (Directory.Exists(sandbox)) Directory.Delete(sandbox, recursive: true);
        Host = new GameHost(new HostOptions
        {
            DataDir = sandbox,
            Seed = Replay.LaunchSeed,
            Systems = systems,
            LogToConsole = logToConsole,
            LogToFile = false,
        }, scenes);
        foreach (var p in Replay.Prefs)
        {
            switch (p.Value)
            {
                case int i: Prefs.SetInt(p.Key, i); break;
                case float f: Prefs.SetFloat(p.Key, f); break;
                case string s: Prefs.SetString(p.Key, s); break;
            }
        }
        var owned = new List<int> { 0 };
        if (Replay.CurrentBall != 0) owned.Add(Replay.CurrentBall);
        var profile = new PlayerData { currentBall = Replay.CurrentBall, highestScore = Replay.HighestScore, money = Replay.Money, ownedBalls = owned };
        AtomicFile.WriteAllBytes(SaveSystem.SavePath, SaveFileFormat.Write(profile));
        frames = new ReplayFrameReader(Replay.Frames, Replay.FrameCount);
        Host.Start(Replay.SceneIndex);
    }

    private void Stop(string problem)
    {
        Problem = problem;
        Done = true;
        Log.Warning($"Replay stopped: {problem}.");
    }

    public void Dispose()
    {
        Host.Dispose();
        DeviceInfo.ReachabilityOverride = null;
        try { if (Directory.Exists(sandbox)) Directory.Delete(sandbox, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"The replay's scratch folder {sandbox} could not be removed: {e.Message}"); }
    }

    /// <summary>Puts the recorded clocks back the moment the replay's scene has loaded, as the recorder took them.</summary>
    private sealed class Starter(ReplaySession session) : IFrameSystem
    {
        private bool done;

        public void SceneLoaded(Scene scene)
        {
            if (session.Ghost != null)
                foreach (var g in session.Runtime.FindAll<GhostBall>()) g.Track = session.Ghost;
            if (done) return;
            done = true;
            var runtime = session.Runtime;
            runtime.RestoreClock(session.Replay.Clock);
            runtime.GetSystem<InputSystem>()?.ForgetHeldInput();
        }
    }
}
