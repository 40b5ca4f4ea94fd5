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

    /// <summary>The line that says why a window cannot be opened here, or null when one can be tried.</summary>
    public static string? Refusal(Func<string, string?> environment) =>
        !HasDisplay(environment) ? NoDisplayMessage
        : !XDisplayAnswers(environment) ? UnreachableMessage(environment("DISPLAY")!)
        : null;

    /// <summary>The line said when the named X display does not answer (a virtual display not up yet, a closed session).</summary>
    public static string UnreachableMessage(string display) =>
        $"Orbivex: the display {display} does not answer; run with --headless, or start the game again once it is up.";

    /// <summary>
    /// Whether the X display the environment names answers a connection. Only asked where X is the only way
    /// (DISPLAY set, no Wayland): raylib would crash on a display that is named but not there. Where the X
    /// library cannot be loaded the answer is yes, and the window library says what it finds.
    /// </summary>
    public static bool XDisplayAnswers(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) || string.IsNullOrEmpty(environment("DISPLAY"))) return true;
        try
        {
            var connection = XOpenDisplay(null);
            if (connection == IntPtr.Zero) return false;
            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string? name);

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
