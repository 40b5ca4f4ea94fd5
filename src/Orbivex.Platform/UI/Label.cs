namespace Orbivex.Platform.UI;

/// <summary>
/// Text on the interface, drawn inside its rectangle. Sizes are in reference pixels (scaled with the canvas).
/// Lines break at '\n' and, with <see cref="WrapWithinRect"/>, between words that would overflow the rectangle.
/// An outline is drawn around the glyphs when <see cref="OutlineWidth"/> is above zero.
/// </summary>
public class Label : Component, IHasColor, IUiElement
{
    private string text = "";
    private bool sizeToText;

    public string Text
    {
        get => text;
        set
        {
            if (text == value) return;
            text = value ?? "";
            if (sizeToText && live && GetComponent<RectTransform>() is { } r) LayoutGroup.ChildChanged(r, false);
        }
    }

    /// <summary>
    /// In a <see cref="LayoutGroup"/>, the label is as wide as its text (measured with <see cref="TextMetrics"/>), so
    /// the container lays out again when the text changes.
    /// </summary>
    public bool SizeToText
    {
        get => sizeToText;
        set
        {
            sizeToText = value;
            if (live && GetComponent<RectTransform>() is { } r) LayoutGroup.ChildChanged(r, false);
        }
    }
    public Color Color { get; set; } = Color.White;
    public int FontSize { get; set; } = 24;
    public UiFont Font { get; set; } = UiFont.Sans;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public Color OutlineColor { get; set; } = new(0.09f, 0.13f, 0.3f);
    public float OutlineWidth { get; set; }
    public bool WrapWithinRect { get; set; }
    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.1f;

    /// <summary>
    /// A line that would overflow its box is drawn smaller until it fits, never larger than <see cref="FontSize"/>:
    /// for texts the player or a server chooses (a nickname of sixteen of the widest letters).
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>The size in pixels the text is drawn at, at the canvas's <paramref name="scale"/>, in a box <paramref name="boxWidth"/> pixels wide.</summary>
    public float DrawnSize(float scale, float boxWidth)
    {
        var px = FontSize * scale;
        if (!ShrinkToFit || WrapWithinRect || text.Length == 0) return px;
        var wide = TextMetrics.Measure(text, Font, px, LineSpacing).X;
        return wide > boxWidth && boxWidth > 0 ? px * boxWidth / wide : px;
    }
}
