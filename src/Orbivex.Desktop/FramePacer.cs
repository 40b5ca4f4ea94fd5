using System.Diagnostics;

namespace Orbivex.Desktop;

/// <summary>The window's event queue as the frame pacer works it (the window's input pump; a test's fake).</summary>
internal interface IWindowEvents
{
    /// <summary>Polls the window's events and takes what the poll brought.</summary>
    void Poll();

    /// <summary>Takes what the last poll brought, without polling again.</summary>
    void Collect();

    /// <summary>Whether the last poll carried a close request. The next poll forgets it.</summary>
    bool CloseAsked { get; }
}

/// <summary>
/// Holds the window to its frame-rate cap itself instead of letting raylib sleep, and polls the window's events
/// every millisecond or two while it waits, so input that comes and goes inside one frame is still seen.
/// raylib keeps a close request (the window's close button) only until the next poll, so the pacer keeps it
/// in <see cref="CloseRequested"/> and stops waiting as soon as one comes: the game quits within the frame.
/// </summary>
internal sealed class FramePacer(FramePacer.IClock? clock = null)
{
    /// <summary>The time the pacer waits by (the machine's; a test's made-up one).</summary>
    internal interface IClock
    {
        long Frequency { get; }
        long Now { get; }
        /// <summary>Gives the processor away for about a millisecond.</summary>
        void Sleep();
        /// <summary>Waits a few microseconds without giving the processor away.</summary>
        void Spin();
    }

    private sealed class MachineClock : IClock
    {
        public long Frequency => Stopwatch.Frequency;
        public long Now => Stopwatch.GetTimestamp();
        public void Sleep() => Thread.Sleep(1);
        public void Spin() => Thread.SpinWait(200);
    }

    private readonly IClock clock = clock ?? new MachineClock();
    private long next;

    /// <summary>The window was asked to close, by the poll at the end of a frame or by one while waiting.</summary>
    public bool CloseRequested { get; private set; }

    /// <param name="cap">Frames a second; 0 runs as fast as the machine (or vsync) allows.</param>
    public void Wait(int cap, IWindowEvents events)
    {
        events.Collect(); // what the end of the frame's own poll brought
        if (events.CloseAsked) CloseRequested = true;
        if (cap <= 0 || CloseRequested) { next = 0; return; }
        var period = clock.Frequency / cap;
        var now = clock.Now;
        // A frame that ran long starts a fresh beat rather than rushing the next ones to catch up.
        if (next == 0 || now - next > period) next = now;
        next += period;
        while ((now = clock.Now) < next)
        {
            if ((next - now) * 1000 / clock.Frequency >= 2) clock.Sleep();
            else clock.Spin();
            events.Poll();
            if (!events.CloseAsked) continue;
            CloseRequested = true;
            next = 0;
            return;
        }
    }
}
