/*
 * Follows the rate prompt through repeated starts of its scene, where a countdown stored as text
 * in Prefs decides when it appears. Start sets the reachability, loads the scene again, runs a
 * frame and reports whether the prompt is active. Each load creates a new Rater, while the stored
 * countdown carries over, so the order and number of starts within a test matter. Build settings
 * and device overrides are static and are reset in Dispose.
 */
using Orbivex.Panels.CrossPromotion;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Services;
using Orbivex.Tests.Net;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Services;

/// <summary>The rate prompt over a series of starts of its scene, online and offline.</summary>
public sealed class RaterTests : IDisposable
{
    /// <summary>
    /// Collects the addresses passed to the opener, so no browser is started and tests can compare
    /// them.
    /// </summary>
    private readonly List<string> opened = new();
    private readonly TestHost host;
    /// <summary>
    /// Replaced at each scene load; after a call to Start it is the component of the latest start,
    /// whose buttons a test may press.
    /// </summary>
    private Rater rater = null!;

    public RaterTests()
    {
        BuildSettings.Current = new BuildSettings { StoreListingHost = "store.example.org" };
        DeviceInfo.UrlOpener = opened.Add;
        host = new TestHost([new TestScene("Menu", _ =>
        {
            rater = new GameObject("Rater").AddComponent<Rater>();
            rater.normalCanvas = new GameObject("Canvas");
            rater.raterObj = new GameObject("RatePrompt");
        })]);
    }

    public void Dispose()
    {
        host.Dispose();
        BuildSettings.Current = null;
        DeviceInfo.UrlOpener = null;
        DeviceInfo.ReachabilityOverride = null;
    }

    /// <summary>One start of the scene; true when the prompt shows afterwards.</summary>
    private bool Start(bool online = true) =>
        Start(online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);

    /// <summary>One start with the network as given, or (null) as the machine reports it.</summary>
    private bool Start(NetworkReachability? network)
    {
        // Must be set before the load, since the prompt decides during the start whether the
        // network is reachable.
        DeviceInfo.ReachabilityOverride = network;
        host.Runtime.LoadSceneNow(0);
        host.Step();
        var shown = rater.raterObj!.ActiveSelf;
        Assert.NotEqual(shown, rater.normalCanvas!.ActiveSelf); // the prompt replaces the menu's canvas
        return shown;
    }

    private string Counter => Prefs.GetString("CounterRater");

    [Fact]
    public void The_prompt_comes_at_the_fourth_start_and_again_at_each_start_until_answered()
    {
        Assert.False(Start());
        // The first start stores 3 and the next two lower it to 2 and 1. A start that finds 1
        // shows the prompt and leaves the 1 in place, so the following start shows it again.
        Assert.Equal(("no", "3"), (Prefs.GetString("FirstTimeRater"), Counter));
        Assert.False(Start());
        Assert.Equal("2", Counter);
        Assert.False(Start());
        Assert.Equal("1", Counter);
        Assert.True(Start());
        Assert.Equal("1", Counter);
        Assert.True(Start()); // closed without a choice: asked again
    }

    [Fact]
    public void An_offline_start_does_not_show_the_prompt_or_use_it_up()
    {
        // Three starts bring the counter to 1, so the prompt is due at the next one and only the
        // missing network holds it back.
        for (var i = 0; i < 3; i++) Start();

        Assert.False(Start(online: false));
        Assert.Equal("1", Counter);
        Assert.True(Start());
    }

    [Theory]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(null)] // as this machine reports it
    public void A_reachable_network_is_enough_even_with_no_leaderboard_server_listening(NetworkReachability? network)
    {
        // The game's own server on this machine, where nothing listens.
        BuildSettings.Current = new BuildSettings { StoreListingHost = "store.example.org", LeaderboardHost = "127.0.0.1:" + LoopbackHttpServer.ClosedPort() };
        for (var i = 0; i < 3; i++) Start();

        DeviceInfo.ReachabilityOverride = network;
        // With null the result depends on the machine running the test, so the expected value is
        // read from the same property instead of being fixed at true.
        var online = DeviceInfo.Reachability != NetworkReachability.NotReachable;
        Assert.Equal(online, Start(network));
    }

    [Fact]
    public void Remind_later_asks_again_at_the_fifth_start_after_it()
    {
        for (var i = 0; i < 3; i++) Start();
        Assert.True(Start());

        rater.btnRatingRemindMeLater();
        Assert.Equal("5", Counter);
        Assert.False(rater.raterObj!.ActiveSelf);
        Assert.True(rater.normalCanvas!.ActiveSelf);

        // Range only supplies five repetitions; its numbers are unused. The counter goes 5, 4, 3,
        // 2, 1 over four starts and the fifth finds 1. ToArray runs the starts here, once and in
        // order.
        var shown = Enumerable.Range(5, 5).Select(_ => Start()).ToArray();
        Assert.Equal([false, false, false, false, true], shown);
        Assert.Empty(opened);
    }

    [Fact]
    public void Rating_opens_the_store_listing_for_the_game_and_stops_the_asking()
    {
        for (var i = 0; i < 3; i++) Start();
        Assert.True(Start());

        rater.btnRatingRateIt();

        // No desktop handles the store app's own address: it opens as the web listing of the same package.
        Assert.Equal(["https://store.example.org/store/apps/details?id=com.VeldaGames.Orbivex"], opened);
        // Asking is stopped by a very long countdown, not by a separate flag, so later starts
        // still count down, as the 99999 below shows.
        Assert.Equal("100000", Counter);
        Assert.True(rater.normalCanvas!.ActiveSelf);
        Assert.False(Start());
        Assert.Equal("99999", Counter);
    }

    /// <summary>
    /// The last value is made of digits only but is larger than an int can hold (2147483647), so it
    /// is as unreadable as "abc".
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("99999999999")]
    public void An_unreadable_counter_never_shows_the_prompt_and_writes_nothing(string stored)
    {
        // Uses up the first start, which writes its own counter of 3; the bad value has to be
        // stored after that.
        Start();
        Prefs.SetString("CounterRater", stored);

        Assert.False(Start());
        Assert.False(Start());
        Assert.Equal(stored, Counter);
    }
}
