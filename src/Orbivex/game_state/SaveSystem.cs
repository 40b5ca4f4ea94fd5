using Orbivex.Platform;

namespace Orbivex;

/// <summary>Reads and writes the player's save file, "player.velda" in the data folder.</summary>
public static class SaveSystem
{
    public const string FileName = "player.velda";

    /// <summary>A copy of an unreadable save is kept under this name before the next save replaces it.</summary>
    public const string UnreadableCopySuffix = ".unreadable";

    public static string SavePath => AppPaths.PersistentDataPath + "/" + FileName;

    private static string? lastWrittenPath;
    private static byte[]? lastWrittenBytes;
    private static DateTime lastWrittenStamp;

    /// <summary>
    /// Writes the profile's record over the save file. The write goes through a temporary file that is flushed
    /// and renamed over the save, so a crash mid-write leaves the previous save intact. When the record is
    /// byte for byte what was last written and the file is untouched since, the write is skipped: the main
    /// menu saves every frame and the disk need not be flushed sixty times a second for nothing.
    /// </summary>
    public static void SavePlayer(PlayerInfo player)
    {
        var path = SavePath;
        var bytes = SaveFileFormat.Write(new PlayerData(player));
        try
        {
            if (path == lastWrittenPath && lastWrittenBytes != null && bytes.AsSpan().SequenceEqual(lastWrittenBytes)
                && File.Exists(path) && File.GetLastWriteTimeUtc(path) == lastWrittenStamp)
                return;
            AtomicFile.WriteAllBytes(path, bytes);
            lastWrittenPath = path;
            lastWrittenBytes = bytes;
            lastWrittenStamp = File.GetLastWriteTimeUtc(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lastWrittenPath = null;
            Log.Error("The save file " + path + " could not be written: " + e.Message);
        }
    }

    /// <summary>The saved record, or null when there is no save file or it holds no readable record.</summary>
    public static PlayerData? LoadPlayer()
    {
        var path = SavePath;
        if (!File.Exists(path))
        {
            Log.Info("Save file not found in " + path);
            return null;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Save file " + path + " could not be opened: " + e.Message);
            return null;
        }
        var data = SaveFileFormat.TryRead(bytes, path);
        if (data == null) KeepUnreadableCopy(path);
        return data;
    }

    // The next save replaces an unreadable file; a copy stays beside it so nothing the player had is lost for good.
    private static void KeepUnreadableCopy(string path)
    {
        try
        {
            File.Copy(path, path + UnreadableCopySuffix, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The unreadable save file " + path + " could not be copied aside: " + e.Message);
        }
    }

    /// <summary>Forgets what was last written, as after a restart of the game.</summary>
    internal static void ForgetLastWrite() => lastWrittenPath = null;
}
