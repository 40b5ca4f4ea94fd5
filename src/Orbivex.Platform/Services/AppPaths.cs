namespace Orbivex.Platform.Services;

/// <summary>A folder the game cannot work without is unusable; the message names it and says why.</summary>
public sealed class DataFolderException(string message) : Exception(message);

/// <summary>
/// Where the game keeps its files: the persistent data folder (save file, preferences, log) and the
/// temporary cache folder. By default the XDG folders (~/.local/share/Orbivex and ~/.cache/Orbivex on
/// Linux, the local application data folder elsewhere); a data folder given on the command line moves both.
/// </summary>
public static class AppPaths
{
    public const string GameFolderName = "Orbivex";

    private static DataFolders S => EngineContext.Current.Folders;

    public static string PersistentDataPath => S.Persistent ??= DefaultDataFolder();
    public static string TemporaryCachePath => S.Cache ??= DefaultCacheFolder();

    /// <summary>
    /// Moves both folders under <paramref name="dataDir"/> (the cache goes into its "cache" folder), or back to
    /// the defaults for null, and makes sure they can be used. A data folder that cannot be made or written
    /// throws <see cref="DataFolderException"/> with one line for the player; a cache folder that cannot is
    /// replaced by one in the system's temporary folder; the warnings that says are returned for the caller to
    /// log once its log is open.
    /// </summary>
    public static IReadOnlyList<string> Configure(string? dataDir)
    {
        var warnings = new List<string>();
        var folders = S;
        var data = Prepare(dataDir ?? DefaultDataFolder(), "data folder");
        folders.Persistent = data;
        var wanted = dataDir == null ? DefaultCacheFolder() : Path.Combine(data, "cache");
        try
        {
            folders.Cache = Prepare(wanted, "cache folder");
        }
        catch (DataFolderException e)
        {
            var fallback = Path.Combine(Path.GetTempPath(), GameFolderName + "-cache-" + Environment.UserName);
            warnings.Add($"{e.Message} The cache uses {fallback} for this launch.");
            try { folders.Cache = Prepare(fallback, "cache folder"); }
            catch (DataFolderException again)
            {
                warnings.Add($"{again.Message} Nothing is cached in this launch.");
                folders.Cache = fallback;
            }
        }
        return warnings;
    }

    /// <summary>The full path of <paramref name="folder"/>, made if missing and proved writable.</summary>
    internal static string Prepare(string folder, string role)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or IOException)
        {
            throw Unusable(role, folder, e.Message);
        }
        if (File.Exists(full)) throw Unusable(role, full, "it is a file, not a folder");
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw Unusable(role, full, e is PathTooLongException ? "the path is too long" : $"it cannot be made ({e.Message})");
        }
        var probe = Path.Combine(full, ".orbivex-write-test." + Environment.ProcessId + ".tmp");
        try
        {
            using (var fs = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                fs.WriteByte(0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw Unusable(role, full, e is PathTooLongException ? "the path is too long" : $"it cannot be written ({e.Message})");
        }
        return full;
    }

    private static DataFolderException Unusable(string role, string folder, string reason) =>
        new($"The {role} {LogText.Escape(folder, 200)} cannot be used: {LogText.Escape(reason, 200)}.");

    private static string DefaultDataFolder() => Path.Combine(XdgOr("XDG_DATA_HOME", ".local/share", Environment.SpecialFolder.LocalApplicationData), GameFolderName);
    private static string DefaultCacheFolder() => Path.Combine(XdgOr("XDG_CACHE_HOME", ".cache", Environment.SpecialFolder.InternetCache), GameFolderName);

    private static string XdgOr(string variable, string homeRelative, Environment.SpecialFolder fallback)
    {
        var xdg = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (!string.IsNullOrEmpty(home)) return Path.Combine(home, homeRelative);
        }
        var folder = Environment.GetFolderPath(fallback);
        return string.IsNullOrEmpty(folder) ? Path.GetTempPath() : folder;
    }
}

/// <summary>The data and cache folders one game instance uses (<see cref="AppPaths"/>); the defaults until it configures them.</summary>
internal sealed class DataFolders
{
    internal string? Persistent;
    internal string? Cache;
}
