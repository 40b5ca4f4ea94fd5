using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Orbivex.LeaderboardServer;

/// <summary>
/// The advert list and the promotional images, from a folder of the server's own (<c>--adverts DIR</c>, by
/// default "adverts" beside a SQLite database file, or in the working folder; its pictures in "images"):
/// <list type="bullet">
/// <item><c>GET /VeldaGames/adverts/GAME.json</c> answers <c>{"url": ["INTERVAL", "http://HOST/VeldaGames/adverts/images/FILE", …]}</c>
/// with one address per picture in the folder, in name order; the interval is <c>--advert-interval N</c> (default 3).
/// The links start with the server's public address (<c>--public-url</c>, else the address it listens on when that
/// names one host), never with the request's Host header: a cache in front of the server would otherwise hand
/// every player the links of whoever asked first with a host of his choosing. Without either address the list is 404.</item>
/// <item><c>GET /VeldaGames/adverts/images/FILE</c> answers the picture with its length, or 404.</item>
/// </list>
/// A folder without pictures gets the sample pictures on the first start, so the game's panel works out of the box.
/// </summary>
public static partial class AdvertEndpoints
{
    public const string ListPrefix = "/VeldaGames/adverts/";
    public const string ImagesPath = "/VeldaGames/adverts/images/";
    public const int DefaultInterval = 3;

    [GeneratedRegex("^[A-Za-z0-9_][A-Za-z0-9_.-]{0,127}$")]
    private static partial Regex SafeName();

    public static WebApplication MapAdverts(this WebApplication app)
    {
        var folder = Path.GetFullPath(app.Configuration["adverts"] ?? DefaultFolder(app.Services.GetRequiredService<LeaderboardOptions>().Database));
        var images = Path.Combine(folder, "images");
        var interval = int.TryParse(app.Configuration["advert-interval"], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : DefaultInterval;
        SampleAdverts.EnsureIn(images);
        string? origin = null;
        app.Lifetime.ApplicationStarted.Register(() =>
        {
            origin = app.Services.GetRequiredService<LeaderboardOptions>().PublicUrl ?? OneHost(app.Urls);
            if (origin == null)
                app.Logger.LogWarning("The advert list is off: the server listens on every interface, so set the address players reach it at (--public-url or Leaderboard:PublicUrl)");
        });

        app.MapGet(ListPrefix + "{game}.json", (string game) =>
        {
            if (!SafeName().IsMatch(game) || origin == null) return Results.NotFound();
            var urls = new List<string> { interval.ToString(CultureInfo.InvariantCulture) };
            urls.AddRange(Pictures(images).Select(name => origin + ImagesPath + name));
            return Results.Text(JsonSerializer.Serialize(new Dictionary<string, List<string>> { ["url"] = urls }), "application/json");
        });

        app.MapGet(ImagesPath + "{file}", (string file) =>
        {
            if (!SafeName().IsMatch(file) || file.Contains("..", StringComparison.Ordinal)) return Results.NotFound();
            var path = Path.Combine(images, file);
            if (!File.Exists(path)) return Results.NotFound();
            var type = file.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? "image/png" : "image/jpeg";
            return Results.Bytes(File.ReadAllBytes(path), type);
        });
        return app;
    }

    /// <summary>The first address listened on that names one host (not 0.0.0.0, [::] or a wildcard), without a trailing "/".</summary>
    private static string? OneHost(IEnumerable<string> urls) =>
        urls.Select(url => Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri : null)
            .FirstOrDefault(uri => uri != null && !(System.Net.IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip)
                && (ip.Equals(System.Net.IPAddress.Any) || ip.Equals(System.Net.IPAddress.IPv6Any))) && uri.Host is not ("*" or "+"))
            ?.GetLeftPart(UriPartial.Authority);

    /// <summary>"adverts" beside a SQLite database file; in the working folder when the scores are in PostgreSQL.</summary>
    private static string DefaultFolder(string database) =>
        DatabaseAddress.Parse(database).IsPostgres ? "adverts" : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(database)) ?? ".", "adverts");

    private static IEnumerable<string> Pictures(string images) =>
        Directory.Exists(images)
            ? Directory.EnumerateFiles(images).Select(Path.GetFileName).OfType<string>()
                .Where(f => SafeName().IsMatch(f) && (f.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase)))
                .Order(StringComparer.Ordinal)
            : [];
}
