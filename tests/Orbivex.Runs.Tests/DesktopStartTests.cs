using Orbivex.Tests.Support;

namespace Orbivex.Tests;

/// <summary>A run started straight in the in-game scene, whatever the last run left in the preferences.</summary>
[Collection(TestCollections.GameStarts)]
public sealed class DesktopStartTests : IDisposable
{
    private readonly string dir = TempDir.Create();
    public void Dispose() => TempDir.Delete(dir);

    [Theory]
    [InlineData("nothing stored")]
    [InlineData("{\"int\": {\"isFailed\": 1}}")]
    [InlineData("{\"int\": {\"isFailed\": 1, \"GamePaused\": 1, \"playinggold\": 40, \"currentlyPlayingAndNewHighScore\": 1}}")]
    public void A_run_started_straight_in_the_in_game_scene_starts_as_play_starts_one_whatever_the_last_run_left(string stored)
    {
        if (stored != "nothing stored") File.WriteAllText(Path.Combine(dir, "prefs.json"), stored);
        // The same seed as a clean folder, no autopilot: the ball rolls on by itself and scores what it scores
        // from a clean folder. A frozen run (the old fault) stays at 0.
        var score = StraightRunScore(dir);
        Assert.InRange(score, 15, int.MaxValue);
        Assert.Equal(CleanStraightRunScore.Value, score);
    }

    private static readonly Lazy<int> CleanStraightRunScore = new(() =>
    {
        var clean = TempDir.Create();
        try { return StraightRunScore(clean); }
        finally { TempDir.Delete(clean); }
    });

    private static int StraightRunScore(string dataDir)
    {
        var report = Path.Combine(dataDir, "r.json");
        var r = GameProcess.Run("--headless", "--scene", "2", "--seconds", "20", "--seed", "1", "--data-dir", dataDir, "--report", report);
        Assert.True(r.ExitCode == 0, r.Output);
        return (int)GameProcess.Report(report)["score"]!;
    }
}
