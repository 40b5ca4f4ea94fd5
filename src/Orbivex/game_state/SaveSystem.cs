using Orbivex.Platform;

namespace Orbivex;

/// <summary>Reads and writes the player's save file, "player.velda" in the data folder.</summary>
public static class SaveSystem
{
    public const string FileName = "player.velda";

    /// <summary>
    /// A copy of an unreadable save is kept as "player.velda.TIMESTAMP" + this before the next save replaces
    /// it; every unreadable file gets its own copy.
    /// </summary>
    public const string UnreadableCopySuffix = ".unreadable";

    public static string SavePath => AppPaths.PersistentDataPath + "/" + FileName;

    private static string? lastWrittenPath;
    private static byte[]? lastWrittenBytes;
    private static readonly object stampGate = new();
    private static DateTime? lastWrittenStamp; // set by the writer once the bytes are on the disk
    // A save that could not be read nor copied aside is never replaced: the player may still get it back.
    private static string? keptAsFoundPath;
    private static bool keptAsFoundLogged;

    /// <summary>
    /// Hands the profile's record to the background writer, which writes it over the save file through a
    /// temporary file that is flushed and renamed over the save, so a crash mid-write leaves the previous save
    /// intact and the frame never waits on the disk. When the record is byte for byte what was last handed over
    /// and the file is untouched since (or still waiting to be written), nothing is written: the main menu
    /// saves every frame.
    /// </summary>
    public static void SavePlayer(PlayerInfo player)
    {
        var path = SavePath;
        if (path == keptAsFoundPath)
        {
            if (!keptAsFoundLogged)
                Log.Warning("The save file " + path + " is not replaced: it could not be read or copied aside. The profile of this launch lives in memory only.");
            keptAsFoundLogged = true;
            return;
        }
        var bytes = SaveFileFormat.Write(new PlayerData(player));
        var writer = WriteBehind.Shared;
        try
        {
            if (path == lastWrittenPath && lastWrittenBytes != null && bytes.AsSpan().SequenceEqual(lastWrittenBytes)
                && (writer.HasPending(path) || Untouched(path)))
                return;
            lock (stampGate) lastWrittenStamp = null;
            writer.Submit(path, "The save file", bytes, () =>
            {
                var stamp = File.GetLastWriteTimeUtc(path);
                lock (stampGate) lastWrittenStamp = stamp;
            });
            lastWrittenPath = path;
            lastWrittenBytes = bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            lastWrittenPath = null;
            Log.Error("The save file " + path + " could not be written: " + e.Message);
        }
    }

    private static bool Untouched(string path)
    {
        DateTime? stamp;
        lock (stampGate) stamp = lastWrittenStamp;
        return stamp != null && File.Exists(path) && File.GetLastWriteTimeUtc(path) == stamp;
    }

    /// <summary>The saved record, or null when there is no save file or it holds no readable record.</summary>
    public static PlayerData? LoadPlayer()
    {
        var path = SavePath;
        byte[] bytes;
        if (WriteBehind.Shared.TryGetPending(path, out var pending))
        {
            bytes = pending; // the latest save has not reached the disk yet
        }
        else
        {
            if (!File.Exists(path))
            {
                Log.Info("Save file not found in " + path);
                return null;
            }
            try
            {
                // At most the size limit and one byte: a huge file is known to be too large without reading it all.
                bytes = BoundedFile.Read(path, SaveFileFormat.MaxFileBytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Log.Warning("Save file " + path + " could not be opened: " + e.Message);
                KeepAsFound(path);
                return null;
            }
        }
        var data = SaveFileFormat.TryRead(bytes, path);
        if (data == null && !KeepUnreadableCopy(path)) KeepAsFound(path);
        return data;
    }

    /// <summary>How an unreadable save is copied aside; tests put a failing copy here.</summary>
    internal static Action<string, string> CopyAside = (from, to) => File.Copy(from, to, overwrite: false);

    // The next save replaces an unreadable file; a copy of its own stays beside it so nothing is lost for good.
    private static bool KeepUnreadableCopy(string path)
    {
        try
        {
            var copy = PreferenceStore.UniqueCopyPath(path, UnreadableCopySuffix);
            CopyAside(path, copy);
            Log.Warning("The unreadable save file is kept beside it as " + Path.GetFileName(copy));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The unreadable save file " + path + " could not be copied aside: " + e.Message);
            return false;
        }
    }

    private static void KeepAsFound(string path)
    {
        if (keptAsFoundPath == path) return;
        keptAsFoundPath = path;
        keptAsFoundLogged = false;
        Log.Warning("The save file " + path + " is left as it is; the game plays on with a fresh profile in memory and does not save it in this launch.");
    }

    /// <summary>Forgets what was last written and which file was left alone, as after a restart of the game.</summary>
    internal static void ForgetLastWrite()
    {
        lastWrittenPath = null;
        keptAsFoundPath = null;
        keptAsFoundLogged = false;
    }
}
