using Orbivex.Platform.PlayerInput;

namespace Orbivex.Tests.InputDevices;

public class PressLatchTests
{
    // Each case: the button's state at every poll between frames, "|" where a frame takes it, and what each frame reads.
    [Theory]
    [InlineData("1 0 |", "1")]          // down and up again inside one frame: still a press
    [InlineData("0 1 0 1 0 |", "1")]    // two clicks inside one frame read as one press
    [InlineData("1 0 | |", "1 0")]      // ... and the next frame reads it as released
    [InlineData("1 | 1 | 0 |", "1 1 0")] // held across frames, released
    [InlineData("0 0 |", "0")]
    [InlineData("1 | 0 1 | |", "1 0 1")]       // up and down again between frames: up for a frame, then the new press
    [InlineData("1 | 0 1 0 | | |", "1 0 1 0")] // ... which counts even when it was a short click
    [InlineData("1 | 1 | 0 1 | 1 |", "1 1 0 1")]
    public void A_press_between_two_frames_is_never_lost(string polls, string frames)
    {
        var latch = new PressLatch();
        var read = new List<string>();
        foreach (var step in polls.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "|") read.Add(latch.Take() ? "1" : "0");
            else latch.Observe(step == "1");
        }
        Assert.Equal(frames, string.Join(' ', read));
    }

    [Fact]
    public void A_reset_forgets_a_press_the_frame_has_not_read()
    {
        var latch = new PressLatch();
        latch.Observe(true);
        latch.Observe(false);
        latch.Reset();
        Assert.False(latch.Take());

        // Nor does a press waiting behind a release survive a reset.
        latch.Observe(true);
        latch.Take();
        latch.Observe(false);
        latch.Observe(true);
        latch.Take();
        latch.Reset();
        Assert.False(latch.Take());
    }
}
