using System.Globalization;
using System.Numerics;
using Orbivex.Autoplay;
using Orbivex.Desktop.Audio;
using Orbivex.Desktop.Input;
using Orbivex.Desktop.Rendering;
using Orbivex.Desktop.Ui;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Replays;
using Raylib_cs;
using GamepadButton = Raylib_cs.GamepadButton;
using RlColor = Raylib_cs.Color;

namespace Orbivex.Desktop;

/// <summary>
/// Plays a replay in the window with the normal camera and interface, and a strip of playback controls along the
/// bottom: play / pause, the speed (1x, 2x, 4x) and a scrub bar, worked by the keys and the pad as every panel
/// is (<see cref="ReplayStrip"/>: the gold ring on the focused control, the menus' keys and the strip's own).
/// The mouse works the strip too. The run itself takes no input from the watcher.
/// </summary>
internal static class ReplayWindow
{
    private static readonly RlColor Strip = new(8, 14, 40, 200);
    private static readonly RlColor Track = new(255, 255, 255, 70);
    private static readonly RlColor Fill = new(255, 204, 51, 255);
    private static readonly RlColor Ink = new(255, 255, 255, 255);

    /// <summary>Plays <paramref name="session"/> in a window of its own (the --replay command).</summary>
    public static int Run(ReplaySession session, LaunchOptions options, RunReport? report)
    {
        var size = options.Windowed ?? (session.Replay.FrameCount > 0 ? FirstScreen(session.Replay) : (1280, 720));
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibCaptureFolder.Enter(); // before the window: raylib takes its folder for captures when it opens
        Raylib.InitWindow(size.Width, size.Height, $"Orbivex {GameVersion.Current} - replay");
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        Raylib.SetTargetFPS(Time.TargetFrameRate);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        using var audio = new DesktopAudio();
        using var scene = new SceneRenderer(GlDriver.RendererName());
        using var ui = new UiRenderer();
        try
        {
            return Play(session, options, report, scene, ui, audio);
        }
        finally
        {
            ui.Dispose();
            scene.Dispose();
            audio.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Plays a replay in an open window until it is left; returns the window frames shown.</summary>
    public static int Play(ReplaySession session, LaunchOptions options, RunReport? report, SceneRenderer scene, UiRenderer ui, DesktopAudio audio)
    {
        var playback = new ReplayPlayback(session);
        var strip = new ReplayStrip(playback);
        var limit = options.Frames ?? int.MaxValue;
        var frames = 0;
        var scrubbing = false;
        while (!Raylib.WindowShouldClose() && frames < limit)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            var shot = frames + 1 >= limit ? options.ScreenshotPath : null;
            var layout = new StripLayout(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (!HandleInput(playback, strip, layout, ref scrubbing)) break;

            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            var drawn = false;
            void Draw()
            {
                DrawFrame(session.Runtime, scene, ui, playback, strip, layout, scrubbing, shot);
                drawn = true;
            }
            playback.Advance(Draw);
            if (!drawn) Draw();
            report?.Sample(System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            audio.Update(session.Runtime);
            frames++;
        }
        return frames;
    }

    private static (int Width, int Height) FirstScreen(Replay replay)
    {
        var reader = new ReplayFrameReader(replay.Frames, replay.FrameCount);
        return reader.Next() ? (reader.Current.ScreenWidth, reader.Current.ScreenHeight) : (1280, 720);
    }

    /// <summary>Where the strip's parts are on a screen of this size.</summary>
    private readonly struct StripLayout
    {
        public StripLayout(int width, int height)
        {
            Scale = height / 720f;
            var h = 64 * Scale;
            Strip = new Rectangle(0, height - h, width, h);
            Play = new Rectangle(16 * Scale, Strip.Y + 10 * Scale, 44 * Scale, 44 * Scale);
            Speed = new Rectangle(Play.X + Play.Width + 12 * Scale, Play.Y, 64 * Scale, 44 * Scale);
            var barX = Speed.X + Speed.Width + 24 * Scale;
            var timeWidth = 170 * Scale;
            Bar = new Rectangle(barX, Strip.Y + h / 2 - 6 * Scale, MathF.Max(40, width - barX - timeWidth - 24 * Scale), 12 * Scale);
            Time = new Vector2(Bar.X + Bar.Width + 18 * Scale, Strip.Y + h / 2);
        }

        public float Scale { get; }
        public Rectangle Strip { get; }
        public Rectangle Play { get; }
        public Rectangle Speed { get; }
        public Rectangle Bar { get; }
        public Vector2 Time { get; }

        /// <summary>The bar with room above and below, so a click need not hit its thin line.</summary>
        public Rectangle BarHit => new(Bar.X - 8 * Scale, Strip.Y, Bar.Width + 16 * Scale, Strip.Height);
        public float ShareAt(float x) => Math.Clamp((x - Bar.X) / Bar.Width, 0f, 1f);
    }

    /// <summary>Works the controls; false when the watcher leaves.</summary>
    private static bool HandleInput(ReplayPlayback playback, ReplayStrip strip, StripLayout layout, ref bool scrubbing)
    {
        const int pad = 0;
        var padOn = Raylib.IsGamepadAvailable(pad);
        var keys = new HashSet<Key>();
        foreach (var (key, raylibKey) in KeyMap.Keys)
            if (Raylib.IsKeyPressed(raylibKey)) keys.Add(key);
        var buttons = new HashSet<Orbivex.Platform.PlayerInput.GamepadButton>();
        if (padOn)
            foreach (var (button, raylibButton) in KeyMap.Buttons)
                if (Raylib.IsGamepadButtonPressed(pad, raylibButton)) buttons.Add(button);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if (!strip.Handle(new StripInput(keys, buttons, shift))) return false;

        var at = Raylib.GetMousePosition();
        // Only a mouse that moved takes the focus: one resting over a control leaves the keys their choice.
        if (Raylib.GetMouseDelta() != Vector2.Zero)
        {
            if (Raylib.CheckCollisionPointRec(at, layout.Play)) strip.Hover(StripControl.Play);
            else if (Raylib.CheckCollisionPointRec(at, layout.Speed)) strip.Hover(StripControl.Speed);
            else if (Raylib.CheckCollisionPointRec(at, layout.BarHit)) strip.Hover(StripControl.Bar);
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            if (Raylib.CheckCollisionPointRec(at, layout.Play)) playback.TogglePause();
            else if (Raylib.CheckCollisionPointRec(at, layout.Speed)) playback.CycleSpeed();
            else if (Raylib.CheckCollisionPointRec(at, layout.BarHit)) scrubbing = true;
        }
        // Seeking back plays the run again from its start, so the seek happens once, where the drag ends.
        if (scrubbing && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            scrubbing = false;
            playback.SeekToShare(layout.ShareAt(at.X));
        }
        return true;
    }

    private static void DrawFrame(Runtime runtime, SceneRenderer scene, UiRenderer ui, ReplayPlayback playback, ReplayStrip strip, StripLayout layout, bool scrubbing, string? screenshotPath)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor(92, 170, 214, 255));
        scene.Draw(runtime);
        ui.Draw(runtime);
        DrawStrip(ui.Fonts, playback, layout, scrubbing);
        FocusRing.Around(strip.Focused switch
        {
            StripControl.Play => layout.Play,
            StripControl.Speed => layout.Speed,
            _ => layout.Bar with { Y = layout.Bar.Y - 8 * layout.Scale, Height = layout.Bar.Height + 16 * layout.Scale },
        });
        if (screenshotPath != null) WindowRunner.SaveScreenshot(screenshotPath);
        Raylib.EndDrawing();
    }

    private static void DrawStrip(UiFonts fonts, ReplayPlayback playback, StripLayout l, bool scrubbing)
    {
        var s = l.Scale;
        var mouse = Raylib.GetMousePosition();
        Raylib.DrawRectangleRec(l.Strip, Strip);

        // Play / pause.
        var hoverPlay = Raylib.CheckCollisionPointRec(mouse, l.Play);
        Raylib.DrawRectangleRounded(l.Play, 0.3f, 8, hoverPlay ? Fill : Track);
        var c = new Vector2(l.Play.X + l.Play.Width / 2, l.Play.Y + l.Play.Height / 2);
        if (playback.Paused)
            Raylib.DrawTriangle(c + new Vector2(-8, -12) * s, c + new Vector2(-8, 12) * s, c + new Vector2(12, 0) * s, Ink);
        else
        {
            Raylib.DrawRectangleRec(new Rectangle(c.X - 10 * s, c.Y - 12 * s, 7 * s, 24 * s), Ink);
            Raylib.DrawRectangleRec(new Rectangle(c.X + 3 * s, c.Y - 12 * s, 7 * s, 24 * s), Ink);
        }

        // Speed.
        var hoverSpeed = Raylib.CheckCollisionPointRec(mouse, l.Speed);
        Raylib.DrawRectangleRounded(l.Speed, 0.3f, 8, hoverSpeed ? Fill : Track);
        Centered(fonts, $"{playback.Speed}x", l.Speed, 28 * s);

        // Scrub bar: the part played, and a knob where playback stands (or where the drag would take it).
        var share = scrubbing ? l.ShareAt(mouse.X) : playback.Progress;
        Raylib.DrawRectangleRounded(l.Bar, 1f, 8, Track);
        Raylib.DrawRectangleRounded(l.Bar with { Width = l.Bar.Width * playback.Progress }, 1f, 8, Fill);
        Raylib.DrawCircleV(new Vector2(l.Bar.X + l.Bar.Width * share, l.Bar.Y + l.Bar.Height / 2), 11 * s, Ink);

        var time = $"{Clock(playback.SecondsPlayed)} / {Clock(playback.SecondsInAll)}";
        var font = fonts.Get(UiFont.Sans, 26 * s);
        var m = Raylib.MeasureTextEx(font, time, 26 * s, 1);
        Raylib.DrawTextEx(font, time, new Vector2(l.Time.X, l.Time.Y - m.Y / 2), 26 * s, 1, Ink);

        // What is on screen, top left, so a watcher never mistakes it for a live run.
        var who = playback.Session.Replay.PlayerName.Length > 0 ? " OF " + playback.Session.Replay.PlayerName.ToUpperInvariant() : "";
        var title = "REPLAY" + who + (playback.Session.Done ? " - END" : playback.Paused ? " - PAUSED" : "");
        var display = fonts.Get(UiFont.Display, 34 * s);
        Raylib.DrawTextEx(display, title, new Vector2(18 * s, l.Strip.Y - 44 * s), 34 * s, 1, Ink);
    }

    private static void Centered(UiFonts fonts, string text, Rectangle box, float size)
    {
        var font = fonts.Get(UiFont.Display, size);
        var m = Raylib.MeasureTextEx(font, text, size, 1);
        Raylib.DrawTextEx(font, text, new Vector2(box.X + (box.Width - m.X) / 2, box.Y + (box.Height - m.Y) / 2), size, 1, Ink);
    }

    private static string Clock(float seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return ((int)t.TotalMinutes).ToString(CultureInfo.InvariantCulture) + ":" + t.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }
}
