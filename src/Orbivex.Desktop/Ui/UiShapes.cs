using System.Numerics;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.UI;
using Raylib = Raylib_cs.Raylib;
using Rectangle = Raylib_cs.Rectangle;
using RlTexture = Raylib_cs.Texture2D;

namespace Orbivex.Desktop.Ui;

/// <summary>Draws images: textures stretched over a rectangle, or flat and raised rounded rectangles.</summary>
internal static class UiShapes
{
    private const int CornerSegments = 10;

    /// <summary>A rounded rectangle; the radius is clamped to half the shorter side.</summary>
    public static void Rounded(Rectangle r, float radius, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A <= 0) return;
        var shorter = MathF.Min(r.Width, r.Height);
        var roundness = Math.Clamp(2 * radius / shorter, 0f, 1f);
        if (roundness < 0.01f) Raylib.DrawRectangleRec(r, color.ToRl());
        else Raylib.DrawRectangleRounded(r, roundness, CornerSegments, color.ToRl());
    }

    /// <summary>
    /// A raised key: a lip darker than the colour along the bottom, the face above it, and a lighter band
    /// across the upper part of the face.
    /// </summary>
    public static void Raised(Rectangle r, float radius, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        var lip = MathF.Max(2f, MathF.Round(r.Height * 0.09f));
        Rounded(r, radius, color.Shade(-0.3f));
        var face = new Rectangle(r.X, r.Y, r.Width, r.Height - lip);
        Rounded(face, radius, color);
        var inset = MathF.Max(3f, MathF.Min(radius * 0.45f, face.Height * 0.12f));
        var band = new Rectangle(face.X + inset, face.Y + inset * 0.7f, face.Width - 2 * inset, face.Height * 0.42f);
        Rounded(band, MathF.Max(0, radius - inset), color.Shade(0.22f));
    }

    /// <summary>A texture over a rectangle; <paramref name="uv"/> picks the part shown (u right, v down), <paramref name="fill"/> keeps the left part.</summary>
    public static void Textured(RlTexture texture, Rectangle r, UiRect uv, float fill, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0 || fill <= 0) return;
        var src = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width * fill, uv.Height * texture.Height);
        var dst = new Rectangle(r.X, r.Y, r.Width * fill, r.Height);
        Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0, color.ToRl());
    }
}
