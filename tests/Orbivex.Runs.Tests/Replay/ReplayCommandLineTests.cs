/*
 * Runs the game's replay options as separate processes and compares the files, reports and exit
 * codes they leave. One test records an autopilot run and plays it back, and another exports a
 * best run and searches it for personal data. The last aims both writing options at targets that
 * are not regular files and requires a refusal that leaves the target as it was. Everything is
 * written under one temporary folder per test.
 */
using System.Text.Json.Nodes;
using Orbivex.Replays;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Replays;

/// <summary>--record and --replay as a script uses them, each in a process of its own.</summary>
[Collection(TestCollections.ReplayProcesses)]
public class ReplayCommandLineTests : IDisposable
{
    private readonly string dir = TempDir.Create();

    public void Dispose() => TempDir.Delete(dir);

    private string In(string name) => Path.Combine(dir, name);

    [Fact]
    public void A_recorded_autopilot_run_replays_in_a_new_process_to_the_same_end_and_the_data_folder_keeps_it()
    {
        var data = In("data");
        // A player who misses every turn on purpose falls and continues; the fall makes the recording a best run.
        var record = GameProcess.Run("--headless", "--data-dir", data, "--scene", "2", "--autopilot", "--autopilot-miss-rate", "1",
            "--seconds", "40", "--seed", "7", "--record", In("R.replay"), "--report", In("A.json"));
        Assert.True(record.ExitCode == 0, record.Output);
        // The replaying process is given no seed, scene or autopilot, so what it needs to reach
        // the same end has to come from the recording.
        var replay = GameProcess.Run("--headless", "--replay", In("R.replay"), "--report", In("B.json"));
        Assert.True(replay.ExitCode == 0, replay.Output);

        var a = JsonNode.Parse(File.ReadAllText(In("A.json")))!;
        var b = JsonNode.Parse(File.ReadAllText(In("B.json")))!;
        foreach (var field in new[] { "frames", "score", "stage", "coins", "fails", "continues", "triesAgain", "jumps" })
            Assert.True(a[field]!.GetValue<int>() == b[field]!.GetValue<int>(), $"{field}: {a[field]} recorded, {b[field]} replayed");
        // Compared as JSON text, so the ball's state must match to the last written digit, with no
        // tolerance.
        Assert.Equal(a["ball"]!.ToJsonString(), b["ball"]!.ToJsonString());
        Assert.Equal(File.ReadAllBytes(In("R.replay")), File.ReadAllBytes(Path.Combine(data, "replays", "last.replay")));
        Assert.True(File.Exists(Path.Combine(data, "replays", "best.replay")));
    }

    [Fact]
    public void An_exported_best_run_holds_no_device_identifier_and_the_nickname_only_when_asked()
    {
        var data = In("data");
        // The folder has to exist before the run, because the nickname, control type and device
        // identifier are planted in it for the game to pick up.
        Directory.CreateDirectory(data);
        // With buttons, a player who misses every turn falls in the first seconds: the fall's score counts, so the run is kept as the best.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{ \"string\": { \"username\": \"keeper\", \"ControlType\": \"button\" } }");
        const string deviceId = "0123456789abcdef0123456789abcdef";
        File.WriteAllText(Path.Combine(data, "device-id"), deviceId + "\n");
        // The run exists only to leave a best replay in the data folder; both exports below read
        // that same one, so they differ just by --with-name.
        var run = GameProcess.Run("--headless", "--data-dir", data, "--scene", "2", "--autopilot", "--autopilot-miss-rate", "1", "--frames", "300", "--seed", "5");
        Assert.True(run.ExitCode == 0, run.Output);
        var plain = GameProcess.Run("--data-dir", data, "--export-replay", In("plain.replay"));
        var named = GameProcess.Run("--data-dir", data, "--export-replay", In("named.replay"), "--with-name");
        Assert.True(plain.ExitCode == 0 && named.ExitCode == 0, plain.Output + named.Output);

        static string Body(string file)
        {
            // The text is compressed from byte 16 on, so a search of the raw file would miss it.
            // Latin-1 turns each byte into one character, which lets plain ASCII strings be found
            // among binary data.
            using var inflate = new System.IO.Compression.DeflateStream(new MemoryStream(File.ReadAllBytes(file)[16..]), System.IO.Compression.CompressionMode.Decompress);
            using var text = new StreamReader(inflate, System.Text.Encoding.Latin1);
            return text.ReadToEnd();
        }
        Assert.DoesNotContain(deviceId, Body(In("plain.replay")));
        Assert.DoesNotContain("keeper", Body(In("plain.replay")));
        Assert.DoesNotContain(deviceId, Body(In("named.replay")));
        Assert.Equal("", ReplayFile.Load(In("plain.replay")).PlayerName);
        Assert.Equal("keeper", ReplayFile.Load(In("named.replay")).PlayerName);
        // A file exported with the name must still play through to a normal exit.
        Assert.Equal(0, GameProcess.Run("--headless", "--replay", In("named.replay")).ExitCode);
    }

