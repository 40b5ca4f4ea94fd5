using Orbivex.Services;
using Orbivex.Tests.Support;

namespace Orbivex.Server.Tests;

/// <summary>
/// The game's executable, unchanged, against the server on each backend: a headless run that fails posts its
/// best, and the server lists it. The game runs in a process of its own, so this class runs beside the others.
/// </summary>
public sealed class GameProcessAgainstServerTests
{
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

            // The listing as the server gives it to every game (the game's reading of it is checked with its routines).
            Assert.Equal($"Zoë & Ann;{best.ToString(System.Globalization.CultureInfo.InvariantCulture)};{id};", server.Display());
        }
        finally
        {
            TempDir.Delete(data);
        }
    }
}
