using System.Collections.Immutable;

namespace Orbivex.Replays;

/// <summary>
/// The watcher's controls over a playing replay: pause, speed (1x, 2x, 4x) and seeking, by seconds or to a
/// point of the scrub bar. It decides how many recorded frames the next window frame plays and where a seek
/// lands; the session does the playing.
/// </summary>
public sealed class ReplayPlayback(ReplaySession session) : IReplayControls
{
    public static readonly ImmutableList<int> Speeds = [1, 2, 4];

    private int speedIndex;

    public ReplaySession Session { get; } = session;
    public bool Paused { get; set; }
    public int Speed => Speeds[speedIndex];

    /// <summary>The replay's length in frames, and where playback stands as a share of it (0..1).</summary>
    public int FrameCount => Session.Replay.FrameCount;
    public float Progress => FrameCount == 0 ? 1f : (float)Session.Frame / FrameCount;

    /// <summary>Seconds played and in all, by the recorded frame lengths.</summary>
    public float SecondsPlayed => FrameCount == 0 ? 0 : Session.Replay.Seconds * Progress;
    public float SecondsInAll => Session.Replay.Seconds;

    public void TogglePause()
    {
        // At the end, "play" means watch it again from the start.
        if (Session.Done && Paused) Session.Seek(0);
        Paused = !Paused;
    }

    public void CycleSpeed() => speedIndex = (speedIndex + 1) % Speeds.Count;

    /// <summary>Recorded frames the next window frame plays: none while paused or after the end.</summary>
    public int FramesThisFrame => Paused || Session.Done ? 0 : Speed;

    /// <summary>Moves by whole seconds of the recording (negative goes back), staying inside it.</summary>
    public void SeekBy(float seconds)
    {
        var perFrame = FrameCount == 0 ? 0 : Session.Replay.Seconds / FrameCount;
        var frames = perFrame > 0 ? (int)MathF.Round(seconds / perFrame) : 0;
        SeekTo(Session.Frame + frames);
    }

    /// <summary>Seeks to a share (0..1) of the recording, as a click on the scrub bar does.</summary>
    public void SeekToShare(float share) => SeekTo((int)MathF.Round(Math.Clamp(share, 0f, 1f) * FrameCount));

    public void SeekTo(int frame) => Session.Seek(Math.Clamp(frame, 0, FrameCount));

    /// <summary>Plays what this window frame is due, drawing only the last of its frames.</summary>
    public void Advance(Action? draw)
    {
        var n = FramesThisFrame;
        for (var i = 0; i < n; i++)
            if (!Session.Step(i == n - 1 ? draw : null)) break;
        if (Session.Done) Paused = true;
    }
}
