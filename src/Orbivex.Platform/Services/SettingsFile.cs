using System.Text.Json;
using Orbivex.Platform.PlayerInput;

namespace Orbivex.Platform.Services;

/// <summary>
/// One setting of a <see cref="SettingsFile"/>: its key in the file, the environment variable that overrides it
/// and the test its value must pass. A secret one names the form it must have instead: its value is never
/// written to the log, not even when it is wrong.
/// </summary>
public sealed record SettingsField(string Key, string Variable, Func<string, bool> IsValid, string? SecretForm = null);

/// <summary>
/// A settings file of text values under known keys (a JSON object beside the executable), each of which an
/// environment variable can override. Nothing here fails: a missing or unreadable file, an unknown key, a value
/// that is not a string or fails its test is logged in one line and left out, so the caller keeps its default.
/// Keys are matched without regard to case; an empty environment variable counts as not set.
/// </summary>
public static class SettingsFile
{
    /// <summary>The values of <paramref name="fields"/> that are set and valid, by key; the environment wins over the file.</summary>
    public static IReadOnlyDictionary<string, string> Read(string path, IReadOnlyList<SettingsField> fields, Func<string, string?>? environment = null)
    {
        var values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        ReadFile(path, fields, values);
        environment ??= Environment.GetEnvironmentVariable;
        foreach (var field in fields)
        {
            var value = environment(field.Variable);
            if (!string.IsNullOrEmpty(value)) values[field.Key] = value;
        }

        var valid = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var field in fields)
        {
            if (!values.TryGetValue(field.Key, out var value)) continue;
            if (field.IsValid(value)) valid[field.Key] = value;
            else Log.Warning(field.SecretForm == null
                ? $"The setting \"{field.Key}\" has an unusable value {LogText.Quote(value)}; the built-in value is used."
                : $"The setting \"{field.Key}\" is not {field.SecretForm}; the built-in value is used.");
        }
        return valid;
    }

    private static void ReadFile(string path, IReadOnlyList<SettingsField> fields, Dictionary<string, string> values)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Log.Warning($"The build settings file {path} is missing; the built-in settings are used.");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The build settings file {path} could not be read ({e.Message}); the built-in settings are used.");
            return;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            Log.Warning($"The build settings file {path} is not valid JSON ({e.Message}); the built-in settings are used.");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"The build settings file {path} does not hold a JSON object; the built-in settings are used.");
                return;
            }
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                var known = fields.Any(f => string.Equals(f.Key, property.Name, StringComparison.OrdinalIgnoreCase));
                if (!known) Log.Warning($"The build settings file {path} has an unknown setting \"{property.Name}\"; it is ignored.");
                else if (property.Value.ValueKind != JsonValueKind.String) Log.Warning($"The setting \"{property.Name}\" in {path} is not a string; the built-in value is used.");
                else values[property.Name] = property.Value.GetString()!;
            }
        }
    }

    /// <summary>A host name or address with an optional port, nothing else: no scheme, user, path or query.</summary>
    public static bool IsHost(string value) =>
        value.Length > 0
        && value.All(c => c > 0x20 && c < 0x7F)
        && value.IndexOfAny(['/', '\\', '?', '#', '@']) < 0
        && Uri.TryCreate("http://" + value + "/", UriKind.Absolute, out var uri)
        && uri.HostNameType != UriHostNameType.Unknown;
}
