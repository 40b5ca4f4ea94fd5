using Orbivex.Platform;
using Orbivex.Tests.Net;
using Orbivex.Tests.Support;

namespace Orbivex.Server.Tests;

/// <summary>The game itself, unchanged, against the server on each backend: a headless run that fails posts, then the list.</summary>
public sealed class GameAgainstServerTests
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
            Environment.SetEnvironmentVariable("ORBIVEX_LEADERBOARD_HOST", server.Host);
            var run = GameProcess.Run("--headless", "--data-dir", data, "--scene", "2", "--autopilot", "--autopilot-miss-rate", "1",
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
            Environment.SetEnvironmentVariable("ORBIVEX_LEADERBOARD_HOST", null);
            BuildSettings.Current = null;
            TempDir.Delete(data);
        }
    }
}
