/*
 * Checks SaveFileFormat, which turns a PlayerData into the binary stream format of the .NET
 * BinaryFormatter and back. Bytes from Write are compared with fixed bytes, with what NrbfDecoder
 * makes of them and with the runtime serializer's output, reached through BinaryFormatterInterop.
 * The reading tests hand TryRead bytes or a stream together with a path from UniquePath, and
 * LinesAbout uses that path to pick out the log lines of the one read. A bad file must give null
 * and exactly one such line; Forge, Garbage and BadFileBytes make those files.
 */
using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Text;
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Platform.Services;

namespace Orbivex.Tests;

public class SaveFileFormatTests
{
    // ---- fixtures -------------------------------------------------------------------------

    private static PlayerData Player(IEnumerable<int>? balls, int currentBall, int highestScore, int money, int capacity = 0)
    {
        // Null balls stay a null list, which is a different save from an empty one: the file then
        // holds no list at all.
        List<int>? list = null;
        if (balls is not null)
        {
            // Filled by Add only, as the game does, so the list's change counter equals its count.
            list = new List<int>(capacity);
            foreach (int ball in balls) list.Add(ball);
        }
        return new PlayerData { ownedBalls = list!, currentBall = currentBall, highestScore = highestScore, money = money };
    }

    /// <summary>
    /// Each call builds a new player. Two Adds to an empty list give it a capacity of 4, so the
    /// array in the file has four slots for two balls.
    /// </summary>
    private static PlayerData Sample() => Player([0, 3], 3, 1234, 56);

    /// <summary>
    /// The capacity matters in these rows because the whole backing array is written, not just the
    /// used part. Growing by Add to 37 balls doubles the capacity through 4, 8, 16 and 32 to 64, so
    /// that row has 27 unused slots, while "no balls" has an array of length zero.
    /// </summary>
    public static TheoryData<string, PlayerData> Players => new()
    {
        { "two balls", Sample() },
        { "no balls", Player([], 0, 0, 0) },
        { "capacity beyond the count", Player([4, 1, 7], 7, 10, 20, capacity: 16) },
        { "grown by adding", Player(Enumerable.Range(0, 37), 36, 999_999, 12_345) },
        { "extreme values", Player([int.MaxValue, int.MinValue, -1], -1, int.MaxValue, int.MinValue) },
    };

    private static SavedPlayer AsSaved(PlayerData p) => new()
    {
        ownedBalls = p.ownedBalls, // the same list, so capacity and change counter match
        currentBall = p.currentBall,
        highestScore = p.highestScore,
        money = p.money,
    };

    private static void AssertSame(PlayerData expected, PlayerData? actual)
    {
        Assert.NotNull(actual);
        // A null list is expected to come back as an empty one, so null and empty count as the
        // same here.
        Assert.Equal(expected.ownedBalls ?? [], actual.ownedBalls);
        Assert.Equal(expected.currentBall, actual.currentBall);
        Assert.Equal(expected.highestScore, actual.highestScore);
        Assert.Equal(expected.money, actual.money);
    }

    /// <summary>Runs <paramref name="read"/> and returns the log lines that mention <paramref name="path"/>.</summary>
    private static List<string> LinesAbout(string path, Action read)
    {
        var lines = new List<string>();
        // The sink is removed only after read has returned, so lines logged during the read are
        // caught. Lines without the path are dropped, which keeps logging about other files out of
        // the count, and the lock guards the list should lines arrive from several threads.
        using (Log.AddSink((_, line) => { if (line.Contains(path)) lock (lines) lines.Add(line); }))
            read();
        return lines;
    }

    /// <summary>
    /// The Guid makes the path different on each call, so a log line can be tied to one read. The
    /// tests put no file there; the content is passed to TryRead separately.
    /// </summary>
    private static string UniquePath(string label) => $"saves/{label}-{Guid.NewGuid():N}.dat";

    // ---- layout ---------------------------------------------------------------------------

    [Fact]
    public void Written_file_opens_with_the_stream_header_and_our_library_and_ends_with_message_end()
    {
        byte[] bytes = SaveFileFormat.Write(Sample());

        // Record type 0, then four little-endian Int32s: root object id 1, header id -1, major
        // version 1 and minor version 0, which makes 17 bytes.
        byte[] header = [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0];
        // Record type 12 with library id 2, then the name with its length in front. The format
        // stores lengths in groups of seven bits, so the single length byte holds only while the
        // name is ASCII and shorter than 128 characters.
        byte[] library = [12, 2, 0, 0, 0, (byte)SaveFileFormat.LibraryName.Length, .. Encoding.UTF8.GetBytes(SaveFileFormat.LibraryName)];
        Assert.Equal([.. header, .. library], bytes[..(header.Length + library.Length)]);
        Assert.Equal(5, bytes[header.Length + library.Length]); // the PlayerData class record follows
        // Type 11 is the message end record. It is a single byte, so it must be the last one in
        // the file.
        Assert.Equal(11, bytes[^1]);
    }

