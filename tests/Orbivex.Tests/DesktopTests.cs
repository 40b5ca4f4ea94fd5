/*
 * Runs the built desktop executable in child processes and checks what each run leaves behind:
 * exit code, console text, save file, log and JSON report. xUnit makes a new instance for each
 * test case, so each case has its own temporary folder, passed to the game as --data-dir where the
 * run needs one and deleted by Dispose. A test plants its files first, then calls GameProcess,
 * which returns only after the process has exited, and reads the folder last. The one value shared
 * between cases is the lazily computed baseline score.
 */
using Orbivex.Tests.Support;

namespace Orbivex.Tests;

[Collection(TestCollections.GameProcesses)]
public class DesktopTests : IDisposable
{
    private readonly string dir = TempDir.Create();
    private string SavePath => Path.Combine(dir, SaveSystem.FileName);
    public void Dispose() => TempDir.Delete(dir);

    /// <summary>
    /// A null from TryRead becomes a test failure here, so callers use the record without a null
    /// check.
    /// </summary>
    private PlayerData ReadSave() => SaveFileFormat.TryRead(File.ReadAllBytes(SavePath), SavePath)
        ?? throw new Xunit.Sdk.XunitException("the save file does not decode");

    [Fact]
    public void A_headless_run_on_an_empty_folder_leaves_a_fresh_save_in_the_record_layout()
    {
        var r = GameProcess.Run("--headless", "--frames", "120", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains("Save file not found in " + dir + "/player.velda", r.Output);
        // Byte for byte what the writer makes of a fresh profile (a list grown by one add): the records in their fixed order.
        var fresh = new List<int>();
        // The first Add to an empty list allocates four slots, not one, and the comparison below
        // covers each byte the writer makes of this list.
        fresh.Add(0);
        Assert.Equal(SaveFileFormat.Write(new PlayerData { ownedBalls = fresh }), File.ReadAllBytes(SavePath));
        Assert.True(File.Exists(Path.Combine(dir, "orbivex.log")));
        Assert.DoesNotContain("Raylib", r.Output); // never touches the window library
    }

    [Fact]
    public void A_save_written_by_the_runtimes_own_serializer_for_another_library_survives_a_run()
    {
        // The values all differ and the balls are out of order, so swapped fields or a sorted list
        // would fail the checks below.
        var foreign = new SavedPlayer { ownedBalls = [0, 7, 3], currentBall = 7, highestScore = 4321, money = 250 };
        File.WriteAllBytes(SavePath, BinaryFormatterInterop.SerializeAsPlayerData(foreign, "Assembly-CSharp"));

        var r = GameProcess.Run("--headless", "--frames", "120", "--data-dir", dir, "--scene", "InGame");
        Assert.True(r.ExitCode == 0, r.Output);
        var saved = ReadSave();
        Assert.Equal([0, 7, 3], saved.ownedBalls);
        Assert.Equal((7, 4321, 250), (saved.currentBall, saved.highestScore, saved.money));
        // Decodes the file left by the run a second time, with the runtime's serializer, so a
        // mistake shared by the game's own writer and reader would still show.
        var back = BinaryFormatterInterop.DeserializePlayer(File.ReadAllBytes(SavePath));
        Assert.Equal([0, 7, 3], back.ownedBalls!);
        Assert.Equal((7, 4321, 250), (back.currentBall, back.highestScore, back.money));
    }

    /// <summary>
    /// "half" is handled by the default arm of both switches in the test below. A new kind needs an
    /// arm in each, or it silently repeats the half-file case.
    /// </summary>
    public static TheoryData<string> BadSaves() => ["random", "empty", "half"];

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void A_bad_save_is_named_in_the_log_and_replaced_by_a_fresh_valid_one(string kind)
    {
        var valid = SaveFileFormat.Write(new PlayerData { ownedBalls = [0, 1], currentBall = 1, highestScore = 99, money = 9 });
        var random = new byte[512];
        // The fixed seed gives the same 512 bytes in each run, so a failure can be repeated.
        new Random(3).NextBytes(random);
        File.WriteAllBytes(SavePath, kind switch { "random" => random, "empty" => [], _ => valid[..(valid.Length / 2)] });

        var r = GameProcess.Run("--headless", "--frames", "30", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains("Save file " + SavePath + " could not be read", r.Output);
        Assert.Equal([0], ReadSave().ownedBalls);
        // Exactly one copy may exist. The wildcard stands for the part of its name between the
        // save's name and the suffix, which the test leaves open.
        var copy = Assert.Single(Directory.GetFiles(dir, SaveSystem.FileName + ".*" + SaveSystem.UnreadableCopySuffix));
        Assert.Equal(kind switch { "random" => random, "empty" => [], _ => valid[..(valid.Length / 2)] }, File.ReadAllBytes(copy));
    }

    /// <summary>
    /// Each row is a whole command line. In the row with both --frames and --seconds the values are
    /// well formed, so it is the combination that must be refused.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "ten")]
    [InlineData("--seconds", "-1")]
    [InlineData("--scene", "7")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--windowed", "10x10")]
    [InlineData("--windowed", "639x480")] // below the smallest window the game opens
    [InlineData("--bogus")]
    [InlineData("--frames", "1", "--seconds", "1")]
    [InlineData("--screenshot-dir", "shots")]
    public void Bad_arguments_print_the_usage_and_exit_with_two(params string[] args)
    {
        var r = GameProcess.Run(args);
        Assert.Equal(2, r.ExitCode);
        // Looks at Stderr rather than Output, so usage text printed on standard output would fail.
        Assert.Contains("usage: Orbivex.Desktop", r.Stderr);
    }

    [Fact]
    public void Help_and_version_answer_without_starting_the_game()
    {
        var help = GameProcess.Run("--help");
        Assert.Equal(0, help.ExitCode);
        Assert.Contains("--data-dir DIR", help.Stdout);
        var version = GameProcess.Run("--version");
        Assert.Equal(0, version.ExitCode);
        Assert.Equal("Orbivex " + RepoFiles.ProjectVersion, version.Stdout.Trim());
    }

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
        // Index 0 proves the order: the version line comes before the warning. EndsWith allows a
        // prefix on the log line, while standard output must begin with the text itself.
        Assert.EndsWith($"Orbivex {version} starting headless", log[0]);
        // Without this check the order above would prove nothing, since the warning might never
        // have been logged.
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
        // 1.5 s at 60 frames a second is 90 frames.
        Assert.Contains("stops after 90 frames", r.Output);
    }

    private static System.Text.Json.Nodes.JsonNode Report(string path) => System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;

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
        // The floor is needed because two frozen runs would both score 0 and pass the equality
        // check below.
        Assert.InRange(score, 15, int.MaxValue);
        Assert.Equal(CleanStraightRunScore.Value, score);
    }

    /// <summary>
    /// Computed once, by the first row that asks, with the same scene, seed and length as the rows.
    /// Lazy also keeps an exception, so a failed baseline run fails each row that reads it.
    /// </summary>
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
        return (int)Report(report)["score"]!;
    }

