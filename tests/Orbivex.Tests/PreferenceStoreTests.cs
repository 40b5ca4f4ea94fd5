/*
 * Checks PreferenceStore in memory, on disk and through the running host. Setters change entries
 * in memory, Flush writes them, and a second Load of the same path shows what reached the file.
 * The host needs no explicit Flush, because a frame step writes pending changes.
 */
using Orbivex.Platform;
using Orbivex.Tests.Support;

namespace Orbivex.Tests;

public class PreferenceStoreTests : IDisposable
{
    private readonly string dir = TempDir.Create();
    /// <summary>
    /// The underscore keeps the name apart from System.IO.File, which the tests also call.
    /// </summary>
    private string File_ => Path.Combine(dir, PreferenceStore.FileName);
    public void Dispose() => TempDir.Delete(dir);

    [Fact]
    public void Absent_keys_read_as_defaults_and_has_key_tells_a_stored_zero_apart()
    {
        var s = new PreferenceStore(null);
        Assert.Equal((0, 0f, ""), (s.GetInt("music"), s.GetFloat("sensivity"), s.GetString("username")));
        Assert.False(s.HasKey("music"));
        // A stored 0 reads the same as an absent key, so only HasKey can tell them apart.
        s.SetInt("music", 0);
        Assert.True(s.HasKey("music"));
        s.DeleteKey("music");
        Assert.False(s.HasKey("music"));
    }

    [Fact]
    public void Keys_are_case_sensitive_and_a_key_read_as_another_kind_gives_that_kinds_default()
    {
        var s = new PreferenceStore(null);
        s.SetString("ControlType", "tilt");
        Assert.Equal("", s.GetString("controltype"));
        // The stored text is not converted and nothing is thrown; the int default comes back.
        Assert.Equal(0, s.GetInt("ControlType"));
        s.SetInt("ControlType", 3); // a new kind replaces the old entry
        Assert.Equal("", s.GetString("ControlType"));
    }

    [Fact]
    public void Entries_survive_a_reload_with_their_exact_values()
    {
        var s = PreferenceStore.Load(File_);
        s.SetInt("music", 1);
        s.SetInt("min", int.MinValue);
        s.SetFloat("sensivity", 0.1f + 0.2f);
        s.SetString("username", "Ayşe \"quoted\" ünicode ✓");
        s.SetString("empty", "");
        s.Flush();

        var t = PreferenceStore.Load(File_);
        Assert.Equal(1, t.GetInt("music"));
        Assert.Equal(int.MinValue, t.GetInt("min"));
        // Compared without a tolerance, so the float must come back from the file bit for bit.
        Assert.Equal(0.1f + 0.2f, t.GetFloat("sensivity"));
        Assert.Equal("Ayşe \"quoted\" ünicode ✓", t.GetString("username"));
        Assert.True(t.HasKey("empty"));
        // The empty string counts as an entry of its own, which makes five.
        Assert.Equal(5, t.Entries.Count);
    }

    [Fact]
    public void Nothing_is_written_until_something_changes()
    {
        var s = PreferenceStore.Load(File_);
        s.SetInt("GamePaused", 1);
        s.Flush();
        var stamp = File.GetLastWriteTimeUtc(File_);
        // Moving the time back five minutes makes a rewrite visible even if it came within the
        // resolution of the file clock.
        File.SetLastWriteTimeUtc(File_, stamp.AddMinutes(-5));
        s.SetInt("GamePaused", 1); // same value: the per-frame write of a run flag costs nothing
        Assert.False(s.IsDirty);
        s.Flush();
        Assert.Equal(stamp.AddMinutes(-5), File.GetLastWriteTimeUtc(File_));
    }

    /// <summary>
    /// One bad part discards the whole file. In the row with two "int" sections each is well formed
    /// alone, yet neither a nor b is kept.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"int\": {\"a\": \"text\"}}")]
    [InlineData("{\"int\": {\"a\": 1.5}}")]
    [InlineData("{\"int\": {\"a\": 1}, \"int\": {\"b\": 2}}")]
    [InlineData("{\"bytes\": {\"a\": 1}}")]
    [InlineData("{\"string\": {\"a\": null}}")]
    [InlineData("\u0000\u0001\u0002garbage")]
    public void A_corrupt_file_loads_as_empty_with_one_log_line_and_is_replaced_by_the_next_write(string content)
    {
        File.WriteAllText(File_, content);
        var lines = new List<string>();
        // The sink covers the load and the write but not the reloads below, so the single line
        // naming the file must come from those two steps.
        using (Log.AddSink((_, l) => lines.Add(l)))
        {
            var s = PreferenceStore.Load(File_);
            Assert.Empty(s.Entries);
            s.SetInt("music", 0);
            s.Flush();
        }
        Assert.Single(lines, l => l.Contains(File_));
        Assert.Equal(0, PreferenceStore.Load(File_).GetInt("music"));
        // GetInt gives 0 for an absent key too, so HasKey is what proves that the new value was
        // written.
        Assert.True(PreferenceStore.Load(File_).HasKey("music"));
    }

    [Fact]
    public void A_write_leaves_no_temporary_file_behind()
    {
        var s = PreferenceStore.Load(File_);
        s.SetString("username", "x");
        s.Flush();
        // The folder belongs to this test alone, so anything else left by the write would appear
        // in the listing.
        Assert.Equal([PreferenceStore.FileName], Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void The_runtime_writes_changes_at_the_end_of_the_frame()
    {
        using var host = TestHost.WithScene(_ => { });
        Prefs.SetString("ControlType", "button");
        // The test never calls Flush; the step itself must bring the change to disk before the
        // file is loaded again.
        host.Step();
        Assert.Equal("button", PreferenceStore.Load(Path.Combine(host.DataDir, PreferenceStore.FileName)).GetString("ControlType"));
    }
}
