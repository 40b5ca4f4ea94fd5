using System.Text.Json;
using Orbivex.GameState;
using Orbivex.Platform.Core;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Runs;

/// <summary>stats.json after a minute and a half of autopilot runs (falls, continues, tries again) against what the test saw the runs do.</summary>
public sealed class StatsRunTests
{
    [Theory]
    [InlineData("touch", 3)]
    [InlineData("button", 5)]
    public void The_file_holds_what_the_runs_did(string controlType, int seed)
    {
        using var host = AutopilotedRun.Start(controlType, missRate: 0.8f, seed: seed);
        var started = Time.TimeSinceStart;
        // A run is a stay of one in-game scene; its score, the furthest its ball went along the track.
        var scores = new List<int>();
        Orbivex.Run.ScoreSystem? run = null;
        var money = 0;
        for (var frame = 0; frame < 90 * 60; frame++)
        {
            host.Step();
            var now = host.Runtime.FindAll<Orbivex.Run.ScoreSystem>().Single();
            if (now != run) { run = now; scores.Add(0); }
            scores[^1] = Math.Max(scores[^1], (int)(now.player.Position.Z - now.StartingZ));
            money = host.Runtime.FindAll<PlayerInfo>().Single().money;
        }
        var seconds = Time.TimeSinceStart - started;
        host.Runtime.LoadSceneNow(GameScenes.MainMenu); // leaving the run books its last stretch
        host.WaitForFiles();

        var stats = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(host.DataDir, StatsBook.FileName))).RootElement;
        Assert.True(RunStats.Fails > 1 && RunStats.TriesAgain > 0, $"the runs should have fallen and tried again ({RunStats.Fails} falls, {RunStats.TriesAgain} tries again)");
        Assert.Equal(1 + RunStats.TriesAgain, stats.GetProperty("runs").GetInt32());
        Assert.Equal(scores, stats.GetProperty("lastScores").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(scores.Max(), stats.GetProperty("bestByControlType").GetProperty(controlType).GetInt32());
        Assert.Equal(money, stats.GetProperty("goldEarned").GetInt64()); // a fresh profile: all its gold came from these runs
        Assert.Equal(seconds, stats.GetProperty("secondsPlayed").GetDouble(), 0.1);
        var falls = stats.GetProperty("fallsByCause").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
        Assert.Equal(RunStats.FallCauses.Where(c => c.Value > 0).ToDictionary(), falls);
    }
}