    [Fact]
    public void Written_file_decodes_to_a_player_class_holding_a_list_backed_by_an_int_array()
    {
        // Three balls in a capacity of 16 make the list's size and its array's length differ, so
        // mixing up the two would show.
        byte[] bytes = SaveFileFormat.Write(Player([4, 1, 7], 7, 10, 20, capacity: 16));

        var root = NrbfDecoder.Decode(new MemoryStream(bytes), out var records);

        var player = Assert.IsAssignableFrom<ClassRecord>(root);
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, player.RecordType);
        Assert.Equal("PlayerData", player.TypeName.FullName);
        Assert.Equal(SaveFileFormat.LibraryName, player.TypeName.AssemblyName?.FullName);
        Assert.Equal(["ownedBalls", "currentBall", "highestScore", "money"], player.MemberNames);

        var list = player.GetClassRecord("ownedBalls")!;
        Assert.Equal(SerializationRecordType.SystemClassWithMembersAndTypes, list.RecordType);
        Assert.Equal(SaveFileFormat.ListClassName, list.TypeName.FullName);
        Assert.Equal(["_items", "_size", "_version"], list.MemberNames);
        Assert.Equal(3, list.GetInt32("_size"));

        var items = Assert.IsAssignableFrom<SZArrayRecord<int>>(list.GetArrayRecord("_items"));
        Assert.Equal(SerializationRecordType.ArraySinglePrimitive, items.RecordType);
        // The 13 zeros are the unused slots of the backing array. A reader has to stop at _size,
        // here 3, or it would take them for owned balls.
        Assert.Equal([4, 1, 7, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], items.GetArray());

