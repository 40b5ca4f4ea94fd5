using System.Numerics;
using Orbivex.Content;
using Orbivex.Platform.Core;
using Orbivex.Platform.Rendering;

namespace Orbivex.Tests.Content;

/// <summary>
/// The day water's cell lines stay faint: thin in the texture and, lit by the day's sun and sky, only a little
/// brighter than the sea around them. Bright, thick lines make the sea look like cracked ice.
/// </summary>
public class WaterLinesTests
{
    [Fact]
    public void The_line_texture_is_thin_and_soft()
    {
        var tex = GameTextures.WaterLines;
        var values = Enumerable.Range(0, tex.Width * tex.Height).Select(i => tex.Pixels[i * 4] / 255f).ToList();
        // Thin: at most 6 % of the texels are half lit or more. Soft: few reach full brightness.
        var lit = values.Count(v => v >= 0.5f) / (double)values.Count;
        var full = values.Count(v => v >= 0.95f) / (double)values.Count;
        Assert.True(lit <= 0.06, $"{lit:P1} of the texels are half lit or more.");
        Assert.True(full <= 0.015, $"{full:P1} of the texels are fully lit.");
    }

    private static double Luminance(Vector3 c)
    {
        static double Lin(float v) { v = Math.Clamp(v, 0f, 1f); return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4); }
        return 0.2126 * Lin(c.X) + 0.7152 * Lin(c.Y) + 0.0722 * Lin(c.Z);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    [Fact]
    public void By_day_a_line_where_both_layers_cross_is_at_most_one_and_a_half_times_as_bright_as_the_sea()
    {
        // The flat sea lit by the day: the sky's ambient and the sun's wrapped diffuse (N·L × 0.6 + 0.4). Where the
        // two scrolling layers of lines cross at full brightness the water adds 0.65 + 0.7 of the line strength,
        // lit by 0.6 of white and 0.4 of the sun.
        var sun = Rgb(Palette.Sun) * SceneLook.SunIntensity;
        var wrap = MathF.Max(Vector3.Dot(Vector3.UnitY, -SceneLook.SunDirection) * 0.6f + 0.4f, 0f);
        var sea = Rgb(GameMaterials.WaterDay.Color) * (Rgb(Palette.AmbientSkyDay) + sun * wrap);
        var strength = GameMaterials.WaterDay.GetFloat(Material.LineStrength);
        var line = sea + new Vector3((0.65f + 0.7f) * strength) * (new Vector3(0.6f) + 0.4f * sun);
        var ratio = (Luminance(line) + 0.05) / (Luminance(sea) + 0.05);
        Assert.True(ratio <= 1.5, $"A crossing of lines is {ratio:0.00} times as bright as the sea.");
    }
}
