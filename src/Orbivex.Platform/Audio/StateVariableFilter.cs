namespace Orbivex.Platform.Audio;

public enum FilterKind { LowPass, HighPass, BandPass, Notch }

/// <summary>
/// A state-variable filter in its trapezoidal form: stable at every cutoff up to just under half the sample
/// rate, with the cutoff free to move from sample to sample (for sweeps).
/// </summary>
public sealed class StateVariableFilter
{
    private readonly int sampleRate;
    private float ic1, ic2;
    private float a1, a2, a3, k;
    private float cutoff = -1;
    private readonly float resonance;
    // The output mixes input, band and low outputs: x·mx + band·mb + low·ml picks the mode without a branch.
    private float mx, mb, ml;

    /// <param name="resonance">Q: 0.707 is flat, higher rings at the cutoff.</param>
    public StateVariableFilter(FilterKind mode, float cutoffHz, float resonance = 0.707f, int sampleRate = Synth.SampleRate)
    {
        if (!(resonance > 0)) throw new ArgumentOutOfRangeException(nameof(resonance), resonance, "Resonance (Q) must be above 0; 0.707 is flat.");
        Mode = mode;
        this.sampleRate = sampleRate;
        this.resonance = resonance;
        SetCutoff(cutoffHz);
    }

    public FilterKind Mode { get; }

    public void SetCutoff(float hz)
    {
        hz = Math.Clamp(hz, 10f, sampleRate * 0.49f);
        if (hz == cutoff) return;
        cutoff = hz;
        var g = MathF.Tan(MathF.PI * hz / sampleRate);
        k = 1f / resonance;
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
        (mx, mb, ml) = Mode switch
        {
            FilterKind.LowPass => (0f, 0f, 1f),
            FilterKind.BandPass => (0f, k, 0f), // scaled to pass the centre frequency at full level
            FilterKind.HighPass => (1f, -k, -1f),
            _ => (1f, -k, 0f),
        };
    }

    public float Process(float x)
    {
        var v3 = x - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return mx * x + mb * v1 + ml * v2;
    }

    public void Reset() => ic1 = ic2 = 0;
}
