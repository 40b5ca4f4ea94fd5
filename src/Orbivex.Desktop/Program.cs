using Orbivex.Autoplay;
using Orbivex.Device;
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Platform.Device;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Replays;
using Orbivex.Scenes;
using Orbivex.Services;

namespace Orbivex.Desktop;

public static class Program
{
    public const float HeadlessFrameTime = 1f / 60f;

    public static int Main(string[] args)
    {
        StartUpWarmUp.Begin();
        WindowsConsole.AttachToParent();
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            return UsageError(e);
        }
        if (options.ShowHelp) { Console.WriteLine(CommandLine.Help); return 0; }
        if (options.ShowVersion) { Console.WriteLine($"Orbivex {Version}"); return 0; }

        var scenes = GameScenes.All();
        int startScene;
        try
        {
            startScene = ResolveScene(options.Scene, scenes);
        }
        catch (CommandLineException e)
        {
            return UsageError(e);
        }

        if (options.ExportReplayPath != null) return ReplayLauncher.Export(options);
        if (options.RecordPath != null && ReplayLauncher.RefusedTarget(options.RecordPath) is { } refused)
        {
            Console.Error.WriteLine($"Orbivex: --record {refused}");
            return 1;
        }
        if (!options.Headless && DisplayCheck.Refusal(Environment.GetEnvironmentVariable) is { } noWindow)
        {
            Console.Error.WriteLine(noWindow);
            return 1;
        }
        if (options.ReplayPath != null) return ReplayLauncher.Run(options, scenes);

