using Orbivex.Platform.Core;
using Orbivex.Platform.Services;
using Orbivex.Replays;

namespace Orbivex.GameState;

/// <summary>
/// Keeps the player's figures (<see cref="PlayerStats"/>) in "stats.json" in the data folder and books each run
/// into them. A run begins when the in-game scene opens (a try again opens it anew) and is booked at each fall
/// (its score, the cause, the time and gold so far) and when it is left (a try again, the main menu, the
/// game's exit); a continue carries the same run on, so its next fall raises that run's score instead of
/// adding a run. Each booking hands the whole file to the background writer, which replaces it atomically;
/// the frame never waits on the disk. Nothing here reads or moves anything of the run.
/// <para>
/// With no file yet, the figures start from what the kept replays tell (the best run's and the last run's):
/// a run each, their seconds, gold, scores and the best by their control type. A damaged or hostile file is
/// moved aside whole with one log line and the figures start again the same way; one that can be neither read
/// nor moved is left as it is, and this launch keeps its figures in memory only.
/// </para>
/// </summary>
public static class StatsBook
{
    public const string FileName = "stats.json";
    /// <summary>A damaged file is moved aside to "stats.json.TIMESTAMP" + this.</summary>
    public const string DamagedCopySuffix = ".damaged";

    public static string FilePath => Path.Combine(AppPaths.PersistentDataPath, FileName);

    private static StatsState State => EngineContext.Current.Get<StatsState>();

    /// <summary>The figures, read from the data folder the first time they are asked for.</summary>
    public static PlayerStats Current
    {
        get
        {
            var state = State;
            var path = FilePath;
            if (state.Stats == null || state.LoadedFrom != path)
            {
                state.Stats = Load(path, state);
                state.LoadedFrom = path;
            }
            return state.Stats;
        }
    }

    /// <summary>The in-game scene opened: a run begins now, under <paramref name="controlType"/>.</summary>
    public static void RunBegan(string controlType)
    {
        _ = Current; // read before the run, never at its first fall
        State.Run = new OpenRun { ControlType = controlType, BookedAt = Time.TimeSinceStart };
    }

    /// <summary>The ball took <paramref name="gold"/> in the run.</summary>
    public static void GoldTaken(int gold)
    {
        if (State.Run is { } run) run.Gold += gold;
    }

    /// <summary>The ball fell with <paramref name="score"/>, for <paramref name="cause"/>.</summary>
    public static void Fell(int score, string cause) => Book(score, cause);

    /// <summary>The run is left (try again, the main menu, the exit) with <paramref name="score"/> on the counter.</summary>
    public static void RunLeft(int score)
    {
        Book(score, null);
        State.Run = null;
    }

    private static void Book(int score, string? cause)
    {
        var state = State;
        if (state.Run is not { } run) return;
        var stats = Current;
        var now = Time.TimeSinceStart;
        stats.SecondsPlayed += Math.Max(0f, now - run.BookedAt);
        run.BookedAt = now;
        stats.GoldEarned += run.Gold;
        run.Gold = 0;
        if (cause != null) stats.FallsByCause[cause] = stats.FallsByCause.GetValueOrDefault(cause) + 1;
        // A run left before it went anywhere (the scene opened and closed) adds its time but no run.
        if (!run.Counted && (cause != null || score > 0))
        {
            stats.Runs++;
            stats.AddScore(score);
            run.Counted = true;
        }
        else if (run.Counted && stats.LastScores.Count > 0 && score > stats.LastScores[^1])
        {
            stats.LastScores[^1] = score; // after a continue the same run went further
        }
        // The best by control type is a score reached at a fall, as the personal best is: a run left half-way
        // (a pause, then the main menu) counts as a run and a score but sets no best.
        if (run.Counted && cause != null) stats.OfferBest(run.ControlType, score);
        Save(state, stats);
    }

