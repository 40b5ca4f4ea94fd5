using Orbivex.Platform;
using Orbivex.Tests.Net;
using Orbivex.Tests.Support;

namespace Orbivex.Server.Tests;

/// <summary>The game itself, unchanged, against the server on each backend: its post and fetch routines, and a headless run that fails posts, then the list.</summary>
[Collection(GameState.Collection)]
public sealed class GameAgainstServerTests
{
    private const string Id = "0123456789abcdef0123456789abcdef";

    [SkippableTheory]
    [MemberData(nameof(Backends.Both), MemberType = typeof(Backends))]
    public void The_games_post_and_fetch_routines_work_against_the_server(string backend)
    {
        using var server = new RunningLeaderboardServer(backend);
        BuildSettings.Current = server.Settings;
        try
        {
            string[]? fields = null;
            var log = RoutineDriver.RunToEnd(() => LeaderboardProtocol.PostScores("Zoë & Ann", 321, Id));
            log.AddRange(RoutineDriver.RunToEnd(() => LeaderboardProtocol.Fetch(f => fields = f)));

            Assert.Empty(log);
            Assert.NotNull(fields);
            Assert.Equal(["Zoë & Ann", "321", Id, ""], fields);
        }
        finally
        {
            BuildSettings.Current = null;
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Backends.Both), MemberType = typeof(Backends))]
    public void A_failed_headless_run_with_a_nickname_posts_its_best_and_the_list_shows_it(string backend)
    {
        using var server = new RunningLeaderboardServer(backend);
        var data = TempDir.Create();
        try
        {
            File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "string": { "username": "Zoë & Ann" } }""");
            // The server's address goes to the game's process only, not to this one's environment.
            var run = GameProcess.RunWith(null, new Dictionary<string, string?> { ["ORBIVEX_LEADERBOARD_HOST"] = server.Host },
                "--headless", "--data-dir", data, "--scene", "2", "--autopilot", "--autopilot-miss-rate", "1",
                "--seconds", "120", "--seed", "1", "--report", Path.Combine(data, "report.json"));
            Assert.True(run.ExitCode == 0, run.Output);
            Assert.DoesNotContain(LeaderboardProtocol.PostErrorPrefix, run.Output);

            using var report = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "report.json")));
            Assert.True(report.RootElement.GetProperty("fails").GetInt32() > 0, "the run did not fail: nothing was posted");
            var best = report.RootElement.GetProperty("highestScore").GetInt32();
            var id = File.ReadAllText(Path.Combine(data, "device-id")).Trim();

            BuildSettings.Current = server.Settings;
            string[]? fields = null;
            Assert.Empty(RoutineDriver.RunToEnd(() => LeaderboardProtocol.Fetch(f => fields = f)));
            Assert.NotNull(fields);
            Assert.Equal(["Zoë & Ann", best.ToString(System.Globalization.CultureInfo.InvariantCulture), id, ""], fields);
        }
        finally
        {
            BuildSettings.Current = null;
            TempDir.Delete(data);
        }
    }
}
