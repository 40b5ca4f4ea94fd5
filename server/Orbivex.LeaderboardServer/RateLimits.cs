using System.Net;
using System.Net.Sockets;
using System.Threading.RateLimiting;

namespace Orbivex.LeaderboardServer;

/// <summary>
/// The rate limits, with ASP.NET Core's limiter: posts per client address and per device id (whichever runs out
/// first), listings per client address; beyond them a request is answered 429 before it reaches the database.
/// Each allowance is a token bucket: a client may use it up in a burst, and it refills evenly over the window.
/// The key shipped in every copy of the game lets anyone make a valid post, so these bound how fast one machine
/// can rewrite rows, and how fast anyone can rewrite one row, rather than stop it.
/// </summary>
public static class RateLimits
{
    public static void Add(IServiceCollection services, LeaderboardOptions options)
    {
        var window = TimeSpan.FromSeconds(options.LimitWindowSeconds);
        services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                For(LeaderboardApp.AddScorePath, options.PostsPerAddress, window, ClientAddress),
                For(LeaderboardApp.AddScorePath, options.PostsPerDevice, window, DeviceId),
                For(LeaderboardApp.DisplayPath, options.ListingsPerAddress, window, ClientAddress));
        });
    }

    private static PartitionedRateLimiter<HttpContext> For(string path, int permits, TimeSpan window, Func<HttpContext, string?> key) =>
        PartitionedRateLimiter.Create<HttpContext, string>(context =>
        {
            if (permits == 0 || !context.Request.Path.Equals(path, StringComparison.OrdinalIgnoreCase) || key(context) is not { } partition)
                return RateLimitPartition.GetNoLimiter("");
            // The partitioned limiter refills its buckets from one timer every tenth of a second, so a refill
            // step is kept at a second or more: k tokens every k shares of the window.
            var share = window / permits;
            var tokens = (int)Math.Ceiling(TimeSpan.FromSeconds(1) / share);
            return RateLimitPartition.GetTokenBucketLimiter(partition, _ => new TokenBucketRateLimiterOptions
            {
                TokenLimit = permits,
                TokensPerPeriod = Math.Min(tokens, permits),
                ReplenishmentPeriod = share * Math.Min(tokens, permits),
                QueueLimit = 0,
            });
        });

    /// <summary>
    /// The client's address; for IPv6 its /64 network, since one machine is usually handed a whole /64 and could
    /// otherwise take a fresh address for every request.
    /// </summary>
    public static string? ClientAddress(HttpContext context)
    {
        var address = context.Connection.RemoteIpAddress;
        if (address == null) return null;
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6) return address.ToString();
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }

    /// <summary>The post's device id, or null when it has no single well-sized one (such a post is refused anyway).</summary>
    private static string? DeviceId(HttpContext context) =>
        context.Request.Query.TryGetValue("id", out var ids) && ids.Count == 1 && ids[0] is { Length: > 0 and <= LeaderboardOptions.MaxIdLength } id
            ? "id:" + id
            : null;
}
