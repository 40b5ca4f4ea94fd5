namespace Orbivex.Platform.Audio;

/// <summary>
/// A sound held in memory as float samples in -1..1: mono, or interleaved frames of several channels.
/// Clips are shared data; treat <see cref="Samples"/> as read-only once the clip is made, since players
/// upload a clip once and keep their copy.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;
    public const int MaxChannels = 8;

    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1 || channels > MaxChannels)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"A clip has 1 to {MaxChannels} channels.");
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive (44100 is usual).");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not make whole frames of {channels} channels; pass interleaved frames.", nameof(samples));
        Name = name ?? "";
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    /// <summary>The samples, interleaved by channel (left, right, left, right… for stereo).</summary>
    public float[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>Frames: one sample per channel.</summary>
    public int Frames => Samples.Length / Channels;
    /// <summary>Length in seconds at the normal pitch.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>An empty clip: what a sound that could not be read becomes, so the game plays on in silence.</summary>
    public static AudioClip Silent(string name) => new(name, [], 1, DefaultSampleRate);

    /// <summary>A clip from 16-bit samples (interleaved by channel), each divided by 32768.</summary>
    public static AudioClip FromPcm16(short[] pcm, int channels, int sampleRate, string name = "")
    {
        ArgumentNullException.ThrowIfNull(pcm);
        var samples = new float[pcm.Length];
        for (var i = 0; i < pcm.Length; i++) samples[i] = pcm[i] / 32768f;
        return new AudioClip(name, samples, channels, sampleRate);
    }

    /// <summary>The samples as 16-bit values, clamped to -1..1 and rounded.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Samples.Length];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = WavCodec.ToPcm16(Samples[i]);
        return pcm;
    }

    /// <summary>The clip as a 16-bit PCM WAV file.</summary>
    public byte[] ToWav() => WavCodec.Write(this);

    /// <summary>
    /// Reads a WAV file (PCM 8/16/24/32-bit or 32-bit float, 1 to 8 channels). A file that is not a readable WAV
    /// gives a silent clip and one warning in the log naming <paramref name="name"/>; it never throws.
    /// </summary>
    public static AudioClip FromWav(byte[]? bytes, string name = "sound") => WavCodec.Read(bytes, name);

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
