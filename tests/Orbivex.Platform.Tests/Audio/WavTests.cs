/*
 * Checks reading and writing of WAV data: 16-bit samples survive a round trip, other sample
 * formats decode to the same values, and malformed input gives an empty clip with a warning
 * instead of an exception. The Wav helper writes small files field by field, so a test can put a
 * wrong value into just one of them.
 */
using System.Text;
using Orbivex.Platform.Audio;
using Orbivex.Platform.Services;

namespace Orbivex.Tests.Audio;

public class WavTests
{
    [Theory]
    [InlineData(1, 44100)]
    [InlineData(2, 22050)]
    public void A_clip_survives_a_round_trip_through_a_wav_file(int channels, int rate)
    {
        // Includes both ends of the 16-bit range, where scaling to float and back is likeliest to
        // go wrong. Eight values divide evenly into 8 mono or 4 stereo frames.
        short[] pcm = [0, 1, -1, 32767, -32768, 1234, -4321, 16384];
        var clip = AudioClip.FromPcm16(pcm, channels, rate, "Tone");

        var back = AudioClip.FromWav(clip.ToWav(), "Tone");

        Assert.Equal((channels, rate, pcm.Length / channels), (back.Channels, back.SampleRate, back.Frames));
        Assert.Equal(pcm, back.ToPcm16());
        Assert.Equal(clip.Length, back.Length);
    }

    [Fact]
    public void Float_and_eight_bit_files_read_as_the_same_samples()
    {
        var asFloat = Wav(format: 3, channels: 1, bits: 32, data: [.. BitConverter.GetBytes(0.5f), .. BitConverter.GetBytes(-1f)]);
        // Eight-bit WAV samples are unsigned with silence at 128, so 192 gives 64 / 128 = 0.5 and
        // 0 gives -1.
        var asBytes = Wav(format: 1, channels: 1, bits: 8, data: [192, 0]);
        Assert.Equal([0.5f, -1f], AudioClip.FromWav(asFloat).Samples);
        Assert.Equal([0.5f, -1f], AudioClip.FromWav(asBytes).Samples);
    }

    /// <summary>
    /// Each row breaks one thing: missing or foreign bytes, an unsupported format, or a size larger
    /// than the data. The last row's chunk claims 0xFFFFFFFF bytes, which would turn negative if
    /// read as a signed int.
    /// </summary>
    public static TheoryData<string, byte[]?> Malformed => new()
    {
        { "nothing", null },
        { "empty", [] },
        { "text", Encoding.ASCII.GetBytes("this is not a sound at all") },
        { "header only", Encoding.ASCII.GetBytes("RIFF\0\0\0\0WAVE") },
        { "mp3 inside", Wav(format: 0x55, channels: 1, bits: 16, data: [1, 2]) },
        { "no channels", Wav(format: 1, channels: 0, bits: 16, data: [1, 2]) },
        { "12-bit", Wav(format: 1, channels: 1, bits: 12, data: [1, 2]) },
        { "data cut short", Wav(format: 1, channels: 1, bits: 16, data: [1, 2, 3, 4], claimedData: 4000) },
        { "huge chunk", [.. Encoding.ASCII.GetBytes("RIFF\0\0\0\0WAVEjunk"), 0xFF, 0xFF, 0xFF, 0xFF] },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_wav_gives_a_silent_clip_and_one_log_line(string _, byte[]? bytes)
    {
        var lines = new List<string>();
        // The sink collects warnings only while the clip is read, and is removed at the end of the
        // block.
        using (Log.AddSink((level, line) => { if (level == LogLevel.Warning) lines.Add(line); }))
        {
            var clip = AudioClip.FromWav(bytes, "Broken");
            Assert.Equal(("Broken", 0f, 0), (clip.Name, clip.Length, clip.Samples.Length));
        }
        Assert.Contains("'Broken'", Assert.Single(lines));
    }

    /// <summary>A minimal WAV file with the given format fields.</summary>
    private static byte[] Wav(ushort format, ushort channels, ushort bits, byte[] data, int? claimedData = null)
    {
        // Bytes per frame, rounded down: 2 for 16-bit mono, and 1 for the 12-bit case.
        var block = (ushort)(channels * bits / 8);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size leaves out its own 8-byte header: 4 for WAVE, 24 for the format chunk and
        // 8 for the data header make 36.
        w.Write(36 + data.Length);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        // BinaryWriter takes the width from the argument's type, so the ushort fields take 2 bytes
        // and the int ones 4. Changing a type would shift all that follows.
        w.Write(format);
        w.Write(channels);
        w.Write(8000);
        w.Write(8000 * block);
        w.Write(block);
        w.Write(bits);
        w.Write(Encoding.ASCII.GetBytes("data"));
        // Only this size can be falsified; the RIFF size above keeps to the real data.
        w.Write(claimedData ?? data.Length);
        w.Write(data);
        return ms.ToArray();
    }
}
