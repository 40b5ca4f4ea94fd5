namespace Orbivex.LeaderboardServer;

internal static class Program
{
    /// <summary>
    /// <c>dotnet run --project server/Orbivex.LeaderboardServer -- [--urls http://127.0.0.1:5080] [--db FILE|CONNECTION] [--key DIGITS]</c>
    /// runs the server; <c>list</c>, <c>remove ID</c>, <c>ban ID</c>, <c>unban ID</c> and <c>banned</c> as the first
    /// argument are the operator's commands (see <see cref="OperatorCommands"/>). Any other word where an option
    /// belongs is a mistyped command: it prints the usage and exits 2 rather than start a server on the live database.
    /// </summary>
    public static async Task<int> Main(string[] args)
    {
        if (args is ["--help"] or ["-h"])
        {
            Console.WriteLine(OperatorCommands.Usage);
            return 0;
        }
        if (OperatorCommands.IsCommand(args)) return await OperatorCommands.RunAsync(args, Console.Out, Console.Error);
        if (OperatorCommands.StrayWord(args) is { } word)
        {
            Console.Error.WriteLine($"Orbivex leaderboard server: unknown command \"{word}\".\n{OperatorCommands.Usage}");
            return 2;
        }
        WebApplication app;
        try
        {
            app = LeaderboardApp.Build(args);
        }
        catch (LeaderboardConfigurationException e)
        {
            Console.Error.WriteLine($"Orbivex leaderboard server: {e.Message}");
            return 2;
        }
        await app.RunAsync();
        return 0;
    }
}
