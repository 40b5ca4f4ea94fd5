namespace Orbivex.Platform;

/// <summary>The window's size in pixels; headless runs keep the default 1280 x 720.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 1280;
    public static int Height { get; private set; } = 720;

    /// <summary>Set by the desktop host each frame, before the frame runs.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
