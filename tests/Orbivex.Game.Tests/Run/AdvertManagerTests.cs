/*
 * Rewarded and between-run adverts are driven through a stepped TestHost, with time counted in
 * frames of a sixtieth of a second. Make wires an AdvertManager to a RespawnSystem; the tests then
 * step until an advert has had time to load, ask for it, and look at AdService.IsShowing and the
 * run's state. Reachability is a static override, set before each test and cleared after it.
 */
using Orbivex.GameState;
using Orbivex.Platform.Ads;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.Physics;
using Orbivex.Platform.Services;
using Orbivex.Run;
using Orbivex.Services;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Run;

public sealed class AdvertManagerTests : IDisposable
{
    /// <summary>
    /// Pretends to be online, so that loading does not depend on the machine running the tests.
    /// </summary>
    public AdvertManagerTests() => DeviceInfo.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
    public void Dispose() => DeviceInfo.ReachabilityOverride = null;


    private static (TestHost, AdvertManager, RespawnSystem) Make()
    {
        // Both are filled in by the scene callback, which has to run inside WithScene because they
        // are returned straight after it.
        AdvertManager? ads = null;
        RespawnSystem? respawn = null;
        var host = TestHost.WithScene(_ =>
        {
            respawn = StandIns.Wire(new GameObject("Respawn").AddComponent<RespawnSystem>());
            respawn.rb = new GameObject("Ball").AddComponent<Rigidbody>();
            ads = new GameObject("Adverts").AddComponent<AdvertManager>();
            ads._RespawnSystem = respawn;
        });
        return (host, ads!, respawn!);
    }

    [Fact]
    public void A_continue_pressed_before_the_advertisement_loaded_does_nothing_and_after_it_plays_and_rewards()
    {
        var (host, ads, respawn) = Make();
        using var _ = host;
        host.Step(); // start-up: the first load cycle begins
        ads.SkipClick();
        Assert.False(AdService.IsShowing);

        // Two seconds of frames are enough for the first advert to load.
        host.Step(2 * 60);
        ads.SkipClick();
        Assert.True(AdService.IsShowing);
        host.StepUntil(() => !AdService.IsShowing, 600);
        Assert.True(respawn.respawn); // handed to the main thread and run in the game's first frame after the ad
        Assert.Equal(0, RunFlags.IsFailed.Value);
    }

    [Fact]
    public void A_reward_that_arrives_after_the_next_load_cycle_still_continues_the_run_and_closing_early_earns_nothing()
    {
        var (host, ads, respawn) = Make();
        using var _ = host;
        host.Step(2 * 60);
        ads.SkipClick();                 // shows the first ad; its opening starts the second cycle
        host.StepUntil(() => !AdService.IsShowing, 600);
        host.Step();
        Assert.True(respawn.respawn);
        Assert.Equal(1, RunStats.Continues);

        host.Step(2 * 60);               // the second cycle's ad has loaded meanwhile
        ads.SkipClick();
        Assert.True(AdService.IsShowing);
        // Closing before the end must leave the count at the 1 earned by the first advert.
        AdService.CloseEarly();
        host.Step(5);
        Assert.Equal(1, RunStats.Continues);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_interstitial_shows_on_try_again_unless_adverts_are_switched_off(int noAds, bool shown)
    {
        var (host, _, _) = Make();
        using var __ = host;
        // Stored before the first step, so it is already there at start-up.
        Prefs.SetInt("NoAds", noAds);
        host.Step(2 * 60);
        AdvertManager.ShowIntAd();
        Assert.Equal(shown, AdService.IsShowing);
    }

    [Fact]
    public void Offline_nothing_loads_so_nothing_shows()
    {
        DeviceInfo.ReachabilityOverride = NetworkReachability.NotReachable;
        var (host, ads, _) = Make();
        using var _ = host;
        // Five seconds, well past the two that are enough when online, so a slow load cannot
        // explain the empty screen.
        host.Step(5 * 60);
        ads.SkipClick();
        AdvertManager.ShowIntAd();
        Assert.False(AdService.IsShowing);
    }
}
