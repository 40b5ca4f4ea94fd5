namespace Orbivex.Platform.Device;

/// <summary>The desktop's clipboard. The window puts its writer here; without one (headless, tests) the text is only remembered.</summary>
public static class Clipboard
{
    public static Action<string>? Writer { get => EngineContext.Current.Clipboard.Writer; set => EngineContext.Current.Clipboard.Writer = value; }

    /// <summary>The last text put on the clipboard by the game.</summary>
    public static string? LastText => EngineContext.Current.Clipboard.LastText;

    public static void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var clipboard = EngineContext.Current.Clipboard;
        clipboard.LastText = text;
        clipboard.Writer?.Invoke(text);
    }
}

/// <summary>The clipboard of one game instance (<see cref="Clipboard"/>): the window's writer and the last text.</summary>
internal sealed class ClipboardState
{
    internal Action<string>? Writer;
    internal string? LastText;
}
