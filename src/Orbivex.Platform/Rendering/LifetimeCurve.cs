namespace Orbivex.Platform.Rendering;

/// <summary>A value over a 0..1 parameter made of (time, value) keys joined by straight lines; the end values hold outside them.</summary>
public sealed class LifetimeCurve
{
    private readonly (float Time, float Value)[] keys;

    public LifetimeCurve(params (float Time, float Value)[] keys)
    {
        this.keys = keys.Where(k => float.IsFinite(k.Time) && float.IsFinite(k.Value)).OrderBy(k => k.Time).ToArray();
    }

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static LifetimeCurve Linear(float start, float end) => new((0f, start), (1f, end));

    public float Evaluate(float t)
    {
        if (keys.Length == 0) return 1f;
        if (!(t > keys[0].Time)) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            var (bt, bv) = keys[i];
            if (t > bt) continue;
            var (at, av) = keys[i - 1];
            return bt - at <= 0 ? bv : av + (bv - av) * (t - at) / (bt - at);
        }
        return keys[^1].Value;
    }
}
