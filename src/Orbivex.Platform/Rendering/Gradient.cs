namespace Orbivex.Platform.Rendering;

public readonly record struct GradientColorKey(Color Color, float Time);

public readonly record struct GradientAlphaKey(float Alpha, float Time);

public enum GradientMode
{
    /// <summary>Colours blend smoothly between keys.</summary>
    Blend,
    /// <summary>Each key's value holds from the key before it up to its own time: steps, no blending.</summary>
    Fixed,
}

/// <summary>
/// Colour over a 0..1 parameter (a particle's life, a trail's length): colour keys and alpha keys, each sorted by
/// time and interpolated on their own. Outside the first and last key the end values hold. With no keys at all
/// it is opaque white.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] colorKeys = [new(Color.White, 0f), new(Color.White, 1f)];
    private GradientAlphaKey[] alphaKeys = [new(1f, 0f), new(1f, 1f)];

    public GradientMode Mode { get; set; } = GradientMode.Blend;
    public IReadOnlyList<GradientColorKey> ColorKeys => colorKeys;
    public IReadOnlyList<GradientAlphaKey> AlphaKeys => alphaKeys;

    public Gradient() { }

    public Gradient(IEnumerable<GradientColorKey> colors, IEnumerable<GradientAlphaKey> alphas) => SetKeys(colors, alphas);

    /// <summary>From one colour to another, alpha included.</summary>
    public static Gradient Between(Color start, Color end) =>
        new([new(start, 0f), new(end, 1f)], [new(start.A, 0f), new(end.A, 1f)]);

    /// <summary>Replaces the keys. Times are clamped to 0..1 (a NaN time counts as 0) and sorted; the colour keys' alpha is ignored.</summary>
    public void SetKeys(IEnumerable<GradientColorKey> colors, IEnumerable<GradientAlphaKey> alphas)
    {
        colorKeys = colors.Select(k => k with { Time = Clamp(k.Time) }).OrderBy(k => k.Time).ToArray();
        alphaKeys = alphas.Select(k => k with { Time = Clamp(k.Time) }).OrderBy(k => k.Time).ToArray();
    }

    /// <summary>The colour at <paramref name="t"/>, clamped to 0..1.</summary>
    public Color Evaluate(float t)
    {
        t = Clamp(t);
        var rgb = EvaluateColor(t);
        return rgb with { A = EvaluateAlpha(t) };
    }

    private Color EvaluateColor(float t)
    {
        if (colorKeys.Length == 0) return Color.White;
        if (t <= colorKeys[0].Time) return colorKeys[0].Color;
        for (var i = 1; i < colorKeys.Length; i++)
        {
            var b = colorKeys[i];
            if (t > b.Time) continue;
            if (Mode == GradientMode.Fixed) return b.Color;
            var a = colorKeys[i - 1];
            var span = b.Time - a.Time;
            return span <= 0 ? b.Color : Color.Lerp(a.Color, b.Color, (t - a.Time) / span);
        }
        return colorKeys[^1].Color;
    }

    private float EvaluateAlpha(float t)
    {
        if (alphaKeys.Length == 0) return 1f;
        if (t <= alphaKeys[0].Time) return alphaKeys[0].Alpha;
        for (var i = 1; i < alphaKeys.Length; i++)
        {
            var b = alphaKeys[i];
            if (t > b.Time) continue;
            if (Mode == GradientMode.Fixed) return b.Alpha;
            var a = alphaKeys[i - 1];
            var span = b.Time - a.Time;
            return span <= 0 ? b.Alpha : a.Alpha + (b.Alpha - a.Alpha) * (t - a.Time) / span;
        }
        return alphaKeys[^1].Alpha;
    }

    private static float Clamp(float t) => float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
}
