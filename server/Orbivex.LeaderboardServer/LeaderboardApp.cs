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
/// While the database fails, both answer 503 with Retry-After and store nothing: a post is answered 200 only once
/// it is committed (see <see cref="DatabaseHealth"/>).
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
    /// listing cache; tests pass one they can move, and a <paramref name="log"/> of their own to read what it says.
    /// </summary>
    public static WebApplication Build(string[] args, TimeProvider? clock = null, ILoggerProvider? log = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        var options = LeaderboardOptions.From(builder.Configuration);
        if (options.Problem() is { } problem) throw new LeaderboardConfigurationException(problem);
        if (string.IsNullOrEmpty(builder.Configuration["urls"])) builder.WebHost.UseUrls(DefaultUrl);
        if (log != null) builder.Logging.AddProvider(log);

        var store = DatabaseAddress.Parse(options.Database).Open();
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(clock ?? TimeProvider.System);
        // Registered through a factory so that the container disposes it when the server stops.
        builder.Services.AddSingleton<IScoreStore>(_ => store);
        builder.Services.AddSingleton(services => new DatabaseHealth(services.GetRequiredService<ILogger<DatabaseHealth>>(), store.Description));
        builder.Services.AddSingleton(services =>
        {
            var health = services.GetRequiredService<DatabaseHealth>();
            return new ListingCache(
                cancel => health.WatchAsync(() => RenderListingAsync(store, options.MaxRows, cancel)),
                TimeSpan.FromMilliseconds(options.CacheMilliseconds),
                services.GetRequiredService<TimeProvider>());
        });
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
        app.MapGet(AddScorePath, async (HttpRequest request, IScoreStore store, ListingCache cache, DatabaseHealth health,
            DeviceAllowance devices, LeaderboardOptions settings, ILogger<ScorePost> log) =>
        {
            var post = ScorePost.Read(request.Query, settings.Key, out var status, out var reason);
            if (post == null)
            {
                log.LogInformation("Refused a score post ({Status}): {Reason}", status, reason);
                return Results.Text(reason, TextType, Encoding.UTF8, status);
            }
            // Taken only now, from a post that passed every check: refused posts count against their address alone.
            if (!devices.TryTake(post.Id)) return Results.StatusCode(StatusCodes.Status429TooManyRequests);
            bool stored;
            try
            {
                // Not cancelled with the request: once a post is checked it is stored or fails, never half-way.
                stored = await health.WatchAsync(() => store.SubmitAsync(post, CancellationToken.None));
            }
            catch (DatabaseUnavailableException)
            {
                return Unavailable;
            }
            if (stored)
            {
                cache.Invalidate();
                log.LogDebug("Score {Score} from {Id} as {Name}", post.Score, post.Id, post.Name);
            }
            else log.LogDebug("Ignored a post from the banned id {Id}", post.Id);
            return Results.Text("OK", TextType, Encoding.UTF8);
        }).RequireRateLimiting(RateLimits.PostsPolicy);

        app.MapGet(DisplayPath, async (ListingCache cache) =>
        {
            try
            {
                return Results.Bytes(await cache.GetAsync(), TextType);
            }
            catch (DatabaseUnavailableException)
            {
                return Unavailable;
            }
        }).RequireRateLimiting(RateLimits.ListingsPolicy);
    }

    /// <summary>The answer while the database fails: nothing was stored, try again shortly.</summary>
    private static readonly IResult Unavailable = new UnavailableResult();

    private sealed class UnavailableResult : IResult
    {
        public Task ExecuteAsync(HttpContext context)
        {
            context.Response.Headers.RetryAfter = DatabaseHealth.RetryAfterSeconds.ToString(CultureInfo.InvariantCulture);
            return Results.Text("the leaderboard's database is unavailable; try again later", TextType, Encoding.UTF8, StatusCodes.Status503ServiceUnavailable)
                .ExecuteAsync(context);
        }
    }

    /// <summary>The listing's text: "name;score;id;" for each row, best first.</summary>
    public static async Task<byte[]> RenderListingAsync(IScoreStore store, int rows, CancellationToken cancel)
    {
        var body = new StringBuilder();
        foreach (var row in await store.TopAsync(rows, cancel))
            body.Append(ScorePost.Visible(row.Name)).Append(';').Append(row.Score.ToString(CultureInfo.InvariantCulture)).Append(';').Append(row.Id).Append(';');
        return Encoding.UTF8.GetBytes(body.ToString());
    }
}

/// <summary>The server's settings cannot be used; the message says which one to fix.</summary>
public sealed class LeaderboardConfigurationException(string message) : Exception(message);
