using System.Net;
using System.Threading.RateLimiting;

namespace Sabletide.Server.Limits;

/// <summary>
/// The rate limits of a server reached over the network, one token bucket per key: requests of an
/// account (once its token is known good), requests no good token vouches for (logins, unknown or bad
/// tokens) per client address, and new accounts per client address. A made-up token buys nothing: it
/// is counted against its sender's address, like a request with none.
/// </summary>
public sealed class RateLimits : IDisposable
{
    private readonly PartitionedRateLimiter<long> _accounts;
    private readonly PartitionedRateLimiter<string> _anonymous;
    private readonly PartitionedRateLimiter<string> _newAccounts;

    public RateLimits(ServerSettings settings)
    {
        _accounts = PartitionedRateLimiter.Create<long, long>(account =>
            RateLimitPartition.GetTokenBucketLimiter(account, _ => PerSecond(settings.RatePerSecond, settings.RateBurst)));
        _anonymous = PartitionedRateLimiter.Create<string, string>(address =>
            RateLimitPartition.GetTokenBucketLimiter(address, _ => PerSecond(settings.AnonymousRatePerSecond, settings.AnonymousRateBurst)));
        _newAccounts = PartitionedRateLimiter.Create<string, string>(address =>
            RateLimitPartition.GetTokenBucketLimiter(address, _ => PerHour(settings.NewAccountsPerAddressPerHour)));
    }

    /// <summary>Takes one request of a logged-in account; false when it is over its rate.</summary>
    public bool AdmitAccount(long account) => Take(_accounts, account);

    /// <summary>Takes one request from an address that no good token vouches for; false when it is over its rate.</summary>
    public bool AdmitAnonymous(IPAddress? address) => Take(_anonymous, Key(address));

    /// <summary>Whether the address may make a new account now (nothing is taken: see <see cref="AccountMade"/>).</summary>
    public bool MayMakeAccount(IPAddress? address) => _newAccounts.GetStatistics(Key(address))?.CurrentAvailablePermits is not <= 0;

    /// <summary>Counts an account made for the address.</summary>
    public void AccountMade(IPAddress? address) => Take(_newAccounts, Key(address));

    private static bool Take<T>(PartitionedRateLimiter<T> limiter, T key)
    {
        using var lease = limiter.AttemptAcquire(key);
        return lease.IsAcquired;
    }

    // An IPv4 client reached over an IPv6 socket is one address, whichever way it is written.
    private static string Key(IPAddress? address) => (address?.IsIPv4MappedToIPv6 == true ? address.MapToIPv4() : address)?.ToString() ?? "";

    private static TokenBucketRateLimiterOptions PerSecond(int rate, int burst) => new()
    {
        TokenLimit = Math.Max(1, burst),
        TokensPerPeriod = Math.Max(1, rate),
        ReplenishmentPeriod = TimeSpan.FromSeconds(1),
        QueueLimit = 0,
        AutoReplenishment = true,
    };

    private static TokenBucketRateLimiterOptions PerHour(int count) => new()
    {
        TokenLimit = Math.Max(1, count),
        TokensPerPeriod = 1,
        ReplenishmentPeriod = TimeSpan.FromHours(1) / Math.Max(1, count),
        QueueLimit = 0,
        AutoReplenishment = true,
    };

    public void Dispose()
    {
        _accounts.Dispose();
        _anonymous.Dispose();
        _newAccounts.Dispose();
    }
}
