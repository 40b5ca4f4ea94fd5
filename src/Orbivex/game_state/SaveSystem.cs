using Orbivex.Platform.Services;

namespace Orbivex.GameState;

/// <summary>Reads and writes the player's save file, "player.velda" in the data folder.</summary>
public static class SaveSystem
{
    public const string FileName = "player.velda";

    /// <summary>
    /// An unreadable save is moved aside, whole, to "player.velda.TIMESTAMP" + this before the next save takes
    /// its place; every unreadable file gets its own name.
    /// </summary>
    public const string UnreadableCopySuffix = ".unreadable";

    public static string SavePath => AppPaths.PersistentDataPath + "/" + FileName;

    /// <summary>What this game instance last handed to the writer and which file it leaves alone.</summary>
    private static SaveState State => EngineContext.Current.Get<SaveState>();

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
        var state = State;
        if (path == state.KeptAsFoundPath)
        {
            if (!state.KeptAsFoundLogged)
                Log.Warning("The save file " + path + " is not replaced: it could not be read or moved aside. The profile of this launch lives in memory only.");
            state.KeptAsFoundLogged = true;
            return;
        }
        var bytes = SaveFileFormat.Write(new PlayerData(player));
        var writer = WriteBehind.Shared;
        try
        {
            if (path == state.LastWrittenPath && state.LastWrittenBytes != null && bytes.AsSpan().SequenceEqual(state.LastWrittenBytes)
                && (writer.HasPending(path) || state.Untouched(path)))
                return;
            state.Stamp(null);
            writer.Submit(path, "The save file", bytes, () => state.Stamp(File.GetLastWriteTimeUtc(path)));
            state.LastWrittenPath = path;
            state.LastWrittenBytes = bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            state.LastWrittenPath = null;
            Log.Error("The save file " + path + " could not be written: " + e.Message);
        }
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
            if (FileKind.Of(path) == FileKindOf.Missing)
            {
                Log.Info("Save file not found in " + path);
                return null;
            }
            try
            {
                // At most the size limit and one byte: a huge file is known to be too large without reading it all.
                // A pipe or a device in its place is refused before it is opened (opening a pipe waits for a writer).
                bytes = BoundedFile.Read(path, SaveFileFormat.MaxFileBytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                KeepAsFound(path, "could not be opened (" + e.Message + ")");
                return null;
            }
        }
        var data = SaveFileFormat.TryRead(bytes, path);
        if (data == null && FileKind.Of(path) != FileKindOf.Missing)
        {
            var why = MoveUnreadableAside(path);
            if (why != null) KeepAsFound(path, "could not be moved aside (" + why + ")");
        }
        return data;
    }

    /// <summary>How an unreadable save is moved aside; tests put a failing move here (for their own game instance).</summary>
    internal static Action<string, string> MoveAside { get => State.MoveAside; set => State.MoveAside = value; }

    // The next save takes the place of an unreadable file, which is moved aside whole under a name of its own:
    // nothing is lost for good, and nothing is copied (a copy of a huge file could fill the disk).
    // Returns null when it is aside, otherwise why not.
    private static string? MoveUnreadableAside(string path)
    {
        try
        {
            var aside = AtomicFile.UniqueCopyPath(path, UnreadableCopySuffix);
            MoveAside(path, aside);
            Log.Warning("The unreadable save file is kept beside it as " + Path.GetFileName(aside));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    // One line says what happened and what follows: the file stays, and nothing is saved over it in this launch.
    private static void KeepAsFound(string path, string why)
    {
        var state = State;
        if (state.KeptAsFoundPath == path) return;
        state.KeptAsFoundPath = path;
        state.KeptAsFoundLogged = true;
        Log.Warning("The save file " + path + " " + why + "; it is not replaced, and the game plays on with a fresh profile in memory that it does not save in this launch.");
    }

    /// <summary>Forgets what was last written and which file was left alone, as after a restart of the game.</summary>
    internal static void ForgetLastWrite()
    {
        var state = State;
        state.LastWrittenPath = null;
        state.KeptAsFoundPath = null;
        state.KeptAsFoundLogged = false;
    }
}

/// <summary>The save file's bookkeeping of one game instance (<see cref="SaveSystem"/> keeps it).</summary>
internal sealed class SaveState
{
    public string? LastWrittenPath;
    public byte[]? LastWrittenBytes;
    // A save that could not be read nor moved aside is never replaced: the player may still get it back.
    public string? KeptAsFoundPath;
    public bool KeptAsFoundLogged;
    public Action<string, string> MoveAside = (from, to) => File.Move(from, to, overwrite: false);

    private readonly object stampGate = new();
    private DateTime? lastWrittenStamp; // set by the writer's thread once the bytes are on the disk

    public void Stamp(DateTime? stamp)
    {
        lock (stampGate) lastWrittenStamp = stamp;
    }

    /// <summary>The file is as this instance's last write left it.</summary>
    public bool Untouched(string path)
    {
        DateTime? stamp;
        lock (stampGate) stamp = lastWrittenStamp;
        return stamp != null && File.Exists(path) && File.GetLastWriteTimeUtc(path) == stamp;
    }
}
