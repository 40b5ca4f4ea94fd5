using System.Globalization;

namespace Orbivex.LeaderboardServer;

/// <summary>
/// How the server runs. Read from the "Leaderboard" section of appsettings.json or its environment form
/// (Leaderboard__Key, Leaderboard__Database, ...), and from the command line: <c>--key DIGITS</c>,
/// <c>--db FILE|CONNECTION</c>, <c>--maxrows N</c>, <c>--cache-ms N</c>, <c>--limits on|off</c>,
/// <c>--posts-per-address N</c>, <c>--posts-per-device N</c>, <c>--listings-per-address N</c>,
/// <c>--limit-window SECONDS</c>, <c>--public-url URL</c>. ORBIVEX_LEADERBOARD_KEY, the variable the game reads, is honoured too.
/// The defaults match the game's own: the same key, a database file in the working folder.
/// </summary>
public sealed class LeaderboardOptions
{
    public const string DefaultKey = "123456789";
    public const string DefaultDatabase = "leaderboard.db";
    public const int DefaultMaxRows = 100;
    public const int DefaultCacheMilliseconds = 1000;
    public const int DefaultPostsPerAddress = 120;
    public const int DefaultPostsPerDevice = 30;
    public const int DefaultListingsPerAddress = 300;
    public const int DefaultLimitWindowSeconds = 60;

    /// <summary>Longest nickname accepted, in characters after the query is decoded.</summary>
    public const int MaxNameLength = 32;
    /// <summary>Longest device identifier accepted; the game sends 32 characters.</summary>
    public const int MaxIdLength = 64;

    /// <summary>The key shared with the game: exactly nine decimal digits.</summary>
    public string Key { get; init; } = DefaultKey;
    /// <summary>A SQLite file (made on first start) or a PostgreSQL connection string or postgres:// address.</summary>
    public string Database { get; init; } = DefaultDatabase;
    /// <summary>Most rows that display.php returns.</summary>
    public int MaxRows { get; init; } = DefaultMaxRows;
    /// <summary>Oldest listing display.php hands out, in milliseconds; 0 keeps none (each request reads the database, or shares a read already under way).</summary>
    public int CacheMilliseconds { get; init; } = DefaultCacheMilliseconds;
    /// <summary>Posts one client address may make per window; 0 for no limit.</summary>
    public int PostsPerAddress { get; init; } = DefaultPostsPerAddress;
    /// <summary>Posts naming one device id that may arrive per window, from any address; 0 for no limit.</summary>
    public int PostsPerDevice { get; init; } = DefaultPostsPerDevice;
    /// <summary>Listings one client address may fetch per window; 0 for no limit.</summary>
    public int ListingsPerAddress { get; init; } = DefaultListingsPerAddress;
    /// <summary>The window of the limits above, in seconds: each request counts against its allowance for one window.</summary>
    public int LimitWindowSeconds { get; init; } = DefaultLimitWindowSeconds;
    /// <summary>
    /// The address players reach this server at ("http://games.example.com"), which the advert list's picture links
    /// start with; null for the address the server listens on, when that names one host. Never taken from a
    /// request's Host header, which whoever sends the request chooses.
    /// </summary>
    public string? PublicUrl { get; init; }

    public static LeaderboardOptions From(IConfiguration config)
    {
        var section = config.GetSection("Leaderboard");
        string? Setting(string option, string key) => config[option] ?? section[key];
        int Number(string option, string key, int fallback) =>
            Setting(option, key) is { } text ? int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1 : fallback;

        var limits = Setting("limits", "Limits");
        var off = string.Equals(limits, "off", StringComparison.OrdinalIgnoreCase);
        return new LeaderboardOptions
        {
            Key = config["key"] ?? config["ORBIVEX_LEADERBOARD_KEY"] ?? section["Key"] ?? DefaultKey,
            Database = config["db"] ?? section["Database"] ?? DefaultDatabase,
            MaxRows = Number("maxrows", "MaxRows", DefaultMaxRows),
            CacheMilliseconds = Number("cache-ms", "CacheMilliseconds", DefaultCacheMilliseconds),
            PostsPerAddress = off ? 0 : Number("posts-per-address", "PostsPerAddress", DefaultPostsPerAddress),
            PostsPerDevice = off ? 0 : Number("posts-per-device", "PostsPerDevice", DefaultPostsPerDevice),
            ListingsPerAddress = off ? 0 : Number("listings-per-address", "ListingsPerAddress", DefaultListingsPerAddress),
            LimitWindowSeconds = Number("limit-window", "LimitWindowSeconds", DefaultLimitWindowSeconds),
            PublicUrl = Setting("public-url", "PublicUrl") is { Length: > 0 } url ? url.TrimEnd('/') : null,
            LimitsSetting = limits,
        };
    }

    private string? LimitsSetting { get; init; }

    /// <summary>What is wrong with these options, or null when the server can start with them.</summary>
    public string? Problem()
    {
        if (Key.Length != 9 || !Key.All(char.IsAsciiDigit)) return "The leaderboard key must be exactly nine decimal digits (set Leaderboard:Key, ORBIVEX_LEADERBOARD_KEY or --key).";
        if (string.IsNullOrWhiteSpace(Database)) return "The database is empty (set Leaderboard:Database or --db FILE|CONNECTION).";
        if (MaxRows < 1) return "The row limit must be a whole number of at least 1 (Leaderboard:MaxRows or --maxrows).";
        if (CacheMilliseconds < 0) return "The listing cache's age must be a whole number of milliseconds from 0 (Leaderboard:CacheMilliseconds or --cache-ms).";
        if (LimitsSetting != null && !LimitsSetting.Equals("on", StringComparison.OrdinalIgnoreCase) && !LimitsSetting.Equals("off", StringComparison.OrdinalIgnoreCase))
            return "The rate limits are either on or off (Leaderboard:Limits or --limits).";
        if (PostsPerAddress < 0 || PostsPerDevice < 0 || ListingsPerAddress < 0)
            return "A rate limit must be a whole number from 0, 0 meaning none (--posts-per-address, --posts-per-device, --listings-per-address).";
        if (PublicUrl != null && !(Uri.TryCreate(PublicUrl, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
            && uri.Host.Length > 0 && uri.Query.Length == 0 && uri.Fragment.Length == 0 && uri.UserInfo.Length == 0))
            return "The public address must be an http:// or https:// address of a host, without query (Leaderboard:PublicUrl or --public-url).";
        if (LimitWindowSeconds < 1) return "The rate limits' window must be a whole number of seconds of at least 1 (Leaderboard:LimitWindowSeconds or --limit-window).";
        return null;
    }
}