        // Nothing else in the file: the library, the two classes and the array.
        SerializationRecordType[] expected =
            [SerializationRecordType.BinaryLibrary, SerializationRecordType.ClassWithMembersAndTypes,
             SerializationRecordType.SystemClassWithMembersAndTypes, SerializationRecordType.ArraySinglePrimitive];
        // Both sides are sorted, since only the kinds of record and how many there are of each
        // matter here, not the order in which the dictionary returns them.
        Assert.Equal(expected.Order(), records.Values.Select(r => r.RecordType).Order());
    }

    [Theory]
    [MemberData(nameof(Players))]
    public void Written_file_is_byte_for_byte_what_the_runtime_serializer_writes_for_the_same_player(string _, PlayerData player)
    {
        byte[] ours = SaveFileFormat.Write(player);
        // Uses the same library name as Write, because the name is part of the bytes and any other
        // would make the files differ.
        byte[] runtime = BinaryFormatterInterop.SerializeAsPlayerData(AsSaved(player), SaveFileFormat.LibraryName);

        Assert.Equal(runtime, ours);
    }

    [Fact]
    public void Runtime_serializer_names_a_list_of_int_exactly_as_ListClassName()
    {
        byte[] bytes = BinaryFormatterInterop.Serialize(new List<int> { 1, 2 });

        // Header (17 bytes), then the list as a system class record: type 4, object id, name.
        Assert.Equal(4, bytes[17]);
        // Offset 22 is the 17 header bytes, one type byte and the four bytes of the object id.
        // ReadString expects the same length prefix that the format puts before the name.
        var reader = new BinaryReader(new MemoryStream(bytes, 22, bytes.Length - 22), Encoding.UTF8);
        Assert.Equal(SaveFileFormat.ListClassName, reader.ReadString());
    }

    // ---- reading good files ---------------------------------------------------------------

    [Theory]
    [MemberData(nameof(Players))]
    public void Written_file_reads_back_to_the_same_player(string _, PlayerData player)
    {
        string path = UniquePath("roundtrip");
        PlayerData? read = null;

        var lines = LinesAbout(path, () => read = SaveFileFormat.TryRead(SaveFileFormat.Write(player), path));

        AssertSame(player, read);
        // A good read must also be silent, so that a log line always means a rejected file.
        Assert.Empty(lines);
    }

    [Theory]
    [MemberData(nameof(Players))]
    public void Runtime_serializer_reads_our_file_to_the_same_values(string _, PlayerData player)
    {
        SavedPlayer read = BinaryFormatterInterop.DeserializePlayer(SaveFileFormat.Write(player));

        Assert.Equal(player.ownedBalls, read.ownedBalls);
        Assert.Equal(player.currentBall, read.currentBall);
        Assert.Equal(player.highestScore, read.highestScore);
        Assert.Equal(player.money, read.money);
    }

    [Theory]
    [MemberData(nameof(Players))]
    public void File_written_by_the_runtime_serializer_under_another_library_name_reads_in_order(string _, PlayerData player)
    {
        // Only the library name differs from our own files; the class is still called PlayerData.
        // The reader must therefore not insist on SaveFileFormat.LibraryName.
        byte[] bytes = BinaryFormatterInterop.SerializeAsPlayerData(AsSaved(player), "Assembly-CSharp");

        AssertSame(player, SaveFileFormat.TryRead(bytes, UniquePath("foreign")));
    }

    public static TheoryData<string, byte[]> FilesWithoutBalls => new()
    {
        { "ours, empty list", SaveFileFormat.Write(Player([], 1, 2, 3)) },
        { "ours, null list", SaveFileFormat.Write(Player(null, 1, 2, 3)) },
        { "runtime serializer, null list", BinaryFormatterInterop.SerializeAsPlayerData(
            new SavedPlayer { ownedBalls = null, currentBall = 1, highestScore = 2, money = 3 }, "Assembly-CSharp") },
    };

    [Theory]
    [MemberData(nameof(FilesWithoutBalls))]
    public void Save_without_owned_balls_reads_as_an_empty_list(string _, byte[] bytes)
    {
        PlayerData? read = SaveFileFormat.TryRead(bytes, UniquePath("noballs"));

        Assert.NotNull(read);
        Assert.NotNull(read.ownedBalls);
        Assert.Empty(read.ownedBalls);
        // Three different values, so two fields read in the wrong order would be noticed.
        Assert.Equal((1, 2, 3), (read.currentBall, read.highestScore, read.money));
    }

    // ---- reading bad files ----------------------------------------------------------------

    /// <summary>Our sample file with the Int32 that follows <paramref name="marker"/> replaced.</summary>
    private static byte[] Forge(byte[] marker, int value)
    {
        byte[] bytes = SaveFileFormat.Write(Sample());
        int at = bytes.AsSpan().IndexOf(marker);
        // The second search starts one byte after the first hit, so a result below zero means
        // there is no other. With two hits the wrong number could be overwritten and the test
        // would pass or fail for another reason.
        Assert.True(at >= 0 && bytes.AsSpan(at + 1).IndexOf(marker) < 0, "marker must occur exactly once");
        // Overwrites four bytes in place, so the file keeps its length and every other record
        // stays valid.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at + marker.Length), value);
        return bytes;
    }

    // Record 15 (int array) with object id 4 is followed by the array length; a member
    // reference (9) to object 4 inside the list is followed by the list's _size.
    private static readonly byte[] ArrayLengthMarker = [15, 4, 0, 0, 0];
    private static readonly byte[] ListSizeMarker = [9, 4, 0, 0, 0];

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a failure can be repeated. With
    /// withHeader set, length must be at least 17 or the copy throws.
    /// </summary>
    private static byte[] Garbage(int seed, int length, bool withHeader)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        if (withHeader) SaveFileFormat.Write(Sample()).AsSpan(0, 17).CopyTo(bytes);
        return bytes;
    }

    // The bytes are made in the test from the label: a theory row is serialised whole at discovery, and the
    // padded file alone made listing the tests take seconds.
    private static readonly Dictionary<string, Func<byte[]>> BadFileBytes = new()
    {
        ["empty"] = () => [],
        ["random bytes"] = () => Garbage(seed: 1, length: 300, withHeader: false),
        ["random bytes after a valid header"] = () => Garbage(seed: 2, length: 300, withHeader: true),
        ["a string as the top object"] = () => BinaryFormatterInterop.Serialize("PlayerData"),
        ["another class as the top object"] = () => BinaryFormatterInterop.Serialize(new GameSettings()),
        ["a bare list as the top object"] = () => BinaryFormatterInterop.Serialize(new List<int> { 0, 3 }),
        ["the right fields under another class name"] = () => BinaryFormatterInterop.Serialize(AsSaved(Sample())),
        ["PlayerData without money"] = () => BinaryFormatterInterop.SerializeAsPlayerData(new PlayerWithoutMoney(), "Assembly-CSharp"),
        ["money stored as text"] = () => BinaryFormatterInterop.SerializeAsPlayerData(new PlayerWithTextMoney(), "Assembly-CSharp"),
        ["owned balls as a bare array"] = () => BinaryFormatterInterop.SerializeAsPlayerData(new PlayerWithBallArray(), "Assembly-CSharp"),
        ["owned balls as a list of strings"] = () => BinaryFormatterInterop.SerializeAsPlayerData(new PlayerWithBallNames(), "Assembly-CSharp"),
        ["array length 0x7FFFFFFF"] = () => Forge(ArrayLengthMarker, int.MaxValue),
        ["negative array length"] = () => Forge(ArrayLengthMarker, -1),
        ["list size beyond the array"] = () => Forge(ListSizeMarker, Sample().ownedBalls.Capacity + 1),
        ["negative list size"] = () => Forge(ListSizeMarker, -1),
        ["valid save padded past the size limit"] = () => [.. SaveFileFormat.Write(Sample()), .. new byte[SaveFileFormat.MaxFileBytes]],
    };

    /// <summary>
    /// Rows carry just the label, and the test looks up its bytes in BadFileBytes. A new bad file
    /// needs only an entry there.
    /// </summary>
    public static TheoryData<string> BadFiles => new(BadFileBytes.Keys);

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_file_gives_no_record_and_one_log_line_naming_the_file(string label)
    {
        var bytes = BadFileBytes[label]();
        string path = UniquePath("bad");
        // Starts as a real object, so the null check below proves that TryRead returned null and
        // not merely that nothing was assigned.
        PlayerData? read = new();

        var lines = LinesAbout(path, () => read = SaveFileFormat.TryRead(bytes, path));

        Assert.Null(read);
        Assert.True(lines.Count == 1, $"{label}: expected one log line, got [{string.Join(" | ", lines)}]");
    }

    [Fact]
    public void Every_cut_short_copy_of_a_valid_file_gives_no_record_and_one_log_line()
    {
        // The capacity of 4 leaves one unused slot, so some cuts fall inside the array after the
        // last real ball.
        byte[] whole = SaveFileFormat.Write(Player([0, 3, 5], 3, 1234, 56, capacity: 4));
        // Failures are collected instead of asserted one at a time, so a single run reports each
        // length that goes wrong.
        var failures = new List<string>();

        // Runs from the empty file up to one byte short of the whole. That last copy has all the
        // player's data and lacks only the message end byte, yet it must still be refused.
        for (int length = 0; length < whole.Length; length++)
        {
            string path = UniquePath($"cut{length}");
            PlayerData? read = new();
            var lines = LinesAbout(path, () => read = SaveFileFormat.TryRead(whole[..length], path));
            if (read is not null || lines.Count != 1)
                failures.Add($"{length} bytes: read {(read is null ? "null" : "a record")}, {lines.Count} log lines");
        }

        Assert.Empty(failures);
    }

    // ---- reading from a stream ------------------------------------------------------------

    private sealed class FailingStream : MemoryStream
    {
        /// <summary>
        /// A plain empty MemoryStream would just report its end. Throwing here checks that TryRead
        /// turns an I/O error into null and a log line instead of passing it on to the caller.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => throw new IOException("disk went away");
    }

    [Fact]
    public void Stream_read_gives_the_same_player_as_the_byte_read()
    {
        var player = Sample();

        AssertSame(player, SaveFileFormat.TryRead(new MemoryStream(SaveFileFormat.Write(player)), UniquePath("stream")));
    }

    /// <summary>
    /// The rows hold functions, so a stream is created only when the test calls open. The first is
    /// a single byte over the limit, the smallest size that must be refused.
    /// </summary>
    public static TheoryData<string, Func<Stream>> BadStreams => new()
    {
        { "larger than the size limit", () => new MemoryStream(new byte[SaveFileFormat.MaxFileBytes + 1]) },
        { "failing while read", () => new FailingStream() },
    };

    [Theory]
    [MemberData(nameof(BadStreams))]
    public void Bad_stream_gives_no_record_and_one_log_line_naming_the_file(string _, Func<Stream> open)
    {
        string path = UniquePath("badstream");
        PlayerData? read = new();

        var lines = LinesAbout(path, () => read = SaveFileFormat.TryRead(open(), path));

        Assert.Null(read);
        Assert.Single(lines);
    }
}
