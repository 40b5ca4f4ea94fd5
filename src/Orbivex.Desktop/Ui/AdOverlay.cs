using System.Numerics;
using Orbivex.Platform;
using Raylib_cs;
using Orbivex.Desktop.Input;
using RlColor = Raylib_cs.Color;

namespace Orbivex.Desktop.Ui;

/// <summary>
/// The full-screen house advertisement the desktop shows in place of an advertising network's: a card with a
/// visible countdown. A rewarded one pays out when it runs to its end; its close button (or Esc) ends it early
/// and earns nothing. The game stands still underneath.
/// </summary>
internal static class AdOverlay
{
    // Opaque: the advertisement stands on its own, nothing of the game reads through it.
    private static readonly RlColor Shade = new(8, 14, 40, 250);
    private static readonly RlColor Card = new(255, 255, 255, 255);
    private static readonly RlColor Ink = new(23, 33, 77, 255);
    private static readonly RlColor Gold = new(255, 204, 51, 255);
    private static readonly RlColor Sky = new(77, 191, 255, 255);

    /// <param name="interactive">False while a replay plays: the recording already says when the player closed it.</param>
    public static void Draw(UiFonts fonts, bool interactive = true)
    {
        if (AdService.Showing is not { } ad) return;
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var scale = MathF.Min(w / 1280f, h / 720f); // the whole card fits whatever the window's shape
        Raylib.DrawRectangle(0, 0, w, h, Shade);

        var card = new Rectangle(w / 2f - 420 * scale, h / 2f - 230 * scale, 840 * scale, 460 * scale);
        Raylib.DrawRectangleRounded(card, 0.12f, 12, Card);
        var rewarded = ad is RewardedAd;
        Centered(fonts.Get(UiFont.Display, 88 * scale), "ORBIVEX", card.Y + 110 * scale, 88 * scale, Sky, w);
        Centered(fonts.Get(UiFont.Sans, 34 * scale), "Roll further. Jump higher. Collect them all!", card.Y + 190 * scale, 34 * scale, Ink, w);
        var left = (int)MathF.Ceiling(AdService.SecondsLeft);
        var caption = rewarded ? $"Your reward in {left}" : $"Back to the game in {left}";
        Centered(fonts.Get(UiFont.Display, 48 * scale), caption, card.Y + 300 * scale, 48 * scale, Gold, w);

        // Progress along the bottom of the card.
        var bar = new Rectangle(card.X + 60 * scale, card.Y + card.Height - 70 * scale, card.Width - 120 * scale, 18 * scale);
        Raylib.DrawRectangleRounded(bar, 1f, 8, new RlColor(220, 226, 240, 255));
        var done = Math.Clamp(AdService.Elapsed / ad.Duration, 0f, 1f);
        Raylib.DrawRectangleRounded(bar with { Width = bar.Width * done }, 1f, 8, Sky);

        // Close: top right of the card.
        var close = new Rectangle(card.X + card.Width - 70 * scale, card.Y + 20 * scale, 50 * scale, 50 * scale);
        var hover = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), close);
        Raylib.DrawCircleV(new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2), close.Width / 2, hover ? new RlColor(230, 80, 80, 255) : new RlColor(160, 168, 190, 255));
        Centered(fonts.Get(UiFont.Display, 34 * scale), "X", close.Y + close.Height / 2, 34 * scale, RlColor.White, (int)(close.X * 2 + close.Width));

        if (interactive && ((hover && FrameInput.IsMouseButtonReleased(MouseButton.Left)) || FrameInput.IsKeyPressed(KeyboardKey.Escape)))
            AdService.CloseEarly();
    }

    private static void Centered(Font font, string text, float centreY, float size, RlColor color, int width)
    {
        var measure = Raylib.MeasureTextEx(font, text, size, 1);
        Raylib.DrawTextEx(font, text, new Vector2((width - measure.X) / 2f, centreY - measure.Y / 2f), size, 1, color);
    }
}
