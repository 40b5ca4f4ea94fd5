namespace Orbivex.Platform.UI;

/// <summary>Where text sits in its rectangle: vertically top, middle or bottom, horizontally left, centre or right.</summary>
public enum TextAlignment
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
}

public static class TextAlignmentExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(this TextAlignment a) => ((int)a % 3) * 0.5f;

    /// <summary>0 for top, 0.5 for middle, 1 for bottom (measured downwards, as text is laid out).</summary>
    public static float Vertical(this TextAlignment a) => ((int)a / 3) * 0.5f;
}
