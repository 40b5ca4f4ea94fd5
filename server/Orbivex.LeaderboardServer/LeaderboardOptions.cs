namespace Orbivex.LeaderboardServer;

/// <summary>
/// How the server runs. Read from the "Leaderboard" section of appsettings.json or its environment form
/// (Leaderboard__Key, Leaderboard__Database, Leaderboard__MaxRows), and from the command line:
/// <c>--key DIGITS</c>, <c>--db FILE</c>. ORBIVEX_LEADERBOARD_KEY, the variable the game reads, is honoured too.
/// The defaults match the game's own: the same key, a database file in the working folder.
/// </summary>
public sealed class LeaderboardOptions
{
    public const string DefaultKey = "123456789";
    public const string DefaultDatabase = "leaderboard.db";
    public const int DefaultMaxRows = 100;

    /// <summary>Longest nickname accepted, in characters after the query is decoded.</summary>
    public const int MaxNameLength = 32;
    /// <summary>Longest device identifier accepted; the game sends 32 characters.</summary>
    public const int MaxIdLength = 64;

    /// <summary>The key shared with the game: exactly nine decimal digits.</summary>
    public string Key { get; init; } = DefaultKey;
    /// <summary>The SQLite database file; made on first start.</summary>
    public string Database { get; init; } = DefaultDatabase;
    /// <summary>Most rows that display.php returns.</summary>
    public int MaxRows { get; init; } = DefaultMaxRows;

    public static LeaderboardOptions From(IConfiguration config)
    {
        var section = config.GetSection("Leaderboard");
        var rows = config["maxrows"] ?? section["MaxRows"];
        return new LeaderboardOptions
        {
            Key = config["key"] ?? config["ORBIVEX_LEADERBOARD_KEY"] ?? section["Key"] ?? DefaultKey,
            Database = config["db"] ?? section["Database"] ?? DefaultDatabase,
            MaxRows = rows == null ? DefaultMaxRows : int.TryParse(rows, out var n) ? n : -1,
        };
    }

    /// <summary>What is wrong with these options, or null when the server can start with them.</summary>
    public string? Problem()
    {
        if (Key.Length != 9 || !Key.All(char.IsAsciiDigit)) return "The leaderboard key must be exactly nine decimal digits (set Leaderboard:Key, ORBIVEX_LEADERBOARD_KEY or --key).";
        if (string.IsNullOrWhiteSpace(Database)) return "The database file is empty (set Leaderboard:Database or --db FILE).";
        if (MaxRows < 1) return "The row limit must be a whole number of at least 1 (Leaderboard:MaxRows or --maxrows).";
        return null;
    }
}
