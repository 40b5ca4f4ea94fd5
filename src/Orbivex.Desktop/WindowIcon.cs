using Orbivex.Platform.Services;
using Raylib_cs;

namespace Orbivex.Desktop;

/// <summary>The game's icon on its window (task bar, window switcher), from the PNG shipped beside the executable.</summary>
internal static class WindowIcon
{
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Assets", "Icon", "orbivex-64.png");

    /// <summary>Sets the icon; a missing or unreadable file leaves the desktop's default icon, with one log line.</summary>
    public static void Apply(string? path = null)
    {
        path ??= DefaultPath;
        if (!File.Exists(path))
        {
            Log.Warning($"The window icon {path} is missing; the window keeps the desktop's default icon.");
            return;
        }
        var image = Raylib.LoadImage(path);
        try
        {
            if (!Raylib.IsImageValid(image))
            {
                Log.Warning($"The window icon {path} could not be read; the window keeps the desktop's default icon.");
                return;
            }
            // The window system takes 8-bit RGBA only.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
