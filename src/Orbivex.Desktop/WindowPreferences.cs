using Orbivex.Platform.Services;

namespace Orbivex.Desktop;

/// <summary>Where the window was and how it was shown, as remembered between launches.</summary>
internal readonly record struct WindowGeometry(int X, int Y, int Width, int Height, bool Fullscreen);

/// <summary>
/// The window's own settings in the preference store, under keys of the desktop build: its last size, position
/// and fullscreen state, the frame-rate counter, the frame-rate cap and vsync. Read once at start, written when
/// they change and at quit.
/// </summary>
internal static class WindowPreferences
{
    public const int MinWidth = 640, MinHeight = 480;
    public const string X = "desktop.window.x", Y = "desktop.window.y", Width = "desktop.window.width",
        Height = "desktop.window.height", Fullscreen = "desktop.window.fullscreen";
    public const string ShowFps = "desktop.showFps", FrameCap = "desktop.frameCap", VSync = "desktop.vsync";
    /// <summary>The caps F4 steps through; 0 is uncapped.</summary>
    public static readonly int[] Caps = [60, 120, 144, 30, 0];

    /// <summary>The remembered geometry, or null when none was stored (or it is unusable).</summary>
    public static WindowGeometry? Load(PreferenceStore store)
    {
        if (!store.HasKey(Width) || !store.HasKey(Height)) return null;
        var w = store.GetInt(Width);
        var h = store.GetInt(Height);
        if (w <= 0 || h <= 0 || w > 16384 || h > 16384) return null;
        return new WindowGeometry(store.GetInt(X), store.GetInt(Y), Math.Max(w, MinWidth), Math.Max(h, MinHeight), store.GetInt(Fullscreen) == 1);
    }

    public static void Save(PreferenceStore store, WindowGeometry g)
    {
        SetIfChanged(store, X, g.X);
        SetIfChanged(store, Y, g.Y);
        SetIfChanged(store, Width, g.Width);
        SetIfChanged(store, Height, g.Height);
        SetIfChanged(store, Fullscreen, g.Fullscreen ? 1 : 0);
    }

    /// <summary>The stored cap: absent reads as the game's 60; a value outside 0..1000 as 60 too.</summary>
    public static int LoadCap(PreferenceStore store, int fallback) =>
        store.HasKey(FrameCap) && store.GetInt(FrameCap) is var c and >= 0 and <= 1000 ? c : fallback;

    public static int NextCap(int cap)
    {
        var i = Array.IndexOf(Caps, cap);
        return Caps[(i + 1) % Caps.Length];
    }

    /// <summary>Vsync is on unless it was switched off.</summary>
    public static bool LoadVSync(PreferenceStore store) => !store.HasKey(VSync) || store.GetInt(VSync) != 0;

    private static void SetIfChanged(PreferenceStore store, string key, int value)
    {
        if (!store.HasKey(key) || store.GetInt(key) != value) store.SetInt(key, value);
    }
}
