using System.Runtime.CompilerServices;

namespace Orbivex.Platform.Audio;

/// <summary>
/// An attack-decay-sustain-release envelope over a whole note: rises from 0 to 1 in <see cref="Attack"/> seconds,
/// falls to <see cref="Sustain"/> in <see cref="Decay"/>, holds, then falls to exactly 0 over the last
/// <see cref="Release"/> seconds of the note. A note too short for all stages releases from wherever it got to.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A pluck: a quick rise, then a fall to silence over the rest of the note.</summary>
    public static Adsr Pluck(float attack = 0.004f) => new(attack, float.PositiveInfinity, 0f, 0.004f);

    /// <summary>Multiplies the samples (one channel at <paramref name="sampleRate"/>) by the envelope, in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Apply(float[] samples, int sampleRate = Synth.SampleRate)
    {
        var n = samples.Length;
        if (n == 0) return samples;
        var releaseFrames = Math.Clamp((int)(Release * sampleRate), 1, n);
        var releaseStart = n - releaseFrames;
        var attackFrames = Math.Min((int)(Math.Max(0f, Attack) * sampleRate), releaseStart);
        var decayFrames = float.IsPositiveInfinity(Decay) ? releaseStart - attackFrames : (int)(Math.Max(0f, Decay) * sampleRate);
        var i = 0;
        for (; i < attackFrames; i++) samples[i] *= i / (float)attackFrames;
        var decayEnd = Math.Min(attackFrames + decayFrames, releaseStart);
        var drop = 1f - Sustain;
        for (; i < decayEnd; i++) samples[i] *= 1f - drop * ((i - attackFrames) / (float)decayFrames);
        for (; i < releaseStart; i++) samples[i] *= Sustain;
        var level = LevelAt(releaseStart, attackFrames, decayFrames);
        var steps = Math.Max(1, releaseFrames - 1);
        for (var r = 0; i < n; i++, r++) samples[i] *= level * (1f - r / (float)steps);
        samples[n - 1] = 0f;
        return samples;
    }

    /// <summary>The level before the release at frame <paramref name="i"/>: where the release starts from.</summary>
    private float LevelAt(int i, int attackFrames, int decayFrames)
    {
        if (i < attackFrames) return i / (float)attackFrames;
        if (i < attackFrames + decayFrames) return 1f - (1f - Sustain) * ((i - attackFrames) / (float)decayFrames);
        return Sustain;
    }
}
