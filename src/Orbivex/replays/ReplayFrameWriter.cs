using Orbivex.Platform.PlayerInput;

namespace Orbivex.Replays;

/// <summary>
/// Encodes frames for a replay. Each frame is a flags byte, then only what changed: the frame length, the screen
/// size, the input. A frame whose input is byte for byte the last one's (a held key, a resting finger) costs one
/// byte, and the file is compressed as a whole on top.
/// </summary>
public sealed class ReplayFrameWriter
{
    internal const byte Stepped = 1, Reachable = 2, SizeChanged = 4, SameInput = 8, SameDt = 16, AdClosed = 32;
    internal const byte AllFlags = Stepped | Reachable | SizeChanged | SameInput | SameDt | AdClosed;

    private readonly MemoryStream body = new();
    private readonly BinaryWriter bodyWriter;
    private readonly MemoryStream scratch = new();
    private readonly BinaryWriter scratchWriter;
    private byte[] lastInput = [];
    private int lastInputLength = -1;
    private float lastDt = float.NaN;
    private int lastWidth = -1, lastHeight = -1;

    private bool pending;
    private float pendingDt;
    private bool pendingReachable;
    private int pendingWidth, pendingHeight;
    private bool pendingStepped;
    private bool pendingAdClosed;

    public ReplayFrameWriter()
    {
        bodyWriter = new BinaryWriter(body);
        scratchWriter = new BinaryWriter(scratch);
    }

    public int FrameCount { get; private set; }
    public double Seconds { get; private set; }

    /// <summary>Starts a frame; the one before is written out now.</summary>
    public void BeginFrame(float dt, bool networkReachable, int screenWidth, int screenHeight)
    {
        Commit();
        pending = true;
        pendingDt = dt;
        pendingReachable = networkReachable;
        pendingWidth = screenWidth;
        pendingHeight = screenHeight;
        pendingStepped = false;
        pendingAdClosed = false;
    }

    /// <summary>The player closed the advertisement on screen before its end, in the current frame.</summary>
    public void AdClosedEarly()
    {
        if (pending) pendingAdClosed = true;
    }

    /// <summary>The input the current frame read; a frame that never reads input stays a frame the game stood still in.</summary>
    public void Input(InputSnapshot snapshot)
    {
        if (!pending) return;
        pendingStepped = true;
        scratch.SetLength(0);
        ReplaySnapshotCodec.Write(scratchWriter, snapshot);
        scratchWriter.Flush();
    }

    /// <summary>Every frame so far, encoded.</summary>
    public byte[] Finish()
    {
        Commit();
        bodyWriter.Flush();
        return body.ToArray();
    }

    private void Commit()
    {
        if (!pending) return;
        pending = false;
        byte flags = 0;
        if (pendingStepped) flags |= Stepped;
        if (pendingReachable) flags |= Reachable;
        if (pendingAdClosed) flags |= AdClosed;
        var sizeChanged = pendingWidth != lastWidth || pendingHeight != lastHeight;
        if (sizeChanged) flags |= SizeChanged;
        var sameDt = BitConverter.SingleToInt32Bits(pendingDt) == BitConverter.SingleToInt32Bits(lastDt);
        if (sameDt) flags |= SameDt;
        var inputLength = (int)scratch.Length;
        var sameInput = pendingStepped && inputLength == lastInputLength
                        && scratch.GetBuffer().AsSpan(0, inputLength).SequenceEqual(lastInput.AsSpan(0, inputLength));
        if (sameInput) flags |= SameInput;

        bodyWriter.Write(flags);
        if (!sameDt) bodyWriter.Write(pendingDt);
        if (sizeChanged)
        {
            bodyWriter.Write7BitEncodedInt(pendingWidth);
            bodyWriter.Write7BitEncodedInt(pendingHeight);
        }
        if (pendingStepped && !sameInput)
        {
            bodyWriter.Write(scratch.GetBuffer(), 0, inputLength);
            if (lastInput.Length < inputLength) lastInput = new byte[Math.Max(inputLength, lastInput.Length * 2)];
            scratch.GetBuffer().AsSpan(0, inputLength).CopyTo(lastInput);
            lastInputLength = inputLength;
        }
        lastDt = pendingDt;
        lastWidth = pendingWidth;
        lastHeight = pendingHeight;
        FrameCount++;
        Seconds += pendingDt;
    }
}
