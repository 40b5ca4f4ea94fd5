/*
 * Decodes recorded frames in sequence, carrying length, screen size and input forward because a
 * frame stores only what changed. A successful Next overwrites Current, so a caller must copy out
 * whatever it needs later. Frames cannot be skipped, since each may lean on state left by those
 * before it. Once Next returns false, AtEnd tells whether the bytes ran out together with the
 * frame count.
 */
using Orbivex.Platform.PlayerInput;

namespace Orbivex.Replays;

/// <summary>Reads back the frames a <see cref="ReplayFrameWriter"/> encoded, one at a time, into one reused <see cref="ReplayFrame"/>.</summary>
public sealed class ReplayFrameReader
{
    private readonly BinaryReader reader;
    private readonly int frameCount;
    /// <summary>
    /// Kept apart from Current.Input, which a frame that did not step clears, so SameInput can
    /// still repeat a key held before an advertisement.
    /// </summary>
    private readonly InputSnapshot lastInput = new();
    private bool haveLastInput;
    /// <summary>
    /// NaN, like the -1 sizes below, fails the range checks in Read, so a first frame claiming an
    /// unchanged length or size is rejected.
    /// </summary>
    private float lastDt = float.NaN;
    private int width = -1, height = -1;

    public ReplayFrameReader(byte[] frames, int frameCount)
    {
        reader = new BinaryReader(new MemoryStream(frames, writable: false));
        this.frameCount = frameCount;
    }

    public int Position { get; private set; }
    public ReplayFrame Current { get; } = new();

    /// <summary>Moves to the next frame; false after the last. Throws <see cref="InvalidDataException"/> on damaged frames.</summary>
    public bool Next()
    {
        if (Position >= frameCount) return false;
        try
        {
            Read();
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException($"the frames end early, at frame {Position + 1} of {frameCount}");
        }
        // Counts only frames read whole; during Read the frame in hand is therefore Position + 1.
        Position++;
        return true;
    }

    /// <summary>Whether every frame has been read and nothing is left over.</summary>
    public bool AtEnd => Position >= frameCount && reader.BaseStream.Position == reader.BaseStream.Length;

    private void Read()
    {
        var flags = reader.ReadByte();
        if ((flags & ~ReplayFrameWriter.AllFlags) != 0)
            throw new InvalidDataException($"frame {Position + 1} has flags the game does not know");
        // Fields follow in the order Commit writes them: length, size, input. Flags of 19 (1 + 2 +
        // 16) mean only an input follows.
        if ((flags & ReplayFrameWriter.SameDt) == 0) lastDt = reader.ReadSingle();
        if (!float.IsFinite(lastDt) || lastDt < 0 || lastDt > 1)
            throw new InvalidDataException($"frame {Position + 1} lasts {lastDt} s");
        if ((flags & ReplayFrameWriter.SizeChanged) != 0)
        {
            width = reader.Read7BitEncodedInt();
            height = reader.Read7BitEncodedInt();
        }
        if (width is < 1 or > 16384 || height is < 1 or > 16384)
            throw new InvalidDataException($"frame {Position + 1} has a screen of {width}x{height}");

        var f = Current;
        f.Dt = lastDt;
        f.ScreenWidth = width;
        f.ScreenHeight = height;
        f.Stepped = (flags & ReplayFrameWriter.Stepped) != 0;
        f.NetworkReachable = (flags & ReplayFrameWriter.Reachable) != 0;
        f.AdClosedEarly = (flags & ReplayFrameWriter.AdClosed) != 0;
        if (!f.Stepped) { f.Input.Clear(); return; }
        if ((flags & ReplayFrameWriter.SameInput) != 0)
        {
            if (!haveLastInput) throw new InvalidDataException($"frame {Position + 1} repeats an input that was never given");
        }
        else
        {
            ReplaySnapshotCodec.Read(reader, lastInput);
            haveLastInput = true;
        }
        lastInput.CopyTo(f.Input);
    }
}
