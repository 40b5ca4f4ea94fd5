using System.Net;
using System.Net.Sockets;
using System.Threading.RateLimiting;

namespace Orbivex.LeaderboardServer;

/// <summary>
/// The rate limits, with ASP.NET Core's limiter: every post per client address, accepted posts per device id, and
/// listings per client address; beyond them a request is answered 429 and never reaches the database. The address
/// limits are policies of the two endpoints themselves, so no other spelling of a path ("display.php/") slips past
/// them. The device limit is taken in the post's handler once the post has been checked: a post refused for a bad
/// hash or a malformed field counts against the address that sent it, never against the id it names, so junk
/// naming a listed id cannot lock its player out.
/// <para>
/// Each allowance is "N per window" taken at its word: a request counts for one whole window (up to a quarter more)
/// from the moment it was let through, so no client ever gets more than N in any window. The key shipped in every
/// copy of the game lets anyone make a valid post, so these bound how fast one machine can rewrite rows, and how
/// fast anyone can rewrite one row, rather than stop it.
/// </para>
/// </summary>
public static class RateLimits
{
    public const string PostsPolicy = "posts";
    public const string ListingsPolicy = "listings";

    // The window slides by tenths. The framework moves it one segment at a time, never early, so a request is let
    // go after at least (segments - 1) segments: eleven segments of a tenth each hold every request one window.
    private const int Segments = 11;

    public static void Add(IServiceCollection services, LeaderboardOptions options)
    {
        var window = TimeSpan.FromSeconds(options.LimitWindowSeconds);
        services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.AddPolicy(PostsPolicy, context => Partition(ClientAddress(context), options.PostsPerAddress, window));
            limiter.AddPolicy(ListingsPolicy, context => Partition(ClientAddress(context), options.ListingsPerAddress, window));
        });
        services.AddSingleton(new DeviceAllowance(PartitionedRateLimiter.Create<string, string>(id => Partition(id, options.PostsPerDevice, window))));
    }

    private static RateLimitPartition<string> Partition(string? key, int permits, TimeSpan window) =>
        permits == 0 || key == null
            ? RateLimitPartition.GetNoLimiter("")
            : RateLimitPartition.GetSlidingWindowLimiter(key, _ => new SlidingWindowRateLimiterOptions
            {
                PermitLimit = permits,
                Window = window * Segments / (Segments - 1),
                SegmentsPerWindow = Segments,
                QueueLimit = 0,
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
}

/// <summary>The accepted posts each device id may still make in the current window.</summary>
public sealed class DeviceAllowance(PartitionedRateLimiter<string> limiter) : IDisposable
{
    /// <summary>Takes one post from the id's allowance; false when it is used up (and then nothing is taken).</summary>
    public bool TryTake(string id)
    {
        using var lease = limiter.AttemptAcquire(id);
        return lease.IsAcquired;
    }

    public void Dispose() => limiter.Dispose();
}
