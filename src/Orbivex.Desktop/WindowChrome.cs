using System.Numerics;
using Orbivex.Desktop.Input;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Font = Raylib_cs.Font;

namespace Orbivex.Desktop;

/// <summary>
/// The window's own behaviour around the game: it comes back where and how the player left it, F11 toggles
/// fullscreen, F3 the frame-rate counter, F4 steps the frame-rate cap; the settings live in the preference store.
/// </summary>
internal sealed class WindowChrome
{
    private readonly LaunchOptions options;
    private WindowGeometry windowed;
    private bool showFps;
    private bool vsync;

    public WindowChrome(LaunchOptions options) => this.options = options;

    /// <summary>The frame-rate cap the pacer holds to; 0 is uncapped.</summary>
    public int Cap { get; private set; }

    /// <summary>Size to open the window at: the command line's, else the remembered one, else 1280x720.</summary>
    public (int Width, int Height) InitialSize()
    {
        var stored = options.Windowed == null && !options.Fullscreen ? WindowPreferences.Load(Prefs.Store) : null;
        var (w, h) = options.Windowed ?? (stored is { } g ? (g.Width, g.Height) : (1280, 720));
        return (Math.Max(w, WindowPreferences.MinWidth), Math.Max(h, WindowPreferences.MinHeight));
    }

    /// <summary>After the window opened: minimum size, position, fullscreen, cap and vsync.</summary>
    public void Apply()
    {
        Raylib.SetWindowMinSize(WindowPreferences.MinWidth, WindowPreferences.MinHeight);
        var stored = options.Windowed == null && !options.Fullscreen ? WindowPreferences.Load(Prefs.Store) : null;
        if (stored is { } g && OnSomeMonitor(g.X, g.Y)) Raylib.SetWindowPosition(g.X, g.Y);
        Cap = WindowPreferences.LoadCap(Prefs.Store, Time.TargetFrameRate);
        vsync = WindowPreferences.LoadVSync(Prefs.Store);
        if (!vsync) Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        showFps = Prefs.Store.GetInt(WindowPreferences.ShowFps) == 1;
        Remember();
        if (options.Fullscreen || stored is { Fullscreen: true }) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>The window's keys, from the pump's queue so a quick tap is not lost.</summary>
    public void HandleKeys(InputPump pump)
    {
        foreach (var key in pump.Keys)
        {
            switch (key)
            {
                case KeyboardKey.F11:
                    Remember();
                    Raylib.ToggleBorderlessWindowed();
                    break;
                case KeyboardKey.F3:
                    showFps = !showFps;
                    Prefs.Store.SetInt(WindowPreferences.ShowFps, showFps ? 1 : 0);
                    break;
                case KeyboardKey.F4:
                    Cap = WindowPreferences.NextCap(Cap);
                    Prefs.Store.SetInt(WindowPreferences.FrameCap, Cap);
                    break;
            }
        }
    }

    /// <summary>Notes the windowed geometry while the window is not fullscreen, to come back to.</summary>
    public void Remember()
    {
        if (Fullscreen) return;
        var p = Raylib.GetWindowPosition();
        windowed = new WindowGeometry((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    /// <summary>At quit: store where the window was (only for a window the command line did not size).</summary>
    public void Save()
    {
        if (options.Windowed != null || options.Fullscreen || options.Frames != null || options.Seconds != null) return;
        Remember();
        WindowPreferences.Save(Prefs.Store, windowed with { Fullscreen = Fullscreen });
    }

    public void DrawCounter(Font font)
    {
        if (!showFps) return;
        var text = $"{Raylib.GetFPS()} FPS   cap {(Cap == 0 ? "off" : Cap.ToString(System.Globalization.CultureInfo.InvariantCulture))}   vsync {(vsync ? "on" : "off")}";
        const float size = 20;
        var box = Raylib.MeasureTextEx(font, text, size, 1);
        Raylib.DrawRectangle(6, 6, (int)box.X + 12, (int)box.Y + 8, new Color(0, 0, 0, 170));
        Raylib.DrawTextEx(font, text, new Vector2(12, 10), size, 1, Color.White);
    }

    private static bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static bool OnSomeMonitor(int x, int y)
    {
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            if (x >= at.X && y >= at.Y && x < at.X + Raylib.GetMonitorWidth(m) - 40 && y < at.Y + Raylib.GetMonitorHeight(m) - 40) return true;
        }
        return false;
    }
}
