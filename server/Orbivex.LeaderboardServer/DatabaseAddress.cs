using System.Text.RegularExpressions;
using Npgsql;

namespace Orbivex.LeaderboardServer;

/// <summary>
/// What <c>--db</c> names: a SQLite file (any path), or a PostgreSQL server given as a connection string
/// ("Host=..;Database=..;Username=..;Password=..") or as a <c>postgres://user:password@host:port/database</c>
/// address. The password never appears in <see cref="Description"/> or in an error message.
/// </summary>
public sealed partial class DatabaseAddress
{
    private DatabaseAddress(bool postgres, string connection, string description)
    {
        IsPostgres = postgres;
        Connection = connection;
        Description = description;
    }

    public bool IsPostgres { get; }
    /// <summary>The file path for SQLite, the Npgsql connection string for PostgreSQL.</summary>
    public string Connection { get; }
    public string Description { get; }

    [GeneratedRegex(@"(^|;)\s*(host|server)\s*=", RegexOptions.IgnoreCase)]
    private static partial Regex ConnectionStringHost();

    /// <summary>Reads <c>--db</c>; throws <see cref="LeaderboardConfigurationException"/> when it is unusable.</summary>
    public static DatabaseAddress Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
            throw new LeaderboardConfigurationException("The database is empty (set --db FILE, --db postgres://.., Leaderboard:Database or Leaderboard__Database).");
        NpgsqlConnectionStringBuilder builder;
        if (text.StartsWith("postgres://", StringComparison.OrdinalIgnoreCase) || text.StartsWith("postgresql://", StringComparison.OrdinalIgnoreCase))
            builder = FromUri(text);
        else if (ConnectionStringHost().IsMatch(text))
        {
            try { builder = new NpgsqlConnectionStringBuilder(text); }
            catch (ArgumentException e)
            {
                // The message names the bad key, never the string, which may hold a password.
                throw new LeaderboardConfigurationException("The PostgreSQL connection string in --db cannot be read: " + e.Message);
            }
        }
        else
            return new DatabaseAddress(false, text, "SQLite file " + Path.GetFullPath(text));

        if (string.IsNullOrEmpty(builder.Host))
            throw new LeaderboardConfigurationException("The PostgreSQL address in --db names no host.");
        var database = builder.Database ?? builder.Username ?? "postgres";
        var schema = string.IsNullOrEmpty(builder.SearchPath) ? "" : $" (schema {builder.SearchPath})";
        return new DatabaseAddress(true, builder.ConnectionString, $"PostgreSQL database {database} on {builder.Host}:{builder.Port}{schema}");
    }

    private static NpgsqlConnectionStringBuilder FromUri(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || string.IsNullOrEmpty(uri.Host))
            throw new LeaderboardConfigurationException("The postgres:// address in --db cannot be read; write it as postgres://user:password@host:port/database.");
        var builder = new NpgsqlConnectionStringBuilder { Host = uri.Host.Trim('[', ']') };
        if (uri.Port > 0) builder.Port = uri.Port;
        if (uri.UserInfo.Length > 0)
        {
            var colon = uri.UserInfo.IndexOf(':');
            builder.Username = Uri.UnescapeDataString(colon < 0 ? uri.UserInfo : uri.UserInfo[..colon]);
            if (colon >= 0) builder.Password = Uri.UnescapeDataString(uri.UserInfo[(colon + 1)..]);
        }
        var path = Uri.UnescapeDataString(uri.AbsolutePath.Trim('/'));
        if (path.Length > 0) builder.Database = path;
        foreach (var pair in uri.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = pair.IndexOf('=');
            var key = Uri.UnescapeDataString(eq < 0 ? pair : pair[..eq]);
            var value = eq < 0 ? "" : Uri.UnescapeDataString(pair[(eq + 1)..].Replace('+', ' '));
            // The usual address parameters, in the names the connection string gives them.
            var name = key.ToLowerInvariant() switch
            {
                "sslmode" => "SSL Mode",
                "connect_timeout" => "Timeout",
                "application_name" => "Application Name",
                "search_path" or "schema" => "Search Path",
                _ => key,
            };
            try { builder[name] = value; }
            catch (ArgumentException) { throw new LeaderboardConfigurationException($"The postgres:// address in --db has a parameter the server does not know: {key}."); }
        }
        return builder;
    }

    /// <summary>Opens the store, creating or updating its tables.</summary>
    public IScoreStore Open() => IsPostgres ? new PostgresScoreStore(Connection, Description) : new SqliteScoreStore(Connection);

    /// <summary>
    /// Opens a store that a server has made and brought up to date, for the operator's commands; anything else (no
    /// such file, folder or tables, another layout) is refused, never created or changed.
    /// </summary>
    public IScoreStore OpenExisting() =>
        IsPostgres ? new PostgresScoreStore(Connection, Description, create: false) : new SqliteScoreStore(Connection, create: false);
}
