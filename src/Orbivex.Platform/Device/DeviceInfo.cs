using System.ComponentModel;
using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Security.Cryptography;
using Orbivex.Platform.Services;

namespace Orbivex.Platform.Device;

/// <summary>How the device can reach the network.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>
/// What the game needs to know about the machine it runs on: a lasting identifier, whether the network can be
/// reached, and a way to open an address in the player's browser.
/// </summary>
public static class DeviceInfo
{
    public const string IdentifierFileName = "device-id";

    /// <summary>How long a network check is reused; a game may ask every frame.</summary>
    private const long ReachabilityCacheMilliseconds = 2000;

    private static DeviceState S => EngineContext.Current.Device;

    /// <summary>
    /// This device's identifier: 32 lower-case hexadecimal digits, made at random on first use and kept in the
    /// data folder (file "device-id"), so it stays the same across launches. A missing file gets a new
    /// identifier; a damaged one is logged and moved aside first; one that cannot be read is left as it is.
    /// </summary>
    public static string UniqueIdentifier
    {
        get
        {
            var device = S;
            if (device.UniqueIdentifierOverride != null) return device.UniqueIdentifierOverride;
            var folder = AppPaths.PersistentDataPath;
            if (device.Identifier == null || device.IdentifierFolder != folder)
            {
                device.Identifier = LoadOrMakeIdentifier(folder);
                device.IdentifierFolder = folder;
            }
            return device.Identifier;
        }
    }

    /// <summary>Replaces the stored identifier (tests); null uses the stored one again.</summary>
    public static string? UniqueIdentifierOverride { get => S.UniqueIdentifierOverride; set => S.UniqueIdentifierOverride = value; }

    /// <summary>
    /// Whether the network can be reached: through a local area network when any network interface other than
    /// the loopback one is up, otherwise not at all. A desktop has no carrier data network.
    /// </summary>
    public static NetworkReachability Reachability
    {
        get
        {
            var device = S;
            if (device.ReachabilityOverride is { } forced) return forced;
            var now = Environment.TickCount64;
            if (!device.ReachabilityKnown || now - device.ReachabilityCheckedAt >= ReachabilityCacheMilliseconds || now < device.ReachabilityCheckedAt)
            {
                device.CachedReachability = AskTheSystem();
                device.ReachabilityCheckedAt = now;
                device.ReachabilityKnown = true;
            }
            return device.CachedReachability;
        }
    }

    /// <summary>Forces the reachability (tests, offline runs); null asks the system again.</summary>
    public static NetworkReachability? ReachabilityOverride { get => S.ReachabilityOverride; set => S.ReachabilityOverride = value; }

    /// <summary>
    /// Receives every address that <see cref="OpenUrl"/> accepts, instead of a browser being started
    /// (tests and headless runs); null starts the system's opener.
    /// </summary>
    public static Action<string>? UrlOpener { get => S.UrlOpener; set => S.UrlOpener = value; }

    /// <summary>
    /// The host of the store's web listing, which a store address opens on a desktop; the game names it.
    /// Unset, store addresses are refused like any other unknown address.
    /// </summary>
    public static Func<string>? StoreListingHost { get => S.StoreListingHost; set => S.StoreListingHost = value; }

    /// <summary>
    /// Opens an http, https or store ("market://details?id=…") address. A desktop has no store app, so a store
    /// address opens the store's web listing for the same query. Anything else is logged and ignored.
    /// Returns whether the address was handed on.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (url == null) throw new ArgumentNullException(nameof(url), "OpenUrl needs an address; pass an http, https or market address.");
        var address = Normalise(url);
        if (address == null)
        {
            Log.Warning($"Not opening \"{url}\": only http, https and market addresses are opened.");
            return false;
        }
        if (UrlOpener is { } opener)
        {
            opener(address);
            return true;
        }
        try
        {
            using var process = Process.Start(OpenerFor(address));
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"The address {address} could not be opened: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Opens a file or folder of the game's own (a saved picture, the cache folder) with the desktop's default
    /// program for it, through the same opener as <see cref="OpenUrl"/> (and the same recorder in tests).
    /// A path that is not absolute or does not exist is logged and ignored.
    /// </summary>
    public static bool OpenPath(string path)
    {
        if (path == null) throw new ArgumentNullException(nameof(path), "OpenPath needs a file or folder; pass an absolute path.");
        if (path.Length == 0 || path.Any(char.IsControl) || !Path.IsPathFullyQualified(path) || !(File.Exists(path) || Directory.Exists(path)))
        {
            Log.Warning($"Not opening \"{path}\": only existing files and folders given by their full path are opened.");
            return false;
        }
        if (UrlOpener is { } opener)
        {
            opener(path);
            return true;
        }
        try
        {
            using var process = Process.Start(OpenerFor(path));
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"{path} could not be opened: {e.Message}");
            return false;
        }
    }

