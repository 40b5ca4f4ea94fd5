using Orbivex.Platform.Audio;
using static Orbivex.Platform.Audio.Synth;

namespace Orbivex.Content.Sounds;

/// <summary>
/// The background music: eight bars at 120 beats a minute (16 s) of pads, bass, a plucked arpeggio, a bell
/// melody in the second half and light drums over C – G – Am – F. Every note is mixed in wrapping round the
/// end of the loop, so the tails of the last bar sound at the start and the loop joins without a seam.
/// </summary>
internal static class GameMusic
{
    private const float Beat = 0.5f;
    private const int Bars = 8;
    public const float Length = Bars * 4 * Beat;

    // Chords as MIDI notes in close voicing (C4 = 60), one per bar, and their bass roots.
    private static readonly int[][] Chords = [[60, 64, 67], [59, 62, 67], [60, 64, 69], [60, 65, 69]];
    private static readonly int[] Roots = [36, 43, 45, 41];

    // The melody of bars 5 to 8: MIDI note, start beat, length in beats.
    private static readonly (int note, float beat, float beats)[] Melody =
    [
        (76, 16, 1.5f), (74, 17.5f, 0.5f), (72, 18, 1), (79, 19, 1),
        (79, 20, 1.5f), (74, 21.5f, 0.5f), (71, 22, 1), (74, 23, 1),
        (76, 24, 1.5f), (72, 25.5f, 0.5f), (69, 26, 1), (72, 27, 1),
        (77, 28, 1.5f), (76, 29.5f, 0.5f), (74, 30, 2),
    ];

    public static AudioClip Make()
    {
        // Bars with the same chord sound the same, so each chord's bar (and the one drum bar) is made once
        // and mixed in wherever it comes. The parts do not depend on each other and are made side by side.
        var barLength = 4 * Beat;
        var chordBars = new float[Chords.Length][];
        float[] drums = [], melody = [];
        var parts = new List<Action>
        {
            () => drums = Drums(barLength + 0.3f),
            () => melody = MelodyLine(),
        };
        for (var c = 0; c < Chords.Length; c++)
        {
            var chord = c;
            parts.Add(() => chordBars[chord] = ChordBar(Chords[chord], Roots[chord], barLength));
        }
        Parallel.Invoke(parts.ToArray());

        var mix = Silence(Length);
        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * barLength;
            Mix(mix, chordBars[bar % Chords.Length], start, 1f, wrap: true);
            Mix(mix, drums, start, 1f, wrap: true);
        }
        Mix(mix, melody, 0f);
        return ToLoopClip("Music", Normalize(mix, 0.8f));
    }

    /// <summary>The bell melody with its echo, as long as the loop and wrapping round it.</summary>
    private static float[] MelodyLine()
    {
        var melody = Silence(Length);
        foreach (var (note, beat, beats) in Melody)
            Mix(melody, Bell(Note(note), beats * Beat + 0.8f), beat * Beat, 0.22f, wrap: true);
        return Echo(melody, 0.75f * Beat, 0.3f, 3, wrap: true);
    }

    /// <summary>One bar of pads, bass and arpeggio over a chord, with room for the tails past the bar's end.</summary>
    private static float[] ChordBar(int[] chord, int root, float barLength)
    {
        var padLength = barLength + 0.35f;
        var bar = Silence(padLength);
        foreach (var n in chord) Mix(bar, Pad(Note(n), padLength), 0f, 0.11f);
        Bass(bar, root);
        Arpeggio(bar, chord);
        return bar;
    }

    private static float[] Pad(float hz, float seconds)
    {
        var tone = Sum(Tone(Waveform.Saw, hz, seconds), Tone(Waveform.Saw, hz * 1.004f, seconds, 0.8f));
        Filter(tone, FilterKind.LowPass, 1300f, 0.8f);
        return Envelope(tone, new Adsr(0.12f, 0.4f, 0.7f, 0.35f));
    }

    private static void Bass(float[] bar, int root)
    {
        // Eighth notes 0, 3, 4 and 6 of the bar: root, root, octave, fifth.
        (int step, int offset)[] pattern = [(0, 0), (3, 0), (4, 12), (6, 7)];
        foreach (var (step, offset) in pattern)
        {
            var hz = Note(root + offset);
            var note = Sum(Tone(Waveform.Triangle, hz, 0.4f, 0.7f), Tone(Waveform.Sine, hz * 0.5f, 0.4f, 0.3f));
            Envelope(note, new Adsr(0.006f, 0.2f, 0.5f, 0.12f));
            Mix(bar, Filter(note, FilterKind.LowPass, 900f), step * Beat / 2, 0.4f);
        }
    }

    private static void Arpeggio(float[] bar, int[] chord)
    {
        int[] tones = [chord[0] + 12, chord[1] + 12, chord[2] + 12, chord[0] + 24];
        int[] order = [0, 1, 2, 1, 3, 2, 1, 2];
        for (var i = 0; i < order.Length; i++)
        {
            var pluck = Decay(Tone(Waveform.Square, Note(tones[order[i]]), 0.24f, 1f, duty: 0.25f), 0.06f);
            Envelope(pluck, new Adsr(0.003f, 0f, 1f, 0.02f));
            Mix(bar, Filter(pluck, FilterKind.LowPass, 2600f), i * Beat / 2, 0.1f);
        }
    }

    private static float[] Drums(float seconds)
    {
        var bar = Silence(seconds);
        for (var beat = 0; beat < 4; beat++)
        {
            var at = beat * Beat;
            if (beat % 2 == 0)
            {
                var kick = Envelope(Tone(Waveform.Sine, 130f, 0.24f, 1f, endHz: 42f), Adsr.Pluck(0.002f));
                Mix(bar, kick, at, 0.55f);
            }
            else
            {
                var clap = Envelope(Noise(0.14f, 1f, seed: 17 + beat), Adsr.Pluck(0.002f));
                Mix(bar, Filter(clap, FilterKind.BandPass, 1400f, 0.9f), at, 0.35f);
            }
            var hat = Envelope(Noise(0.035f, 1f, seed: 29 + beat), Adsr.Pluck(0.001f));
            Mix(bar, Filter(hat, FilterKind.HighPass, 7000f), at + Beat / 2, 0.07f);
        }
        return bar;
    }
}
