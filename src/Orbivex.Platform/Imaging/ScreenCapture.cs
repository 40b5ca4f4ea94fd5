namespace Orbivex.Platform;

/// <summary>
/// Reads the pixels of the frame just drawn. The desktop window puts its reader here; a headless run has no
/// screen, so a capture there is a plain picture of the screen's size (the files and the sharing still work).
/// Call it from a routine resumed at the end of the frame, after everything has been drawn.
/// </summary>
public static class ScreenCapture
{
    /// <summary>Reads the window's pixels as RGBA rows from the top; null for headless runs.</summary>
    public static Func<Texture2D?>? Reader { get; set; }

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
