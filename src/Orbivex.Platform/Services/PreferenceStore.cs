using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Orbivex.Platform;

/// <summary>
/// Typed key-value entries (32-bit integers, 32-bit floats, strings) kept in "prefs.json" in the data folder:
/// <code>{ "int": { "music": 1 }, "float": { "sensivity": 1.5 }, "string": { "ControlType": "tilt" } }</code>
/// A key holds one kind of value at a time; reading it as another kind gives that kind's default.
/// A change is seen by every reader at once; the file follows behind the frame: <see cref="Flush"/> (the end
/// of every frame) hands the entries to the background writer, which coalesces close changes and writes the
/// file atomically; <see cref="FlushNow"/> waits until they are on the disk (exit, scene change, suspend).
/// A missing file starts empty. A damaged one keeps every entry that can be read: each entry that cannot
/// (wrong kind, a number out of range or not finite, anything after the point where the file breaks off) is
/// skipped with a log line naming it, and the file as it was is copied aside under a timestamped name before
/// it is first rewritten. A file that can be neither read nor copied aside is never replaced.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    /// <summary>The most of a preferences file that is read; a larger file is read up to here like a cut one.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;
    /// <summary>Copies of damaged files are named "prefs.json.TIMESTAMP" + this.</summary>
    public const string DamagedCopySuffix = ".damaged";

    private readonly Dictionary<string, object> entries = new(StringComparer.Ordinal);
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
    /// <summary>Where the damaged file was copied, when it was.</summary>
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
            if (!File.Exists(path) && !Directory.Exists(path)) return store;
            try
            {
                bytes = BoundedFile.Read(path, MaxFileBytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                store.rewriteBlocked = true;
                Log.Warning($"The preferences file {path} could not be read ({e.Message}); the game starts with no preferences and leaves the file as it is.");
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
        var reader = new Utf8JsonReader(bytes.AsSpan(0, length), new JsonReaderOptions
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
                    if (TryParse(kind, ref reader, out var value, out var why)) entries[key] = value;
                    else Problem($"the entry {LogText.Quote(kind + "." + key)} {why}; it is skipped.");
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Problem($"it breaks off at byte {reader.BytesConsumed} ({e.Message}); the {entries.Count} entries before that are kept.");
        }
        return problems;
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

    // The file as it was stays beside the new one; without that copy the file is not replaced.
    private void KeepDamagedCopy()
    {
        if (Path == null || !File.Exists(Path))
        {
            dirty = true;
            return;
        }
        try
        {
            DamagedCopyPath = UniqueCopyPath(Path, DamagedCopySuffix);
            File.Copy(Path, DamagedCopyPath, overwrite: false);
            Log.Warning($"The preferences file as it was is kept as {DamagedCopyPath}.");
            dirty = true; // the readable entries are written back at once, in good form
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DamagedCopyPath = null;
            rewriteBlocked = true;
            Log.Warning($"The damaged preferences file {Path} could not be copied aside ({e.Message}); it is left as it is and this launch's changes are not saved.");
        }
    }

    /// <summary>"FILE.yyyyMMdd-HHmmss-fff" + <paramref name="suffix"/>, with a counter when that name is taken.</summary>
    public static string UniqueCopyPath(string path, string suffix)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var candidate = path + "." + stamp + suffix;
        for (var n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++)
            candidate = path + "." + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + suffix;
        return candidate;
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
        if (entries.Remove(key)) dirty = true;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out var old) && old.Equals(value)) return;
        entries[key] = value;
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
        writer.Submit(Path, "The preferences", () => Serialize(snapshot));
        dirty = false;
    }

    /// <summary>Hands over what changed and waits until it is on the disk; returns whether it is. Never throws.</summary>
    public bool FlushNow(TimeSpan? timeout = null)
    {
        Flush();
        return Path == null || rewriteBlocked || writer.Flush(timeout);
    }

    private static byte[] Serialize(KeyValuePair<string, object>[] snapshot)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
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
