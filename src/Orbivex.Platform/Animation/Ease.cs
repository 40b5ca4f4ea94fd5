namespace Orbivex.Platform.Animation;

/// <summary>How a value travels into a key from the key before it.</summary>
public enum Ease
{
    Linear,
    /// <summary>Starts and ends slowly (smoothstep).</summary>
    EaseInOut,
    /// <summary>Starts slowly, arrives at full speed.</summary>
    EaseIn,
    /// <summary>Leaves at full speed, arrives slowly.</summary>
    EaseOut,
}

internal static class EaseCurves
{
    /// <summary>Maps progress 0..1 through the curve; 0 and 1 map exactly to themselves.</summary>
    public static float Apply(this Ease ease, float u) => ease switch
    {
        Ease.EaseInOut => u * u * (3f - 2f * u),
        Ease.EaseIn => u * u,
        Ease.EaseOut => 1f - (1f - u) * (1f - u),
        _ => u,
    };
}
