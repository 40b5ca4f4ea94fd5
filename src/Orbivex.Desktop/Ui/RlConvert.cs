using Orbivex.Platform.Device;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.UI;
using Rectangle = Raylib_cs.Rectangle;
using RlColor = Raylib_cs.Color;

namespace Orbivex.Desktop.Ui;

/// <summary>From the game's colours and y-up rectangles to raylib's bytes and y-down rectangles.</summary>
internal static class RlConvert
{
    public static RlColor ToRl(this Color c) =>
        new(Texture2D.ToByte(c.R), Texture2D.ToByte(c.G), Texture2D.ToByte(c.B), Texture2D.ToByte(c.A));

    /// <summary>A screen rectangle with y up from the bottom as raylib's rectangle with y down from the top.</summary>
    public static Rectangle ToRl(this UiRect r) => new(r.X, Screen.Height - r.YMax, r.Width, r.Height);

    public static Color Times(this Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>The colour moved towards white (t > 0) or black (t &lt; 0), alpha kept.</summary>
    public static Color Shade(this Color c, float t) =>
        t >= 0 ? Color.Lerp(c, Color.White with { A = c.A }, t) : Color.Lerp(c, Color.Black with { A = c.A }, -t);
}
