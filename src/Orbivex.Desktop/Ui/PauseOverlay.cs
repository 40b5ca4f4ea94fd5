using System.Numerics;
using Orbivex.Platform;
using Raylib_cs;
using Orbivex.Desktop.Input;
using RlColor = Raylib_cs.Color;
using GamepadButton = Raylib_cs.GamepadButton;

namespace Orbivex.Desktop.Ui;

/// <summary>
/// The host's pause in the run: Esc, the pad's Start button or the window losing focus pause the game (the
/// host stops its frames, see <see cref="HostPause"/>); a card offers resume, the settings and the main menu,
/// worked with the mouse, the arrows and Enter, or the d-pad and South; Esc or East goes back. Resuming shows a
/// short countdown before the game moves again.
/// </summary>
internal sealed class PauseOverlay
{
    private static readonly RlColor Shade = new(8, 14, 40, 200);
    private static readonly RlColor Card = new(255, 255, 255, 245);
    private static readonly RlColor Ink = new(23, 33, 77, 255);
    private static readonly RlColor Gold = new(255, 204, 51, 255);
    private static readonly RlColor Sky = new(64, 153, 255, 255);
    private const int Pad = 0;

    private readonly PauseMenu menu = new();
    private bool wasFocused = true;
    private readonly List<Rectangle> rows = new();

    /// <summary>The player's own pause key (P unless rebound) went down this frame; the window sets it before <see cref="Update"/>.</summary>
    public bool PauseKeyPressed { get; set; }

    /// <summary>Reads the keys that open and work the pause; call it before the frame is stepped.</summary>
    public void Update(Runtime runtime, bool automated)
    {
        var focused = Raylib.IsWindowFocused();
        var lostFocus = wasFocused && !focused;
        wasFocused = focused;
        if (automated) return;
        if (!HostPause.IsPaused)
        {
            var asked = FrameInput.IsKeyPressed(KeyboardKey.Escape) || FrameInput.IsGamepadButtonPressed(Pad, GamepadButton.MiddleRight) || lostFocus || PauseKeyPressed;
            if (asked && !HostPause.Holding && PauseMenu.CanPause(runtime)) menu.Open();
            return;
        }
        if (FrameInput.IsKeyPressed(KeyboardKey.Up) || FrameInput.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceUp)) menu.MoveFocus(-1);
        if (FrameInput.IsKeyPressed(KeyboardKey.Down) || FrameInput.IsKeyPressed(KeyboardKey.Tab) || FrameInput.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceDown)) menu.MoveFocus(1);
        if (FrameInput.IsKeyPressed(KeyboardKey.Left) || FrameInput.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceLeft)) menu.Change(-1);
        if (FrameInput.IsKeyPressed(KeyboardKey.Right) || FrameInput.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceRight)) menu.Change(1);
        if (FrameInput.IsKeyPressed(KeyboardKey.Enter) || FrameInput.IsKeyPressed(KeyboardKey.Space) || FrameInput.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceDown)) menu.Activate();
        else if (FrameInput.IsKeyPressed(KeyboardKey.Escape) || FrameInput.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceRight) || FrameInput.IsGamepadButtonPressed(Pad, GamepadButton.MiddleRight)) menu.Back();

        // The mouse: hovering a row focuses it, a click picks it (on a setting, left half lowers, right half raises).
        var mouse = Raylib.GetMousePosition();
        for (var i = 0; i < rows.Count; i++)
        {
            if (!Raylib.CheckCollisionPointRec(mouse, rows[i])) continue;
            if (Raylib.GetMouseDelta() != Vector2.Zero) menu.FocusRow(i);
            if (!FrameInput.IsMouseButtonPressed(MouseButton.Left)) break;
            menu.FocusRow(i);
            if (menu.Rows()[i].Value != null) menu.Change(mouse.X < rows[i].X + rows[i].Width / 2 ? -1 : 1);
            else menu.Activate();
            break;
        }
    }

    public void Draw(UiFonts fonts)
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var s = h / 720f;
        if (!HostPause.IsPaused)
        {
            rows.Clear();
            if (HostPause.CountdownLeft <= 0) return;
            var n = ((int)MathF.Ceiling(HostPause.CountdownLeft)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Centered(fonts.Get(UiFont.Display, 200 * s), n, w / 2f, h * 0.45f, 200 * s, Gold);
            return;
        }
        Raylib.DrawRectangle(0, 0, w, h, Shade);
        var items = menu.Rows();
        var settings = menu.Current == PauseMenu.Page.Settings;
        var cardH = (150 + items.Count * 78) * s;
        var card = new Rectangle(w / 2f - 330 * s, h / 2f - cardH / 2, 660 * s, cardH);
        Raylib.DrawRectangleRounded(card, 0.1f, 12, Card);
        Centered(fonts.Get(UiFont.Display, 72 * s), settings ? "SETTINGS" : "PAUSED", w / 2f, card.Y + 62 * s, 72 * s, Sky);

        rows.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            var row = new Rectangle(card.X + 60 * s, card.Y + (120 + i * 78) * s, card.Width - 120 * s, 64 * s);
            rows.Add(row);
            var focused = i == menu.Focus;
            Raylib.DrawRectangleRounded(row, 0.4f, 10, focused ? Sky : new RlColor(226, 232, 245, 255));
            if (focused) Raylib.DrawRectangleRoundedLinesEx(row, 0.4f, 10, 4 * s, Gold);
            var colour = focused ? RlColor.White : Ink;
            var font = fonts.Get(UiFont.Display, 40 * s);
            if (items[i].Value is { } value)
            {
                var caption = fonts.Get(UiFont.Sans, 32 * s);
                Raylib.DrawTextEx(caption, items[i].Caption, new Vector2(row.X + 24 * s, row.Y + 14 * s), 32 * s, 1, colour);
                var shown = "<  " + value + "  >";
                var size = Raylib.MeasureTextEx(font, shown, 40 * s, 1);
                Raylib.DrawTextEx(font, shown, new Vector2(row.X + row.Width - size.X - 24 * s, row.Y + 10 * s), 40 * s, 1, colour);
            }
            else Centered(font, items[i].Caption, row.X + row.Width / 2, row.Y + row.Height / 2, 40 * s, colour);
        }
        if (settings)
        {
            var hint = fonts.Get(UiFont.Sans, 24 * s);
            Centered(hint, "Changes take effect in the next run", w / 2f, card.Y + card.Height - 24 * s, 24 * s, Ink);
        }
    }

    private static void Centered(Font font, string text, float x, float y, float size, RlColor color)
    {
        var m = Raylib.MeasureTextEx(font, text, size, 1);
        Raylib.DrawTextEx(font, text, new Vector2(x - m.X / 2f, y - m.Y / 2f), size, 1, color);
    }
}
