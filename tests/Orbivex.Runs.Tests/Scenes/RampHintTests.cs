using Orbivex.Platform.Core;
using Orbivex.Platform.UI;
using Orbivex.Run;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>A new player is told what to press on the first ramps, early enough to read it.</summary>
public class RampHintTests
{
    [Theory]
    [InlineData("touch", "SwipeUpPanel", "SWIPE UP")]
    [InlineData("button", "JumpButton", "PRESS JUMP")]
    public void The_first_ramps_are_announced_with_the_keys_seconds_before_the_ball_gets_there(string mode, string rampControl, string words)
    {
        using var host = AutopilotedRun.Start(mode);
        GameObject Find(string n) => host.Runtime.ActiveScene.AllObjects().First(o => o.Name == n);
        var caption = Find("RampHintPanel");
        var own = Find(rampControl);
        var keys = Find("RampHintKeys").GetComponent<HintLine>()!;

        var shownSince = -1f;
        var leads = new List<float>();
        var wasOnRamp = false;
        var ramps = 0;
        var captionsAfterThird = 0;
        // Until the ball has passed a fourth ramp (obstacle pieces share the pool with the ships, so how soon
        // it comes varies), or four minutes.
        for (var i = 0; i < 240 * 60 && !(ramps >= 4 && !own.ActiveSelf); i++)
        {
            host.Step();
            Assert.False(caption.ActiveSelf && own.ActiveSelf, "the caption covers the ramp's own control");
            if (caption.ActiveSelf && shownSince < 0) shownSince = Time.TimeSinceStart;
            if (own.ActiveSelf && !wasOnRamp)
            {
                ramps++;
                if (ramps <= 3) leads.Add(shownSince < 0 ? 0 : Time.TimeSinceStart - shownSince);
                shownSince = -1;
            }
            if (ramps >= 3 && !own.ActiveSelf && caption.ActiveSelf) captionsAfterThird++;
            wasOnRamp = own.ActiveSelf;
        }
        Assert.True(ramps >= 4, $"only {ramps} ramps in the run");
        Assert.All(leads, lead => Assert.InRange(lead, 1.5f, 8f));
        Assert.Equal(0, captionsAfterThird);
        Assert.Contains(words, keys.Text);
        Assert.Contains("SPACE", keys.Text);
    }
}
