using System.Globalization;
using System.Text.Json;
using System.Text;
using Orbivex.Platform.PlayerInput;

namespace Orbivex.Platform.Services;

/// <summary>
/// Typed key-value entries (32-bit integers, 32-bit floats, strings) kept in "prefs.json" in the data folder:
/// <code>{ "int": { "music": 1 }, "float": { "sensivity": 1.5 }, "string": { "ControlType": "tilt" } }</code>
/// A key holds one kind of value at a time; reading it as another kind gives that kind's default.
/// A change is seen by every reader at once; the file follows behind the frame: <see cref="Flush"/> (the end
/// of every frame) hands the entries to the background writer, which coalesces close changes and writes the
/// file atomically; <see cref="FlushNow"/> waits until they are on the disk (exit, scene change, suspend).
/// A missing file starts empty. A damaged one keeps every entry that can be read: each entry that cannot
/// (wrong kind, a number out of range or not finite, anything after the point where the file breaks off) is
/// skipped with a log line naming it, and the file as it was is moved aside whole under a timestamped name
/// (never copied: a copy of a huge file fills the disk) and the readable entries are written back at once.
/// A file that can be neither read nor moved aside is never replaced, nor is a named pipe, a device or a
/// folder in its place. A byte-order mark (UTF-8, or UTF-16 or UTF-32 with their marks) is read as JSON
/// readers read one; the file is written as UTF-8 without one. The writer and the reader agree on the size:
/// a value that would make the file larger than the reader reads is refused with a log line.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    /// <summary>The most of a preferences file that is read; a larger file is read up to here like a cut one.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;
    /// <summary>Damaged files moved aside are named "prefs.json.TIMESTAMP" + this.</summary>
    public const string DamagedCopySuffix = ".damaged";

    private readonly Dictionary<string, object> entries = new(StringComparer.Ordinal);
    // What each entry can take in the file at most (compact form), and all of them with the file's frame:
    // kept as entries change, so a value the reader could not read back is refused when it is set.
    private readonly Dictionary<string, (int Key, int Entry)> entryBytes = new(StringComparer.Ordinal);
    private readonly HashSet<string> refusedLogged = new(StringComparer.Ordinal);
    private long compactBytes = FrameBytes;
    private readonly WriteBehind writer;
    private bool dirty;
    private bool rewriteBlocked;
    private bool blockLogged;

    public PreferenceStore(string? path, WriteBehind? writer = null)
    {
        Path = path;
        this.writer = writer ?? WriteBehind.Shared;
    }

    /// <summary>The file behind the store, or null for a store that lives only in memory.</summary>
    public string? Path { get; }
    public bool IsDirty => dirty;
    public IReadOnlyDictionary<string, object> Entries => entries;
    /// <summary>True when the file on the disk could not be read or kept aside, so it is left untouched.</summary>
    public bool RewriteBlocked => rewriteBlocked;
    /// <summary>Where the damaged file was moved aside, when it was.</summary>
    public string? DamagedCopyPath { get; private set; }

    public static PreferenceStore Load(string path, WriteBehind? writer = null)
    {
        var store = new PreferenceStore(path, writer);
        byte[] bytes;
        if (store.writer.TryGetPending(path, out var pending))
        {
            bytes = pending; // what this process last handed over is newer than the disk
        }
        else
        {
            var kind = FileKind.Of(path);
            if (kind == FileKindOf.Missing) return store;
            try
            {
                if (kind == FileKindOf.Directory) throw new IOException("it is a folder, not a file");
                bytes = BoundedFile.Read(path, MaxFileBytes); // a pipe or a device is refused before it is opened
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                store.rewriteBlocked = true;
                store.blockLogged = true; // this line says it all
                Log.Warning($"The preferences file {path} could not be read ({e.Message}); the game starts with no preferences, leaves the file as it is and saves no changes in this launch.");
                return store;
            }
        }

        var problems = store.Parse(bytes, path);
        if (problems > 0) store.KeepDamagedCopy();
        return store;
    }

    // Reads entry by entry; returns how many problems were found (each already logged).
    private int Parse(byte[] bytes, string path)
    {
        var problems = 0;
        void Problem(string what)
        {
            problems++;
            Log.Warning($"Preferences file {path}: {what}");
        }

        var length = bytes.Length;
        if (length > MaxFileBytes)
        {
            Problem($"it is larger than {MaxFileBytes} bytes; only the entries in its first {MaxFileBytes} bytes are read.");
            length = MaxFileBytes;
        }
        if (length == 0)
        {
            Problem("it is empty; starting with no preferences.");
            return problems;
        }
        var text = WithoutByteOrderMark(bytes.AsSpan(0, length));
        var reader = new Utf8JsonReader(text, new JsonReaderOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
            MaxDepth = 1 << 20, // deep nesting inside one bad entry must not lose the others
        });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                Problem("the top level is not an object; starting with no preferences.");
                return problems;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var kind = reader.GetString()!;
                reader.Read();
                if (kind is not ("int" or "float" or "string"))
                {
                    Problem($"the group {LogText.Quote(kind)} is not one of \"int\", \"float\", \"string\"; it is skipped.");
                    reader.Skip();
                    continue;
                }
                if (reader.TokenType != JsonTokenType.StartObject)
                {
                    Problem($"\"{kind}\" is not a group of entries; it is skipped.");
                    reader.Skip();
                    continue;
                }
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var key = reader.GetString()!;
                    reader.Read();
                    if (!TryParse(kind, ref reader, out var value, out var why))
                        Problem($"the entry {LogText.Quote(kind + "." + key)} {why}; it is skipped.");
                    else if (!Fits(key, value, out var size))
                        Problem($"the entry {LogText.Quote(kind + "." + key)} would make the file larger than {MaxFileBytes} bytes when it is written back; it is skipped.");
                    else Put(key, value, size);
                }
            }
            // Past the top object only blanks and comments may follow: anything else (a second object, junk) is
            // damage the rewrite would drop, so it is named and the file kept aside like any other damage.
            reader.Read();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Problem($"it breaks off at byte {reader.BytesConsumed} ({e.Message}); the {entries.Count} entries before that are kept.");
        }
        return problems;
    }

    // A mark at the start says how the text is encoded: UTF-8's is skipped, UTF-16 and UTF-32 text is read
    // as UTF-8 (what a script's editor or a Windows tool may have written).
    private static ReadOnlySpan<byte> WithoutByteOrderMark(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) return bytes[3..];
        Encoding? encoding = null;
        var mark = 0;
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE, 0x00, 0x00])) (encoding, mark) = (new UTF32Encoding(bigEndian: false, byteOrderMark: false), 4);
        else if (bytes.StartsWith((ReadOnlySpan<byte>)[0x00, 0x00, 0xFE, 0xFF])) (encoding, mark) = (new UTF32Encoding(bigEndian: true, byteOrderMark: false), 4);
        else if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE])) (encoding, mark) = (new UnicodeEncoding(bigEndian: false, byteOrderMark: false), 2);
        else if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])) (encoding, mark) = (new UnicodeEncoding(bigEndian: true, byteOrderMark: false), 2);
        return encoding == null ? bytes : Encoding.UTF8.GetBytes(encoding.GetString(bytes[mark..]));
    }

    // The frame of the file (the three groups, their braces and line ends) with room to spare.
    private const int FrameBytes = 64;
    // Per entry: the key's quotes, the colon and the comma; a string's own quotes; the longest float ("-1.17549435E-38").
    private const int EntryFrameBytes = 4;
    private const int StringQuoteBytes = 2;
    private const int LongestFloatBytes = 16;
    // Indented, each entry also takes a line end, its indent and the space after the colon.
    private const int IndentBytes = 8;

    // The most bytes an entry takes in the compact file: its key and value as the writer escapes them. The
    // key's size is measured once; a number is sized without making a string, as numbers change every run.
    private (int Key, int Entry) EntrySize(string key, object value)
    {
        var keySize = entryBytes.TryGetValue(key, out var known) ? known.Key : EncodedSize(key);
        var valueSize = value switch
        {
            string s => EncodedSize(s) + StringQuoteBytes,
            int i => Digits(i),
            _ => LongestFloatBytes,
        };
        return (keySize, keySize + EntryFrameBytes + valueSize);
    }

    private static int Digits(int i)
    {
        Span<char> digits = stackalloc char[11];
        i.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        return written;
    }

    private static int EncodedSize(string text)
    {
        // Six bytes (an escape) per character is the most any character can take; past the file's limit it is too big anyway.
        if (text.Length > MaxFileBytes) return MaxFileBytes + 1;
        try { return JsonEncodedText.Encode(text).EncodedUtf8Bytes.Length; }
        catch (ArgumentException) { return text.Length * 6; } // broken UTF-16: the writer puts in replacement characters
    }

    // Whether the file with this entry (in place of the key's present one) stays within what the reader reads.
    private bool Fits(string key, object value, out (int Key, int Entry) size)
    {
        size = EntrySize(key, value);
        return compactBytes - entryBytes.GetValueOrDefault(key).Entry + size.Entry <= MaxFileBytes;
    }

    private void Put(string key, object value, (int Key, int Entry) size)
    {
        compactBytes += size.Entry - entryBytes.GetValueOrDefault(key).Entry;
        entryBytes[key] = size;
        entries[key] = value;
    }

    private static bool TryParse(string kind, ref Utf8JsonReader reader, out object value, out string why)
    {
        value = 0;
        var token = reader.TokenType;
        if (token is JsonTokenType.StartObject or JsonTokenType.StartArray)
        {
            why = token == JsonTokenType.StartObject ? "is an object, not a value" : "is an array, not a value";
            reader.Skip();
            return false;
        }
        var shown = Shown(ref reader);
        switch (kind)
        {
            case "int" when token == JsonTokenType.Number && reader.TryGetInt32(out var i):
                value = i;
                why = "";
                return true;
            case "float" when token == JsonTokenType.Number && reader.TryGetDouble(out var d):
                if (double.IsFinite(d) && Math.Abs(d) <= float.MaxValue)
                {
                    value = (float)d;
                    why = "";
                    return true;
                }
                why = $"holds {shown}, which is not a finite 32-bit float";
                return false;
            case "string" when token == JsonTokenType.String:
                try
                {
                    value = reader.GetString()!;
                    why = "";
                    return true;
                }
                catch (InvalidOperationException)
                {
                    why = "is not valid text";
                    return false;
                }
            case "int" when token == JsonTokenType.Number:
                why = $"holds {shown}, which is not a 32-bit whole number";
                return false;
            default:
                why = $"holds {shown}, which is not {(kind == "int" ? "a whole number" : kind == "float" ? "a number" : "a string")}";
                return false;
        }
    }

    // The entry's value as the file has it, escaped and cut short for the log.
    private static string Shown(ref Utf8JsonReader reader)
    {
        var raw = reader.ValueSpan; // the reader reads one span, never a sequence
        var text = Encoding.UTF8.GetString(raw[..Math.Min(raw.Length, LogText.MaxShown * 4)]);
        return reader.TokenType == JsonTokenType.String ? LogText.Quote(text) : LogText.Escape(text, LogText.MaxShown);
    }

    // The file as it was is moved aside whole, never copied (a copy could be as large as the disk), and the
    // readable entries are written back at once so no launch meets a missing file; without the move the file is
    // not replaced.
    private void KeepDamagedCopy()
    {
        dirty = true;
        if (Path == null || FileKind.Of(Path) == FileKindOf.Missing) return;
        try
        {
            DamagedCopyPath = AtomicFile.MoveAside(Path, DamagedCopySuffix);
            Log.Warning($"The preferences file as it was is kept as {DamagedCopyPath}.");
            FlushNow();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DamagedCopyPath = null;
            rewriteBlocked = true;
            blockLogged = true;
            Log.Warning($"The damaged preferences file {Path} could not be moved aside ({e.Message}); it is left as it is and this launch's changes are not saved.");
        }
    }

    public int GetInt(string key, int defaultValue = 0) => entries.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => entries.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => entries.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public bool HasKey(string key) => entries.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? throw new ArgumentNullException(nameof(value)));

    public void DeleteKey(string key)
    {
        if (!entries.Remove(key)) return;
        compactBytes -= entryBytes[key].Entry;
        entryBytes.Remove(key);
        dirty = true;
    }

    /// <summary>
    /// Stores the value, unless with it the file would grow past what the reader reads back: then the key keeps
    /// what it had, and the refusal is logged once per key.
    /// </summary>
    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out var old) && old.Equals(value)) return;
        if (!Fits(key, value, out var size))
        {
            if (refusedLogged.Add(key))
                Log.Warning($"The preference {LogText.Quote(key)} is not stored: with it the preferences file would be larger than the {MaxFileBytes} bytes that are read back.");
            return;
        }
        Put(key, value, size);
        dirty = true;
    }

    /// <summary>
    /// Hands the entries to the background writer if anything changed; returns at once. Never throws.
    /// </summary>
    public void Flush()
    {
        if (!dirty || Path == null) return;
        if (rewriteBlocked)
        {
            if (!blockLogged) Log.Warning($"Preferences are not written: the file {Path} is left as it was found.");
            blockLogged = true;
            return;
        }
        // Sorted here, once: the writer thread and a load's read-back may both serialise the same snapshot.
        var snapshot = entries.ToArray();
        Array.Sort(snapshot, (a, b) => string.CompareOrdinal(a.Key, b.Key));
        // Indented for the player to read, unless the indents themselves would carry it past the limit.
        var indented = compactBytes + (long)IndentBytes * snapshot.Length <= MaxFileBytes;
        writer.Submit(Path, "The preferences", () => Serialize(snapshot, indented));
        dirty = false;
    }

    /// <summary>Hands over what changed and waits until it is on the disk; returns whether it is. Never throws.</summary>
    public bool FlushNow(TimeSpan? timeout = null)
    {
        Flush();
        return Path == null || rewriteBlocked || writer.Flush(timeout);
    }

    private static byte[] Serialize(KeyValuePair<string, object>[] snapshot, bool indented)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented }))
        {
            w.WriteStartObject();
            w.WriteStartObject("int");
            foreach (var (key, value) in snapshot)
                if (value is int i) w.WriteNumber(key, i);
            w.WriteEndObject();
            w.WriteStartObject("float");
            // A float that is not finite has no JSON form; it lives on in memory and is left out of the file.
            foreach (var (key, value) in snapshot)
                if (value is float f && float.IsFinite(f)) w.WriteNumber(key, f);
            w.WriteEndObject();
            w.WriteStartObject("string");
            foreach (var (key, value) in snapshot)
                if (value is string s) w.WriteString(key, s);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
