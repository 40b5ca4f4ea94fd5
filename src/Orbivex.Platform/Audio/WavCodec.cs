/*
 * Converts between clips and WAVE file bytes. Writing produces 16-bit PCM behind a fixed 44-byte
 * header. Reading walks the file's chunks, takes the layout from the format chunk, checks it, then
 * decodes the first data chunk into float samples. Problems found on the way travel back as short
 * texts, which end up in a warning while the caller gets a silent clip. No state is kept between
 * calls.
 */
using System.Buffers.Binary;
using System.Text;
using Orbivex.Platform.Services;

namespace Orbivex.Platform.Audio;

/// <summary>Reads and writes RIFF WAVE files for <see cref="AudioClip"/>.</summary>
internal static class WavCodec
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;
    private const int MaxSampleRate = 384_000;

    public static short ToPcm16(float s)
    {
        // The same scale as reading (÷ 32768), so 16-bit samples survive a round trip unchanged.
        if (float.IsNaN(s)) return 0;
        // Full scale is lopsided: -1 becomes -32768, but +1 would become 32768, one more than a
        // short holds, so it is clamped to 32767. For example, 0.5 gives 16384.
        return (short)Math.Clamp(MathF.Round(s * 32768f), -32768f, 32767f);
    }

    public static byte[] Write(AudioClip clip)
    {
        var dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span);
        // The RIFF size leaves out its own first 8 bytes, hence 36 rather than 44 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVE", span[8..]);
        Encoding.ASCII.GetBytes("fmt ", span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second: 44100 Hz mono gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data", span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        var samples = clip.Samples;
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], ToPcm16(samples[i]));
        return bytes;
    }

    /// <summary>
    /// Returns a clip even for null, empty or rejected bytes, relying on TryRead to set the clip
    /// whenever it reports no problem.
    /// </summary>
    public static AudioClip Read(byte[]? bytes, string name)
    {
        var problem = TryRead(bytes, name, out var clip);
        if (problem == null) return clip!;
        Log.Warning($"The sound '{name}' is not a readable WAV file ({problem}); it stays silent.");
        return AudioClip.Silent(name);
    }

    /// <summary>Null when the file was read; otherwise what is wrong with it.</summary>
    private static string? TryRead(byte[]? bytes, string name, out AudioClip? clip)
    {
        clip = null;
        if (bytes == null || bytes.Length == 0) return "no data";
        if (bytes.Length < 12) return $"only {bytes.Length} bytes";
        var span = bytes.AsSpan();
        if (!Tag(span, 0, "RIFF") || !Tag(span, 8, "WAVE")) return "no RIFF/WAVE header";

        ushort format = 0, channels = 0, bits = 0, blockAlign = 0;
        var rate = 0;
        var haveFormat = false;
        var pos = 12;
        // Each chunk is a 4-byte tag and a 4-byte size followed by its body; fewer than 8 bytes
        // left cannot hold another header. Unknown chunks are stepped over.
        while (pos + 8 <= span.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(span[(pos + 4)..]);
            var body = pos + 8;
            if (Tag(span, pos, "fmt "))
            {
                // Adding an int to a uint gives a long, so a huge size fails this test instead of
                // wrapping round.
                if (size < 16 || body + size > span.Length) return "broken format chunk";
                format = BinaryPrimitives.ReadUInt16LittleEndian(span[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(span[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(span[(body + 4)..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(span[(body + 12)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(span[(body + 14)..]);
                if (format == FormatExtensible)
                {
                    if (size < 40) return "broken extensible format chunk";
                    // The extensible form keeps the real encoding in the first two bytes of its
                    // sub-format field, 24 bytes into the body.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(span[(body + 24)..]);
                }
                haveFormat = true;
            }
            else if (Tag(span, pos, "data"))
            {
                if (!haveFormat) return "sample data before the format";
                if (size > span.Length - body) return $"sample data cut short ({span.Length - body} of {size} bytes)";
                // Must pass before Decode, which divides by the sample width and the channel
                // count.
                var problem = CheckFormat(format, channels, rate, bits, blockAlign);
                if (problem != null) return problem;
                clip = new AudioClip(name, Decode(span.Slice(body, (int)size), format, bits, channels), channels, rate);
                return null;
            }
            if (size > int.MaxValue - body - 1) return "chunk size out of range";
            // A 5-byte body starting at 20 puts the next chunk at 26.
            pos = body + (int)size + (int)(size & 1); // chunks are padded to even lengths
        }
        return haveFormat ? "no sample data" : "no format chunk";
    }

    private static string? CheckFormat(ushort format, ushort channels, int rate, ushort bits, ushort blockAlign)
    {
        if (format != FormatPcm && format != FormatFloat) return $"unsupported encoding {format}";
        if (channels < 1 || channels > AudioClip.MaxChannels) return $"{channels} channels";
        if (rate < 1 || rate > MaxSampleRate) return $"sample rate {rate}";
        var pcmBits = bits is 8 or 16 or 24 or 32;
        if (format == FormatPcm ? !pcmBits : bits != 32) return $"{bits}-bit samples";
        // Decode assumes tightly packed samples, so 16-bit stereo must have a block size of 4.
        if (blockAlign != channels * (bits / 8)) return $"block size {blockAlign} for {channels} × {bits}-bit";
        return null;
    }

    private static float[] Decode(ReadOnlySpan<byte> data, ushort format, int bits, int channels)
    {
        var width = bits / 8;
        // Ten bytes of 16-bit stereo make 2 frames, so 4 samples, and the last 2 bytes are
        // dropped.
        var frames = data.Length / (width * channels); // a trailing partial frame is ignored
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * width, width);
            // Integers are divided by half their range to land in -1..1. 8-bit data is unsigned
            // and centred on 128. For 24 bits the top byte is read as signed to carry the sign: 00
            // 00 80 gives -8388608, so -1.
            samples[i] = (format, bits) switch
            {
                (FormatFloat, _) => Clean(BinaryPrimitives.ReadSingleLittleEndian(s)),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[0] | s[1] << 8 | (sbyte)s[2] << 16)) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return samples;
    }

    /// <summary>Float files may hold anything; keep the samples finite and in range.</summary>
    private static float Clean(float s) => float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;

    /// <summary>
    /// The length test comes first, so a tag running past the end is simply no match. The tag needs
    /// at least four characters.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> span, int at, string tag) =>
        at + 4 <= span.Length && span[at] == tag[0] && span[at + 1] == tag[1] && span[at + 2] == tag[2] && span[at + 3] == tag[3];
}
