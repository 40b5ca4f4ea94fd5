namespace Orbivex.Platform;

/// <summary>A text label on the user interface.</summary>
public class Label : Component, IHasColor
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public int FontSize { get; set; } = 24;
}