    private static void Save(StatsState state, PlayerStats stats)
    {
        var path = FilePath;
        if (state.KeptAsFound == path) return;
        try
        {
            WriteBehind.Shared.Submit(path, "The stats file", PlayerStatsFormat.Write(stats));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"The stats file {path} could not be written: {e.Message}");
        }
    }

    private static PlayerStats Load(string path, StatsState state)
    {
        byte[] bytes;
        if (WriteBehind.Shared.TryGetPending(path, out var pending))
        {
            bytes = pending;
        }
        else
        {
            var kind = FileKind.Of(path);
            if (kind == FileKindOf.Missing) return FromReplays("no stats file yet");
            try
            {
                if (kind == FileKindOf.Directory) throw new IOException("it is a folder, not a file");
                bytes = BoundedFile.Read(path, PlayerStatsFormat.MaxFileBytes); // a pipe or a device is refused unopened
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                state.KeptAsFound = path;
                Log.Warning($"The stats file {path} could not be read ({e.Message}); it is left as it is, and this launch keeps its figures in memory only.");
                return new PlayerStats();
            }
        }
        var stats = PlayerStatsFormat.TryRead(bytes, out var why);
        if (stats != null) return stats;
        try
        {
            var aside = AtomicFile.MoveAside(path, DamagedCopySuffix);
            Log.Warning($"The stats file {path} cannot be used ({why}): it is kept as {Path.GetFileName(aside)} and the figures start again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            state.KeptAsFound = path;
            Log.Warning($"The stats file {path} cannot be used ({why}) nor moved aside ({e.Message}); it is left as it is, and this launch keeps its figures in memory only.");
        }
        return FromReplays("the stats file was damaged");
    }

    /// <summary>
    /// The figures the kept replays hold: each distinct recording (the best and the last run may be one) as a
    /// run with its seconds, gold and score (the best run's best score, the last run's final one), and its best
    /// at a fall as the best by its control type; the causes of its falls are not in a replay.
    /// </summary>
    internal static PlayerStats FromReplays(string why)
    {
        var stats = new PlayerStats();
        ReplayLibrary.WaitForWrites();
        var best = Read(ReplayLibrary.BestPath);
        var last = Read(ReplayLibrary.LastPath);
        // The best run is often the last one too: then both files hold the same recording.
        if (best != null && last != null && best.FrameCount == last.FrameCount && best.Frames.AsSpan().SequenceEqual(last.Frames)) best = null;
        if (best != null) Take(stats, best, best.BestScore);
        if (last != null) Take(stats, last, Math.Max(last.FinalScore, last.BestScore));
        Log.Info($"Stats start from the kept replays ({why}): {stats.Runs} runs, {stats.SecondsPlayed:0} s, {stats.GoldEarned} gold.");
        return stats;
    }

    private static void Take(PlayerStats stats, Replay replay, int score)
    {
        stats.Runs++;
        stats.SecondsPlayed += Math.Max(0f, replay.Seconds);
        stats.GoldEarned += Math.Max(0, replay.Coins);
        stats.AddScore(score);
        // A recording's best score is the one it reached at a fall (what the personal best holds).
        var type = replay.ControlType;
        if (PlayerStats.ControlTypes.Contains(type) && replay.BestScore > 0) stats.OfferBest(type, replay.BestScore);
    }

    private static Replay? Read(string path)
    {
        if (FileKind.Of(path) == FileKindOf.Missing) return null;
        try
        {
            return ReplayFile.Load(path);
        }
        catch (ReplayFileException e)
        {
            Log.Info($"The replay {path} gives the stats nothing: {e.Message}");
            return null;
        }
    }
}

/// <summary>The run being booked: its control type, the game time last booked, gold since, and whether it counts yet.</summary>
internal sealed class OpenRun
{
    public string ControlType = "touch";
    public float BookedAt;
    public int Gold;
    public bool Counted;
}

/// <summary>The figures of one game instance and the run it is booking (<see cref="StatsBook"/> keeps them).</summary>
internal sealed class StatsState
{
    public PlayerStats? Stats;
    public string? LoadedFrom;
    public string? KeptAsFound;
    public OpenRun? Run;
}
