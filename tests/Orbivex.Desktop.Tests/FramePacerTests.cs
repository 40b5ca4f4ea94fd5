using Orbivex.Desktop;

namespace Orbivex.Tests;

/// <summary>
/// The frame pacer polls the window's events while it holds the cap. The window forgets a close request at the
/// next poll (as raylib does), so the pacer must keep it and stop waiting, at every cap.
/// </summary>
public class FramePacerTests
{
    /// <summary>An event queue whose close request lasts for one poll only, like raylib's.</summary>
    private sealed class OnePollClose(int closeAtPoll) : IWindowEvents
    {
        public int Polls;
        public bool CloseAsked { get; private set; } = closeAtPoll == 0; // 0: the end of the frame's own poll brought it

        public void Poll()
        {
            Polls++;
            CloseAsked = Polls == closeAtPoll;
        }

        public void Collect() { }
    }

    /// <summary>
    /// A made-up clock in microseconds: a sleep takes a millisecond and a spin ten microseconds, however busy the
    /// machine running the test is, so the number of polls in one frame's wait is the same on every run.
    /// </summary>
    private sealed class SteadyClock : FramePacer.IClock
    {
        public long Frequency => 1_000_000;
        public long Now { get; private set; } = 1_000_000;
        public void Sleep() => Now += 1000;
        public void Spin() => Now += 10;
    }

    [Theory]
    [InlineData(0, 0)]    // uncapped: only the end of the frame polls
    [InlineData(30, 0)]   // the request came with the frame's own poll: no waiting may poll it away
    [InlineData(60, 0)]
    [InlineData(240, 0)]
    [InlineData(30, 1)]   // the request came while waiting
    [InlineData(60, 1)]
    [InlineData(60, 3)]
    public void A_close_request_is_kept_and_ends_the_wait(int cap, int closeAtPoll)
    {
        var pacer = new FramePacer(new SteadyClock());
        var events = new OnePollClose(closeAtPoll);
        pacer.Wait(cap, events);
        Assert.True(pacer.CloseRequested);
        Assert.Equal(closeAtPoll, events.Polls); // not one poll after the request
        pacer.Wait(cap, events); // the next frame's wait (if the loop ran one) neither forgets it nor waits
        Assert.True(pacer.CloseRequested);
        Assert.Equal(closeAtPoll, events.Polls);
    }

    [Fact]
    public void Without_a_close_request_the_pacer_waits_and_polls()
    {
        var pacer = new FramePacer(new SteadyClock());
        var events = new OnePollClose(-1);
        pacer.Wait(60, events);
        Assert.False(pacer.CloseRequested);
        Assert.True(events.Polls > 0);
    }
}
