/*
 * Starts the real server in this process, fills it with three scores and runs whole game launches
 * against it, checking which panels appear and what is left on disk. The constructor prepares the
 * server and the static settings, Launch plays one run and returns its report, and Dispose undoes
 * both. Launches of one test share a data folder, so saved preferences and cached pictures pass
 * from one to the next as they would on a player's device.
 */
using Microsoft.AspNetCore.Builder;
using Orbivex.Autoplay;
using Orbivex.LeaderboardServer;
using Orbivex.Panels.CrossPromotion;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.Net;
using Orbivex.Platform.Services;
using Orbivex.Scenes.Menu;
using Orbivex.Scenes;
using Orbivex.Services;
using Orbivex.Tests.Support;

namespace Orbivex.Server.Tests;

/// <summary>Whole launches from the first scene against the reference server on a free loopback port.</summary>
public sealed class OnlineServicesLaunchTests : IDisposable
{
    private readonly string serverDir = TempDir.Create();
    /// <summary>
    /// Kept for the whole test, not for one launch: the second and later launches depend on what
    /// earlier ones saved here.
    /// </summary>
    private readonly string dataDir = TempDir.Create();
    private readonly WebApplication app;
    private readonly string host;

    public OnlineServicesLaunchTests()
    {
        app = LeaderboardApp.Build(["--urls", "http://127.0.0.1:0", "--db", Path.Combine(serverDir, "scores.db"), "--Logging:LogLevel:Default", "Warning"]);
        app.StartAsync().GetAwaiter().GetResult();
        // Port 0 lets the system choose a free port, so the real address is known only after
        // StartAsync has returned.
        host = new Uri(app.Urls.Single()).Authority;
        // The leaderboard host is written without a scheme and the advert host with one.
        var settings = new BuildSettings { LeaderboardHost = host, AdvertListHost = "http://" + host };
        BuildSettings.Current = settings;
        // These three posts are the rows the launches later download, so they must be stored
        // before the first launch starts.
        foreach (var (name, score, id) in new[] { ("Ada", 900, new string('a', 32)), ("Bob", 500, new string('b', 32)), ("Cy", 120, new string('c', 32)) })
        {
            var post = WebRequest.Get(LeaderboardProtocol.PostUrl(name, score, id, settings));
            Assert.True(post.Task.Wait(TimeSpan.FromSeconds(30)));
            Assert.Equal(200, post.ResponseCode);
        }
        // Makes the game believe it is online whatever network the test machine has.
        DeviceInfo.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    public void Dispose()
    {
        app.StopAsync().GetAwaiter().GetResult();
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        // Pooled connections keep the database file open after the server has stopped, and on
        // Windows an open file would stop the folder from being deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        BuildSettings.Current = null;
        DeviceInfo.ReachabilityOverride = null;
        LeaderboardData.Clear();
        PanelsShown.Clear();
        TempDir.Delete(serverDir);
        TempDir.Delete(dataDir);
    }

    /// <summary>
    /// One launch from scene 0, <paramref name="frames"/> frames long, and then, when <paramref name="until"/> is
    /// given, on until it holds (the downloads it waits for take as long as the machine lets them); returns the
    /// report's panels and leaderboard rows.
    /// </summary>
    private (string[] Panels, int Rows) Launch(int frames = 600, Func<bool>? until = null)
    {
        // Both are static, so rows or panels from the launch before would otherwise be counted in
        // this one.
        LeaderboardData.Clear();
        PanelsShown.Clear();
        using var game = new TestHost(GameScenes.All(), dataDir: dataDir);
        game.Host.Start(0);
        for (var i = 0; i < frames; i++)
        {
            game.Step();
            if (i % 4 == 0) Thread.Sleep(1); // lets the loopback answers arrive within the launch
        }
        if (until != null) game.StepUntilBackground(until);
        var report = new RunReport().Build(game.Runtime);
        return (report["panelsShown"]!.AsArray().Select(n => n!.GetValue<string>()).ToArray(), report["leaderboardRows"]!.GetValue<int>());
    }

    [Fact]
    public void A_first_launch_caches_the_pictures_and_the_rows_and_the_second_shows_the_panel()
    {
        // The folder does not exist before the first picture is stored, so a missing folder counts
        // as no pictures.
        string[] Cached() => Directory.Exists(Path.Combine(dataDir, "cache", "adverts"))
            ? Directory.GetFiles(Path.Combine(dataDir, "cache", "adverts"), "com.VeldaGames.*") : [];
        // Each picture is written, then its length stored: the launch waits for both.
        var (panels, rows) = Launch(until: () => LeaderboardData.leaderboard.Count == 3 && Cached().Length == 3
            && Cached().All(f => Prefs.GetString("advert/" + Path.GetFileName(f)).Length > 0));

        Assert.Equal(3, rows);
        // The first launch only downloads the pictures; the panel is expected from the second,
        // which finds them in the cache.
        Assert.DoesNotContain(PanelsShown.CrossPromotion, panels);
        // Read from the file and not from memory, because the next launch sees only what was
        // saved.
        var prefs = PreferenceStore.Load(Path.Combine(dataDir, PreferenceStore.FileName));
        Assert.Equal(1, prefs.GetInt(VeldaGames.CounterKey));
        var cached = Cached();
        Assert.Equal(3, cached.Length);
        foreach (var file in cached)
        {
            Assert.Equal([0xFF, 0xD8], File.ReadAllBytes(file)[..2]); // JPEG whatever the name says
            Assert.True(int.Parse(prefs.GetString("advert/" + Path.GetFileName(file))) > 0);
        }

        var (second, _) = Launch(until: () => PanelsShown.Names.Contains(PanelsShown.CrossPromotion));
        Assert.Contains(PanelsShown.CrossPromotion, second);
    }

    [Fact]
    public void Four_launches_count_the_rate_prompt_down_and_only_the_fourth_shows_it()
    {
        var counters = new List<string>();
        var prompted = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            var (panels, _) = Launch(30);
            // The counter is read after the launch has ended, so the list holds the value each
            // launch left behind.
            counters.Add(PreferenceStore.Load(Path.Combine(dataDir, PreferenceStore.FileName)).GetString("CounterRater"));
            prompted.Add(panels.Contains(PanelsShown.RatePrompt));
        }
        // The counter goes 3, 2, 1 and then stays at 1. The fourth launch, which finds it at 1
        // already, is the one that shows the prompt.
        Assert.Equal(["3", "2", "1", "1"], counters);
        Assert.Equal([false, false, false, true], prompted);
    }
}
