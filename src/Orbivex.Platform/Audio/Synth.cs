using System.Runtime.CompilerServices;

namespace Orbivex.Platform.Audio;

/// <summary>
/// A small synthesizer for making the game's sounds in code: mono buffers of float samples at 44.1 kHz built
/// from oscillators (with pitch sweeps), envelopes, a state-variable filter, bell partials and echoes, then
/// mixed and turned into clips. Buffer operations work in place and return the buffer, so they chain.
/// <see cref="ToClip"/> and <see cref="ToLoopClip"/> guarantee a peak of at most <see cref="MaxPeak"/>.
/// The sample loops are compiled fully optimised at once: sounds are made once, when first needed, and
/// would otherwise run through the slow first-pass code.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;
    /// <summary>The loudest sample a finished clip holds, leaving headroom so it never clips.</summary>
    public const float MaxPeak = 0.95f;
    /// <summary>Length of the fades <see cref="ToClip"/> puts at both ends.</summary>
    public const float EdgeFade = 0.004f;

    /// <summary>Frequency ratios of a struck bell's partials to its fundamental.</summary>
    public static readonly float[] BellRatios = [1f, 2.76f, 5.4f, 8.93f];
    private static readonly float[] BellGains = [1f, 0.55f, 0.35f, 0.2f];

    public static int Frames(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    public static float[] Silence(float seconds) => new float[Frames(seconds)];

    /// <summary>Frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>
    /// An oscillator for <paramref name="seconds"/>, its pitch sliding exponentially from <paramref name="hz"/> to
    /// <paramref name="endHz"/> (0 keeps it steady). <paramref name="duty"/> is the high share of a square wave.
    /// Square and saw are band-limited at their jumps, which keeps high notes clean.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Tone(Waveform wave, float hz, float seconds, float amplitude = 1f, float endHz = 0f, float duty = 0.5f, int seed = 1)
    {
        if (!(hz > 0)) throw new ArgumentOutOfRangeException(nameof(hz), hz, "A tone needs a frequency above 0 Hz.");
        if (!(duty > 0 && duty < 1)) throw new ArgumentOutOfRangeException(nameof(duty), duty, "The duty cycle lies between 0 and 1 (0.5 is a plain square).");
        var n = Frames(seconds);
        var buffer = new float[n];
        var end = endHz > 0 ? endHz : hz;
        var ratio = end / hz;
        var phase = 0.0;
        var noise = seed == 0 ? 0x9E3779B9u : (uint)seed;
        for (var i = 0; i < n; i++)
        {
            var f = ratio == 1f ? hz : hz * MathF.Pow(ratio, n > 1 ? i / (float)(n - 1) : 0f);
            var dt = f / SampleRate;
            var p = (float)phase;
            float s;
            switch (wave)
            {
                case Waveform.Sine: s = MathF.Sin(2f * MathF.PI * p); break;
                // Triangle and saw are shifted to start at 0 like the sine, so a note begins without a jump.
                case Waveform.Triangle:
                {
                    var q = Frac(p + 0.25f);
                    s = q < 0.5f ? 4f * q - 1f : 3f - 4f * q;
                    break;
                }
                case Waveform.Saw:
                {
                    var q = Frac(p + 0.5f);
                    s = 2f * q - 1f - Blep(q, dt);
                    break;
                }
                case Waveform.Square:
                    s = (p < duty ? 1f : -1f) + Blep(p, dt) - Blep(Frac(p - duty + 1f), dt);
                    break;
                default:
                    noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
                    s = noise / (float)uint.MaxValue * 2f - 1f;
                    break;
            }
            buffer[i] = s * amplitude;
            phase += dt;
            if (phase >= 1.0) phase -= Math.Floor(phase);
        }
        return buffer;
    }

    public static float[] Noise(float seconds, float amplitude = 1f, int seed = 1) => Tone(Waveform.Noise, 1f, seconds, amplitude, seed: seed);

    /// <summary>A struck bell: sine partials at <see cref="BellRatios"/>, the higher ones dying away faster.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Bell(float hz, float seconds, float amplitude = 1f)
    {
        var n = Frames(seconds);
        var buffer = new float[n];
        var attack = Math.Max(1, Frames(0.002f));
        for (var k = 0; k < BellRatios.Length; k++)
        {
            var f = hz * BellRatios[k];
            if (f >= SampleRate * 0.45f) continue;
            var w = 2.0 * Math.PI * f / SampleRate;
            var tau = seconds / (4f + 2f * k) * SampleRate; // decay time in samples: nearly gone by the end
            // A sine by the two-term recurrence s[i+1] = 2·cos(w)·s[i] − s[i−1] and an exponential fall by a
            // fixed factor per sample: the same sound as calling sin and exp per sample, many times faster.
            var c = 2.0 * Math.Cos(w);
            double prev = -Math.Sin(w), cur = 0.0;
            var fall = Math.Exp(-1.0 / tau);
            var gain = (double)BellGains[k];
            for (var i = 0; i < n; i++)
            {
                buffer[i] += (float)(gain * cur);
                var next = c * cur - prev;
                prev = cur;
                cur = next;
                gain *= fall;
            }
        }
        var scale = amplitude / BellGains.Sum();
        for (var i = 0; i < n; i++) buffer[i] *= scale * Math.Min(1f, i / (float)attack);
        return FadeOut(buffer, EdgeFade);
    }

    /// <summary>Applies an envelope in place.</summary>
    public static float[] Envelope(float[] samples, Adsr envelope) => envelope.Apply(samples);

    /// <summary>
    /// Multiplies by an exponential fall: the level halves every <paramref name="halfLife"/> seconds. The last
    /// <see cref="EdgeFade"/> seconds close to exactly 0, so a note cut off there does not click.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Decay(float[] samples, float halfLife)
    {
        if (!(halfLife > 0)) throw new ArgumentOutOfRangeException(nameof(halfLife), halfLife, "The half-life must be above 0 seconds.");
        var perSample = MathF.Pow(0.5f, 1f / (halfLife * SampleRate));
        var g = 1f;
        for (var i = 0; i < samples.Length; i++) { samples[i] *= g; g *= perSample; }
        return FadeOut(samples, EdgeFade);
    }

    /// <summary>Closes the last <paramref name="seconds"/> to exactly 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] FadeOut(float[] samples, float seconds)
    {
        var n = samples.Length;
        if (n == 0) return samples;
        var frames = Math.Clamp(Frames(seconds), 1, n);
        for (var i = 0; i < frames; i++) samples[n - 1 - i] *= i / (float)frames;
        return samples;
    }

    /// <summary>
    /// Filters in place, the cutoff sliding from <paramref name="cutoffHz"/> to <paramref name="endCutoffHz"/> (0 keeps it).
    /// With <paramref name="wrap"/> the buffer is treated as a loop: the filter runs over it twice and keeps the second
    /// pass, so its end flows into its start without a seam.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Filter(float[] samples, FilterKind mode, float cutoffHz, float resonance = 0.707f, float endCutoffHz = 0f, bool wrap = false)
    {
        var svf = new StateVariableFilter(mode, cutoffHz, resonance);
        var n = samples.Length;
        var sweep = endCutoffHz > 0 && endCutoffHz != cutoffHz;
        var ratio = sweep ? endCutoffHz / cutoffHz : 1f;
        if (wrap)
            for (var i = 0; i < n; i++) { if (sweep) svf.SetCutoff(cutoffHz * MathF.Pow(ratio, i / (float)n)); svf.Process(samples[i]); }
        for (var i = 0; i < n; i++)
        {
            if (sweep) svf.SetCutoff(cutoffHz * MathF.Pow(ratio, n > 1 ? i / (float)(n - 1) : 0f));
            samples[i] = svf.Process(samples[i]);
        }
        return samples;
    }

    /// <summary>
    /// Adds <paramref name="repeats"/> echoes, each <paramref name="delay"/> seconds after the last and
    /// <paramref name="feedback"/> times as loud. Returns a longer buffer holding the tail, or, with
    /// <paramref name="wrap"/>, the same length with the tail folded round to the start (for loops).
    /// </summary>
    public static float[] Echo(float[] samples, float delay, float feedback, int repeats = 3, bool wrap = false)
    {
        var step = Frames(delay);
        if (step <= 0 || repeats <= 0) return samples;
        var output = wrap ? (float[])samples.Clone() : new float[samples.Length + step * repeats];
        if (!wrap) samples.CopyTo(output, 0);
        var gain = 1f;
        for (var r = 1; r <= repeats; r++)
        {
            gain *= feedback;
            Mix(output, samples, r * step / (float)SampleRate, gain, wrap);
        }
        return output;
    }

    /// <summary>
    /// Adds <paramref name="source"/> into <paramref name="target"/> starting <paramref name="at"/> seconds in. What falls past
    /// the end is dropped, or with <paramref name="wrap"/> carried round to the start (for seamless loops).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Mix(float[] target, float[] source, float at, float gain = 1f, bool wrap = false)
    {
        var n = target.Length;
        if (n == 0) return target;
        var offset = Frames(at);
        for (var i = 0; i < source.Length; i++)
        {
            var j = offset + i;
            if (j >= n)
            {
                if (!wrap) break;
                j %= n;
            }
            if (j >= 0) target[j] += source[i] * gain;
        }
        return target;
    }

    /// <summary>Adds several buffers sample by sample into a new one as long as the longest.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Sum(params float[][] parts)
    {
        var output = new float[parts.Length == 0 ? 0 : parts.Max(p => p.Length)];
        foreach (var p in parts)
            for (var i = 0; i < p.Length; i++) output[i] += p[i];
        return output;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Gain(float[] samples, float gain)
    {
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }

    /// <summary>Largest magnitude of any sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(float[] samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = Math.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Scales so the loudest sample is exactly <paramref name="peak"/> (at most <see cref="MaxPeak"/>); silence stays silent.</summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        var current = Peak(samples);
        if (current <= 0 || !float.IsFinite(current)) return samples;
        var target = Math.Min(peak, MaxPeak);
        Gain(samples, target / current);
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -target, target);
        return samples;
    }

    /// <summary>Fades in over the first and out over the last seconds given; the first and last samples become 0.</summary>
    public static float[] Fade(float[] samples, float fadeIn, float fadeOut)
    {
        var n = samples.Length;
        if (n == 0) return samples;
        var fin = Math.Clamp(Frames(fadeIn), 1, n);
        for (var i = 0; i < fin; i++) samples[i] *= i / (float)fin;
        return FadeOut(samples, fadeOut);
    }

    /// <summary>A finished one-off sound: short fades at both ends and the peak limited to <see cref="MaxPeak"/>.</summary>
    public static AudioClip ToClip(string name, float[] samples)
    {
        Fade(Limit(samples), EdgeFade, EdgeFade);
        return new AudioClip(name, samples, 1, SampleRate);
    }

    /// <summary>A finished loop: no fades (they would dip at the seam), the peak limited to <see cref="MaxPeak"/>.</summary>
    public static AudioClip ToLoopClip(string name, float[] samples) => new(name, Limit(samples), 1, SampleRate);

    /// <summary>Scales down (never up) so no sample exceeds <see cref="MaxPeak"/>; non-finite samples become 0.</summary>
    private static float[] Limit(float[] samples)
    {
        for (var i = 0; i < samples.Length; i++)
            if (!float.IsFinite(samples[i])) samples[i] = 0f;
        var peak = Peak(samples);
        if (peak <= MaxPeak) return samples;
        Gain(samples, MaxPeak / peak);
        // The division may round a hair above the limit; pin the loudest samples to it.
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -MaxPeak, MaxPeak);
        return samples;
    }

    private static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>Polynomial correction of a unit step at phase 0, spread over one sample each side.</summary>
    private static float Blep(float p, float dt)
    {
        if (p < dt)
        {
            var t = p / dt;
            return t + t - t * t - 1f;
        }
        if (p > 1f - dt)
        {
            var t = (p - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
