using System.Diagnostics;
using Orbivex.Desktop.Input;
using Raylib_cs;

namespace Orbivex.Desktop;

/// <summary>
/// Holds the window to its frame-rate cap itself instead of letting raylib sleep, and polls the window's events
/// every millisecond or two while it waits, so input that comes and goes inside one frame is still seen.
/// </summary>
internal sealed class FramePacer
{
    private long next;

    /// <param name="cap">Frames a second; 0 runs as fast as the machine (or vsync) allows.</param>
    public void Wait(int cap, InputPump pump)
    {
        pump.Collect(); // what the end of the frame's own poll brought
        if (cap <= 0) { next = 0; return; }
        var period = Stopwatch.Frequency / cap;
        var now = Stopwatch.GetTimestamp();
        // A frame that ran long starts a fresh beat rather than rushing the next ones to catch up.
        if (next == 0 || now - next > period) next = now;
        next += period;
        while ((now = Stopwatch.GetTimestamp()) < next)
        {
            if ((next - now) * 1000 / Stopwatch.Frequency >= 2) Thread.Sleep(1);
            else Thread.SpinWait(200);
            Raylib.PollInputEvents();
            pump.Collect();
        }
    }
}
