/*
 * Drives StatsBook through the calls a run makes and checks what it holds in memory and writes to
 * disk. PlayRun books a whole run in order: RunBegan, stepped game time, GoldTaken, an optional
 * Fell, then RunLeft. Written waits for the file work and parses the result. Tests about existing
 * files put the damaged file, folder or replays in place before the first StatsBook call, because
 * that call has to find them.
 */
using System.Text.Json;
using Orbivex.GameState;
using Orbivex.Platform.Core;
using Orbivex.Replays;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.GameState;

/// <summary>
/// stats.json as runs book it: the last 50 scores oldest first, a continued run booked once, a damaged or
/// hostile file moved aside with a log line while the save stays, and the first figures taken from the replays.
/// </summary>
public sealed class StatsBookTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// host, and it exists before the test body prepares files in DataDir.
    /// </summary>
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private string StatsPath => Path.Combine(host.DataDir, StatsBook.FileName);

    /// <summary>
    /// File writes may still be pending when a run ends; without the wait the file could be absent
    /// or hold older figures.
    /// </summary>
    private JsonElement Written()
    {
        host.WaitForFiles();
        return JsonDocument.Parse(File.ReadAllBytes(StatsPath)).RootElement;
    }

    private static int[] Scores(JsonElement stats) => stats.GetProperty("lastScores").EnumerateArray().Select(e => e.GetInt32()).ToArray();

    /// <summary>One run: it opens, plays <paramref name="seconds"/> of game time, then falls (or is left) at <paramref name="score"/>.</summary>
    private void PlayRun(int score, string? cause = "obstacle", string controlType = "touch", int gold = 0, float seconds = 0.5f)
    {
        StatsBook.RunBegan(controlType);
        // Step takes whole frames: 0.5 s at 60 frames a second is 30. Rounding matters because a
        // float quotient just under 30 would be cut to 29 by the cast alone.
        host.Step((int)Math.Round(seconds / TestHost.Frame));
        StatsBook.GoldTaken(gold);
        if (cause != null) StatsBook.Fell(score, cause);
        // RunLeft follows a fall as well and passes the same score, so the book must not list that
        // score twice. With a null cause it is the only call that reports the score.
        StatsBook.RunLeft(score);
    }

    [Fact]
    public void Fifty_one_runs_keep_the_last_fifty_scores_oldest_first()
    {
        for (var i = 1; i <= 51; i++) PlayRun(score: i * 10);
        var stats = Written();
        Assert.Equal(51, stats.GetProperty("runs").GetInt32());
        // Runs score 10 to 510. The 51st pushes out the first, leaving 20 to 510, while the run
        // count and the falls still reach 51.
        Assert.Equal(Enumerable.Range(2, 50).Select(i => i * 10).ToArray(), Scores(stats));
        Assert.Equal(510, stats.GetProperty("bestByControlType").GetProperty("touch").GetInt32());
        Assert.Equal(51, stats.GetProperty("fallsByCause").GetProperty("obstacle").GetInt32());
    }

    [Fact]
    public void A_continued_run_is_one_run_with_its_furthest_score_and_each_fall_counted()
    {
        StatsBook.RunBegan("tilt");
        host.Step(60);
        StatsBook.GoldTaken(3);
        StatsBook.Fell(120, "missedJump");
        // No RunBegan comes between the two falls, which is what makes this a continued run: 300
        // takes the place of 120 in the score list, yet both causes are counted.
        host.Step(30);
        StatsBook.GoldTaken(2);
        StatsBook.Fell(300, "steeredOff");
        host.Step(30);
        StatsBook.RunLeft(300);
        PlayRun(score: 40, cause: null, controlType: "button", gold: 1, seconds: 1f); // left from the pause: a run with no fall

        var stats = Written();
        Assert.Equal(2, stats.GetProperty("runs").GetInt32());
        Assert.Equal([300, 40], Scores(stats));
        // Gold is 3 + 2 + 1 over both runs. Time is 60 + 30 + 30 frames, or 2 s, plus the second
        // run's 1 s, compared to one decimal because it is summed from fractional frames.
        Assert.Equal(6, stats.GetProperty("goldEarned").GetInt64());
        Assert.Equal(3.0, stats.GetProperty("secondsPlayed").GetDouble(), 1);
        var falls = stats.GetProperty("fallsByCause");
        Assert.Equal((1, 1), (falls.GetProperty("missedJump").GetInt32(), falls.GetProperty("steeredOff").GetInt32()));
        var best = stats.GetProperty("bestByControlType");
        Assert.Equal(300, best.GetProperty("tilt").GetInt32());
        Assert.False(best.TryGetProperty("button", out _), "a run left without a fall set a best, which the personal best never does");
    }

    /// <summary>
    /// The first string only labels the case in a failure; the second is the whole file. The cases
    /// cover broken syntax, wrong types, values out of range and names that are not accepted. 51
    /// scores is one past the limit, and a file of zero bytes counts as damaged, not as missing.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "cut off", "{ \"runs\": 4, \"lastScores\": [1, 2" },
        { "not an object", "[1, 2, 3]" },
        { "a negative count", "{ \"runs\": -4 }" },
        { "a count past int", "{ \"runs\": 99999999999 }" },
        { "seconds as text", "{ \"secondsPlayed\": \"lots\" }" },
        { "an unknown control type", "{ \"bestByControlType\": { \"hover\": 10 } }" },
        { "a cause that is no name", "{ \"fallsByCause\": { \"<script>\": 1 } }" },
        { "more scores than are kept", "{ \"lastScores\": [" + string.Join(",", Enumerable.Range(0, 51)) + "] }" },
        { "deeply nested", "{ \"fallsByCause\": " + new string('[', 500) + new string(']', 500) + " }" },
        { "empty", "" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_whole_and_the_stats_start_fresh_with_the_save_kept(string what, string text)
    {
        File.WriteAllText(StatsPath, text);
        var save = Path.Combine(host.DataDir, SaveSystem.FileName);
        // A valid save lies beside the damaged stats, and its bytes are compared at the end to
        // show that recovery touches only the stats file.
        File.WriteAllBytes(save, SaveFileFormat.Write(new PlayerData { ownedBalls = [0, 3], currentBall = 3, highestScore = 777, money = 50 }));
        var saveBytes = File.ReadAllBytes(save);

        PlayRun(score: 25, cause: "obstacle");

        // The search comes before any wait for files, so the damaged file must already be moved
        // when PlayRun returns. Its text is then compared whole, since nothing of it may be lost.
        var aside = Directory.GetFiles(host.DataDir, StatsBook.FileName + ".*" + StatsBook.DamagedCopySuffix);
        Assert.True(aside.Length == 1, what);
        Assert.Equal(text, File.ReadAllText(aside[0]));
        Assert.Contains(host.LogLines, l => l.Contains("The stats file") && l.Contains("cannot be used") && l.Contains(Path.GetFileName(aside[0])));
        var stats = Written();
        Assert.Equal(1, stats.GetProperty("runs").GetInt32());
        // Only the new run's score is listed: nothing is salvaged from the damaged file, not even
        // from the case whose 51 scores are readable numbers.
        Assert.Equal([25], Scores(stats));
        Assert.Equal(saveBytes, File.ReadAllBytes(save));
    }

    [Fact]
    public void A_folder_in_the_files_place_is_left_alone_and_the_figures_live_in_memory()
    {
        Directory.CreateDirectory(StatsPath);
        PlayRun(score: 25);
        host.WaitForFiles();
        Assert.True(Directory.Exists(StatsPath));
        Assert.Contains(host.LogLines, l => l.Contains("could not be read") && l.Contains("in memory only"));
        // The figures are read from Current because the path is still a folder and holds no JSON
        // to parse.
        Assert.Equal(1, StatsBook.Current.Runs);
    }

    /// <summary>
    /// Builds a replay without playing one. The frames carry blank input, and the score, coins and
    /// seconds are stored as given, so 30 s can go with two frames.
    /// </summary>
    private static Replay Recording(string controlType, int best, int final, int coins, float seconds, int frames)
    {
        var writer = new ReplayFrameWriter();
        for (var i = 0; i < frames; i++)
        {
            writer.BeginFrame(TestHost.Frame, true, 1280, 720);
            writer.Input(new Orbivex.Platform.PlayerInput.InputSnapshot());
        }
        var bytes = writer.Finish();
        return new Replay
        {
            Prefs = [new ReplayPref(Orbivex.Menus.GameSettings.Controls.Key, controlType)],
            BestScore = best, FinalScore = final, Coins = coins, Seconds = seconds, FrameCount = writer.FrameCount, Frames = bytes,
        };
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_no_file_yet_the_figures_start_from_the_kept_replays(bool bestIsLast)
    {
        Directory.CreateDirectory(ReplayLibrary.Folder);
        var last = Recording("tilt", best: 0, final: 80, coins: 7, seconds: 30f, frames: 2);
        // With bestIsLast the same recording is saved under both paths and must count as one run.
        // Otherwise the two add up: 30 + 95.5 = 125.5 s and 7 + 20 = 27 gold.
        var best = bestIsLast ? last : Recording("button", best: 640, final: 500, coins: 20, seconds: 95.5f, frames: 1);
        ReplayFile.Save(ReplayLibrary.LastPath, last);
        ReplayFile.Save(ReplayLibrary.BestPath, best);

        // The first use of Current takes the figures from the replays, so both must be on disk by
        // now.
        var stats = StatsBook.Current;
        Assert.True(stats.Runs > 0, string.Join("\n", host.LogLines));
        if (bestIsLast)
        {
            Assert.Equal((1, 30.0, 7L), (stats.Runs, stats.SecondsPlayed, stats.GoldEarned));
            Assert.Equal([80], stats.LastScores);
            Assert.Empty(stats.BestByControlType); // it never fell: no best, as the personal best holds none
        }
        else
        {
            Assert.Equal((2, 125.5, 27L), (stats.Runs, stats.SecondsPlayed, stats.GoldEarned));
            // The best run is listed with its BestScore of 640, not its final 500; the last run
            // has a best of 0 and is listed with its final 80.
            Assert.Equal([640, 80], stats.LastScores); // the best run before the last one
            Assert.Equal(640, stats.BestByControlType["button"]);
            Assert.False(stats.BestByControlType.ContainsKey("tilt")); // the last run never fell
        }
        Assert.Empty(stats.FallsByCause); // a replay does not say why it fell
    }

    [Fact]
    public void The_written_file_reads_back_as_it_was()
    {
        PlayRun(score: 12, cause: "steeredOff", controlType: "button", gold: 4);
        host.WaitForFiles();
        var back = PlayerStatsFormat.TryRead(File.ReadAllBytes(StatsPath), out var why);
        Assert.True(back != null, why);
        // Comparing the two serialized forms covers every figure the format writes without naming
        // each one.
        Assert.Equal(PlayerStatsFormat.Write(StatsBook.Current), PlayerStatsFormat.Write(back!));
    }
}
