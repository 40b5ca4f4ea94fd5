using Orbivex.Platform.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Orbivex.Desktop.Ui;

/// <summary>Marks the control the keyboard and gamepad would press: a gold ring round it, pulsing gently.</summary>
internal static class FocusRing
{
    public static void Draw()
    {
        if (FocusNavigator.Current is not { IsActiveAndEnabled: true } nav || nav.FocusedRect is not { } r) return;
        var h = Raylib.GetScreenHeight();
        Around(new Rectangle(r.X, h - r.YMax, r.Width, r.Height));
    }

    /// <summary>The ring round a rectangle of the window (pixels, y down): controls drawn outside the game's interface use it too.</summary>
    public static void Around(Rectangle control)
    {
        var h = Raylib.GetScreenHeight();
        var pad = 6f * h / 720f;
        var pulse = 0.75f + 0.25f * MathF.Sin((float)Raylib.GetTime() * 5f);
        var rect = new Rectangle(control.X - pad, control.Y - pad, control.Width + 2 * pad, control.Height + 2 * pad);
        var round = Math.Clamp(36f / MathF.Min(rect.Width, rect.Height), 0.1f, 1f);
        Rlgl.DrawRenderBatchActive();
        Raylib.DrawRectangleRoundedLinesEx(rect, round, 12, 5f * h / 720f, new RlColor((byte)255, (byte)214, (byte)64, (byte)(255 * pulse)));
    }
}
