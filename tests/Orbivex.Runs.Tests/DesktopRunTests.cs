/*
 * Starts the game headless in a process of its own and judges it from outside, by exit code,
 * console output, log file and JSON report. The tests cover the version line that opens the log,
 * and runs bounded by game seconds instead of frames. Each test passes its own temporary folder as
 * the data folder, so preferences, log and report start from a known state.
 */
using Orbivex.Tests.Support;

namespace Orbivex.Tests;

/// <summary>Headless runs ended by frames or game seconds, their log and their report.</summary>
[Collection(TestCollections.GameRuns)]
public sealed class DesktopRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a fresh folder, which Dispose
    /// removes.
    /// </summary>
    private readonly string dir = TempDir.Create();
    public void Dispose() => TempDir.Delete(dir);

    [Fact]
    public void The_version_opens_the_log_ahead_of_start_up_warnings_and_is_in_the_run_report()
    {
        // A corrupt preferences file makes the host's start-up log a warning before any scene runs.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{ not json");
        var report = Path.Combine(dir, "report.json");
        var r = GameProcess.Run("--headless", "--frames", "10", "--data-dir", dir, "--report", report);
        Assert.True(r.ExitCode == 0, r.Output);

        var version = RepoFiles.ProjectVersion;
        var log = File.ReadAllLines(Path.Combine(dir, "orbivex.log"));
        // The line in the file may carry a prefix, hence EndsWith; on standard output the same
        // text has to come first.
        Assert.EndsWith($"Orbivex {version} starting headless", log[0]);
        Assert.Contains(log, line => line.Contains("Preferences file"));
        Assert.StartsWith($"Orbivex {version} starting headless", r.Stdout);

        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Equal(version, (string?)json["version"]);
    }

    [Fact]
    public void Seconds_of_game_time_end_a_headless_run()
    {
        var r = GameProcess.Run("--headless", "--seconds", "1.5", "--data-dir", dir, "--seed", "5");
        Assert.True(r.ExitCode == 0, r.Output);
        // 1.5 seconds at 60 frames a second is 90 frames.
        Assert.Contains("stops after 90 frames", r.Output);
    }

    [Fact]
    public void Seconds_are_game_seconds_even_under_advertisements_and_the_report_counts_the_frames_run()
    {
        var report = Path.Combine(dir, "r.json");
        // An autopilot that misses every ramp falls early, and the continue's advertisement runs within the time.
        var r = GameProcess.Run("--headless", "--scene", "2", "--autopilot", "--autopilot-miss-rate", "1", "--seconds", "30",
            "--seed", "1", "--data-dir", dir, "--report", report);
        Assert.True(r.ExitCode == 0, r.Output);
        var json = GameProcess.Report(report);
        Assert.InRange((double)json["gameSeconds"]!, 29.9, 30.1);
        var frames = (int)json["frames"]!;
        Assert.Contains($"stops after {frames} frames", r.Output);
        Assert.True((int)json["continues"]! > 0, "the seed's run no longer watches an advertisement: pick another");
        // 30 game seconds alone make 1800 frames. Frames under an advertisement add to the count
        // but not to the game seconds, so the total must be higher, which holds only if the run
        // watched one.
        Assert.True(frames > 30 * 60, "the frames under the advertisement are counted too");
    }
}
