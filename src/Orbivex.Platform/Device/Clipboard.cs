namespace Orbivex.Platform;

/// <summary>The desktop's clipboard. The window puts its writer here; without one (headless, tests) the text is only remembered.</summary>
public static class Clipboard
{
    public static Action<string>? Writer { get; set; }

    /// <summary>The last text put on the clipboard by the game.</summary>
    public static string? LastText { get; private set; }

    public static void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        LastText = text;
        Writer?.Invoke(text);
    }
}
