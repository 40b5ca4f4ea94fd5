namespace Orbivex.Platform.Device;

/// <summary>The window's size in pixels; headless runs keep the default 1280 x 720. A view of the current context's.</summary>
public static class Screen
{
    public static int Width => EngineContext.Current.Screen.Width;
    public static int Height => EngineContext.Current.Screen.Height;

    /// <summary>Set by the desktop host each frame, before the frame runs.</summary>
    public static void SetSize(int width, int height)
    {
        var screen = EngineContext.Current.Screen;
        screen.Width = Math.Max(1, width);
        screen.Height = Math.Max(1, height);
    }
}

/// <summary>The window size one game instance sees (<see cref="Screen"/>).</summary>
internal sealed class ScreenState
{
    internal int Width = 1280;
    internal int Height = 720;
}
