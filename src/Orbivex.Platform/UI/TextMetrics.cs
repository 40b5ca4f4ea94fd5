namespace Orbivex.Platform.UI;

/// <summary>
/// How wide a line of interface text is, for containers that size a label to its text and for checks that a
/// text fits its box. The window host installs the real faces' advances; without it (a bare engine) a plain
/// estimate per face stands in.
/// </summary>
public static class TextMetrics
{
    /// <summary>The width in pixels of one line at a font size in pixels; null for the estimate.</summary>
    public static Func<string, UiFont, float, float>? Measurer { get => EngineContext.Current.TextMeasurer; set => EngineContext.Current.TextMeasurer = value; }

    /// <summary>The widest line's width and the block's height (lines <paramref name="lineSpacing"/> apart).</summary>
    public static System.Numerics.Vector2 Measure(string text, UiFont font, float size, float lineSpacing = 1.1f)
    {
        if (string.IsNullOrEmpty(text)) return System.Numerics.Vector2.Zero;
        var width = 0f;
        var lines = 0;
        var measurer = Measurer;
        foreach (var line in text.Split('\n'))
        {
            lines++;
            width = Math.Max(width, measurer?.Invoke(line, font, size) ?? line.Length * size * (font == UiFont.Display ? 0.62f : 0.56f));
        }
        return new System.Numerics.Vector2(width, size + (lines - 1) * size * lineSpacing);
    }
}