    [Fact]
    public void Seconds_are_game_seconds_even_under_advertisements_and_the_report_counts_the_frames_run()
    {
        var report = Path.Combine(dir, "r.json");
        var r = GameProcess.Run("--headless", "--scene", "2", "--autopilot", "--autopilot-miss-rate", "0.5", "--seconds", "120",
            "--seed", "3", "--data-dir", dir, "--report", report);
        Assert.True(r.ExitCode == 0, r.Output);
        var json = Report(report);
        // The margin of 0.1 s is six frames at 60 a second.
        Assert.InRange((double)json["gameSeconds"]!, 119.9, 120.1);
        var frames = (int)json["frames"]!;
        Assert.Contains($"stops after {frames} frames", r.Output);
        Assert.True((int)json["continues"]! > 0, "the seed's run no longer watches an advertisement: pick another");
        // 120 s at 60 frames a second is 7200 frames. A higher count with game time still near 120
        // s means some frames ran without advancing game time.
        Assert.True(frames > 7200, "the frames under the advertisement are counted too");
    }

    [Fact]
    public void Without_a_display_the_window_is_not_tried_and_one_line_says_what_to_do()
    {
        // The env command serves as the wrapper: it drops both display variables, then starts
        // dotnet with the game. Leaving out --headless makes the run ask for a window.
        var r = GameProcess.RunWith(["env", "-u", "DISPLAY", "-u", "WAYLAND_DISPLAY"], "--frames", "5", "--data-dir", dir);
        Assert.Equal(1, r.ExitCode);
        Assert.Equal("", r.Stdout);
        // Dropping empty entries removes the piece after the final newline, so one printed line
        // counts as one.
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("no display", lines[0]);
        Assert.Contains("--headless", lines[0]);
    }
}
