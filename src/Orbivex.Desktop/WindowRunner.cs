using Orbivex.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Orbivex.Desktop;

/// <summary>
/// The desktop window. Everything that touches raylib lives behind this class, so a headless run never loads it.
/// </summary>
internal static class WindowRunner
{
    public static int Run(GameHost host, LaunchOptions options)
    {
        var (width, height) = options.Windowed ?? (1280, 720);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Orbivex");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetTargetFPS(Time.TargetFrameRate);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();

        // Without --frames or --seconds the window stays until the player closes it.
        var limit = options.Frames ?? int.MaxValue;
        var frames = 0;
        try
        {
            while (!Raylib.WindowShouldClose() && !host.Runtime.QuitRequested && frames < limit
                   && (options.Seconds is not float s || Time.TimeSinceStart < s))
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                // A stall (window dragged, machine busy) must not turn into one huge game step.
                var dt = Math.Min(Raylib.GetFrameTime(), 0.1f);
                if (frames == 0) dt = 1f / Time.TargetFrameRate;
                var last = frames + 1 >= limit;
                host.Step(dt, () => Draw(host, last ? options.ScreenshotPath : null));
                frames++;
            }
            if (options.ScreenshotPath != null && frames < limit)
                Log.Warning("The window closed before the last frame; no screenshot was saved.");
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return frames;
    }

    private static void Draw(GameHost host, string? screenshotPath)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor(92, 170, 214, 255));
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var y = h / 2;
        foreach (var label in host.Runtime.FindAll<Label>())
        {
            var size = Math.Max(8, label.FontSize * h / 720);
            var textWidth = Raylib.MeasureText(label.Text, size);
            var c = label.Color;
            Raylib.DrawText(label.Text, (w - textWidth) / 2, y - size / 2, size,
                new RlColor((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255)));
            y += size + 8;
        }
        if (screenshotPath != null) SaveScreenshot(screenshotPath);
        Raylib.EndDrawing();
    }

    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!Raylib.ExportImage(image, full)) Log.Warning($"The screenshot could not be written to {full}.");
            else Log.Info($"Screenshot saved to {full}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
