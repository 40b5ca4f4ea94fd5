/*
 * Runs the advert downloader and the advert panel in short-lived test hosts against a local HTTP
 * server, and checks the cached images, preferences, log lines and store link they leave. Publish
 * puts a list and its images on the server; Download and Start each build one component in a scene
 * and let Run step the host until the work is done or has had time to settle. The server and the
 * data folder last for one test, so several launches in a test act as successive starts of one
 * installation. Each test disposes a launch before it begins the next.
 */
using Orbivex.Panels.CrossPromotion;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.Imaging;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Services;
using Orbivex.Tests.Support;
using StbImageWriteSharp;

namespace Orbivex.Tests.Services;

/// <summary>The advert downloader and the cross-promotion panel against a loopback server.</summary>
public sealed class CrossPromotionTests : IDisposable
{
    /// <summary>
    /// Ends in the Gamename that Download and Start set, "/Test", plus ".json"; change them
    /// together or the list is answered with 404.
    /// </summary>
    private const string ListPath = "/VeldaGames/adverts/Test.json";
    private readonly AdvertTestServer server = new();
    private readonly List<string> opened = new();
    private readonly string dataDir = TempDir.Create();

    /// <summary>
    /// Both settings are static and so shared by the whole process; they must be set before a
    /// launch, and Dispose clears them for the tests that follow. The opener records each address
    /// in a list instead of starting a browser.
    /// </summary>
    public CrossPromotionTests()
    {
        BuildSettings.Current = new BuildSettings { AdvertListHost = server.Origin, StoreListingHost = "store.example.org" };
        DeviceInfo.UrlOpener = opened.Add;
    }

    public void Dispose()
    {
        BuildSettings.Current = null;
        DeviceInfo.UrlOpener = null;
        server.Dispose();
        TempDir.Delete(dataDir);
    }

    /// <summary>A solid picture as PNG; pictures of one size and different colours have the same length.</summary>
    private static byte[] Png(Color colour, int size = 16)
    {
        var t = new Texture2D(size, size);
        t.Fill(colour);
        return ImageCodec.EncodePngRgb(t);
    }

    /// <summary>Two pictures of different content and the same length (bytes after a PNG's end are ignored).</summary>
    private static (byte[] Red, byte[] Blue) SameLength()
    {
        var (red, blue) = (Png(new Color(1, 0, 0)), Png(new Color(0, 0, 1)));
        // Zero bytes pad both arrays to one more than the longer: 80 and 82 bytes would both
        // become 83. The lengths then match even if the two colours compress differently.
        var length = Math.Max(red.Length, blue.Length) + 1;
        Array.Resize(ref red, length);
        Array.Resize(ref blue, length);
        return (red, blue);
    }

    private string Image(string name) => server.Origin + "/img/" + name;

    /// <summary>Where a promotional image is cached: the advert folder of the cache, which the data folder's own files never share.</summary>
    private string Cached(string name) => Path.Combine(dataDir, "cache", "adverts", name);

