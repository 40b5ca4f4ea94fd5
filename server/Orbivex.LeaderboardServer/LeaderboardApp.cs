using System.Globalization;
using System.Text;

namespace Orbivex.LeaderboardServer;

/// <summary>
/// The reference leaderboard server: the two addresses the game uses, on plain HTTP.
/// <list type="bullet">
/// <item><c>GET /VeldaGames/BallLeaderboard/addscore.php?&amp;name=..&amp;score=..&amp;id=..&amp;hash=..</c> stores a
/// checked post (200 "OK"); a malformed post gets 400 and a forged hash 403, and changes nothing. Nicknames with
/// ";" are refused rather than altered, so what is stored is always what the player chose. A banned device id's
/// posts get 200 "OK" too and are dropped, so whoever sends them learns nothing from the answer.</item>
/// <item><c>GET /VeldaGames/BallLeaderboard/display.php</c> answers "name;score;id;" per row, best first, at most
/// <see cref="LeaderboardOptions.MaxRows"/> rows, as UTF-8 text, from the <see cref="ListingCache"/>.</item>
/// </list>
/// </summary>
public static class LeaderboardApp
{
    public const string AddScorePath = "/VeldaGames/BallLeaderboard/addscore.php";
    public const string DisplayPath = "/VeldaGames/BallLeaderboard/display.php";
    public const string DefaultUrl = "http://127.0.0.1:5080";
    private const string TextType = "text/plain; charset=utf-8";

    /// <summary>
    /// Builds the server from command-line arguments (<c>--urls</c>, <c>--db</c>, <c>--key</c>, ...) and the usual
    /// configuration, opening (and if need be creating or updating) the database. <paramref name="clock"/> times the
    /// listing cache; tests pass one they can move.
    /// </summary>
    public static WebApplication Build(string[] args, TimeProvider? clock = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        var options = LeaderboardOptions.From(builder.Configuration);
        if (options.Problem() is { } problem) throw new LeaderboardConfigurationException(problem);
        if (string.IsNullOrEmpty(builder.Configuration["urls"])) builder.WebHost.UseUrls(DefaultUrl);

        var store = DatabaseAddress.Parse(options.Database).Open();
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(clock ?? TimeProvider.System);
        // Registered through a factory so that the container disposes it when the server stops.
        builder.Services.AddSingleton<IScoreStore>(_ => store);
        builder.Services.AddSingleton(services => new ListingCache(
            cancel => RenderListingAsync(store, options.MaxRows, cancel),
            TimeSpan.FromMilliseconds(options.CacheMilliseconds),
            services.GetRequiredService<TimeProvider>()));
        RateLimits.Add(builder.Services, options);

        var app = builder.Build();
        app.UseRateLimiter();
        app.Logger.LogInformation("Leaderboard in the {Database}", store.Description);

        // Each group of addresses registers itself here, one line each.
        MapLeaderboard(app);
        app.MapAdverts();

        return app;
    }

    /// <summary>The game's two leaderboard addresses.</summary>
    public static void MapLeaderboard(WebApplication app)
    {
        app.MapGet(AddScorePath, async (HttpRequest request, IScoreStore store, ListingCache cache, LeaderboardOptions settings, ILogger<ScorePost> log) =>
        {
            var post = ScorePost.Read(request.Query, settings.Key, out var status, out var reason);
            if (post == null)
            {
                log.LogInformation("Refused a score post ({Status}): {Reason}", status, reason);
                return Results.Text(reason, TextType, Encoding.UTF8, status);
            }
            // Not cancelled with the request: once a post is checked it is stored or fails, never half-way.
            if (await store.SubmitAsync(post, CancellationToken.None))
            {
                cache.Invalidate();
                log.LogDebug("Score {Score} from {Id} as {Name}", post.Score, post.Id, post.Name);
            }
            else log.LogDebug("Ignored a post from the banned id {Id}", post.Id);
            return Results.Text("OK", TextType, Encoding.UTF8);
        });

        app.MapGet(DisplayPath, async (ListingCache cache) => Results.Bytes(await cache.GetAsync(), TextType));
    }

    /// <summary>The listing's text: "name;score;id;" for each row, best first.</summary>
    public static async Task<byte[]> RenderListingAsync(IScoreStore store, int rows, CancellationToken cancel)
    {
        var body = new StringBuilder();
        foreach (var row in await store.TopAsync(rows, cancel))
            body.Append(row.Name).Append(';').Append(row.Score.ToString(CultureInfo.InvariantCulture)).Append(';').Append(row.Id).Append(';');
        return Encoding.UTF8.GetBytes(body.ToString());
    }
}

/// <summary>The server's settings cannot be used; the message says which one to fix.</summary>
public sealed class LeaderboardConfigurationException(string message) : Exception(message);
