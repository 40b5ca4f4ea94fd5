using Orbivex.Desktop.Audio;
using Orbivex.Desktop.Input;
using Orbivex.Desktop.Rendering;
using Orbivex.Desktop.Ui;
using Orbivex.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Orbivex.Desktop;

/// <summary>
/// The desktop window. Everything that touches raylib lives behind this class, so a headless run never loads it.
/// Each frame: sample input, run the game's frame (which draws the scene and the interface), update audio.
/// </summary>
internal static class WindowRunner
{
    public static int Run(GameHost host, LaunchOptions options, RunReport? report = null)
    {
        var (width, height) = options.Windowed ?? (1280, 720);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The version in the title is what a player reads off when reporting a bug.
        Raylib.InitWindow(width, height, $"Orbivex {GameVersion.Current}");
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetTargetFPS(Time.TargetFrameRate);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();

        using var audio = new DesktopAudio();
        using var scene = new SceneRenderer();
        using var ui = new UiRenderer();
        var input = new DesktopInput();
        var pause = new PauseOverlay();
        var scripted = options.Autopilot || options.MenuTour;

        // Without --frames or --seconds the window stays until the player closes it.
        var limit = options.Frames ?? int.MaxValue;
        var frames = 0;
        try
        {
            while (!Raylib.WindowShouldClose() && !host.Runtime.QuitRequested && frames < limit
                   && (options.Seconds is not float s || Time.TimeSinceStart < s))
            {
                // A stall (window dragged, machine busy) must not turn into one huge game step.
                var dt = frames == 0 ? 1f / Time.TargetFrameRate : Math.Min(Raylib.GetFrameTime(), 0.1f);
                var shot = frames + 1 >= limit ? options.ScreenshotPath : null;
                if (scripted) Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                else input.Sample(host.Runtime);
                // Fullscreen and screenshot follow the player's bindings (F11 and F12 unless rebound).
                if (options.Autopilot ? Raylib.IsKeyPressed(KeyboardKey.F11) : input.WasPressed(Key.F11)) Raylib.ToggleBorderlessWindowed();
                if (!options.Autopilot && input.WasPressed(Key.F12)) shot ??= ScreenshotFile();
                pause.PauseKeyPressed = !scripted && input.WasPressed(Key.P);
                pause.Update(host.Runtime, automated: scripted);
                var started = System.Diagnostics.Stopwatch.GetTimestamp();
                host.Step(dt, () => Draw(host.Runtime, scene, ui, pause, shot));
                report?.Sample(System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                audio.Update(host.Runtime);
                frames++;
            }
            if (options.ScreenshotPath != null && frames < limit)
                Log.Warning("The window closed before the last frame; no screenshot was saved.");
        }
        finally
        {
            ui.Dispose();
            scene.Dispose();
            audio.Dispose();
            Raylib.CloseWindow();
        }
        return frames;
    }

    private static void Draw(Runtime runtime, SceneRenderer scene, UiRenderer ui, PauseOverlay pause, string? screenshotPath)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor(92, 170, 214, 255));
        scene.Draw(runtime);
        ui.Draw(runtime);
        FocusRing.Draw();
        AdOverlay.Draw(ui.Fonts);
        pause.Draw(ui.Fonts);
        if (screenshotPath != null) SaveScreenshot(screenshotPath);
        while (ScreenCapture.Next() is { } requested) SaveScreenshot(requested);
        Raylib.EndDrawing();
    }

    /// <summary>A new file in the data folder's screenshots folder, named by the time it is taken.</summary>
    private static string ScreenshotFile() =>
        Path.Combine(AppPaths.PersistentDataPath, "screenshots", $"orbivex-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");

    internal static void SaveScreenshot(string path)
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