    /// <summary>
    /// Places the bytes in the cache as they are, with no download, no conversion to JPEG and no
    /// length preference, for panel tests that need an image but not the downloader.
    /// </summary>
    private string CacheImage(string name, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Cached(name))!);
        File.WriteAllBytes(Cached(name), bytes);
        return Cached(name);
    }

    /// <summary>
    /// The list is one array whose first element is the interval as text and whose others are image
    /// addresses, so one image gives two elements. A second call replaces the list, and an image of
    /// the same name, for the next launch.
    /// </summary>
    private void Publish(string interval, params (string Name, byte[] Bytes)[] images)
    {
        foreach (var (name, bytes) in images) server.Set("/img/" + name, bytes, "image/png");
        var urls = new[] { interval }.Concat(images.Select(i => Image(i.Name)));
        server.SetText(ListPath, System.Text.Json.JsonSerializer.Serialize(new { url = urls }));
    }

    /// <summary>
    /// The caller owns the host: it outlives Run so that a test can still read its log and objects,
    /// and ends with the test's using block.
    /// </summary>
    private sealed class Launch(TestHost host) : IDisposable
    {
        public TestHost Host { get; } = host;
        public void Dispose() => Host.Dispose();
    }

    /// <summary>One launch of the game with a data folder kept between launches: runs a scene until <paramref name="done"/> holds.</summary>
    private Launch Run(Action build, Func<bool> done)
    {
        var host = new TestHost([new TestScene("Menu", _ => build())], dataDir: dataDir);
        // Read before the scene loads, because the server counts hits over all launches of a test;
        // only a hit above this number belongs to this launch.
        var listAsked = server.Hits(ListPath);
        host.Runtime.LoadSceneNow(0);
        // Until the launch is done, or its list has been answered and a few frames more have passed.
        for (int i = 0, settled = 0; i < 3000 && !done() && settled < 300; i++)
        {
            host.Step();
            // The server answers in real time while frames are stepped by hand; without the pause
            // all 3000 steps could pass before an answer arrives.
            Thread.Sleep(1);
            // A launch that never meets its condition, such as one with a refused list, ends 300
            // frames after its list request instead of using up all 3000.
            if (server.Hits(ListPath) > listAsked) settled++;
        }
        host.Step();
        return new Launch(host);
    }

    /// <summary>
    /// The launch is done once the downloader or its object is destroyed, which is how it ends
    /// after going through a list. The build callback sets d while the scene loads, so the
    /// condition may only be asked after that.
    /// </summary>
    private (Launch Launch, VeldaGamesDownload Downloader) Download()
    {
        VeldaGamesDownload? d = null;
        var launch = Run(() =>
        {
            var canvas = new GameObject("Downloader");
            d = canvas.AddComponent<VeldaGamesDownload>();
            d.Gamename = "/Test";
            d.slider = UiFactory.CreateSlider(canvas.Transform, "Slider", Color.White, Color.White, Color.White);
            d.text = UiFactory.CreateLabel(canvas.Transform, "Text", "", 20);
            d.slider.GameObject.SetActive(false);
        }, () => d!.IsDestroyed || d.GameObject.IsDestroyed);
        return (launch, d!);
    }

    [Fact]
    public void Every_image_is_cached_as_a_quality_75_jpeg_with_its_length_and_the_progress_counts_in_the_list_length()
    {
        var pictures = new[] { ("com.example.one.png", Png(new Color(1, 0, 0))), ("com.example.two.png", Png(new Color(0, 1, 0))), ("com.example.three.png", Png(new Color(0, 0, 1), 24)) };
        Publish("3", pictures);

        var (launch, d) = Download();
        using (launch)
        {
            Assert.True(d.GameObject.IsDestroyed);
            // The total is the length of the list, interval included: 1 + 3 images = 4, so a
            // finished download stops at 3 / 4.
            Assert.Equal("3 / 4", d.text!.Text);
            Assert.Equal(4, d.slider!.MaxValue);
            Assert.Equal(3, d.slider.Value);
            foreach (var (name, png) in pictures)
            {
                // The cached file keeps its .png name although its content is JPEG.
                var cached = File.ReadAllBytes(Cached(name));
                // Independent of the game's encoder call: the decoded pixels written by the library at quality 75.
                var decoded = StbImageSharp.ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
                using var expected = new MemoryStream();
                new ImageWriter().WriteJpg(decoded.Data, decoded.Width, decoded.Height, ColorComponents.RedGreenBlueAlpha, expected, 75);
                Assert.Equal(expected.ToArray(), cached);
                // The length kept is that of the PNG as sent, not of the JPEG written, because
                // later launches compare it with what the server sends.
                Assert.Equal(png.Length.ToString(), Prefs.GetString("advert/" + name));
            }
        }
    }

    [Fact]
    public void A_republished_image_is_rewritten_only_when_its_length_changes()
    {
        const string name = "com.example.one.png";
        var (red, blue) = SameLength();
        Publish("3", (name, red));
        using (Download().Launch) { }
        var first = File.ReadAllBytes(Cached(name));

        Publish("3", (name, blue));
        // Blue is exactly as long as red, so the cached red JPEG must stay although the server now
        // sends blue.
        using (Download().Launch) Assert.Equal(first, File.ReadAllBytes(Cached(name)));

        var bigger = Png(new Color(0, 0, 1), 32);
        Publish("3", (name, bigger));
        using (Download().Launch)
        {
            Assert.NotEqual(first, File.ReadAllBytes(Cached(name)));
            Assert.Equal(bigger.Length.ToString(), Prefs.GetString("advert/" + name));
        }
        Assert.Equal(3, server.Hits("/img/" + name)); // always downloaded in full; the length decides the write
    }

    [Fact]
    public void An_image_sent_without_a_length_is_rewritten_at_every_launch()
    {
        const string name = "com.example.one.png";
        var (red, blue) = SameLength();
        // With no length to compare, even pictures of equal length are written again. Red, blue,
        // red must therefore leave the first and third files equal and the second different.
        server.SendsContentLength = false;
        var cached = new List<byte[]>();
        foreach (var picture in new[] { red, blue, red })
        {
            Publish("3", (name, picture));
            using (Download().Launch) cached.Add(File.ReadAllBytes(Cached(name)));
        }

        Assert.NotEqual(cached[0], cached[1]);
        Assert.Equal(cached[0], cached[2]);
    }

    [Theory]
    [InlineData("")]                    // the address ends in "/"
    [InlineData("..")]
    [InlineData("..\\..\\evil.png")]
    [InlineData("a:b.png")]
    [InlineData("what?.png")]
    [InlineData("bad\u0001.png")]
    [InlineData("tail.png.")]
    [InlineData(".hidden.png")]          // hidden, and the shape of a write's temporary file
    [InlineData("CON")]                  // names Windows opens as devices, with or without an extension
    [InlineData("nul.png")]
    [InlineData("com1.jpg")]
    [InlineData("LPT9")]
    public void A_name_that_cannot_be_a_file_of_the_data_folder_is_skipped_with_a_log_line(string hostile)
    {
        // A valid image follows the refused name in the list, so finding it in the cache shows
        // that a skipped entry does not end the download.
        var good = Png(new Color(1, 1, 0));
        server.Set("/img/com.example.good.png", good, "image/png");
        server.SetText(ListPath, System.Text.Json.JsonSerializer.Serialize(new { url = new[] { "3", server.Origin + "/img/" + hostile, Image("com.example.good.png") } }));
        var outside = Directory.GetParent(dataDir)!.FullName;

        var (launch, d) = Download();
        using (launch)
        {
            Assert.True(d.GameObject.IsDestroyed);
            Assert.True(File.Exists(Cached("com.example.good.png")));
            Assert.False(File.Exists(Path.Combine(outside, "evil.png")));
            Assert.Equal(["com.example.good.png"], Directory.GetFiles(Path.GetDirectoryName(Cached("x"))!).Select(Path.GetFileName));
            // Two levels above cache/adverts is the data folder itself, so this is where
            // "..\\..\\evil.png" would land on Windows. Besides the log, only the preferences file
            // is allowed here.
            Assert.Equal([GameHost.LogFileName], Directory.GetFiles(dataDir).Select(Path.GetFileName).Where(f => f != "prefs.json"));
            Assert.Contains(launch.Host.LogLines, l => l.Contains("cannot be a file name"));
            // The skipped entry still counts as progress: interval, refused name and good image
            // make 3, of which both images are handled.
            Assert.Equal("2 / 3", d.text!.Text);
        }
    }

    [Fact]
    public void Adverts_named_as_the_games_own_files_and_settings_go_to_the_advert_folder_and_touch_none_of_them()
    {
        // The data folder as a player has it: a save, an identifier, a replay, settings with a nickname.
        string[] ownFiles = ["player.velda", "device-id", "replays/last.replay", "orbivex.log.1"];
        foreach (var own in ownFiles)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(dataDir, own))!);
            File.WriteAllText(Path.Combine(dataDir, own), "the player's own " + own);
        }
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{ \"string\": { \"username\": \"Ada\", \"ControlType\": \"tilt\" } }");
        // Makes the file just written the current preferences, so that images called username and
        // ControlType meet real settings of the same names.
        Prefs.Use(PreferenceStore.Load(Path.Combine(dataDir, PreferenceStore.FileName)));
        // Named as the game's files (refused, though the advert folder keeps them apart) and as its settings (cached).
        string[] refused = ["player.velda", "prefs.json", "device-id", "replays", "orbivex.log", "orbivex.log.1", "Player.Velda"];
        string[] settings = ["username", "ControlType"];
        Publish("3", refused.Concat(settings).Select(n => (n, Png(new Color(1, 0, 1)))).ToArray());

        var (launch, d) = Download();
        using (launch)
        {
            Assert.True(d.GameObject.IsDestroyed);
            foreach (var own in ownFiles) Assert.Equal("the player's own " + own, File.ReadAllText(Path.Combine(dataDir, own)));
            // Image lengths are stored under "advert/" plus the name, so the image username writes
            // advert/username and leaves the nickname alone.
            Assert.Equal(("Ada", "tilt"), (Prefs.GetString("username"), Prefs.GetString("ControlType")));
            // A JPEG starts with 0xFF and a PNG with 0x89, so the first byte shows that the image
            // was converted.
            foreach (var name in settings) Assert.Equal(0xFF, File.ReadAllBytes(Cached(name))[0]); // each a JPEG of its own
            foreach (var name in refused)
            {
                // Player.Velda is in this list to check that the comparison with the game's own
                // names ignores case.
                Assert.False(File.Exists(Cached(name)));
                // The closing quote matters: without it, the line about orbivex.log.1 would also
                // match orbivex.log, and Single would find two.
                Assert.Single(launch.Host.LogLines, l => l.Contains($"\"{name}\" is the name of one of the game's own files"));
            }
        }
        // The next launch reads the same settings back from the file.
        var reread = PreferenceStore.Load(Path.Combine(dataDir, PreferenceStore.FileName));
        Assert.Equal(("Ada", "tilt"), (reread.GetString("username"), reread.GetString("ControlType")));
    }

    /// <summary>
    /// Each row pairs a list with a part of the log line it must cause. 65 entries are one above
    /// the limit of 64; the last row has only two entries but over 70 KiB of text, so it is refused
    /// for its size and not its count.
    /// </summary>
    public static TheoryData<string, string> BadLists => new()
    {
        { "not json", "not valid JSON" },
        { "{\"links\": []}", "no \"url\" array" },
        { "{\"url\": \"3\"}", "no \"url\" array" },
        { "{\"url\": [\"3\", 5]}", "not a string" },
        { "{\"url\": [" + string.Join(",", Enumerable.Repeat("\"x\"", 65)) + "]}", "more than 64" },
        { "{\"url\": [\"3\", \"" + new string('a', 70 * 1024) + "\"]}", "larger than" },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void A_malformed_or_huge_list_is_refused_with_a_log_line_and_nothing_is_downloaded(string list, string logged)
    {
        server.SetText(ListPath, list);
        var (launch, d) = Download();
        using (launch)
        {
            Assert.Contains(launch.Host.LogLines, l => l.Contains(logged));
            // A refused list leaves the downloader alive, whereas after a refused image it still
            // finishes and is destroyed.
            Assert.False(d.GameObject.IsDestroyed);
            Assert.False(Directory.Exists(Path.GetDirectoryName(Cached("x"))));
        }
    }

    [Theory]
    [InlineData(5 * 1024 * 1024, "larger than")]  // above the image limit
    [InlineData(0, "not a PNG or JPEG")]          // not a picture at all
    public void An_image_that_is_huge_or_no_picture_is_refused_and_not_cached(int size, string logged)
    {
        // Size 0 selects the text body; it does not mean an empty answer. The 5 MiB body is all
        // zeros and no picture either, so the expected "larger than" shows that size is checked
        // before format.
        var body = size == 0 ? "hello, not a picture"u8.ToArray() : new byte[size];
        Publish("3", ("com.example.bad.png", body));
        var (launch, d) = Download();
        using (launch)
        {
            Assert.True(d.GameObject.IsDestroyed);
            Assert.False(File.Exists(Cached("com.example.bad.png")));
            Assert.False(Prefs.HasKey("advert/com.example.bad.png"));
            Assert.Contains(launch.Host.LogLines, l => l.Contains(logged));
        }
    }

    // ----- the panel

    public static TheoryData<int, int[]> Intervals => new()
    {
        { 0, [2] },
        { 1, [2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12] },
        { 3, [2, 3, 6, 9, 12] },
        { 5, [2, 5, 10] },
    };

    [Theory]
    [MemberData(nameof(Intervals))]
    public void The_panel_shows_on_the_second_start_and_on_multiples_of_the_interval_but_never_the_first(int interval, int[] shownOn)
    {
        // Calls the rule directly, without a host. Interval 3 gives start 2, then 3, 6, 9 and 12;
        // interval 1 divides every start, yet start 1 stays out; interval 0 must leave only start
        // 2 and not fail on a division by zero.
        var shown = Enumerable.Range(1, 12).Where(start => VeldaGames.ShowRule(start, interval));
        Assert.Equal(shownOn, shown);
    }

    /// <summary>
    /// The launch is done when the panel shows, or when global is set and the image has its
    /// texture, as on a first start that stays hidden. With no image to load neither happens, and
    /// Run's settling count ends it. The panel object begins inactive, so a visible one was
    /// switched on during the launch.
    /// </summary>
    private (Launch Launch, VeldaGames Panel) Start()
    {
        VeldaGames? p = null;
        var launch = Run(() =>
        {
            p = new GameObject("VeldaGames").AddComponent<VeldaGames>();
            p.Gamename = "/Test";
            p.AdvertPanel = new GameObject("AdvertPanel");
            p.AdvertPanel.SetActive(false);
            p.bgimage = new GameObject("bgimage").AddComponent<RawImage>();
        }, () => p!.AdvertPanel!.ActiveSelf || p.global != null && p.bgimage!.Texture != null);
        // The condition can hold while the panel is still hidden; five more frames let a panel
        // that shows late be seen by the test.
        launch.Host.Step(5);
        return (launch, p!);
    }

    [Fact]
    public void First_start_never_shows_the_second_shows_the_cached_image_and_its_button_opens_the_listing()
    {
        Publish("3", ("com.example.one.png", Png(new Color(1, 0, 0))));
        // The panel takes its image from the cache, so a downloader launch has to fill it first.
        using (Download().Launch) { }

        var (first, p1) = Start();
        using (first)
        {
            Assert.Equal(1, Prefs.GetInt(VeldaGames.CounterKey));
            Assert.False(p1.AdvertPanel!.ActiveSelf);
        }
        var (second, p2) = Start();
        using (second)
        {
            // The counter is kept in the preferences between launches, so the second start
            // continues from 1.
            Assert.Equal(2, Prefs.GetInt(VeldaGames.CounterKey));
            Assert.True(p2.AdvertPanel!.ActiveSelf);
            // 16 is the default size in Png, so this is the published picture.
            Assert.Equal(16, p2.bgimage!.Texture!.Width);
            p2.onClick();
            // The id is the image's file name less its last four characters, here ".png".
            Assert.Equal(["https://store.example.org/store/apps/details?id=com.example.one"], opened);
        }
    }

    [Fact]
    public void An_image_not_cached_yet_keeps_the_panel_hidden_though_the_counter_moves_on()
    {
        Publish("3", ("com.example.one.png", Png(new Color(1, 0, 0))));
        Prefs.Use(PreferenceStore.Load(Path.Combine(dataDir, PreferenceStore.FileName)));
        using (Start().Launch) { }
        var (second, p) = Start();
        using (second)
        {
            Assert.Equal(2, Prefs.GetInt(VeldaGames.CounterKey));
            // The second start is one on which the rule shows the panel, so the missing image is
            // what keeps it hidden.
            Assert.False(p.AdvertPanel!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData("com.example.four.jpeg", "com.example.four.")]      // a four-letter extension leaves its dot
    [InlineData("com.x&y=1#z.png", "com.x%26y%3d1%23z")]            // the downloaded name cannot add to the query
    public void The_store_link_appends_the_name_without_its_last_four_characters_escaped(string file, string expectedId)
    {
        // Caching the file directly avoids requesting a name with & and # in it. One start is
        // enough, since the link is built even when the panel stays hidden.
        CacheImage(file, Png(new Color(1, 0, 0)));
        server.SetText(ListPath, System.Text.Json.JsonSerializer.Serialize(new { url = new[] { "1", server.Origin + "/img/" + file } }));
        var (launch, p) = Start();
        // The match is exact down to the lower-case hex digits: Uri.EscapeDataString would write
        // %3D for the equals sign and fail the second case.
        using (launch) Assert.Equal("https://store.example.org/store/apps/details?id=" + expectedId, p.PlayStoreURL);
    }

    [Theory]
    [InlineData("{\"url\": [\"three\", \"http://x/com.example.one.png\"]}")]
    [InlineData("{\"url\": []}")]
    [InlineData("{\"url\": [\"1\"]}")]
    public void A_list_without_a_whole_interval_or_without_images_keeps_the_panel_hidden(string list)
    {
        // With the image cached and the second start reached, only the list can keep the panel
        // hidden: its interval is not a number, it is empty, or it holds an interval and no image.
        CacheImage("com.example.one.png", Png(new Color(1, 0, 0)));
        server.SetText(ListPath, list);
        // This start only moves the counter to 1; the next one is the start being tested.
        using (Start().Launch) { }
        var (second, p) = Start();
        using (second) Assert.False(p.AdvertPanel!.ActiveSelf);
    }
}
