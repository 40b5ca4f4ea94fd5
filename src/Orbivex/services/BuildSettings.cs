using System.Diagnostics.CodeAnalysis;
using Orbivex.GameState;
using Orbivex.Platform.Device;
using Orbivex.Platform.Services;

namespace Orbivex.Services;

/// <summary>
/// Settings fixed for a build: the servers the game talks to, the leaderboard key and the ad unit identifiers.
/// They come from "orbivex.settings.json" beside the executable, and each can be overridden by an environment
/// variable (ORBIVEX_LEADERBOARD_HOST, ORBIVEX_LEADERBOARD_KEY, ORBIVEX_REWARDED_AD_UNIT,
/// ORBIVEX_INTERSTITIAL_AD_UNIT, ORBIVEX_STORE_HOST, ORBIVEX_ADVERT_HOST, ORBIVEX_INSTALLED_SHARE_APP). A missing or unreadable file, or a
/// value of the wrong form, leaves the built-in value with one log line.
/// The leaderboard key is a secret shared with the server: it is never written to the log, printed by
/// <see cref="ToString"/> or sent anywhere; it only enters the score hash.
/// </summary>
public sealed class BuildSettings
{
    public const string FileName = "orbivex.settings.json";
    public const string DefaultLeaderboardHost = "127.0.0.1:5080";
    /// <summary>The built-in key; the reference leaderboard server starts with the same one.</summary>
    public const string DefaultLeaderboardKey = "123456789";
    public const string DefaultRewardedAdUnitId = "orbivex-desktop-rewarded";
    public const string DefaultInterstitialAdUnitId = "orbivex-desktop-interstitial";
    public const string DefaultStoreListingHost = "store.example.com";
    public const string DefaultAdvertListHost = "http://127.0.0.1:5080";

    /// <summary>
    /// Tells the engine's desktop stand-ins what a store address opens and which app counts as installed. The host
    /// calls it at start, so it holds before any scene runs; the test host does the same.
    /// </summary>
    public static void Install()
    {
        DeviceInfo.StoreListingHost = () => Current.StoreListingHost;
        NativeShare.IsInstalled = package => string.Equals(Current.InstalledShareApp, package, StringComparison.Ordinal);
    }
    private readonly string leaderboardKey = DefaultLeaderboardKey;

    /// <summary>Host name (and port) of the leaderboard web server, without scheme or path.</summary>
    public string LeaderboardHost { get; init; } = DefaultLeaderboardHost;

    /// <summary>The key shared with the leaderboard server: exactly nine decimal digits.</summary>
    public string LeaderboardKey
    {
        get => leaderboardKey;
        init => leaderboardKey = IsNineDigits(value) ? value : throw new ArgumentException("The leaderboard key must be exactly nine decimal digits.", nameof(LeaderboardKey));
    }

    public string RewardedAdUnitId { get; init; } = DefaultRewardedAdUnitId;
    public string InterstitialAdUnitId { get; init; } = DefaultInterstitialAdUnitId;
    /// <summary>Host of the app store's web listing, without scheme or path.</summary>
    public string StoreListingHost { get; init; } = DefaultStoreListingHost;
    /// <summary>
    /// Host that serves the advert list and the promotional images, without path. Without a scheme the game
    /// asks it over "https://"; it may carry its own "http://" or "https://" so that a server on this machine
    /// can be reached over plain HTTP.
    /// </summary>
    public string AdvertListHost { get; init; } = DefaultAdvertListHost;

    /// <summary>Package identifier of the one messaging app the desktop treats as installed for sharing; empty for none.</summary>
    public string InstalledShareApp { get; init; } = "";

    /// <summary>The advert host with its scheme: its own if it names one, otherwise "https://".</summary>
    public string AdvertBaseUrl => HasScheme(AdvertListHost) ? AdvertListHost : "https://" + AdvertListHost;

