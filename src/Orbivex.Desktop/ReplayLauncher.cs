using Orbivex.Autoplay;
using Orbivex.Menus;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Replays;

namespace Orbivex.Desktop;

/// <summary>
/// --replay: checks the file first (a replay that cannot be played is refused with the reason and exit status
/// 3, before anything starts), then plays it headless as fast as it goes, or in the window with the playback
/// controls. --frames and --seconds cut the playback short; --report describes where the replayed run got to.
/// </summary>
internal static class ReplayLauncher
{
    public const int RefusedExitCode = 3;

    public static int Run(LaunchOptions options, IReadOnlyList<ISceneBuilder> scenes)
    {
        var path = options.ReplayPath!;
        Replay replay;
        try
        {
            replay = ReplayFile.Load(path);
            if (options.Seed is int seed && replay.LaunchSeed != seed)
                throw new ReplayFileException(replay.LaunchSeed is int recorded
                    ? $"it was recorded with seed {recorded}, not {seed}"
                    : $"it was recorded without a seed, not with {seed}");
        }
        catch (ReplayFileException e)
        {
            Console.Error.WriteLine($"Orbivex: the replay {path} cannot be played: {e.Message}.");
            return RefusedExitCode;
        }

        var report = options.ReportPath != null ? new RunReport() : null;
        int frames;
        using (var session = new ReplaySession(replay, scenes, PlatformSystems.CreateDefault, ghost: options.Headless ? null : PlayersGhost(options.DataDir)))
        {
            Log.Info($"Playing the replay {Path.GetFullPath(path)}: {replay.FrameCount} frames, {replay.Seconds:0.#} s, {replay.ControlType} controls, best score {replay.BestScore}.");
            frames = options.Headless ? RunHeadless(session, options, report) : ReplayWindow.Run(session, options, report);
            Log.Info($"The replay stops after {frames} frames and {Time.TimeSinceStart:0.##} s of game time.");
            if (report != null)
            {
                try { report.Write(options.ReportPath!, session.Runtime); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"The run report could not be written to {options.ReportPath}: {e.Message}");
                    return 1;
                }
            }
            if (session.Problem != null) return 1;
        }
        return 0;
    }

    /// <summary>
    /// --export-replay: the best run's replay, copied where the player asked, to play on another machine. The
    /// replay never holds the device identifier; the nickname goes in only with --with-name.
    /// </summary>
    public static int Export(LaunchOptions options)
    {
        if (RefusedTarget(options.ExportReplayPath!) is { } refused)
        {
            Console.Error.WriteLine($"Orbivex: --export-replay {refused}");
            return 1;
        }
        AppPaths.Configure(options.DataDir);
        var source = ReplayLibrary.BestPath;
        try
        {
            var best = ReplayFile.Load(source);
            var name = "";
            if (options.ExportWithName)
            {
                name = PreferenceStore.Load(Path.Combine(AppPaths.PersistentDataPath, PreferenceStore.FileName)).GetString(GameSettings.Nickname.Key);
                if (name.Length == 0) Console.Error.WriteLine("Orbivex: no nickname is set; the replay is exported without one.");
            }
            ReplayFile.Save(options.ExportReplayPath!, best.WithPlayerName(name));
            Console.WriteLine($"The best run (score {best.BestScore}) is in {Path.GetFullPath(options.ExportReplayPath!)}.");
            return 0;
        }
        catch (ReplayFileException e)
        {
            Console.Error.WriteLine($"Orbivex: there is no best run to export from {source}: {e.Message}.");
            return RefusedExitCode;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Orbivex: the replay could not be written to {options.ExportReplayPath}: {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// Why a replay cannot be written to <paramref name="path"/> (a pipe, a device, a socket or a folder is
    /// there, or a link to one), or null when it can: only regular files are ever written.
    /// </summary>
    internal static string? RefusedTarget(string path)
    {
        var kind = FileKind.Of(path);
        if (kind == FileKindOf.Special) return $"{LogText.Escape(path, LogText.MaxShown)} is {FileKind.Describe(path)}: only a regular file is written.";
        if (kind == FileKindOf.Directory) return $"{LogText.Escape(path, LogText.MaxShown)} is a folder: name the replay file itself.";
        return null;
    }

    /// <summary>The best run's path from the player's data folder when their ghost setting is on; the replay races it.</summary>
    private static float[]? PlayersGhost(string? dataDir)
    {
        AppPaths.Configure(dataDir);
        var prefs = PreferenceStore.Load(Path.Combine(AppPaths.PersistentDataPath, PreferenceStore.FileName));
        if (prefs.GetInt(GhostBall.PrefKey) != 1 || !File.Exists(ReplayLibrary.BestPath)) return null;
        try { return ReplayFile.Load(ReplayLibrary.BestPath).GhostTrack; }
        catch (ReplayFileException) { return null; }
    }

    private static int RunHeadless(ReplaySession session, LaunchOptions options, RunReport? report)
    {
        var limit = options.Frames ?? int.MaxValue;
        var frames = 0;
        while (frames < limit && (options.Seconds is not float s || Time.UnscaledTimeSinceStart - session.Replay.Clock.UnscaledTimeSinceStart < s))
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            if (!session.Step()) break;
            report?.Sample(System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            frames++;
        }
        return frames;
    }
}
