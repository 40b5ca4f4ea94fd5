namespace Orbivex.Platform;

public sealed record HostOptions
{
    /// <summary>Data folder; null for the player's usual folders.</summary>
    public string? DataDir { get; init; }
    /// <summary>Seed of the shared random generator; null for a fresh one each launch.</summary>
    public int? Seed { get; init; }
    public bool LogToConsole { get; init; } = true;
    public bool LogToFile { get; init; } = true;
    /// <summary>Written to the log as soon as it is open, ahead of anything the start-up logs (the build's version, say).</summary>
    public string? FirstLogLine { get; init; }
    /// <summary>Engine services added to the runtime before the first scene (physics, input, visibility, audio).</summary>
    public IReadOnlyList<IFrameSystem> Systems { get; init; } = [];
}

/// <summary>
/// Runs the game: sets up folders, the debug log, the preference store and the random generator, owns the
/// runtime and steps its frames. Headless runs step a fixed frame time as fast as they can; the desktop
/// window steps with the measured frame time and draws.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const string LogFileName = "orbivex.log";

    private readonly List<IDisposable> logSinks = new();
    private StreamWriter? logFile;

    public GameHost(HostOptions options, IEnumerable<ISceneBuilder> scenes)
    {
        Options = options;
        AppPaths.Configure(options.DataDir);
        if (options.LogToConsole)
            logSinks.Add(Log.AddSink((level, line) => (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line)));
        var logProblem = options.LogToFile ? OpenLogFile() : null;
        if (options.FirstLogLine != null) Log.Info(options.FirstLogLine);
        if (logProblem != null) Log.Warning(logProblem);

        if (options.Seed is int seed) GameRandom.Seed(seed);

        Prefs.Use(PreferenceStore.Load(Path.Combine(AppPaths.PersistentDataPath, PreferenceStore.FileName)));
        ControlBindings.Current = ControlBindings.Load();
        QualitySettings.Reset();
        AdService.Reset();
        HostPause.Release();
        ScreenCapture.Clear();
        Runtime = new Runtime(scenes);
        foreach (var system in options.Systems) Runtime.AddSystem(system);
    }

    public HostOptions Options { get; }

    /// <summary>Raised at the start of every frame, before anything of it runs, with its length (the replay recorder listens).</summary>
    public event Action<float>? FrameStarting;
    public Runtime Runtime { get; }

    /// <summary>Opens the first scene.</summary>
    public void Start(int sceneIndex = 0) => Runtime.LoadSceneNow(sceneIndex);

    /// <summary>
    /// One frame. While a full-screen advertisement shows, the game itself stands still (as under a phone's
    /// advertisement) and only the advertisement advances and is drawn; the same holds while the host is paused.
    /// </summary>
    public void Step(float deltaSeconds, Action? draw = null)
    {
        FrameStarting?.Invoke(deltaSeconds);
        AdService.Tick(deltaSeconds);
        HostPause.Tick(deltaSeconds);
        if (AdService.IsShowing || HostPause.Holding)
        {
            draw?.Invoke();
            return;
        }
        Runtime.Step(deltaSeconds, draw);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaSeconds"/>, stopping early when the game asks to quit.</summary>
    public int RunFrames(int frames, float deltaSeconds = 1f / 60f)
    {
        var run = 0;
        while (run < frames && !Runtime.QuitRequested)
        {
            Step(deltaSeconds);
            run++;
        }
        return run;
    }

    /// <summary>Opens the log file; returns what went wrong, for the log, or null.</summary>
    private string? OpenLogFile()
    {
        var path = Path.Combine(AppPaths.PersistentDataPath, LogFileName);
        try
        {
            if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
            logFile = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            var writer = logFile;
            logSinks.Add(Log.AddSink((level, line) =>
            {
                lock (writer) writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {level,-7} {line}");
            }));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The log file {path} could not be opened: {e.Message}";
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Prefs.Flush();
        foreach (var s in logSinks) s.Dispose();
        logSinks.Clear();
        logFile?.Dispose();
        logFile = null;
    }
}
