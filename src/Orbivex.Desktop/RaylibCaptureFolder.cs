using Orbivex.Platform.Services;

namespace Orbivex.Desktop;

/// <summary>
/// raylib takes a screenshot of its own on F12 (and records a GIF on Ctrl+F12) into the process's working folder,
/// whatever the game binds F12 to: launched from a desktop entry or a terminal, that is the player's home or
/// whatever folder they stood in. The window runs with its working folder in the cache instead, where raylib's
/// copies harm nothing and are cleared at each start (the game's own screenshot goes to the data folder).
/// Paths from the command line are made absolute when they are parsed, so they still mean what they said.
/// </summary>
internal static class RaylibCaptureFolder
{
    public static string Path => System.IO.Path.Combine(AppPaths.TemporaryCachePath, "window");

    public static void Enter()
    {
        try
        {
            Directory.CreateDirectory(Path);
            foreach (var pattern in new[] { "screenshot*.png", "*.gif" })
                foreach (var f in Directory.EnumerateFiles(Path, pattern)) File.Delete(f);
            Directory.SetCurrentDirectory(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window's working folder could not be moved into the cache ({e.Message}); raylib's own F12 screenshot may land in the folder the game was started from.");
        }
    }
}
