using Microsoft.AspNetCore.Builder;
using Orbivex.LeaderboardServer;
using Orbivex.Panels.CrossPromotion;
using Orbivex.Platform.Imaging;
using Orbivex.Platform.Net;
using Orbivex.Platform.Services;
using Orbivex.Services;
using Orbivex.Tests.Support;

namespace Orbivex.Server.Tests;

/// <summary>The reference server's advert list and promotional images, from its own folder.</summary>
public sealed class AdvertServerTests : IDisposable
{
    private readonly string folder = TempDir.Create();
    private WebApplication? app;

    public void Dispose()
    {
        if (app != null)
        {
            app.StopAsync().GetAwaiter().GetResult();
            app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        TempDir.Delete(folder);
    }

    private string Start(params string[] extra)
    {
        app = LeaderboardApp.Build(["--urls", "http://127.0.0.1:0", "--db", Path.Combine(folder, "scores.db"), "--Logging:LogLevel:Default", "Warning", .. extra]);
        app.StartAsync().GetAwaiter().GetResult();
        return app.Urls.Single();
    }

    private static WebRequest Get(string url)
    {
        var request = WebRequest.Get(url);
        // A bound on a hung request, not a speed check.
        Assert.True(request.Task.Wait(TimeSpan.FromSeconds(30)), "the server did not answer");
        return request;
    }

    [Fact]
    public void A_fresh_server_lists_its_sample_pictures_and_serves_them_with_their_length()
    {
        var origin = Start();

        var list = JsonLink.Parse(Get(origin + "/VeldaGames/adverts/Orbivex.json").Text)!;

        Assert.Equal("3", list.url[0]);
        Assert.Equal(3, list.url.Length - 1);
        foreach (var address in list.url.Skip(1))
        {
            Assert.StartsWith(origin + "/VeldaGames/adverts/images/com.VeldaGames.", address);
            var image = Get(address);
            Assert.Null(image.Error);
            Assert.Equal(image.Bytes.Length.ToString(), image.ResponseHeaders["Content-Length"]);
            var picture = ImageCodec.Decode(image.Bytes);
            Assert.Equal((SampleAdverts.Width, SampleAdverts.Height), (picture!.Width, picture.Height));
        }
        Assert.True(Directory.Exists(Path.Combine(folder, "adverts", "images"))); // beside the database
    }

    [Fact]
    public void A_folder_with_pictures_of_its_own_gets_no_samples_and_the_interval_is_a_setting()
    {
        var images = Path.Combine(folder, "mine", "images");
        Directory.CreateDirectory(images);
        File.WriteAllBytes(Path.Combine(images, "com.example.game.jpg"), [0xFF, 0xD8, 0xFF]);
        File.WriteAllText(Path.Combine(images, "notes.txt"), "not a picture");
        var origin = Start("--adverts", Path.Combine(folder, "mine"), "--advert-interval", "5");

        var list = JsonLink.Parse(Get(origin + "/VeldaGames/adverts/Orbivex.json").Text)!;

        Assert.Equal(["5", origin + "/VeldaGames/adverts/images/com.example.game.jpg"], list.url);
    }

    // What the server is told of its address, and what its picture links start with; "" for its own listening address.
    public static TheoryData<string[], string> PublicAddresses => new()
    {
        { [], "" },
        { ["--public-url", "http://games.example.com:8080/"], "http://games.example.com:8080" },
        { ["--public-url", "https://example.com/orbivex"], "https://example.com/orbivex" },
    };

    [Theory]
    [MemberData(nameof(PublicAddresses))]
    public async Task Picture_links_start_with_the_servers_public_address_whatever_host_the_request_names(string[] settings, string address)
    {
        var origin = Start(settings);
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, origin + "/VeldaGames/adverts/Orbivex.json");
        request.Headers.Host = "evil.example";

        var list = JsonLink.Parse(await (await http.SendAsync(request)).Content.ReadAsStringAsync())!;

        Assert.Equal(4, list.url.Length);
        Assert.All(list.url.Skip(1), link => Assert.StartsWith((address == "" ? origin : address) + "/VeldaGames/adverts/images/com.VeldaGames.", link));
    }

    [Fact]
    public void A_server_on_every_interface_without_a_public_address_lists_no_adverts()
    {
        var port = new Uri(Start("--urls", "http://0.0.0.0:0")).Port;
        Assert.Equal(404, Get($"http://127.0.0.1:{port}/VeldaGames/adverts/Orbivex.json").ResponseCode);
    }

    [Theory]
    [InlineData("/VeldaGames/adverts/images/..%2Fscores.db")]
    [InlineData("/VeldaGames/adverts/images/missing.png")]
    [InlineData("/VeldaGames/adverts/images/.hidden")]
    [InlineData("/VeldaGames/adverts/..%2F..%2Fsecret.json")]
    public void Anything_but_a_listed_picture_is_not_found(string path)
    {
        var origin = Start();
        File.WriteAllText(Path.Combine(folder, "adverts", "images", ".hidden"), "x");

        Assert.Equal(404, Get(origin + path).ResponseCode);
    }
}
