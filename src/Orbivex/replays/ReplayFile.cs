using System.IO.Compression;
using System.Text;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;

namespace Orbivex.Replays;

/// <summary>
/// The replay file: a 16-byte header, then the compressed body.
/// <code>
/// 0  "OVXR"            what the file is
/// 4  u16 format        <see cref="FormatVersion"/>; another number is refused
/// 6  u16 0             reserved
/// 8  u32 body length   bytes that follow the header
/// 12 u32 CRC-32        of those bytes
/// 16 body              deflate of: the game's version, the launch seed, the start scene, the clocks and the
///                      random generator, the settings, the profile, the summary, then the frames
/// </code>
/// All numbers little-endian. Reading refuses a file that is not a replay, was made by another format or another
/// release of the game, is truncated, or fails its checksum, with a <see cref="ReplayFileException"/> that says
/// which; it never throws anything else.
/// </summary>
public static class ReplayFile
{
    /// <summary>2: each frame also keeps the keys as pressed, which the menus read.</summary>
    public const ushort FormatVersion = 2;
    public const string Extension = ".replay";
    private static readonly byte[] Magic = "OVXR"u8.ToArray();
    private const int HeaderLength = 16;
    /// <summary>Larger bodies are refused before anything is unpacked (hours of play stay far below this).</summary>
    private const int MaxBodyLength = 64 << 20;
    private const int MaxUnpackedLength = 256 << 20;
    // Past about four months a float clock no longer tells frames apart; no session that records a run is as long.
    private const float MaxClockSeconds = 1e7f;
    private const float MaxTimeScale = 10f;

    private enum PrefKind : byte { Int = 0, Float = 1, String = 2 }

