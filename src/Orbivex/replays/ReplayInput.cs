using Orbivex.Platform.PlayerInput;

namespace Orbivex.Replays;

/// <summary>
/// The input source of a replay: each frame it gives the input layer exactly what the recorded frame got, and
/// notes whether the game asked for input at all, so playback can tell when it no longer runs as recorded.
/// </summary>
public sealed class ReplayInput : IInputSource
{
    private ReplayFrame? frame;

    /// <summary>Times the game read input since the last <see cref="Arm"/>.</summary>
    public int Reads { get; private set; }

    public void Arm(ReplayFrame next)
    {
        frame = next;
        Reads = 0;
    }

    public void Fill(InputSnapshot snapshot)
    {
        Reads++;
        if (frame is { Stepped: true }) frame.Input.CopyTo(snapshot);
    }
}
