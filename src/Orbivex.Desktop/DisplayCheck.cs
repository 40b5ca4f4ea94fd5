namespace Orbivex.Desktop;

/// <summary>
/// Whether a window can be opened at all. raylib's window library crashes the process when there is no display
/// to connect to, so the game asks before it opens one and says what to do instead.
/// </summary>
internal static class DisplayCheck
{
    public const string NoDisplayMessage =
        "Orbivex: no display was found (DISPLAY and WAYLAND_DISPLAY are not set); run with --headless, or under xvfb-run for a window.";

    /// <summary>True when a window can be tried: always off Linux and the BSDs, else when a display is named.</summary>
    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }
}