    /// <summary>The system's opener with the address as its one argument; no shell sees the address.</summary>
    internal static ProcessStartInfo OpenerFor(string address)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(address);
        return info;
    }

    private static string? Normalise(string url)
    {
        if (url.Length == 0 || url.Any(char.IsControl) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme is "http" or "https") return uri.Host.Length > 0 ? url : null;
        if (uri.Scheme == "market" && StoreListingHost is { } storeHost)
            return "https://" + storeHost() + "/store/apps/details" + (uri.Query.Length > 0 ? uri.Query : "");
        return null;
    }

    private static NetworkReachability AskTheSystem()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
            return NetworkReachability.NotReachable;
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The network interfaces could not be read ({e.Message}); the network counts as not reachable.");
            return NetworkReachability.NotReachable;
        }
    }

    /// <summary>The most of the identifier file that is read: an identifier and a line end with room to spare.</summary>
    public const int MaxIdentifierFileBytes = 256;

    /// <summary>A damaged identifier file is moved aside as "device-id.TIMESTAMP" + this before a new one is stored.</summary>
    public const string DamagedIdentifierSuffix = ".damaged";

    private static string LoadOrMakeIdentifier(string folder)
    {
        var path = Path.Combine(folder, IdentifierFileName);
        var made = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        // The identifier is what online services know the player by: a file that is there is never lost. One that
        // cannot be read (a pipe, a device, a folder) is left as it is; a damaged one is moved aside, whole.
        var kind = FileKind.Of(path);
        if (kind != FileKindOf.Missing)
        {
            try
            {
                if (kind == FileKindOf.Directory) throw new IOException("it is a folder, not a file");
                // Bounded: a huge file is just not an identifier; a pipe or a device is refused before it is opened.
                var bytes = BoundedFile.Read(path, MaxIdentifierFileBytes);
                var stored = bytes.Length <= MaxIdentifierFileBytes ? System.Text.Encoding.ASCII.GetString(bytes).Trim() : "";
                if (IsIdentifier(stored)) return stored;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                Log.Warning($"The device identifier in {path} could not be read ({e.Message}); the file is left as it is and a new identifier is used for this launch only.");
                return made;
            }
            try
            {
                var aside = AtomicFile.MoveAside(path, DamagedIdentifierSuffix);
                Log.Warning($"The device identifier in {path} is damaged; it is kept as {Path.GetFileName(aside)} and a new one is made.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The device identifier in {path} is damaged and could not be moved aside ({e.Message}); the file is left as it is and a new identifier is used for this launch only.");
                return made;
            }
        }

        try
        {
            // Written behind the frame (the fail handling asks for it); it lasts for this launch whatever the disk does.
            WriteBehind.Shared.Submit(path, "The device identifier", System.Text.Encoding.ASCII.GetBytes(made + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"The device identifier could not be stored in {path} ({e.Message}); it lasts for this launch only.");
        }
        return made;
    }

    private static bool IsIdentifier(string text) => text.Length == 32 && text.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');
}

/// <summary>
/// What one game instance knows of its device (<see cref="DeviceInfo"/>): the identifier read for its data folder,
/// the last network check, and the overrides and opener its host or test put in.
/// </summary>
internal sealed class DeviceState
{
    internal string? Identifier, IdentifierFolder, UniqueIdentifierOverride;
    internal NetworkReachability CachedReachability;
    internal long ReachabilityCheckedAt;
    internal bool ReachabilityKnown;
    internal NetworkReachability? ReachabilityOverride;
    internal Action<string>? UrlOpener;
    internal Func<string>? StoreListingHost;
}
