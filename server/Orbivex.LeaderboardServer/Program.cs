namespace Orbivex.LeaderboardServer;

internal static class Program
{
    /// <summary>
    /// <c>dotnet run --project server/Orbivex.LeaderboardServer -- [--urls http://127.0.0.1:5080] [--db FILE] [--key DIGITS]</c>
    /// </summary>
    public static int Main(string[] args)
    {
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
        app.Run();
        return 0;
    }
}
