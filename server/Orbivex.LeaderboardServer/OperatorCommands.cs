using System.Globalization;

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
/// A running server's listing shows the change once its cache has aged (at most --cache-ms).
/// Exit status 0 when done, 1 when there was nothing to change, 2 for a usage or settings problem.
/// </summary>
public static class OperatorCommands
{
    public const string Usage =
        "usage: Orbivex.LeaderboardServer [list [--count N] | remove ID | ban ID | unban ID | banned] [--db FILE|CONNECTION]\n" +
        "       Orbivex.LeaderboardServer [--urls URL] [--db FILE|CONNECTION] [--key DIGITS] ...   (runs the server)";

    private static readonly string[] Verbs = ["list", "remove", "ban", "unban", "banned"];

    public static bool IsCommand(string[] args) => args.Length > 0 && Verbs.Contains(args[0]);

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
            store = DatabaseAddress.Parse(options.Database).Open();
        }
        catch (LeaderboardConfigurationException e)
        {
            errors.WriteLine($"Orbivex leaderboard server: {e.Message}");
            return 2;
        }
        await using (store)
        {
            try
            {
                return await RunVerbAsync(store, verb, id, count, output, errors);
            }
            catch (System.Data.Common.DbException e)
            {
                errors.WriteLine($"Orbivex leaderboard server: the {store.Description} failed: {e.Message}");
                return 2;
            }
        }
    }

    private static async Task<int> RunVerbAsync(IScoreStore store, string verb, string id, int count, TextWriter output, TextWriter errors)
    {
        switch (verb)
        {
            case "list":
                var rank = 0;
                output.WriteLine("rank\tscore\tdevice id\tnickname");
                foreach (var row in await store.TopAsync(count))
                    output.WriteLine($"{++rank}\t{row.Score.ToString(CultureInfo.InvariantCulture)}\t{row.Id}\t{row.Name}");
                return 0;
            case "banned":
                foreach (var banned in await store.BannedAsync()) output.WriteLine(banned);
                return 0;
            case "remove":
                return Report(await store.RemoveAsync(id), $"Removed the row of {id}.", $"No row for {id}.");
            case "ban":
                return Report(await store.BanAsync(id), $"Banned {id}: its row is hidden and its posts are ignored.", $"{id} was banned already.");
            default:
                return Report(await store.UnbanAsync(id), $"Lifted the ban on {id}.", $"{id} was not banned.");
        }

        int Report(bool changed, string done, string nothing)
        {
            (changed ? output : errors).WriteLine(changed ? done : nothing);
            return changed ? 0 : 1;
        }
    }
}
