using Orbivex.Platform.Services;

namespace Orbivex.Replays;

/// <summary>
/// The replays kept in the data folder: the last run's ("replays/last.replay") and the best run's
/// ("replays/best.replay", replaced only by a recording whose score that counted is higher). Files are written in the
/// background, one after another, each through a temporary file renamed into place; <see cref="WaitForWrites"/>
/// lets the game finish them before it exits.
/// </summary>
public static class ReplayLibrary
{
    public const string FolderName = "replays";
    public const string BestFileName = "best" + ReplayFile.Extension;
    public const string LastFileName = "last" + ReplayFile.Extension;

    /// <summary>How many copies asked for with <see cref="Keep"/>'s second argument (--record) could not be written.</summary>
    public static int FailedExtraWrites => Shelf.FailedExtraWrites;

    private static ReplayShelf Shelf => EngineContext.Current.Get<ReplayShelf>();

    public static string Folder => Path.Combine(AppPaths.PersistentDataPath, FolderName);
    public static string BestPath => Path.Combine(Folder, BestFileName);
    public static string LastPath => Path.Combine(Folder, LastFileName);

    /// <summary>Keeps a finished recording as the last run, as the best run when it beat it, and in <paramref name="alsoTo"/> if given.</summary>
    public static void Keep(Replay replay, string? alsoTo = null)
    {
        var folder = Folder;
        var shelf = Shelf;
        shelf.Then(() => Write(shelf, replay, folder, alsoTo));
    }

    /// <summary>Waits for the writes handed over so far.</summary>
    public static void WaitForWrites()
    {
        Shelf.Pending.Wait();
    }

    /// <summary>The best run's replay, or null (with the reason logged) when there is none or it cannot be played.</summary>
    public static Replay? LoadBest()
    {
        WaitForWrites();
        if (!File.Exists(BestPath)) return null;
        try
        {
            return ReplayFile.Load(BestPath);
        }
        catch (ReplayFileException e)
        {
            Log.Warning($"The best run's replay {BestPath} cannot be played: {e.Message}.");
            return null;
        }
    }

    public static bool HasBest => File.Exists(BestPath);

    private static void Write(ReplayShelf shelf, Replay replay, string folder, string? alsoTo)
    {
        try
        {
            var bytes = ReplayFile.Write(replay);
            // The copy goes where the player named: only a regular file there is ever replaced.
            if (alsoTo != null && !Save(alsoTo, bytes, regularOnly: true)) shelf.ExtraWriteFailed();
            Save(Path.Combine(folder, LastFileName), bytes);
            var best = Path.Combine(folder, BestFileName);
            // Only a score that counted makes a best run: a recording that never fell kept no score in the save.
            if (replay.BestScore > 0 && (replay.BestScore > BestScoreIn(shelf, folder, best) || !File.Exists(best)))
            {
                Save(best, bytes);
                shelf.KnownBest = (folder, replay.BestScore);
            }
        }
        catch (Exception e)
        {
            Log.Error($"A run's replay could not be kept: {e.Message}");
        }
    }

    private static bool Save(string path, byte[] bytes, bool regularOnly = false)
    {
        try
        {
            if (regularOnly) AtomicFile.WriteRegularFile(path, bytes);
            else AtomicFile.WriteAllBytes(path, bytes);
            Log.Info($"Replay written to {Path.GetFullPath(path)} ({bytes.Length} bytes)");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The replay could not be written to {path}: {e.Message}");
            return false;
        }
    }

    private static int BestScoreIn(ReplayShelf shelf, string folder, string path)
    {
        if (shelf.KnownBest is { } k && k.Folder == folder) return k.Score;
        var score = int.MinValue;
        if (File.Exists(path))
        {
            try { score = ReplayFile.Load(path).BestScore; }
            catch (ReplayFileException e) { Log.Warning($"The kept best run {path} cannot be read ({e.Message}); the next run replaces it."); }
        }
        shelf.KnownBest = (folder, score);
        return score;
    }
}

/// <summary>
/// The replay writes of one game instance: one after another on a background thread, the best score last seen
/// on the disk (so the best file is not read again after each run) and the copies that failed.
/// </summary>
internal sealed class ReplayShelf
{
    private readonly object gate = new();
    private Task writes = Task.CompletedTask;
    private int failedExtraWrites;

    /// <summary>Only the writer's thread reads and writes it, one write at a time.</summary>
    public (string Folder, int Score)? KnownBest;

    public int FailedExtraWrites => Volatile.Read(ref failedExtraWrites);

    public void ExtraWriteFailed() => Interlocked.Increment(ref failedExtraWrites);

    /// <summary>Queues <paramref name="write"/> after the writes handed over before it.</summary>
    public void Then(Action write)
    {
        lock (gate) writes = writes.ContinueWith(_ => write(), TaskScheduler.Default);
    }

    public Task Pending
    {
        get { lock (gate) return writes; }
    }
}
