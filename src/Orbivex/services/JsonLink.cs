using System.Text.Json;
using Orbivex.GameState;
using Orbivex.Panels.Share;
using Orbivex.Platform.Device;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.Services;
using Orbivex.Replays;

namespace Orbivex.Services;

/// <summary>
/// The advert list: "url"[0] is the display interval as a decimal string, the rest are the addresses of the
/// promotional images. Other members are ignored.
/// </summary>
[Serializable]
public sealed class JsonLink
{
    /// <summary>Largest advert list read (64 KiB); the list is a few lines.</summary>
    public const long MaxBytes = 64 * 1024;
    /// <summary>Most entries an advert list may hold; a longer one is refused as malformed.</summary>
    public const int MaxEntries = 64;

    public string[] url = [];

    /// <summary>Reads an advert list; null with a log line when it is not a JSON object whose "url" is an array of strings, or is too long.</summary>
    public static JsonLink? Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("url", out var urls) || urls.ValueKind != JsonValueKind.Array)
            {
                Log.Warning("The advert list has no \"url\" array; it is ignored.");
                return null;
            }
            if (urls.GetArrayLength() > MaxEntries)
            {
                Log.Warning($"The advert list has {urls.GetArrayLength()} entries, more than {MaxEntries}; it is ignored.");
                return null;
            }
            var list = new List<string>();
            foreach (var item in urls.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String)
                {
                    Log.Warning("The advert list has an entry that is not a string; it is ignored.");
                    return null;
                }
                list.Add(item.GetString()!);
            }
            return new JsonLink { url = [.. list] };
        }
        catch (JsonException e)
        {
            Log.Warning($"The advert list is not valid JSON ({e.Message}); it is ignored.");
            return null;
        }
    }

    /// <summary>The file name of an image address: the part after the last "/", or the whole address without one.</summary>
    public static string FileNameOf(string address)
    {
        var slash = address.LastIndexOf('/');
        return slash < 0 ? address : address[(slash + 1)..];
    }

    /// <summary>The folder of the cache that holds the promotional images and nothing else.</summary>
    public const string CacheFolderName = "adverts";

    /// <summary>
    /// The promotional images live in a folder of their own in the cache folder, where none of the game's own
    /// files (the save, the preferences, the identifier, the replays, the log) are: whatever the advert host
    /// names an image, it can only ever be another picture of this folder.
    /// </summary>
    public static string CacheFolder => Path.Combine(AppPaths.TemporaryCachePath, CacheFolderName);

    /// <summary>
    /// The preference key that holds the downloaded length of a cached image. The names come from the advert
    /// host, so they get a prefix no setting has ("/" is never part of a name): an image named "username" or
    /// "music" must not change the player's settings.
    /// </summary>
    public static string LengthKey(string name) => "advert/" + name;

    /// <summary>
    /// Whether a downloaded file name can be used as a file of the advert folder: not empty, no path separator,
    /// not "." or "..", not hidden (a leading "."), nothing a file name cannot hold, none of the names Windows
    /// keeps for devices (CON, NUL, COM1 …, with any extension), none of the game's own file names, not too long.
    /// </summary>
    public static bool IsSafeFileName(string name) =>
        name.Length is > 0 and <= 128
        && !name.StartsWith('.')
        && !name.Contains("..", StringComparison.Ordinal)
        && name.IndexOfAny(['/', '\\', ':', '*', '?', '"', '<', '>', '|']) < 0
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && !name.Any(char.IsControl)
        && name.Trim() == name && !name.EndsWith('.')
        && !IsDeviceName(name)
        && !IsGameFileName(name);

    // The names of the game's own files and folders. In the advert folder no name can meet them, but a host
    // that names an advert after the save or the settings is up to no good: refused, so the log shows it.
    private static readonly string[] GameFileNames =
    [
        SaveSystem.FileName, PreferenceStore.FileName, DeviceInfo.IdentifierFileName, ReplayLibrary.FolderName,
        GameHost.LogFileName, BuildSettings.FileName, ScoreShare.FileName, "screenshots", "cache", CacheFolderName,
    ];

    // The name itself, or one of the names kept beside it ("player.velda.TIMESTAMP.unreadable", "orbivex.log.1"),
    // in any case: the folders of Windows and macOS do not tell case apart.
    private static bool IsGameFileName(string name) =>
        GameFileNames.Any(own => name.Equals(own, StringComparison.OrdinalIgnoreCase) || name.StartsWith(own + ".", StringComparison.OrdinalIgnoreCase));

    // Windows opens a device for these names in any folder, whatever follows the first dot (and trailing spaces).
    private static bool IsDeviceName(string name)
    {
        var stem = name.Split('.')[0].TrimEnd(' ').ToUpperInvariant();
        if (stem is "CON" or "PRN" or "AUX" or "NUL" or "CONIN$" or "CONOUT$" or "CLOCK$") return true;
        return stem.Length == 4 && (stem.StartsWith("COM", StringComparison.Ordinal) || stem.StartsWith("LPT", StringComparison.Ordinal))
            && (char.IsAsciiDigit(stem[3]) || stem[3] is '\u00b9' or '\u00b2' or '\u00b3');
    }

    /// <summary>The full path of a cached image, or null (with a log line) for a name that is not safe to use.</summary>
    public static string? CachePath(string name)
    {
        if (!IsSafeFileName(name))
        {
            Log.Warning($"The advert image name {LogText.Quote(name)} {(IsGameFileName(name) ? "is the name of one of the game's own files" : "cannot be a file name")}; it is skipped.");
            return null;
        }
        var folder = Path.GetFullPath(CacheFolder);
        var path = Path.GetFullPath(Path.Combine(folder, name));
        if (Path.GetDirectoryName(path) != Path.TrimEndingDirectorySeparator(folder))
        {
            Log.Warning($"The advert image name {LogText.Quote(name)} points outside the advert folder; it is skipped.");
            return null;
        }
        return path;
    }
}

