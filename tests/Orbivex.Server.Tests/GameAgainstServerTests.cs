/*
 * Posts one score through the game's own routine and reads the list back through its fetch
 * routine, with BuildSettings.Current pointing both at a server started for the test.
 */
using Orbivex.Services;
using Orbivex.Tests.Net;
using Orbivex.Tests.Support;

namespace Orbivex.Server.Tests;

/// <summary>The game's own post and fetch routines against the server on each backend.</summary>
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
            // The listing ends with a semicolon, so splitting it leaves an empty fourth field
            // after the id.
            Assert.Equal(["Zoë & Ann", "321", Id, ""], fields);
        }
        finally
        {
            // The settings are static and would outlast a failed assertion.
            BuildSettings.Current = null;
        }
    }
}
