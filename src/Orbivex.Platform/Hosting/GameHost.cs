using Orbivex.Platform.Ads;
using Orbivex.Platform.Device;
using Orbivex.Platform.Net;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;

namespace Orbivex.Platform.Hosting;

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

    /// <summary>How long the exit waits for the requests the game holds it for (a score post just sent).</summary>
    public static readonly TimeSpan ExitRequestTimeout = TimeSpan.FromSeconds(3);

    /// <summary>How long a scene change or a suspend waits for the files to reach the disk.</summary>
    public static readonly TimeSpan SceneChangeFlushTimeout = TimeSpan.FromSeconds(2);

    private readonly List<IDisposable> logSinks = new();
    private LogFile? logFile;
    private bool disposed;

    /// <summary>
    /// Sets the game up. A data folder that cannot be used throws <see cref="DataFolderException"/> before
    /// anything is written; the executable says so in one line.
    /// </summary>
    public GameHost(HostOptions options, IEnumerable<ISceneBuilder> scenes)
    {
        Options = options;
        var folderWarnings = AppPaths.Configure(options.DataDir);
        if (options.LogToConsole)
            logSinks.Add(Log.AddSink(WriteToConsole));
        var logProblems = options.LogToFile ? OpenLogFile() : [];
        if (options.FirstLogLine != null) Log.Info(options.FirstLogLine);
        foreach (var problem in logProblems) Log.Warning(problem);
        foreach (var warning in folderWarnings) Log.Warning(warning);

        if (options.Seed is int seed) GameRandom.Seed(seed);

        AtomicFile.RemoveStale(AppPaths.PersistentDataPath);
        Prefs.Use(PreferenceStore.Load(Path.Combine(AppPaths.PersistentDataPath, PreferenceStore.FileName)));
        ControlBindings.Current = ControlBindings.Load();
        QualitySettings.Reset();
        AdService.Reset();
        HostPause.Release();
        ScreenCapture.Clear();
        Runtime = new Runtime(scenes);
        foreach (var system in options.Systems) Runtime.AddSystem(system);
        // A new scene is a moment the player already waits through: what the last one changed goes to the disk.
        Runtime.SceneLoaded += _ => WaitForFiles(SceneChangeFlushTimeout);
    }

    private static void WriteToConsole(LogLevel level, string line)
    {
        try { (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line); }
        catch (IOException) { /* a closed console loses the line, not the game */ }
    }

    /// <summary>
    /// The game is put away (window minimised or left): everything changed so far is written now, as the
    /// process may not come back.
    /// </summary>
    public void Suspend() => WaitForFiles(SceneChangeFlushTimeout);

    private static bool WaitForFiles(TimeSpan timeout)
    {
        var prefs = Prefs.FlushNow(timeout);
        return WriteBehind.Shared.Flush(timeout) && prefs;
    }

    public HostOptions Options { get; }

    /// <summary>Raised at the start of every frame, before anything of it runs, with its length (the replay recorder listens).</summary>
    public event Action<float>? FrameStarting;
    public Runtime Runtime { get; }

    /// <summary>Opens the first scene.</summary>
    public void Start(int sceneIndex = 0) => Runtime.LoadSceneNow(sceneIndex);

    /// <summary>
    /// One frame. While a full-screen advertisement shows, the game itself stands still (as under a phone's
    /// advertisement) and only the advertisement's card (and the focus working its close control) runs; while the
    /// host is paused the game stands still too and only the interface that works the pause runs
    /// (<see cref="Runtime.StepHeld"/>).
    /// </summary>
    public void Step(float deltaSeconds, Action? draw = null)
    {
        FrameStarting?.Invoke(deltaSeconds);
        AdService.Tick(deltaSeconds);
        HostPause.Tick(deltaSeconds);
        // Under an advertisement or paused: the run stands still and only the interface over it runs.
        if (AdService.IsShowing || HostPause.Holding)
        {
            Runtime.StepHeld(deltaSeconds, draw);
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

    /// <summary>Opens the log file; returns what went wrong, for the log.</summary>
    private List<string> OpenLogFile()
    {
        var problems = new List<string>();
        logFile = LogFile.Open(Path.Combine(AppPaths.PersistentDataPath, LogFileName), problems);
        if (logFile != null) logSinks.Add(Log.AddSink(logFile.Write));
        return problems;
    }

    /// <summary>Ends the game: writes what is still waiting and closes the log. Nothing here throws.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try { Runtime.Dispose(); }
        catch (Exception e) { Log.Error($"Closing the scenes failed: {e}"); }
        try
        {
            if (!WebRequest.WaitForHeld(ExitRequestTimeout))
                Log.Warning($"A score post still on its way at exit is dropped: the server did not answer within {ExitRequestTimeout.TotalSeconds:0} s.");
        }
        catch (Exception e) { Log.Error($"Waiting for the last requests at exit failed: {e.Message}"); }
        try
        {
            if (!WaitForFiles(WriteBehind.ExitTimeout))
                Log.Error("Some changes could not be written before the exit and are lost: " + (WriteBehind.Shared.HasFailures ? "the disk refused them." : "the disk did not answer in time."));
        }
        catch (Exception e) { Log.Error($"Writing the files at exit failed: {e}"); }
        foreach (var s in logSinks)
        {
            try { s.Dispose(); } catch (Exception) { /* a sink that fails to close is gone anyway */ }
        }
        logSinks.Clear();
        logFile?.Dispose();
        logFile = null;
    }
}
