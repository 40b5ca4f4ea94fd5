using System.Text.Json;
using System.Text.Json.Nodes;

namespace Orbivex.Platform;

/// <summary>
/// Typed key-value entries (32-bit integers, 32-bit floats, strings) kept in "prefs.json" in the data folder:
/// <code>{ "int": { "music": 1 }, "float": { "sensivity": 1.5 }, "string": { "ControlType": "tilt" } }</code>
/// A key holds one kind of value at a time; reading it as another kind gives that kind's default.
/// Changes are written at the end of the frame in which they happened (atomically), and on exit.
/// A missing file starts empty; a corrupt one starts empty with one log line and is replaced by the next write.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, object> entries = new(StringComparer.Ordinal);
    private bool dirty;

    public PreferenceStore(string? path) { Path = path; }

    /// <summary>The file behind the store, or null for a store that lives only in memory.</summary>
    public string? Path { get; }
    public bool IsDirty => dirty;
    public IReadOnlyDictionary<string, object> Entries => entries;

    public static PreferenceStore Load(string path)
    {
        var store = new PreferenceStore(path);
        if (!File.Exists(path)) return store;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new JsonException("the top level is not an object");
            foreach (var (kind, node) in root)
            {
                if (node is not JsonObject group) throw new JsonException($"\"{kind}\" is not an object");
                foreach (var (key, value) in group)
                {
                    if (value is not JsonValue v) throw new JsonException($"\"{kind}.{key}\" is not a value");
                    object parsed = kind switch
                    {
                        "int" => v.GetValue<int>(),
                        "float" => v.GetValue<float>(),
                        "string" => v.GetValue<string>(),
                        _ => throw new JsonException($"unknown kind \"{kind}\""),
                    };
                    store.entries[key] = parsed;
                }
            }
        }
        catch (Exception e)
        {
            store.entries.Clear();
            Log.Warning($"Preferences file {path} could not be read ({e.Message}); starting with no preferences.");
        }
        return store;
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

    /// <summary>Writes the file if anything changed. A failed write is logged and retried at the next flush.</summary>
    public void Flush()
    {
        if (!dirty || Path == null) return;
        try
        {
            AtomicFile.WriteAllBytes(Path, Serialize());
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences could not be written to {Path}: {e.Message}");
        }
    }

    private byte[] Serialize()
    {
        var root = new JsonObject();
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        foreach (var (key, value) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            switch (value)
            {
                case int i: ints[key] = i; break;
                case float f: floats[key] = f; break;
                case string s: strings[key] = s; break;
            }
        }
        root["int"] = ints;
        root["float"] = floats;
        root["string"] = strings;
        return JsonSerializer.SerializeToUtf8Bytes(root, Indented);
    }

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
}
