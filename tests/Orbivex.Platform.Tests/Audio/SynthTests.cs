/*
 * Checks the sound generator by measuring its sample arrays instead of comparing them with stored
 * recordings. Tones are passed through the clip, filter, envelope, bell and mixing functions, and
 * the helpers at the end reduce the result to a level, a peak or the strength of one frequency.
 */
using Orbivex.Platform.Audio;

namespace Orbivex.Tests.Audio;

public class SynthTests
{
    public static TheoryData<Waveform> Waveforms => new(Enum.GetValues<Waveform>());

    [Theory]
    [MemberData(nameof(Waveforms))]
    public void A_finished_clip_never_clips_and_starts_and_ends_at_silence(Waveform wave)
    {
        // Deliberately far too loud, swept, and echoed on top of itself.
        var tone = Synth.Tone(wave, 300f, 0.3f, amplitude: 3f, endHz: 2400f, duty: 0.3f);
        var clip = Synth.ToClip("Loud", Synth.Echo(tone, 0.05f, 0.9f, 4));

        // The lower bound of 0.5 keeps a silent clip from passing.
        Assert.InRange(clip.Samples.Max(MathF.Abs), 0.5f, Synth.MaxPeak);
        Assert.Equal(0f, clip.Samples[0]);
        Assert.Equal(0f, clip.Samples[^1]);
        Assert.Equal(44100, clip.SampleRate);
    }

    [Theory]
    // filter, cutoff, tone frequency, whether the tone gets through
    [InlineData(FilterKind.LowPass, 500f, 100f, true)]
    [InlineData(FilterKind.LowPass, 500f, 8000f, false)]
    [InlineData(FilterKind.HighPass, 2000f, 100f, false)]
    [InlineData(FilterKind.HighPass, 2000f, 10000f, true)]
    [InlineData(FilterKind.BandPass, 1000f, 1000f, true)]
    [InlineData(FilterKind.BandPass, 1000f, 12000f, false)]
    [InlineData(FilterKind.Notch, 1000f, 1000f, false)]
    public void The_filter_passes_and_blocks_the_right_frequencies(FilterKind kind, float cutoff, float hz, bool passes)
    {
        var tone = Synth.Tone(Waveform.Sine, hz, 0.5f);
        var before = Rms(tone.AsSpan(11025));
        // Both levels are taken over the same second half of the tone, so their ratio is the
        // filter's gain alone.
        var after = Rms(Synth.Filter(tone, kind, cutoff).AsSpan(11025)); // skip the filter's settling
        if (passes) Assert.InRange(after / before, 0.8f, 1.2f);
        else Assert.InRange(after / before, 0f, 0.15f);
    }

    [Fact]
    public void An_envelope_rises_holds_its_sustain_and_releases_to_exactly_zero()
    {
        // At 44100 samples a second the attack ends at sample 4410, the decay at 8820, and the
        // release begins at 35280. A square wave's peak equals the envelope's level, so the slices
        // below read each stage directly.
        var note = Synth.Envelope(Synth.Tone(Waveform.Square, 100f, 1f), new Adsr(0.1f, 0.1f, 0.5f, 0.2f));
        Assert.Equal(0f, note[0]);
        Assert.Equal(0f, note[^1]);
        Assert.InRange(Peak(note.AsSpan(4000, 500)), 0.85f, 1.05f);  // near the end of the attack
        Assert.InRange(Peak(note.AsSpan(15000, 15000)), 0.45f, 0.55f); // sustaining at half
        Assert.InRange(Peak(note.AsSpan(43000)), 0f, 0.1f);           // nearly released
    }

    [Fact]
    public void A_bell_has_its_four_partials_in_their_ratios()
    {
        var bell = Synth.Bell(200f, 1f);
        // Each partial is compared with a frequency 19% above it, so the check does not depend on
        // the bell's loudness.
        foreach (var ratio in Synth.BellRatios)
            Assert.True(Goertzel(bell, 200f * ratio) > 20 * Goertzel(bell, 200f * ratio * 1.19f), $"no partial at {ratio}×");
    }

    [Fact]
    public void Wrapped_mixing_carries_the_tail_round_to_the_start()
    {
        var loop = new float[100];
        // The offset is sample 90, so 10 of the 30 ones fit before the end of the loop and the
        // other 20 land on samples 0 to 19.
        Synth.Mix(loop, Enumerable.Repeat(1f, 30).ToArray(), 90 / 44100f, wrap: true);
        var expected = Enumerable.Range(0, 100).Select(i => i < 20 || i >= 90 ? 1f : 0f);
        Assert.Equal(expected, loop);
    }

    /// <summary>
    /// Needs at least one sample, since the sum is divided by the length.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        var sum = 0.0;
        foreach (var x in s) sum += x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        var p = 0f;
        foreach (var x in s) p = Math.Max(p, Math.Abs(x));
        return p;
    }

    /// <summary>Strength of one frequency in the samples.</summary>
    private static double Goertzel(float[] s, float hz)
    {
        // The phase step per sample, in radians, for the wanted frequency.
        var w = 2 * Math.PI * hz / Synth.SampleRate;
        // a and b hold the last two outputs of a resonator tuned to that frequency, which builds
        // up only when the samples contain it.
        double c = 2 * Math.Cos(w), a = 0, b = 0;
        foreach (var x in s) { var n = x + c * a - b; b = a; a = n; }
        // The magnitude grows with the number of samples, so only results from equally long arrays
        // can be compared.
        return Math.Sqrt(a * a + b * b - c * a * b);
    }
}
