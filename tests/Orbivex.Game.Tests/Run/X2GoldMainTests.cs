/*
 * Checks how X2GoldMain times its gold boosters by stepping a small scene in frames of 0.25
 * seconds. Make sets EndTime to 1, so a booster lasts through four frames and ends in the fifth,
 * at 1.25. The tests set the X2Gold and X5Gold flags, step the host, then read the flags and the
 * label back.
 */
using Orbivex.Platform.Core;
using Orbivex.Platform.UI;
using Orbivex.Run;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Run;

public class X2GoldMainTests
{
    private static (TestHost, X2GoldMain, Label, GameObject) Make()
    {
        X2GoldMain? timer = null;
        Label? label = null;
        GameObject? labelObj = null;
        var host = TestHost.WithScene(_ =>
        {
            labelObj = new GameObject("X2GoldText");
            label = labelObj.AddComponent<Label>();
            // Starts inactive, so a test that finds it active knows the timer switched it on.
            labelObj.SetActive(false);
            timer = StandIns.Wire(new GameObject("X2GoldMain").AddComponent<X2GoldMain>());
            timer.X2GoldText = labelObj;
            timer.EndTime = 1f;
        });
        return (host, timer!, label!, labelObj!);
    }

    [Fact]
    public void A_booster_ends_in_the_first_frame_past_its_end_time()
    {
        var (host, timer, label, labelObj) = Make();
        using var _ = host;
        timer.X2Gold = true;
        host.Step(4, 0.25f); // time reaches exactly 1.0: still running
        Assert.True(timer.X2Gold);
        Assert.True(labelObj.ActiveSelf);
        Assert.Equal("2X", label.Text);
        host.Step(1, 0.25f);
        Assert.False(timer.X2Gold);
        Assert.False(labelObj.ActiveSelf);
    }

    [Fact]
    public void With_both_boosters_set_the_x2_runs_out_first_and_the_x5_then_gets_a_full_run()
    {
        var (host, timer, label, _) = Make();
        using var __ = host;
        timer.X5Gold = true;
        // These two frames count towards the x2's end too: 2 + 1 + 2 frames make 1.25.
        host.Step(2, 0.25f);
        timer.X2Gold = true;
        host.Step(1, 0.25f);
        Assert.Equal("2X", label.Text);
        host.Step(2, 0.25f); // 1.25 > 1: the x2 ends
        Assert.False(timer.X2Gold);
        Assert.True(timer.X5Gold);
        host.Step(5, 0.25f);
        Assert.Equal("5X", label.Text);
        Assert.False(timer.X5Gold);
    }

    [Fact]
    public void Setting_a_running_boosters_flag_again_does_not_restart_it()
    {
        var (host, timer, _, _) = Make();
        using var __ = host;
        timer.X2Gold = true;
        host.Step(3, 0.25f);
        timer.X2Gold = true;
        // Three frames plus two make 1.25, past the end. A restart would have left the time at 0.5
        // and the flag still set.
        host.Step(2, 0.25f);
        Assert.False(timer.X2Gold);
    }
}
