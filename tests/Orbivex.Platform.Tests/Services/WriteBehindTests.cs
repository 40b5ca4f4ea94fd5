/*
 * Checks a writer that takes file contents now and saves them in the background, through failures,
 * retries and recovery, and the removal of temporary files left by dead processes. Tests make a
 * write fail by putting a file where a folder should be, or a folder where the file should be,
 * then clear the way. Flush waits up to the time given and returns whether everything was written;
 * log lines are collected to count the reports.
 */
using Orbivex.Platform.Services;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Services;

public sealed class WriteBehindTests : IDisposable
{
    private readonly string dir = TempDir.Create();
    private readonly List<(LogLevel Level, string Line)> lines = new();
    private readonly IDisposable sink;

    public WriteBehindTests() => sink = Log.AddSink((level, line) => { lock (lines) lines.Add((level, line)); });

    public void Dispose()
    {
        sink.Dispose();
        TempDir.Delete(dir);
    }

    private List<string> LinesAbout(string path)
    {
        // The writer may log from its own thread, so the list is read under the lock, and ToList
        // copies the matches before it is released.
        lock (lines) return lines.Where(l => l.Line.Contains(path)).Select(l => l.Line).ToList();
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_retried_with_one_line_per_failure_streak_and_one_on_recovery()
    {
        // A file where the folder should be: every write fails until the folder is there.
        var folder = Path.Combine(dir, "data");
        File.WriteAllText(folder, "in the way");
        var target = Path.Combine(folder, "prefs.json");
        using var writer = new WriteBehind(TimeSpan.Zero);

        for (var frame = 0; frame < 120; frame++) // two seconds of frames, each with a change
            writer.Submit(target, "The preferences", [(byte)frame]);
        // Each flush meets the same blocked folder and fails again, but all five belong to one
        // streak and so share a single log line.
        for (var i = 0; i < 5; i++) Assert.False(writer.Flush(TimeSpan.FromSeconds(10)));
        Assert.True(writer.HasFailures);
        Assert.Single(LinesAbout(target));

        File.Delete(folder);
        Directory.CreateDirectory(folder);
        Assert.True(writer.Flush(TimeSpan.FromSeconds(10)));
        // 120 contents were submitted for one path, numbered 0 to 119, and only the last is still
        // wanted.
        Assert.Equal([119], File.ReadAllBytes(target)); // the latest content, not the first
        var about = LinesAbout(target);
        Assert.Equal(2, about.Count);
        Assert.Contains("again", about[1]);

        // A new streak is reported again.
        File.Delete(target);
        // A folder at the target's own path now blocks the write, although the parent folder is
        // fine.
        Directory.CreateDirectory(target);
        writer.Submit(target, "The preferences", [1]);
        Assert.False(writer.Flush(TimeSpan.FromSeconds(10)));
        // Failure, recovery, failure: three lines, so the recovery ended the first streak.
        Assert.Equal(3, LinesAbout(target).Count);
    }

    [Fact]
    public void The_writer_retries_on_its_own_after_a_failure()
    {
        var folder = Path.Combine(dir, "later");
        File.WriteAllText(folder, "in the way");
        var target = Path.Combine(folder, "player.velda");
        using var writer = new WriteBehind(TimeSpan.Zero);
        writer.Submit(target, "The save file", [7]);
        Assert.False(writer.Flush(TimeSpan.FromSeconds(10)));
        File.Delete(folder);
        Directory.CreateDirectory(folder);
        // No flush asked: the backoff's next try writes it.
        var waited = 0;
        while (writer.Pending > 0 && waited++ < 200) Thread.Sleep(50);
        // The wait above ends when nothing is pending, or after 200 sleeps of 50 ms, ten seconds
        // in all, in which case this read fails.
        Assert.Equal([7], File.ReadAllBytes(target));
    }

    [Fact]
    public void Content_that_fails_to_be_made_does_not_stop_the_writer()
    {
        using var writer = new WriteBehind(TimeSpan.Zero);
        var bad = Path.Combine(dir, "bad.json");
        var good = Path.Combine(dir, "good.json");
        // The content is made only when the writer gets to it, so the exception does not come out
        // of Submit but shows as a failed flush.
        writer.Submit(bad, "Broken content", () => throw new InvalidOperationException("no form"));
        writer.Submit(good, "Good content", [1, 2]);
        Assert.False(writer.Flush(TimeSpan.FromSeconds(10)));
        Assert.Equal([1, 2], File.ReadAllBytes(good));
        // New content for the same path replaces the one that throws; without it the flush below
        // would go on failing.
        writer.Submit(bad, "Broken content", [3]);
        Assert.True(writer.Flush(TimeSpan.FromSeconds(10)));
        Assert.Equal([3], File.ReadAllBytes(bad));
    }

    [Fact]
    public void Stale_temporary_files_are_removed_and_a_running_games_own_is_left()
    {
        // Takes the first high process id with no folder under /proc, so one that no running
        // process has.
        var deadPid = Enumerable.Range(4_000_000, 1000).First(p => !Directory.Exists("/proc/" + p));
        // The third name carries this test's own process id and is still removed: a file with the
        // caller's id counts as left over from an earlier process that had the same id.
        string[] stale = [$".prefs.json.{deadPid}.tmp", $".player.velda.{deadPid}.tmp", $".player.velda.{Environment.ProcessId}.tmp", $".orbivex-write-test.{deadPid}.tmp"];
        // To be removed, a name needs both the leading dot and a process id before ".tmp"; the
        // last one here has the id but no dot.
        string[] kept = [".device-id.1.tmp" /* pid 1 runs */, "notes.tmp", ".hidden.tmp", "prefs.json", $"prefs.json.{deadPid}.tmp"];
        foreach (var f in stale.Concat(kept)) File.WriteAllText(Path.Combine(dir, f), "x");

        Assert.Equal(stale.Length, AtomicFile.RemoveStale(dir));
        Assert.Equal(kept.Order(), Directory.GetFiles(dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void The_host_removes_stale_temporary_files_at_start()
    {
        var deadPid = Enumerable.Range(4_000_000, 1000).First(p => !Directory.Exists("/proc/" + p));
        for (var i = 0; i < 50; i++) File.WriteAllText(Path.Combine(dir, $".prefs.json.{deadPid + i}.tmp"), "{");
        // Creating the host is enough to clear the folder; no frame is stepped.
        using var host = new TestHost(dataDir: dir);
        Assert.DoesNotContain(Directory.GetFiles(dir), f => f.EndsWith(".tmp"));
    }
}
