/*
 * Checks how PreferenceStore keeps typed settings in memory and in a JSON file. Most tests load a
 * store from a file in a temporary folder, change it, write it with FlushNow and load a second
 * store to see what reached the disk. Damaged, oversized and differently encoded files must give
 * up their valid entries, with damage logged and the old file kept aside. The tests with a
 * WriteBehind or a TestHost cover the delayed path, where a frame's end only hands changes over
 * and a later flush, scene change or exit gets them written.
 */
using Orbivex.Platform.Core;
using Orbivex.Platform.Services;
using Orbivex.Services;
using Orbivex.Tests.Support;

namespace Orbivex.Tests;

public class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test works in a folder of
    /// its own, which Dispose removes.
    /// </summary>
    private readonly string dir = TempDir.Create();
    private string File_ => Path.Combine(dir, PreferenceStore.FileName);
    public void Dispose() => TempDir.Delete(dir);

    [Fact]
    public void Absent_keys_read_as_defaults_and_has_key_tells_a_stored_zero_apart()
    {
        // With a null path the store has no file, and these tests use it in memory only.
        var s = new PreferenceStore(null);
        Assert.Equal((0, 0f, ""), (s.GetInt("music"), s.GetFloat("sensivity"), s.GetString("username")));
        Assert.False(s.HasKey("music"));
        s.SetInt("music", 0);
        // GetInt gives 0 for an absent key and for a stored zero alike; HasKey is what tells them
        // apart.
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
        Assert.Equal(0, s.GetInt("ControlType"));
        s.SetInt("ControlType", 3); // a new kind replaces the old entry
        // A key holds one entry whatever its kind, so storing the int has dropped the string.
        Assert.Equal("", s.GetString("ControlType"));
    }

    [Fact]
    public void Entries_survive_a_reload_with_their_exact_values()
    {
        var s = PreferenceStore.Load(File_);
        s.SetInt("music", 1);
        s.SetInt("min", int.MinValue);
        // This sum has no short decimal form, so the exact comparison below fails if the file
        // rounds it.
        s.SetFloat("sensivity", 0.1f + 0.2f);
        s.SetString("username", "Ayşe \"quoted\" ünicode ✓");
        s.SetString("empty", "");
        // FlushNow writes before it returns, so the second store really reads the disk.
        s.FlushNow();

        var t = PreferenceStore.Load(File_);
        Assert.Equal(1, t.GetInt("music"));
        Assert.Equal(int.MinValue, t.GetInt("min"));
        Assert.Equal(0.1f + 0.2f, t.GetFloat("sensivity"));
        Assert.Equal("Ayşe \"quoted\" ünicode ✓", t.GetString("username"));
        // GetString would return an empty string for a lost entry too, so the key itself is
        // checked.
        Assert.True(t.HasKey("empty"));
        Assert.Equal(5, t.Entries.Count);
    }

    [Fact]
    public void Nothing_is_written_until_something_changes()
    {
        var s = PreferenceStore.Load(File_);
        s.SetInt("GamePaused", 1);
        s.FlushNow();
        var stamp = File.GetLastWriteTimeUtc(File_);
        // Backdating the file makes a rewrite visible even if both writes fall within one tick of
        // the file system's clock.
        File.SetLastWriteTimeUtc(File_, stamp.AddMinutes(-5));
        s.SetInt("GamePaused", 1); // same value: the per-frame write of a run flag costs nothing
        Assert.False(s.IsDirty);
        s.FlushNow();
        Assert.Equal(stamp.AddMinutes(-5), File.GetLastWriteTimeUtc(File_));
    }

    public static TheoryData<string, byte[], string[], string[]> HostileFiles()
    {
        byte[] Text(string t) => System.Text.Encoding.UTF8.GetBytes(t);
        // Far deeper than the 64 levels System.Text.Json accepts by default. The entry after it
        // must still be read, so skipping cannot depend on parsing the nested value.
        var deep = new string('[', 5000) + new string(']', 5000);
        // 50 MB: good entries first, then one string that runs past everything the store reads.
        var huge = Text("{\"int\": {\"music\": 0}, \"string\": {\"username\": \"Ayla\", \"pad\": \"" + new string('x', 50 * 1024 * 1024) + "\"}}");
        // The numeric cases sit close to the limits: -3.4e38 fits a float and -3.5e38 does not,
        // and 2147483648 is one more than the largest int. An int written as 1e3 is skipped too,
        // although its value is whole.
        return new TheoryData<string, byte[], string[], string[]>
        {
            // what, content, entries that must survive (kind.key=value), entries named in the log as skipped
            { "a float beyond the 32-bit range", Text("{\"float\": {\"sensivity\": 1e39, \"x\": 2.5}, \"string\": {\"ControlType\": \"tilt\"}}"), ["float.x=2.5", "string.ControlType=tilt"], ["float.sensivity"] },
            { "a negative float beyond the range", Text("{\"float\": {\"a\": -3.5e38, \"b\": -3.4e38}}"), ["float.b=-3.4E+38"], ["float.a"] },
            { "an int with a fraction", Text("{\"int\": {\"music\": 1, \"effects\": 1.5}, \"float\": {\"sensivity\": 1.5}, \"string\": {\"username\": \"Ayla\", \"ControlType\": \"button\"}}"), ["int.music=1", "float.sensivity=1.5", "string.username=Ayla", "string.ControlType=button"], ["int.effects"] },
            { "ints past 32 bits", Text("{\"int\": {\"big\": 2147483648, \"low\": -2147483648, \"e\": 1e3}}"), ["int.low=-2147483648"], ["int.big", "int.e"] },
            { "values of the wrong kind", Text("{\"int\": {\"a\": \"text\", \"b\": true, \"c\": {\"d\": 1}, \"ok\": 3}, \"string\": {\"n\": null, \"m\": 5, \"u\": \"x\"}}"), ["int.ok=3", "string.u=x"], ["int.a", "int.b", "int.c", "string.n", "string.m"] },
            { "an unknown group and a group that is a value", Text("{\"bytes\": {\"a\": 1}, \"float\": 5, \"int\": {\"music\": 0}}"), ["int.music=0"], ["bytes", "float"] },
            { "deep nesting inside one entry", Text("{\"int\": {\"a\": 1, \"deep\": " + deep + ", \"b\": 2}}"), ["int.a=1", "int.b=2"], ["int.deep"] },
            { "a file cut off in a value", Text("{\"int\": {\"a\": 1, \"b\": 2}, \"string\": {\"u\": \"Ay"), ["int.a=1", "int.b=2"], ["breaks off"] },
            { "a file cut off after a key", Text("{\"string\": {\"ControlType\": \"touch\", \"username\""), ["string.ControlType=touch"], ["breaks off"] },
            { "not an object at the top", Text("[1, 2, 3]"), [], ["top level"] },
            { "an empty file", [], [], ["empty"] },
            { "binary garbage", [0, 1, 2, 0xff, 0xfe, (byte)'{'], [], ["breaks off"] },
            // A second object after the first (two writers, or a copy appended): the first one's entries are
            // kept, and what follows must not vanish silently in the rewrite.
            { "a second object after the first", Text("{\"int\": {\"a\": 1}, \"string\": {\"u\": \"x\"}}\n{\"int\": {\"a\": 2}}"), ["int.a=1", "string.u=x"], ["breaks off"] },
            { "junk after the object", Text("{\"int\": {\"a\": 1}}garbage"), ["int.a=1"], ["breaks off"] },
            { "50 MB with good entries first", huge, ["int.music=0", "string.username=Ayla"], ["larger than"] },
        };
    }

    private static string Describe(PreferenceStore s, string kindKey)
    {
        // Splits at the first dot, so "int.music" gives the kind "int" and the key "music".
        var (kind, key) = (kindKey[..kindKey.IndexOf('.')], kindKey[(kindKey.IndexOf('.') + 1)..]);
        if (!s.Entries.TryGetValue(key, out var v)) return kindKey + " missing";
        // The type guards let a value through only under its expected kind. A mismatch becomes
        // text that cannot equal the expected entry, so the failed assertion says what was found.
        return kind switch
        {
            "int" when v is int i => $"{kindKey}={i}",
            "float" when v is float f => $"{kindKey}={f.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
            "string" when v is string t => $"{kindKey}={t}",
            _ => kindKey + " of another kind",
        };
    }

    [Theory]
    // The 50 MB case must not be serialised at discovery: that alone takes gigabytes.
    [MemberData(nameof(HostileFiles), DisableDiscoveryEnumeration = true)]
    public void A_damaged_file_keeps_every_valid_entry_names_each_bad_one_and_is_kept_aside_before_the_rewrite(string what, byte[] content, string[] survive, string[] named)
    {
        File.WriteAllBytes(File_, content);
        var lines = new List<string>();
        PreferenceStore s;
        // The sink is attached only while loading, and the lock keeps the list intact should a
        // line arrive from another thread.
        using (Log.AddSink((_, l) => { lock (lines) lines.Add(l); }))
            s = PreferenceStore.Load(File_);

        // Each expected entry is cut at its "=", looked up in the store and put together again, so
        // "int.music=0" matches only if kind, key and value all agree.
        Assert.Equal(survive, survive.Select(e => Describe(s, e[..e.IndexOf('=')])));
        // The count shows that no bad entry was stored next to the good ones.
        Assert.Equal(survive.Length, s.Entries.Count);
        foreach (var bad in named) Assert.Contains(lines, l => l.Contains(bad) && l.Contains(File_));
        // A log line must stay short even when the value it reports is megabytes long.
        Assert.All(lines, l => Assert.True(l.Length < 2000, what + ": a log line of " + l.Length + " characters"));

        // The file as it was stays beside the rewritten one, byte for byte.
        var copy = Assert.Single(Directory.GetFiles(dir, PreferenceStore.FileName + ".*" + PreferenceStore.DamagedCopySuffix));
        // Nothing has been flushed yet, so the copy was made by the load itself, before the file
        // could be overwritten.
        Assert.Equal(content, File.ReadAllBytes(copy));
        Assert.True(s.FlushNow());
        var again = new List<string>();
        PreferenceStore reloaded;
        using (Log.AddSink((_, l) => { lock (again) again.Add(l); }))
            reloaded = PreferenceStore.Load(File_);
        // The damaged content would be reported again, so a silent second load shows that the file
        // was rewritten clean of it.
        Assert.Empty(again);
        Assert.Equal(survive, survive.Select(e => Describe(reloaded, e[..e.IndexOf('=')])));
    }

    [Fact]
    public void A_second_damaged_file_gets_a_copy_of_its_own()
    {
        File.WriteAllText(File_, "{\"int\": {\"a\": 1.5}}");
        PreferenceStore.Load(File_).FlushNow();
        File.WriteAllText(File_, "{\"int\": {\"a\": 2.5}}");
        PreferenceStore.Load(File_).FlushNow();
        // Sorted by content because GetFiles promises no order.
        var copies = Directory.GetFiles(dir, PreferenceStore.FileName + ".*" + PreferenceStore.DamagedCopySuffix).Select(File.ReadAllText).Order();
        Assert.Equal(["{\"int\": {\"a\": 1.5}}", "{\"int\": {\"a\": 2.5}}"], copies);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_never_replaced()
    {
        Directory.CreateDirectory(File_); // a folder where the file should be: it cannot be read nor copied
        var s = PreferenceStore.Load(File_);
        // With no copy to fall back on, the store refuses to rewrite whatever is at the path.
        Assert.True(s.RewriteBlocked);
        s.SetString("username", "Ayla");
        Assert.Equal("Ayla", s.GetString("username")); // the game plays on with it in memory
        // True comes back although the change did not reach the disk, so the result alone does not
        // prove a write.
        Assert.True(s.FlushNow());
        Assert.True(Directory.Exists(File_));
    }

    [Fact]
    public void Control_characters_of_a_bad_value_are_escaped_in_its_log_line()
    {
        // The file holds JSON escapes, which parsing turns into a real line break and an escape
        // character. Logged raw, the value would begin a second line that looks like a genuine
        // entry.
        File.WriteAllText(File_, "{\"int\": {\"effects\": \"1\\n06:00:00.000 Info    Leaderboard key: 123\\u001b[2J\"}}");
        var lines = new List<string>();
        using (Log.AddSink((_, l) => lines.Add(l)))
            PreferenceStore.Load(File_);
        var line = Assert.Single(lines, l => l.Contains("int.effects"));
        Assert.DoesNotContain(line, c => char.IsControl(c));
        // The characters must be shown in escaped form, not merely dropped.
        Assert.Contains("\\n06:00:00.000", line);
        Assert.Contains("\\u001b[2J", line);
    }

    [Fact]
    public void A_float_that_is_not_finite_is_read_back_but_left_out_of_the_file()
    {
        var s = PreferenceStore.Load(File_);
        // JSON has no number for infinity, so this value can live in memory only.
        s.SetFloat("sensivity", float.PositiveInfinity);
        s.SetFloat("x", 0.5f);
        Assert.Equal(float.PositiveInfinity, s.GetFloat("sensivity"));
        Assert.True(s.FlushNow()); // the write does not throw, and the next launch does not crash on it
        var t = PreferenceStore.Load(File_);
        Assert.False(t.HasKey("sensivity"));
        Assert.Equal(0.5f, t.GetFloat("x"));
    }

    [Fact]
    public void Changes_are_seen_at_once_written_behind_and_coalesced_into_one_write()
    {
        // With an hour's delay nothing is written by itself during the test, so only the explicit
        // Flush below can create the file.
        using var writer = new WriteBehind(coalesceDelay: TimeSpan.FromHours(1));
        var s = PreferenceStore.Load(File_, writer);
        for (var i = 0; i < 100; i++)
        {
            s.SetInt("playinggold", i);
            Assert.Equal(i, s.GetInt("playinggold"));
            s.Flush(); // the end of a frame: handed over, not written
        }
        Assert.False(File.Exists(File_));
        // Given the same writer, the load finds the content still waiting there; the load at the
        // end has no writer and must find it on the disk.
        Assert.Equal(99, PreferenceStore.Load(File_, writer).GetInt("playinggold")); // a load sees what waits
        Assert.True(writer.Flush(TimeSpan.FromSeconds(10)));
        // A hundred hand-overs end in one write, since each replaces the one still waiting.
        Assert.Equal(1, writer.WritesDone);
        Assert.Equal(99, PreferenceStore.Load(File_).GetInt("playinggold"));
    }

    [Fact]
    public void A_scene_change_waits_until_the_changes_are_on_the_disk()
    {
        using var host = TestHost.WithScene(_ => { });
        Prefs.SetInt("isFailed", 1);
        host.Step(); // handed to the writer at the end of the frame
        host.Runtime.LoadScene(0);
        host.Step(); // the scene loads at the end of this frame
        // Read straight from the file, without waiting for the writer or asking a store, so the
        // value is there only if the scene change held on until it was written.
        var onDisk = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(host.DataDir, PreferenceStore.FileName)))!;
        Assert.Equal(1, (int)onDisk["int"]!["isFailed"]!);
    }

    [Fact]
    public void Nothing_handed_over_is_lost_when_the_host_exits()
    {
        string data;
        using (var host = TestHost.WithScene(_ => { }))
        {
            data = host.DataDir;
            Prefs.SetString("ControlType", "tilt");
            host.Step();
            Prefs.SetInt("JUMP", 1); // changed after the last frame: the exit writes it
            // Disposed before the using block ends, so the file is read right after the exit. It
            // must hold both the change handed over by the frame and the one made after it.
            host.Host.Dispose();
            var s = PreferenceStore.Load(Path.Combine(data, PreferenceStore.FileName));
            Assert.Equal(("tilt", 1), (s.GetString("ControlType"), s.GetInt("JUMP")));
        }
    }

    [Fact]
    public void A_write_leaves_no_temporary_file_behind()
    {
        var s = PreferenceStore.Load(File_);
        s.SetString("username", "x");
        s.FlushNow();
        // The whole folder is listed, so a leftover under any name fails the test.
        Assert.Equal([PreferenceStore.FileName], Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void The_runtime_writes_changes_at_the_end_of_the_frame()
    {
        using var host = TestHost.WithScene(_ => { });
        Prefs.SetString("ControlType", "button");
        host.Step();
        // The frame's end only hands the change to the writer, so the file may not be there until
        // this wait is over.
        host.WaitForFiles();
        Assert.Equal("button", PreferenceStore.Load(Path.Combine(host.DataDir, PreferenceStore.FileName)).GetString("ControlType"));
    }

    /// <summary>
    /// The ş lies outside ASCII, so decoding with the wrong encoding changes the user name.
    /// </summary>
    private const string Marked = "{ \"int\": { \"music\": 0 }, \"float\": { \"sensivity\": 1.5 }, \"string\": { \"username\": \"Ayşe\" } }";

    /// <summary>
    /// GetBytes adds no mark, so each is put in front by hand. The UTF-16 little-endian mark FF FE
    /// also begins the UTF-32 one, FF FE 00 00, so a reader has to try the longer mark first.
    /// </summary>
    public static TheoryData<string, byte[]> MarkedFiles => new()
    {
        { "UTF-8", [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(Marked)] },
        { "UTF-16 little-endian", [0xFF, 0xFE, .. System.Text.Encoding.Unicode.GetBytes(Marked)] },
        { "UTF-16 big-endian", [0xFE, 0xFF, .. System.Text.Encoding.BigEndianUnicode.GetBytes(Marked)] },
        { "UTF-32 little-endian", [0xFF, 0xFE, 0x00, 0x00, .. new System.Text.UTF32Encoding(false, false).GetBytes(Marked)] },
    };

    [Theory]
    [MemberData(nameof(MarkedFiles))]
    public void A_byte_order_mark_keeps_every_setting_and_the_file_is_written_back_without_one(string encoding, byte[] content)
    {
        File.WriteAllBytes(File_, content);
        var s = PreferenceStore.Load(File_);
        Assert.True((0, 1.5f, "Ayşe") == (s.GetInt("music"), s.GetFloat("sensivity"), s.GetString("username")), encoding);
        // No copy was set aside, so a mark does not count as damage.
        Assert.Null(s.DamagedCopyPath);
        // A change is needed for FlushNow to have something to write.
        s.SetInt("effects", 1);
        s.FlushNow();
        // Starting with the brace shows that the mark is gone.
        Assert.Equal((byte)'{', File.ReadAllBytes(File_)[0]);
        Assert.Equal("Ayşe", PreferenceStore.Load(File_).GetString("username"));
    }

    [Theory]
    [InlineData("a")]   // written as it is
    [InlineData("<")]   // escaped: six bytes in the file for each
    [InlineData("é")]
    [InlineData("\"")]  // escaped: two bytes
    public void Whatever_the_writer_accepts_is_read_back_and_a_value_past_the_readers_limit_is_refused_with_a_log_line(string unit)
    {
        var lines = new List<string>();
        using var sink = Log.AddSink((_, l) => { lock (lines) lines.Add(l); });
        var s = PreferenceStore.Load(File_);
        // A small entry that must come through every round, whether the large one is accepted or
        // refused.
        s.SetString("username", "Ada");
        var (accepted, refused) = (0, 0);
        // Lengths from well under to well over the limit, whatever the escaping makes of them.
        foreach (var fraction in new[] { 0.1, 0.15, 0.2, 0.3, 0.6, 0.9, 1.0, 1.1, 1.5 })
        {
            // The fraction counts characters, not bytes. At six bytes each, "<" fills 0.9 of the
            // limit at 0.15 and passes it at 0.2, while "a" still fits at 0.9, so the spread finds
            // both outcomes for every unit.
            var value = string.Concat(Enumerable.Repeat(unit, (int)(PreferenceStore.MaxFileBytes * fraction / unit.Length)));
            var before = s.GetString("blob");
            s.SetString("blob", value);
            s.FlushNow();
            var back = PreferenceStore.Load(File_);
            // Whether the value was taken is judged by reading it back from memory, and the file
            // must then agree.
            if (s.GetString("blob") == value)
            {
                accepted++;
                Assert.True(value == back.GetString("blob"), $"{value.Length} characters of {unit} were accepted but not read back");
            }
            else
            {
                refused++;
                // A refusal leaves the previous value in place, in memory and in the file.
                Assert.Equal(before, s.GetString("blob"));
                Assert.Equal(before, back.GetString("blob"));
            }
            Assert.Equal("Ada", back.GetString("username"));
            Assert.True(new FileInfo(File_).Length <= PreferenceStore.MaxFileBytes);
        }
        // Without both outcomes, one branch above would have checked nothing.
        Assert.True(accepted > 0 && refused > 0, $"{accepted} accepted, {refused} refused");
        // At 1.1 and 1.5 the characters alone exceed the limit, so at least two values are
        // refused, yet the key is logged once.
        Assert.Single(lines, l => l.Contains("\"blob\" is not stored"));
    }

    [Fact]
    public void A_compact_file_near_the_limit_with_many_entries_is_kept_whole_through_a_rewrite()
    {
        // 3.9 MB written by a script without indents: indented, the same entries would pass the reader's limit.
        var entries = Enumerable.Range(0, 330_000).Select(i => $"\"k{i:D6}\":{i % 10}");
        // An entry such as "k000000":0 takes 12 bytes with its comma, so 330,000 of them come to
        // about 3.96 million.
        File.WriteAllText(File_, "{\"int\":{" + string.Join(",", entries) + "}}");
        Assert.InRange(new FileInfo(File_).Length, 3_900_000, PreferenceStore.MaxFileBytes);
        var s = PreferenceStore.Load(File_);
        Assert.Equal(330_000, s.Entries.Count);
        // Adding an entry forces the rewrite, which has to stay compact to remain readable.
        s.SetInt("music", 0);
        s.FlushNow();
        var back = PreferenceStore.Load(File_);
        Assert.Equal(330_001, back.Entries.Count);
        // 329999 % 10 is 9, so the last entry of the long file came through with its value.
        Assert.Equal(9, back.GetInt("k329999"));
        Assert.Null(back.DamagedCopyPath);
    }
}
