namespace Orbivex.Content;

/// <summary>Shading helpers for the palette's colours.</summary>
public static class ColorShading
{
    /// <summary>The colour with its red, green and blue multiplied by <paramref name="factor"/>; alpha kept.</summary>
    public static Color Shade(this Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);
}
