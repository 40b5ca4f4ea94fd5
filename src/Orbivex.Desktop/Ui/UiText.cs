using System.Numerics;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;
using Raylib = Raylib_cs.Raylib;
using Rectangle = Raylib_cs.Rectangle;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;

namespace Orbivex.Desktop.Ui;

/// <summary>Lays out and draws text in screen pixels (y down, as raylib draws): lines, alignment, outline.</summary>
internal sealed class UiText(UiFonts fonts)
{
    private readonly List<string> oneLine = [""];
    private readonly OutlinedTextCache outlined = new();

    /// <summary>Outlined lines kept as textures.</summary>
    public OutlinedTextCache Outlined => outlined;

    public Vector2 Measure(string text, TextStyle style) => Raylib.MeasureTextEx(Font(style), text, style.PixelSize, Spacing(style));

    /// <summary>
    /// Draws text aligned inside a rectangle; with <paramref name="wrap"/> long lines break between words. With
    /// <paramref name="cached"/> outlined lines come from <see cref="Outlined"/> (text that keeps its size from
    /// frame to frame).
    /// </summary>
    public void Draw(string text, TextStyle style, Rectangle box, TextAlignment alignment, bool wrap, bool cached = false)
    {
        if (string.IsNullOrEmpty(text) || !(style.PixelSize >= 1)) return;
        var lines = Lines(text, style, wrap ? box.Width : float.PositiveInfinity);
        var lineStep = style.PixelSize * style.LineSpacing;
        var blockHeight = style.PixelSize + (lines.Count - 1) * lineStep;
        var top = box.Y + (box.Height - blockHeight) * alignment.Vertical();
        for (var i = 0; i < lines.Count; i++)
        {
            var width = Measure(lines[i], style).X;
            var left = box.X + (box.Width - width) * alignment.Horizontal();
            DrawLine(lines[i], style, new Vector2(left, top + i * lineStep), cached);
        }
    }

    /// <summary>Draws text so the given point of its block (by alignment) sits at <paramref name="anchor"/>.</summary>
    public void DrawAt(string text, TextStyle style, Vector2 anchor, TextAlignment alignment)
    {
        var lines = Lines(text, style, float.PositiveInfinity);
        var width = lines.Max(l => Measure(l, style).X);
        var height = style.PixelSize + (lines.Count - 1) * style.PixelSize * style.LineSpacing;
        var box = new Rectangle(anchor.X - width * alignment.Horizontal(), anchor.Y - height * alignment.Vertical(), width, height);
        Draw(text, style, box, alignment, wrap: false);
    }

    /// <summary>One line at its top-left corner: the outline as copies of the text around it, then the text.</summary>
    public void DrawLine(string line, TextStyle style, Vector2 at, bool cached = false)
    {
        var font = Font(style);
        var spacing = Spacing(style);
        at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
        var outlinedLine = style.OutlinePixels >= 0.5f && style.OutlineColor.A > 0;
        if (cached && outlinedLine)
        {
            var key = new OutlinedTextCache.Key(line, font.Texture.Id, style.PixelSize, spacing, style.Color.ToRl(), style.OutlineColor.ToRl(), style.OutlinePixels);
            if (OutlinedTextCache.Takes(key))
            {
                if (outlined.TryDraw(key, at)) return;
                if (outlined.Begin(key, Raylib.MeasureTextEx(font, line, style.PixelSize, spacing)) is { } origin)
                {
                    DrawOutlined(line, style, font, spacing, origin);
                    outlined.End(at);
                    return;
                }
            }
        }
        if (outlinedLine) DrawOutlined(line, style, font, spacing, at);
        else Raylib.DrawTextEx(font, line, at, style.PixelSize, spacing, style.Color.ToRl());
    }

    /// <summary>The outline as copies of the text around it, then the text.</summary>
    private static void DrawOutlined(string line, TextStyle style, RlFont font, float spacing, Vector2 at)
    {
        var outline = style.OutlineColor.ToRl();
        var w = style.OutlinePixels;
        var copies = w <= 1.5f ? 8 : 16;
        for (var k = 0; k < copies; k++)
        {
            var a = MathF.Tau * k / copies;
            Raylib.DrawTextEx(font, line, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * w, style.PixelSize, spacing, outline);
        }
        if (w > 3f) // fill the gaps between the copies of a thick outline
            for (var k = 0; k < 8; k++)
            {
                var a = MathF.Tau * (k + 0.5f) / 8;
                Raylib.DrawTextEx(font, line, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * w * 0.55f, style.PixelSize, spacing, outline);
            }
        Raylib.DrawTextEx(font, line, at, style.PixelSize, spacing, style.Color.ToRl());
    }

    private List<string> Lines(string text, TextStyle style, float maxWidth)
    {
        if (float.IsPositiveInfinity(maxWidth) && !text.Contains('\n'))
        {
            oneLine[0] = text;
            return oneLine;
        }
        return TextWrap.Lines(text, maxWidth, s => Measure(s, style).X);
    }

    private RlFont Font(TextStyle style) => fonts.Get(style.Face, style.PixelSize);

    /// <summary>The built-in fallback font needs a little room between letters; the real faces need none.</summary>
    private float Spacing(TextStyle style) => fonts.IsLoaded(style.Face) ? 0f : style.PixelSize / 10f;
}