        // Every stay in the in-game scene is recorded: the last and the best run are kept as replays.
        var recorder = new ReplayRecorder(options.Seed);
        var systems = FrameSystems(options, recorder);
        // The version opens the log, before anything the host's start-up may have to say, so a bug report's log names its build.
        GameHost created;
        try
        {
            created = new GameHost(new HostOptions
            {
                DataDir = options.DataDir,
                Seed = options.Seed,
                Systems = systems,
                FirstLogLine = $"Orbivex {Version} starting{(options.Headless ? " headless" : "")}",
            }, scenes);
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine($"Orbivex: {e.Message}");
            return 1;
        }
        using var host = created;
        Log.Info($"Data in {AppPaths.PersistentDataPath}");
        BuildSettings.Install();
        Orbivex.Desktop.Ui.FontMetrics.Install(); // containers size labels to their text as the window draws it, headless too
        recorder.Attach(host);
        if (!options.Headless) WatchBestRun.Viewer = ReplayViewer.Open;
        recorder.Finished += replay => ReplayLibrary.Keep(replay, options.RecordPath);
        QualityChoice.Apply(); // a graphics level the player fixed holds whichever scene the launch starts in
        InterfaceScaleChoice.Apply(); // and so does the interface scale
        if (options.Quality is int level) QualitySettings.SetLevel(level); // the command line wins over it
        if (options.Headless && options.ScreenshotDir != null) Log.Warning("--screenshot-dir needs a window: a headless menu tour saves no screenshots.");
        var report = options.ReportPath != null ? new RunReport() : null;
        // Straight into the run: it starts as the main menu's play starts one, whatever the last run left stored.
        if (startScene == GameScenes.InGame) RunStart.ResetFlags();
        host.Start(startScene);
        var frames = options.Headless ? RunHeadless(host, options, report) : WindowRunner.Run(host, options, report);
        return Finish(host, options, recorder, report, frames);
    }

    private static int UsageError(CommandLineException e)
    {
        Console.Error.WriteLine($"Orbivex: {e.Message}");
        Console.Error.WriteLine(CommandLine.Usage);
        return 2;
    }

    /// <summary>The engine's frame services, the replay recorder and, for a scripted launch, the autopilot or the menu tour.</summary>
    private static List<IFrameSystem> FrameSystems(LaunchOptions options, ReplayRecorder recorder)
    {
        var systems = PlatformSystems.CreateDefault();
        systems.Add(recorder);
        if (options.Autopilot)
        {
            // The autopilot plays through a scripted input source in place of the player's devices.
            var scripted = new ScriptedInput();
            foreach (var input in systems.OfType<InputSystem>()) input.Source = scripted;
            systems.Add(new Autopilot(scripted, options.Seed ?? 1, options.AutopilotMissRate));
        }
        else if (options.MenuTour)
        {
            // The tour works the menu through scripted input, then the autopilot plays the run it starts.
            var scripted = new ScriptedInput();
            foreach (var input in systems.OfType<InputSystem>()) input.Source = scripted;
            systems.Add(new MenuTour(scripted, options.Headless ? null : options.ScreenshotDir));
            systems.Add(new Autopilot(scripted, options.Seed ?? 1) { PressesPlay = false });
        }
        return systems;
    }

    /// <summary>After the last frame: the log's last line, the replays on the disk and the run report; the exit code.</summary>
    private static int Finish(GameHost host, LaunchOptions options, ReplayRecorder recorder, RunReport? report, int frames)
    {
        Log.Info($"Orbivex stops after {frames} frames and {Time.TimeSinceStart:0.##} s of game time.");
        if (recorder.Finish() == null && options.RecordPath != null && !File.Exists(options.RecordPath))
            Log.Warning($"Nothing was recorded for {options.RecordPath}: the game never reached the in-game scene.");
        ReplayLibrary.WaitForWrites();
        var recordFailed = options.RecordPath != null && ReplayLibrary.FailedExtraWrites > 0; // the log says why
        if (report != null)
        {
            try { report.Write(options.ReportPath!, host.Runtime); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The run report could not be written to {options.ReportPath}: {e.Message}");
                return 1;
            }
        }
        return recordFailed ? 1 : 0;
    }

    public static string Version => GameVersion.Current;

    internal static int ResolveScene(string? scene, IReadOnlyList<ISceneBuilder> scenes)
    {
        if (scene == null) return GameScenes.FirstLoading;
        if (int.TryParse(scene, out var index))
            return index >= 0 && index < scenes.Count ? index : throw new CommandLineException($"--scene {scene}: the build has scenes 0 to {scenes.Count - 1}");
        for (var i = 0; i < scenes.Count; i++)
            if (string.Equals(scenes[i].Name, scene, StringComparison.OrdinalIgnoreCase)) return i;
        throw new CommandLineException($"--scene {scene}: no such scene (known: {string.Join(", ", scenes.Select(s => s.Name))})");
    }

    /// <summary>
    /// Frames a --seconds run may take at most: game time stands still under a full-screen advertisement, so
    /// the run takes more frames than the seconds alone, but a game that never lets its clock move must
    /// still end.
    /// </summary>
    internal static int SecondsFrameCap(float seconds, float frameTime) =>
        (int)Math.Min(int.MaxValue, Math.Ceiling(seconds / frameTime) * 4 + 36_000);

    /// <summary>Whether a run limited by --seconds has had its game time.</summary>
    internal static bool GameTimeIsUp(LaunchOptions o) => o.Seconds is float s && Time.TimeSinceStart >= s - 1e-4f;

    private static int RunHeadless(GameHost host, LaunchOptions options, RunReport? report)
    {
        var frameTime = options.FrameTimeMs is float ms ? ms / 1000f : HeadlessFrameTime;
        var limit = options.Frames ?? (options.Seconds is float s ? SecondsFrameCap(s, frameTime) : int.MaxValue);
        var clock = new System.Diagnostics.Stopwatch();
        var frames = 0;
        host.Runtime.DrawsFrames = false;
        while (frames < limit && !host.Runtime.QuitRequested && !GameTimeIsUp(options))
        {
            var cpu = clock.Elapsed;
            clock.Start();
            host.Step(frameTime);
            clock.Stop();
            report?.Sample((clock.Elapsed - cpu).TotalMilliseconds);
            frames++;
        }
        if (options.Seconds != null && options.Frames == null && !GameTimeIsUp(options) && frames >= limit)
            Log.Warning($"The game time stood still: the run stops after {frames} frames with {Time.TimeSinceStart:0.##} of {options.Seconds} s of game time.");
        return frames;
    }
}