    /// <summary>
    /// The settings of this build, read on first use (by each game instance) from the folder of the executable and
    /// the environment. Tests may put their own here; null reads them again on next use.
    /// </summary>
    [AllowNull]
    public static BuildSettings Current
    {
        get => ContextSlot<BuildSettings, BuildSettings>.Value ??= Load();
        set => ContextSlot<BuildSettings, BuildSettings>.Value = value;
    }

    /// <summary>Reads the settings file in <paramref name="directory"/> (the executable's folder by default), then the environment overrides.</summary>
    public static BuildSettings Load(string? directory = null, Func<string, string?>? environment = null)
    {
        var values = SettingsFile.Read(Path.Combine(directory ?? AppContext.BaseDirectory, FileName), Fields, environment);
        string Value(string key, string fallback) => values.GetValueOrDefault(key, fallback);
        var settings = new BuildSettings
        {
            LeaderboardHost = Value("leaderboardHost", DefaultLeaderboardHost),
            LeaderboardKey = Value("leaderboardKey", DefaultLeaderboardKey),
            RewardedAdUnitId = Value("rewardedAdUnitId", DefaultRewardedAdUnitId),
            InterstitialAdUnitId = Value("interstitialAdUnitId", DefaultInterstitialAdUnitId),
            StoreListingHost = Value("storeListingHost", DefaultStoreListingHost),
            AdvertListHost = Value("advertListHost", DefaultAdvertListHost),
            InstalledShareApp = Value("installedShareApp", ""),
        };
        Log.Info($"Leaderboard server: {settings.LeaderboardHost}");
        return settings;
    }

    /// <summary>The hosts and ad units; the key is only said to be set, never shown.</summary>
    public override string ToString() =>
        $"BuildSettings {{ LeaderboardHost = {LeaderboardHost}, LeaderboardKey = (set), RewardedAdUnitId = {RewardedAdUnitId}, " +
        $"InterstitialAdUnitId = {InterstitialAdUnitId}, StoreListingHost = {StoreListingHost}, AdvertListHost = {AdvertListHost}, " +
        $"InstalledShareApp = {InstalledShareApp} }}";

    /// <summary>The keys of the settings file and the environment variables that override them.</summary>
    private static readonly SettingsField[] Fields =
    [
        new("leaderboardHost", "ORBIVEX_LEADERBOARD_HOST", SettingsFile.IsHost),
        new("leaderboardKey", "ORBIVEX_LEADERBOARD_KEY", IsNineDigits, SecretForm: "nine decimal digits"),
        new("rewardedAdUnitId", "ORBIVEX_REWARDED_AD_UNIT", IsIdentifier),
        new("interstitialAdUnitId", "ORBIVEX_INTERSTITIAL_AD_UNIT", IsIdentifier),
        new("storeListingHost", "ORBIVEX_STORE_HOST", SettingsFile.IsHost),
        new("advertListHost", "ORBIVEX_ADVERT_HOST", IsHostWithScheme),
        new("installedShareApp", "ORBIVEX_INSTALLED_SHARE_APP", IsPackageOrEmpty),
    ];

    private static bool IsNineDigits(string? value) => value is { Length: 9 } && value.All(char.IsAsciiDigit);

    private static bool IsIdentifier(string value) => value.Length > 0 && !value.Any(char.IsControl);

    private static bool HasScheme(string value) =>
        value.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || value.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <summary>A host as below, optionally after "http://" or "https://".</summary>
    private static bool IsHostWithScheme(string value) => SettingsFile.IsHost(HasScheme(value) ? value[(value.IndexOf("//", StringComparison.Ordinal) + 2)..] : value);

    /// <summary>Empty, or a package identifier: letters, digits, "_" and dots, such as "com.example.app".</summary>
    private static bool IsPackageOrEmpty(string value) =>
        value.Length == 0 || (value.Length <= 200 && value.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_') && !value.StartsWith('.') && !value.EndsWith('.'));
}
