namespace Orbivex.Platform.Effects;

/// <summary>
/// One shake of a <see cref="CameraShaker"/>: it fades in, then out, and ends by itself; its offsets wander
/// smoothly (noise) with a size set by the magnitude and a speed set by the roughness. Hold on to it to end it
/// early (<see cref="StartFadeOut"/>) or read where it is.
/// </summary>
public sealed class CameraShakeInstance
{
    private readonly float fadeInTime;
    private float elapsed;
    private float fadeOutStart;
    private float fadeOutFrom = 1f;
    private float fadeOutTime;
    private float tick;
    private readonly Vector3 seeds;

    internal CameraShakeInstance(float magnitude, float roughness, float fadeInTime, float fadeOutTime, Vector3 positionInfluence, Vector3 rotationInfluence)
    {
        Magnitude = magnitude;
        Roughness = roughness;
        this.fadeInTime = fadeInTime;
        this.fadeOutTime = fadeOutTime;
        fadeOutStart = fadeInTime;
        PositionInfluence = positionInfluence;
        RotationInfluence = rotationInfluence;
        // Each axis reads its own row of the noise, and each shake its own stretch of it.
        seeds = new Vector3(GameRandom.Range(0f, 1000f), GameRandom.Range(0f, 1000f), GameRandom.Range(0f, 1000f));
        CurrentFade = fadeInTime > 0 ? 0f : 1f;
    }

    public float Magnitude { get; set; }
    public float Roughness { get; set; }
    /// <summary>Units of position offset per unit of magnitude, per axis.</summary>
    public Vector3 PositionInfluence { get; set; }
    /// <summary>Degrees of rotation offset per unit of magnitude, per axis.</summary>
    public Vector3 RotationInfluence { get; set; }

    /// <summary>How strong the shake is now: 0 → 1 while fading in, 1 → 0 while fading out.</summary>
    public float CurrentFade { get; private set; }
    public bool IsFadingIn => !IsEnded && elapsed < fadeOutStart && elapsed < fadeInTime;
    public bool IsEnded { get; private set; }

    /// <summary>This shake's share of the shaker's offset, as of the last frame.</summary>
    public Vector3 PositionOffset { get; private set; }
    public Vector3 RotationOffset { get; private set; }

    /// <summary>Fades out from where it is over <paramref name="seconds"/> (0 ends it in the next frame).</summary>
    public void StartFadeOut(float seconds)
    {
        if (IsEnded) return;
        fadeOutFrom = CurrentFade;
        fadeOutStart = elapsed;
        fadeOutTime = Math.Max(0f, seconds);
    }

    /// <summary>Moves the shake on by <paramref name="dt"/> seconds and works out its offsets.</summary>
    internal void Advance(float dt)
    {
        if (IsEnded) return;
        elapsed += Math.Max(0f, dt);
        if (elapsed < fadeOutStart)
            CurrentFade = fadeInTime > 0 ? Math.Min(1f, elapsed / fadeInTime) : 1f;
        else if (fadeOutTime > 0 && elapsed < fadeOutStart + fadeOutTime)
            CurrentFade = fadeOutFrom * (1f - (elapsed - fadeOutStart) / fadeOutTime);
        else
        {
            CurrentFade = 0f;
            IsEnded = true;
            PositionOffset = RotationOffset = Vector3.Zero;
            return;
        }
        tick += dt * Roughness;
        var amount = Magnitude * CurrentFade;
        var noise = new Vector3(
            PerlinNoise.Sample(tick, seeds.X),
            PerlinNoise.Sample(tick, seeds.Y),
            PerlinNoise.Sample(tick, seeds.Z)) * amount;
        PositionOffset = noise * PositionInfluence;
        RotationOffset = noise * RotationInfluence;
    }
}
