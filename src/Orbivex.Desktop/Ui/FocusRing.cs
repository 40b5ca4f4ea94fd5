using Orbivex.Platform.UI;
using Raylib_cs;
using Color = Orbivex.Platform.Core.Color;

namespace Orbivex.Desktop.Ui;

/// <summary>
/// Marks the control the keyboard and gamepad would press: a ring round it in the navigator's colour. A ring with
/// an edge (the high contrast look) is drawn steady inside a wider band of the edge's colour, so one of the two
/// stands out from whatever is behind; a ring without one pulses gently.
/// </summary>
internal static class FocusRing
{
    private static readonly Color Gold = new(1f, 214 / 255f, 64 / 255f);

    public static void Draw()
    {
        if (FocusNavigator.Current is not { IsActiveAndEnabled: true } nav || nav.FocusedRect is not { } r) return;
        var h = Raylib.GetScreenHeight();
        Around(new Rectangle(r.X, h - r.YMax, r.Width, r.Height), nav.RingColor, nav.RingEdge);
    }

    /// <summary>The ring round a rectangle of the window (pixels, y down): controls drawn outside the game's interface use it too.</summary>
    public static void Around(Rectangle control) => Around(control, Gold, Color.Clear);

    private static void Around(Rectangle control, Color ring, Color edge)
    {
        var px = Raylib.GetScreenHeight() / 720f;
        var (pad, width, band) = (6f * px, 5f * px, 3f * px);
        var steady = edge.A > 0;
        var alpha = steady ? 1f : 0.75f + 0.25f * MathF.Sin((float)Raylib.GetTime() * 5f);
        Rlgl.DrawRenderBatchActive();
        if (steady) Ring(control, pad - band, width + 2 * band, edge);
        Ring(control, pad, width, ring with { A = ring.A * alpha });
    }

    private static void Ring(Rectangle control, float pad, float width, Color color)
    {
        var rect = new Rectangle(control.X - pad, control.Y - pad, control.Width + 2 * pad, control.Height + 2 * pad);
        var round = Math.Clamp(36f / MathF.Min(rect.Width, rect.Height), 0.1f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(rect, round, 12, width, color.ToRl());
    }
}
