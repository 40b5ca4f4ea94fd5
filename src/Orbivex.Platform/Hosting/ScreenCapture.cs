using Orbivex.Platform.Device;
using Orbivex.Platform.Rendering;

namespace Orbivex.Platform.Hosting;

/// <summary>
/// Screenshots the game asks for: a window host saves the frame it has just drawn under each requested path;
/// a headless host has nothing to draw and drops the requests. <see cref="ReadScreen"/> hands the pixels of the
/// frame just drawn to the game itself (the share button), from a routine resumed at the end of the frame.
/// </summary>
public static class ScreenCapture
{
    private static Queue<string> requested => EngineContext.Current.Capture.Requested;

    public static void Request(string path) => requested.Enqueue(path);

    /// <summary>The next requested path, or null; the window host drains these after drawing.</summary>
    public static string? Next() => requested.TryDequeue(out var path) ? path : null;

    public static void Clear() => requested.Clear();

    /// <summary>Reads the window's pixels as RGBA rows from the top; null for headless runs.</summary>
    public static Func<Texture2D?>? Reader { get => EngineContext.Current.Capture.Reader; set => EngineContext.Current.Capture.Reader = value; }

    /// <summary>
    /// The frame just drawn. A headless run has no screen, so there it is a plain picture of the screen's size
    /// (the files and the sharing still work).
    /// </summary>
    public static Texture2D ReadScreen()
    {
        var shot = Reader?.Invoke();
        if (shot != null) return shot;
        var blank = new Texture2D(Screen.Width, Screen.Height, "Screen");
        blank.Fill(new Color(0.36f, 0.67f, 0.84f));
        blank.Apply();
        return blank;
    }
}

/// <summary>The screenshots one game instance asked for and the window's pixel reader (<see cref="ScreenCapture"/>).</summary>
internal sealed class CaptureState
{
    internal readonly Queue<string> Requested = new();
    internal Func<Texture2D?>? Reader;
}
