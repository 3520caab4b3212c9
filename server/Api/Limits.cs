using System.Net;
using System.Threading.RateLimiting;

namespace PocketArcade.Server.Api;

/// <summary>
/// Rate limits on what changes the boards: a token bucket per player and one per client address
/// (the proxy's forwarded address when the proxy is trusted). A request takes a token from both.
/// </summary>
internal sealed class Limits : IDisposable
{
    private readonly PartitionedRateLimiter<string> perPlayer;
    private readonly PartitionedRateLimiter<string> perAddress;

    public Limits(ServerSettings settings)
    {
        perPlayer = Bucket(settings.SubmissionsPerPlayerPerMinute);
        perAddress = Bucket(settings.SubmissionsPerAddressPerMinute);
    }

    /// <summary>Null when the request may go on; otherwise how long to wait.</summary>
    public TimeSpan? TakeSubmission(string playerId, IPAddress? address)
    {
        using var byAddress = perAddress.AttemptAcquire(address?.ToString() ?? "unknown");
        if (!byAddress.IsAcquired)
        {
            return RetryOf(byAddress);
        }

        using var byPlayer = perPlayer.AttemptAcquire(playerId);
        return byPlayer.IsAcquired ? null : RetryOf(byPlayer);
    }

    public void Dispose()
    {
        perPlayer.Dispose();
        perAddress.Dispose();
    }

    private static TimeSpan RetryOf(RateLimitLease lease) =>
        lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? after : TimeSpan.FromSeconds(10);

    private static PartitionedRateLimiter<string> Bucket(int perMinute) =>
        PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = Math.Max(1, perMinute),
            TokensPerPeriod = Math.Max(1, perMinute),
            ReplenishmentPeriod = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        }));
}
