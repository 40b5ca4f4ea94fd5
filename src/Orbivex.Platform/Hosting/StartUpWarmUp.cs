using System.Text.Json;

namespace Orbivex.Platform.Hosting;

/// <summary>
/// Readies, on a pool thread, the parts of the framework that the start-up reaches for within its first
/// milliseconds: the local time zone (the log's timestamps), the JSON reader (the preferences and the build
/// settings) and address parsing (the build settings' host checks). On first use each costs the main thread
/// several milliseconds of loading and compiling; made ready beside it, the first frame comes sooner. It touches
/// nothing of the game's, so it may finish at any moment, or never, without changing what the game does.
/// </summary>
public static class StartUpWarmUp
{
    private const string Sample = "{ \"host\": \"127.0.0.1:5080\", /* a comment */ \"level\": 1, }";

    /// <summary>Starts the warm-up and returns at once.</summary>
    public static void Begin() => ThreadPool.UnsafeQueueUserWorkItem(static _ => Run(), null);

    private static void Run()
    {
        try
        {
            _ = TimeZoneInfo.Local;
            var options = new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
            using (var doc = JsonDocument.Parse(Sample, options))
                foreach (var property in doc.RootElement.EnumerateObject()) _ = property.Value.ValueKind;
            _ = Uri.TryCreate("http://127.0.0.1:5080/", UriKind.Absolute, out var uri) && uri.HostNameType != UriHostNameType.Unknown;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Only time is lost: the main thread does the same work itself when it gets there.
        }
    }
}
