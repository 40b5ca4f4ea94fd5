using System.Globalization;
using System.Text;

namespace Orbivex.LeaderboardServer;

/// <summary>
/// The operator's command line, on the server's own executable and settings (the same --db, appsettings.json
/// and environment), safe to use while servers run on the same database:
/// <code>
/// Orbivex.LeaderboardServer list [--count N]   the top rows as players see them, with rank and device id
/// Orbivex.LeaderboardServer remove ID          delete a device id's row (a later genuine post makes a new one)
/// Orbivex.LeaderboardServer ban ID             hide the id's row and ignore its posts from now on
/// Orbivex.LeaderboardServer unban ID           lift the ban; its row, if kept, is listed again
/// Orbivex.LeaderboardServer banned             the banned ids
/// </code>
/// A running server's listing shows the change once its cache has aged (at most --cache-ms). A command works only
/// on a database that a server has made: a --db naming no such database is refused, never created.
/// Exit status 0 when done (said only once the change is stored), 1 when there was nothing to change, 2 for a
/// usage or settings problem or a database that failed.
/// </summary>
public static class OperatorCommands
{
    public const string Usage =
        "usage: Orbivex.LeaderboardServer [list [--count N] | remove ID | ban ID | unban ID | banned] [--db FILE|CONNECTION]\n" +
        "       Orbivex.LeaderboardServer [--urls URL] [--db FILE|CONNECTION] [--key DIGITS] ...   (runs the server)";

    private static readonly string[] Verbs = ["list", "remove", "ban", "unban", "banned"];

    public static bool IsCommand(string[] args) => args.Length > 0 && Verbs.Contains(args[0]);

    /// <summary>
    /// The first word that stands where an option belongs ("--name value", "--name=value" or "name=value", as the
    /// configuration reads them), or null. The configuration would pass over such a word in silence, so a mistyped
    /// command or a command word out of place would otherwise run something else than was asked.
    /// </summary>
    public static string? StrayWord(IReadOnlyList<string> options)
    {
        for (var i = 0; i < options.Count; i++)
        {
            var option = options[i];
            if (option.Contains('=', StringComparison.Ordinal)) continue;
            if (!option.StartsWith('-') && !option.StartsWith('/')) return option;
            i++; // its value
        }
        return null;
    }

    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter errors)
    {
        var verb = args[0];
        var needsId = verb is "remove" or "ban" or "unban";
        if (needsId && (args.Length < 2 || args[1].StartsWith("--", StringComparison.Ordinal)))
        {
            errors.WriteLine($"{verb} needs the device id of the row.\n{Usage}");
            return 2;
        }
        var id = needsId ? args[1] : "";
        var rest = args[(needsId ? 2 : 1)..];
        if (StrayWord(rest) is { } stray)
        {
            errors.WriteLine($"{verb} does not take \"{stray}\".\n{Usage}");
            return 2;
        }

        var config = new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables()
            .AddCommandLine(rest)
            .Build();
        var options = LeaderboardOptions.From(config);
        var count = config["count"] is { } c ? int.TryParse(c, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1 : options.MaxRows;
        if (count < 1)
        {
            errors.WriteLine("--count must be a whole number of at least 1.");
            return 2;
        }

        IScoreStore store;
        try
        {
            store = DatabaseAddress.Parse(options.Database).OpenExisting();
        }
        catch (LeaderboardConfigurationException e)
        {
            errors.WriteLine($"Orbivex leaderboard server: {e.Message}");
            return 2;
        }
        var description = store.Description;
        (int Status, string Text) outcome;
        try
        {
            // Closed before anything is said, so "done" is printed only once the change is stored and the store shut.
            await using (store) outcome = await RunVerbAsync(store, verb, id, count);
        }
        catch (System.Data.Common.DbException e)
        {
            errors.WriteLine($"Orbivex leaderboard server: the {description} failed: {e.Message}");
            return 2;
        }
        (outcome.Status == 0 ? output : errors).Write(outcome.Text);
        return outcome.Status;
    }

    /// <summary>The command's exit status and what it has to say, one line each.</summary>
    private static async Task<(int, string)> RunVerbAsync(IScoreStore store, string verb, string id, int count)
    {
        var text = new StringBuilder();
        switch (verb)
        {
            case "list":
                var rank = 0;
                text.Append("rank\tscore\tdevice id\tnickname\n");
                foreach (var row in await store.TopAsync(count))
                    text.Append(CultureInfo.InvariantCulture, $"{++rank}\t{row.Score}\t{row.Id}\t{ScorePost.Visible(row.Name)}\n");
                return (0, text.ToString());
            case "banned":
                foreach (var banned in await store.BannedAsync()) text.Append(banned).Append('\n');
                return (0, text.ToString());
            case "remove":
                return Report(await store.RemoveAsync(id), $"Removed the row of {id}.", $"No row for {id}.");
            case "ban":
                return Report(await store.BanAsync(id), $"Banned {id}: its row is hidden and its posts are ignored.", $"{id} was banned already.");
            default:
                return Report(await store.UnbanAsync(id), $"Lifted the ban on {id}.", $"{id} was not banned.");
        }

        static (int, string) Report(bool changed, string done, string nothing) => changed ? (0, done + "\n") : (1, nothing + "\n");
    }
}
