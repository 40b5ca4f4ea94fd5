using System.Globalization;
using System.Text;

namespace Orbivex.LeaderboardServer;

/// <summary>
/// The reference leaderboard server: the two addresses the game uses, on plain HTTP.
/// <list type="bullet">
/// <item><c>GET /VeldaGames/BallLeaderboard/addscore.php?&amp;name=..&amp;score=..&amp;id=..&amp;hash=..</c> stores a
/// checked post (200 "OK"); a malformed post gets 400 and a forged hash 403, and changes nothing. Nicknames with
/// ";" are refused rather than altered, so what is stored is always what the player chose.</item>
/// <item><c>GET /VeldaGames/BallLeaderboard/display.php</c> answers "name;score;id;" per row, best first, at most
/// <see cref="LeaderboardOptions.MaxRows"/> rows, as UTF-8 text.</item>
/// </list>
/// </summary>
public static class LeaderboardApp
{
    public const string AddScorePath = "/VeldaGames/BallLeaderboard/addscore.php";
    public const string DisplayPath = "/VeldaGames/BallLeaderboard/display.php";
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>Builds the server from command-line arguments (<c>--urls</c>, <c>--db</c>, <c>--key</c>) and the usual configuration.</summary>
    public static WebApplication Build(string[] args)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        var options = LeaderboardOptions.From(builder.Configuration);
        if (options.Problem() is { } problem) throw new LeaderboardConfigurationException(problem);
        if (string.IsNullOrEmpty(builder.Configuration["urls"])) builder.WebHost.UseUrls(DefaultUrl);

        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(new ScoreStore(options.Database));
        var app = builder.Build();

        app.MapGet(AddScorePath, (HttpRequest request, ScoreStore store, LeaderboardOptions settings, ILogger<ScoreStore> log) =>
        {
            var post = ScorePost.Read(request.Query, settings.Key, out var status, out var reason);
            if (post == null)
            {
                log.LogInformation("Refused a score post ({Status}): {Reason}", status, reason);
                return Results.Text(reason, "text/plain; charset=utf-8", Encoding.UTF8, status);
            }
            store.Submit(post);
            log.LogInformation("Score {Score} from {Id} as {Name}", post.Score, post.Id, post.Name);
            return Results.Text("OK", "text/plain; charset=utf-8", Encoding.UTF8);
        });

        app.MapGet(DisplayPath, (ScoreStore store, LeaderboardOptions settings) =>
        {
            var body = new StringBuilder();
            foreach (var row in store.Top(settings.MaxRows))
                body.Append(row.Name).Append(';').Append(row.Score.ToString(CultureInfo.InvariantCulture)).Append(';').Append(row.Id).Append(';');
            return Results.Text(body.ToString(), "text/plain; charset=utf-8", Encoding.UTF8);
        });

        app.MapAdverts();
        return app;
    }
}

/// <summary>The server's settings cannot be used; the message says which one to fix.</summary>
public sealed class LeaderboardConfigurationException(string message) : Exception(message);
