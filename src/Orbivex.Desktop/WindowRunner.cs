using Orbivex.Autoplay;
using Orbivex.Desktop.Audio;
using Orbivex.Desktop.Input;
using Orbivex.Desktop.Rendering;
using Orbivex.Desktop.Ui;
using Orbivex.Platform.Device;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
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
        var chrome = new WindowChrome(options);
        var (renderer, multisampled) = OpenWindow(chrome, options);
        var pacer = new FramePacer();

        using var audio = new DesktopAudio();
        using var scene = new SceneRenderer(renderer);
        using var ui = new UiRenderer();
        using var brightness = BrightnessLog.Open(options.BrightnessLogPath);
        var input = new DesktopInput();
        var stats = new WindowStats(renderer, multisampled && !Multisampling.IsSoftware(renderer));
        var wasFocused = true;
        var scripted = options.Autopilot || options.MenuTour;
        ScreenCapture.Reader = ReadScreen;
        Clipboard.Writer = Raylib.SetClipboardText;

        // Without --frames or --seconds the window stays until the player closes it.
        var limit = options.Frames ?? (options.Seconds is float seconds ? Program.SecondsFrameCap(seconds, 1f / Time.TargetFrameRate) : int.MaxValue);
        var frames = 0;
        var shotFrame = -1; // the frame whose drawing was saved as the screenshot
        var away = false;
        try
        {
            while (!Raylib.WindowShouldClose() && !pacer.CloseRequested && !host.Runtime.QuitRequested && frames < limit && !Program.GameTimeIsUp(options))
            {
                away = SuspendWhenAway(host, away);
                input.Pump.Collect();
                chrome.HandleKeys(input.Pump);
                // A stall (window dragged, machine busy) must not turn into one huge game step.
                var dt = frames == 0 || options.FixedStep ? 1f / Time.TargetFrameRate : Math.Min(Raylib.GetFrameTime(), 0.1f);
                var last = frames + 1 >= limit || (options.Seconds is float end && Time.TimeSinceStart + dt >= end);
                var shot = last ? options.ScreenshotPath : null;
                if (shot != null) shotFrame = frames;
                if (scripted) Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                else input.Sample(host.Runtime);
                // Fullscreen and screenshot follow the player's bindings too (the window's own F11 is handled above).
                if (!scripted && input.WasPressed(Key.F11) && !input.Pump.Keys.Contains(KeyboardKey.F11)) { chrome.Remember(); Raylib.ToggleBorderlessWindowed(); }
                if (!scripted && input.WasPressed(Key.F12)) shot ??= ScreenshotFile();
                // A window left for another pauses the run (the run's pause card decides whether it may).
                var focused = Raylib.IsWindowFocused();
                if (wasFocused && !focused && !scripted) host.Runtime.AskPause();
                wasFocused = focused;
                var started = System.Diagnostics.Stopwatch.GetTimestamp();
                // The frame stays open until the step is over, so routines at its end can still read the pixels.
                var drawing = false;
                host.Step(dt, () => { Draw(host.Runtime, scene, ui, chrome, shot); brightness?.Measure(); drawing = true; });
                if (drawing)
                {
                    Raylib.EndDrawing();
                    stats.Presented();
                }
                report?.Sample(System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                stats.FrameShown(scene);
                audio.Update(host.Runtime);
                frames++;
                input.Pump.Clear(); // everything this frame read, overlays included
                if (!last) pacer.Wait(options.Uncapped ? 0 : chrome.Cap, input.Pump);
            }
            report?.Add("window", stats.ToJson());
            // However the run ended (time up, the window closed, the game quit, the clock held up by an
            // advertisement past the expected last frame), the last frame drawn is what is saved.
            if (options.ScreenshotPath != null && shotFrame != frames - 1) Draw(host.Runtime, scene, ui, chrome, options.ScreenshotPath);
        }
        finally
        {
            ScreenCapture.Reader = null;
            Clipboard.Writer = null;
            chrome.Save();
            ui.Dispose();
            scene.Dispose();
            audio.Dispose();
            Raylib.CloseWindow();
        }
        return frames;
    }

    /// <summary>Opens the window with the player's size, multisampling and frame cap; the renderer's name and whether it multisamples.</summary>
    private static (string Renderer, bool Multisampled) OpenWindow(WindowChrome chrome, LaunchOptions options)
    {
        var (width, height) = chrome.InitialSize();
        var flags = ConfigFlags.ResizableWindow;
        var multisampled = Multisampling.Wanted();
        if (multisampled) flags |= ConfigFlags.Msaa4xHint;
        if (!options.Uncapped) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The version in the title is what a player reads off when reporting a bug.
        RaylibCaptureFolder.Enter(); // before the window: raylib takes its folder for captures when it opens
        Raylib.InitWindow(width, height, $"Orbivex {GameVersion.Current}");
        Raylib.SetExitKey(KeyboardKey.Null);
        var renderer = Multisampling.CheckDriver(multisampled);
        WindowIcon.Apply();
        // The pacer holds the cap and polls input while it waits; raylib must not sleep on its own.
        Raylib.SetTargetFPS(0);
        chrome.Apply();
        return (renderer, multisampled);
    }

    /// <summary>Minimised or left: the player may not come back, so what changed goes to the disk now. Whether the window is away.</summary>
    private static bool SuspendWhenAway(GameHost host, bool wasAway)
    {
        var minimised = Raylib.IsWindowMinimized();
        // A minimised window shows nothing: the frame makes no draw lists and tests only what listens for visibility.
        host.Runtime.DrawsFrames = !minimised;
        var away = minimised || !Raylib.IsWindowFocused();
        if (away && !wasAway) host.Suspend();
        return away;
    }

    private static void Draw(Runtime runtime, SceneRenderer scene, UiRenderer ui, WindowChrome chrome, string? screenshotPath)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor(92, 170, 214, 255));
        // Minimised, the frame is only begun and ended: raylib reads the window's events there.
        if (runtime.DrawsFrames)
        {
            scene.Draw(runtime);
            ui.Draw(runtime);
            FocusRing.Draw();
            chrome.DrawCounter(ui.Fonts.Get(UiFont.Sans, 20));
        }
        if (screenshotPath != null) SaveScreenshot(screenshotPath);
        while (ScreenCapture.Next() is { } requested) SaveScreenshot(requested);
    }

    /// <summary>The pixels drawn so far in this frame, as the game's texture (rows from the top).</summary>
    private static unsafe Orbivex.Platform.Rendering.Texture2D ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var texture = new Orbivex.Platform.Rendering.Texture2D(image.Width, image.Height, "Screen");
            new ReadOnlySpan<byte>(image.Data, texture.Pixels.Length).CopyTo(texture.Pixels);
            texture.Apply();
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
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
