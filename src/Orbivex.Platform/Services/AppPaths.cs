namespace Orbivex.Platform;

/// <summary>
/// Where the game keeps its files: the persistent data folder (save file, preferences, log) and the
/// temporary cache folder. By default the XDG folders (~/.local/share/Orbivex and ~/.cache/Orbivex on
/// Linux, the local application data folder elsewhere); a data folder given on the command line moves both.
/// </summary>
public static class AppPaths
{
    public const string GameFolderName = "Orbivex";

    private static string? persistent;
    private static string? cache;

    public static string PersistentDataPath => persistent ??= DefaultDataFolder();
    public static string TemporaryCachePath => cache ??= DefaultCacheFolder();

    /// <summary>Moves both folders under <paramref name="dataDir"/> (the cache goes into its "cache" folder), or back to the defaults for null.</summary>
    public static void Configure(string? dataDir)
    {
        if (dataDir == null)
        {
            persistent = DefaultDataFolder();
            cache = DefaultCacheFolder();
        }
        else
        {
            persistent = Path.GetFullPath(dataDir);
            cache = Path.Combine(persistent, "cache");
        }
        Directory.CreateDirectory(persistent);
        Directory.CreateDirectory(cache);
    }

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
