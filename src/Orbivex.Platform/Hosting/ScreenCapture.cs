namespace Orbivex.Platform;

/// <summary>
/// Screenshots the game asks for: a window host saves the frame it has just drawn under each requested path;
/// a headless host has nothing to draw and drops the requests.
/// </summary>
public static class ScreenCapture
{
    private static readonly Queue<string> requested = new();

    public static void Request(string path) => requested.Enqueue(path);

    /// <summary>The next requested path, or null; the window host drains these after drawing.</summary>
    public static string? Next() => requested.Count > 0 ? requested.Dequeue() : null;

    public static void Clear() => requested.Clear();
}
