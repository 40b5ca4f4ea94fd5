namespace Orbivex.Content;

/// <summary>
/// How a face of a model is coloured: its vertex colour and its mask (x: glows at night, y: keeps its own colour
/// under the material's tint). Tinted paint multiplies the material colour (the stage colour on track blocks);
/// fixed paint keeps its own colour whatever the material says.
/// </summary>
internal readonly record struct Paint(Color Color, Vector2 Mask)
{
    /// <summary>Takes the material's colour, shaded by <paramref name="shade"/> (white keeps it as it is).</summary>
    public static Paint Tinted(Color shade) => new(shade, Vector2.Zero);

    /// <summary>Keeps <paramref name="color"/> under any tint.</summary>
    public static Paint Fixed(Color color) => new(color, new Vector2(0, 1));

    /// <summary>Keeps <paramref name="color"/> and lights up with the material's emission at night.</summary>
    public static Paint Glowing(Color color) => new(color, new Vector2(1, 1));
}