    public static byte[] Write(Replay replay)
    {
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8))
            WriteBody(w, replay);
        var body = packed.ToArray();

        var file = new byte[HeaderLength + body.Length];
        Magic.CopyTo(file, 0);
        BitConverter.TryWriteBytes(file.AsSpan(4), FormatVersion);
        BitConverter.TryWriteBytes(file.AsSpan(8), (uint)body.Length);
        BitConverter.TryWriteBytes(file.AsSpan(12), Crc32.Compute(body));
        body.CopyTo(file, HeaderLength);
        return file;
    }

    /// <summary>Reads a replay; throws <see cref="ReplayFileException"/> for anything that cannot be played.</summary>
    public static Replay Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 4 || !file[..4].SequenceEqual(Magic))
            throw new ReplayFileException("it is not an Orbivex replay");
        if (file.Length < HeaderLength)
            throw new ReplayFileException("it is damaged: it ends inside its header");
        var format = BitConverter.ToUInt16(file[4..]);
        if (format != FormatVersion)
            throw new ReplayFileException($"it was made in replay format {format}; this build plays format {FormatVersion}");
        var length = BitConverter.ToUInt32(file[8..]);
        if (length > MaxBodyLength)
            throw new ReplayFileException($"it is damaged: its header claims {length} bytes of play");
        var body = file[HeaderLength..];
        if (body.Length < length)
            throw new ReplayFileException($"it is damaged: it is cut short ({body.Length} of {length} bytes after the header)");
        if (body.Length > length)
            throw new ReplayFileException(body.Length - length == 1 ? "it is damaged: a byte follows its end" : $"it is damaged: {body.Length - length} bytes follow its end");
        if (Crc32.Compute(body) != BitConverter.ToUInt32(file[12..]))
            throw new ReplayFileException("it is damaged: its checksum does not match its contents");

        Replay replay;
        try
        {
            using var unpacked = new MemoryStream();
            using (var deflate = new DeflateStream(new MemoryStream(body.ToArray()), CompressionMode.Decompress))
                CopyLimited(deflate, unpacked);
            unpacked.Position = 0;
            using var r = new BinaryReader(unpacked, Encoding.UTF8);
            replay = ReadBody(r);
            if (unpacked.Position != unpacked.Length) throw new InvalidDataException("bytes follow the last frame");
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException or DecoderFallbackException or FormatException)
        {
            throw new ReplayFileException($"it is damaged: {e.Message}");
        }
        if (replay.GameVersion != GameVersion.Current)
            throw new ReplayFileException($"it was recorded by Orbivex {replay.GameVersion}; this is {GameVersion.Current}, whose runs may differ");
        Validate(replay);
        return replay;
    }

    /// <summary>Reads a replay from a file; missing and unreadable files are refused like damaged ones.</summary>
    public static Replay Load(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFileException("there is no such file");
            if (info.Length > MaxBodyLength + HeaderLength) throw new ReplayFileException($"it is far too large ({info.Length} bytes) to be a replay");
            // Bounded, and a pipe or a device is refused before it is opened.
            bytes = BoundedFile.Read(path, MaxBodyLength + HeaderLength);
            if (bytes.Length > MaxBodyLength + HeaderLength) throw new ReplayFileException("it is far too large to be a replay");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException($"it could not be read ({e.Message})");
        }
        return Read(bytes);
    }

    /// <summary>
    /// Writes a replay through a temporary file renamed over the target, so no reader ever sees half of one.
    /// Only a regular file is replaced: a pipe, a device or a folder there is refused with an <see cref="IOException"/>.
    /// </summary>
    public static void Save(string path, Replay replay) => AtomicFile.WriteRegularFile(path, Write(replay));

    private static void WriteBody(BinaryWriter w, Replay r)
    {
        w.Write(r.GameVersion);
        w.Write(r.LaunchSeed.HasValue);
        w.Write(r.LaunchSeed ?? 0);
        w.Write7BitEncodedInt(r.SceneIndex);
        var c = r.Clock;
        w.Write(c.TimeSinceStart);
        w.Write(c.UnscaledTimeSinceStart);
        w.Write(c.FrameCount);
        w.Write(c.TimeScale);
        w.Write(c.FixedDeltaTime);
        w.Write(c.FixedAccumulator);
        w.Write(c.RandomX);
        w.Write(c.RandomY);
        w.Write(c.RandomZ);
        w.Write(c.RandomW);
        w.Write7BitEncodedInt(r.Prefs.Count);
        foreach (var p in r.Prefs)
        {
            w.Write(p.Key);
            switch (p.Value)
            {
                case int i: w.Write((byte)PrefKind.Int); w.Write(i); break;
                case float f: w.Write((byte)PrefKind.Float); w.Write(f); break;
                case string s: w.Write((byte)PrefKind.String); w.Write(s); break;
                default: throw new ArgumentException($"The setting {p.Key} holds a {p.Value?.GetType().Name}; settings are ints, floats or strings.", nameof(r));
            }
        }
        w.Write(r.CurrentBall);
        w.Write(r.HighestScore);
        w.Write(r.Money);
        w.Write(r.PlayerName);
        w.Write(r.BestScore);
        w.Write(r.FinalScore);
        w.Write(r.Coins);
        w.Write(r.Stage);
        w.Write(r.Seconds);
        w.Write7BitEncodedInt(r.FrameCount);
        w.Write7BitEncodedInt(r.Frames.Length);
        w.Write(r.Frames);
        WriteGhost(w, r.GhostTrack);
    }

    private static Replay ReadBody(BinaryReader r)
    {
        var version = ReadText(r, 64);
        var hasSeed = r.ReadBoolean();
        var seed = r.ReadInt32();
        var scene = r.Read7BitEncodedInt();
        var clock = new RunClock(r.ReadSingle(), r.ReadSingle(), r.ReadInt32(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
            r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32());
        var prefCount = r.Read7BitEncodedInt();
        if (prefCount is < 0 or > 256) throw new InvalidDataException($"it lists {prefCount} settings");
        var prefs = new List<ReplayPref>(prefCount);
        for (var i = 0; i < prefCount; i++)
        {
            var key = ReadText(r, 256);
            object value = (PrefKind)r.ReadByte() switch
            {
                PrefKind.Int => r.ReadInt32(),
                PrefKind.Float => r.ReadSingle(),
                PrefKind.String => ReadText(r, 4096),
                var k => throw new InvalidDataException($"the setting {key} is of unknown kind {(byte)k}"),
            };
            prefs.Add(new ReplayPref(key, value));
        }
        return new Replay
        {
            GameVersion = version,
            LaunchSeed = hasSeed ? seed : null,
            SceneIndex = scene,
            Clock = clock,
            Prefs = prefs,
            CurrentBall = r.ReadInt32(),
            HighestScore = r.ReadInt32(),
            Money = r.ReadInt32(),
            PlayerName = ReadText(r, 256),
            BestScore = r.ReadInt32(),
            FinalScore = r.ReadInt32(),
            Coins = r.ReadInt32(),
            Stage = r.ReadInt32(),
            Seconds = r.ReadSingle(),
            FrameCount = r.Read7BitEncodedInt(),
            Frames = ReadBytes(r),
            GhostTrack = ReadFloats(r),
        };
    }

    /// <summary>The ghost's path is only looked at: centimetres are plenty, as 16-bit x and y and a growing z.</summary>
    private const float GhostUnit = 0.01f;

    private static void WriteGhost(BinaryWriter w, float[] track)
    {
        var n = track.Length / 3;
        w.Write7BitEncodedInt(n);
        var z = 0L;
        for (var i = 0; i < n; i++)
        {
            w.Write(Centimetres16(track[i * 3]));
            w.Write(Centimetres16(track[i * 3 + 1]));
            var zi = (long)MathF.Round(track[i * 3 + 2] / GhostUnit);
            if (i == 0) w.Write((int)Math.Clamp(zi, int.MinValue, int.MaxValue));
            else w.Write7BitEncodedInt((int)Math.Clamp(zi - z, 0, int.MaxValue));
            z = i == 0 ? Math.Clamp(zi, int.MinValue, int.MaxValue) : z + Math.Clamp(zi - z, 0, int.MaxValue);
        }
    }

    private static short Centimetres16(float v) => (short)Math.Clamp(MathF.Round(v / GhostUnit), short.MinValue, short.MaxValue);

    private static float[] ReadFloats(BinaryReader r)
    {
        var n = r.Read7BitEncodedInt();
        if (n is < 0 or > MaxUnpackedLength / 5) throw new InvalidDataException($"its ghost path holds {n} points");
        var floats = new float[n * 3];
        var z = 0L;
        for (var i = 0; i < n; i++)
        {
            floats[i * 3] = r.ReadInt16() * GhostUnit;
            floats[i * 3 + 1] = r.ReadInt16() * GhostUnit;
            z = i == 0 ? r.ReadInt32() : z + r.Read7BitEncodedInt();
            floats[i * 3 + 2] = z * GhostUnit;
        }
        return floats;
    }

    /// <summary>Walks every frame once, so a damaged frame is refused before playing rather than halfway through.</summary>
    private static void Validate(Replay replay)
    {
        if (replay.FrameCount < 0) throw new ReplayFileException("it is damaged: it counts a negative number of frames");
        if (replay.SceneIndex != Scenes.GameScenes.InGame)
            throw new ReplayFileException($"it starts in scene {replay.SceneIndex}; replays start in the in-game scene");
        var clock = replay.Clock;
        if (!float.IsFinite(clock.TimeSinceStart) || !float.IsFinite(clock.UnscaledTimeSinceStart))
            throw new ReplayFileException("it is damaged: its clock is not a number");
        // A clock near the float limit runs into infinity within a frame; a negative one no game ever had.
        if (clock.TimeSinceStart is < 0 or > MaxClockSeconds || clock.UnscaledTimeSinceStart is < 0 or > MaxClockSeconds)
            throw new ReplayFileException($"it is damaged: its clock reads {clock.TimeSinceStart} s, outside 0 to {MaxClockSeconds} s");
        // The game runs its time stopped or at speed 1; far past that every frame would last for ever.
        if (!(clock.TimeScale is >= 0 and <= MaxTimeScale))
            throw new ReplayFileException($"it is damaged: its time scale is {clock.TimeScale}, outside 0 to {MaxTimeScale}");
        try
        {
            var frames = new ReplayFrameReader(replay.Frames, replay.FrameCount);
            while (frames.Next()) { }
            if (!frames.AtEnd) throw new InvalidDataException("bytes follow the last frame");
        }
        catch (InvalidDataException e)
        {
            throw new ReplayFileException($"it is damaged: {e.Message}");
        }
    }

    private static string ReadText(BinaryReader r, int maxLength)
    {
        var s = r.ReadString();
        return s.Length <= maxLength ? s : throw new InvalidDataException($"a text of {s.Length} characters is longer than any the game writes");
    }

    private static byte[] ReadBytes(BinaryReader r)
    {
        var n = r.Read7BitEncodedInt();
        if (n is < 0 or > MaxUnpackedLength) throw new InvalidDataException($"it claims {n} bytes of frames");
        var bytes = r.ReadBytes(n);
        return bytes.Length == n ? bytes : throw new EndOfStreamException("the frames end early");
    }

    private static void CopyLimited(Stream from, Stream to)
    {
        var buffer = new byte[81920];
        long total = 0;
        int n;
        while ((n = from.Read(buffer, 0, buffer.Length)) > 0)
        {
            total += n;
            if (total > MaxUnpackedLength) throw new InvalidDataException("it unpacks to more than any recording could hold");
            to.Write(buffer, 0, n);
        }
    }
}