    /// <summary>
    /// Runs a system tool to its end and tells whether it succeeded. Its error text is redirected
    /// to keep it out of the test output; a tool that is not installed makes Process.Start throw
    /// instead of returning false.
    /// </summary>
    private static bool Made(string tool, params string[] args)
    {
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(tool, args) { RedirectStandardError = true })!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    public static TheoryData<string, string> Targets()
    {
        // Two options times five targets give ten cases.
        var cases = new TheoryData<string, string>();
        foreach (var option in new[] { "--record", "--export-replay" })
            foreach (var target in new[] { "device", "link to a pipe", "pipe", "folder", "inside a file" })
                cases.Add(option, target);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_replay_goes_only_into_a_regular_file_and_a_write_that_fails_says_so_and_exits_non_zero(string option, string target)
    {
        if (OperatingSystem.IsWindows()) return; // no device files or pipes among the files there
        var data = In("data");
        var path = target switch
        {
            // A device of the test's own (the device /dev/full is), never the machine's: a regression that
            // replaced it must not replace the machine's /dev/full (the tests may run as root).
            "device" => In("full"),
            "link to a pipe" => In("link"),
            "pipe" => In("pipe"),
            "folder" => In("folder"),
            _ => Path.Combine(In("a file"), "R.replay"),
        };
        if (target == "device" && !Made("mknod", path, "c", "1", "7")) return; // making a device needs root
        if (target == "pipe") Made("mkfifo", path);
        if (target == "link to a pipe")
        {
            // Nothing reads from the pipe, so a program that opened it for writing could hang
            // instead of failing.
            Made("mkfifo", In("pipe"));
            File.CreateSymbolicLink(path, In("pipe"));
        }
        if (target == "folder") Directory.CreateDirectory(path);
        if (target == "inside a file") File.WriteAllText(In("a file"), "not a folder");
        // Describes the target as its link text, if any, followed by what stands at the path. A
        // link to the pipe gives the pipe's path plus its kind, and a path inside a file gives
        // "missing". Taken before and after the run, it shows whether the target was replaced, for
        // instance by a regular file.
        string Kind() => (new FileInfo(path).LinkTarget ?? "") + (Directory.Exists(path) ? "folder" : File.Exists(path) ? Orbivex.Platform.Services.FileKind.Of(path).ToString() : "missing");
        var before = Kind();

        var run = option == "--record"
            ? GameProcess.Run("--headless", "--data-dir", data, "--scene", "2", "--autopilot", "--frames", "120", "--seed", "5", "--record", path)
            : GameProcess.Run("--data-dir", data, "--export-replay", path);
        if (option == "--export-replay" && target != "inside a file")
            Assert.DoesNotContain("no best run", run.Output); // refused for the target, before the best run is even looked for

        Assert.True(run.ExitCode != 0, run.Output);
        // The message of a successful export must not appear beside the failing exit code.
        Assert.DoesNotContain("The best run (score", run.Output);
        Assert.Equal(before, Kind());
    }
}
