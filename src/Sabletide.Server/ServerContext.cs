using Microsoft.Extensions.Logging;
using Sabletide.Server.Accounts;
using Sabletide.Server.Limits;
using Sabletide.Server.Metrics;
using Sabletide.Server.Protocol;
using Sabletide.Server.Rewards;
using Sabletide.Server.Storage;
using Sabletide.Protocol;

namespace Sabletide.Server;

/// <summary>What every request handler works with: the store, the cipher, the settings and the clock.</summary>
public sealed class ServerContext
{
    public ServerContext(Database db, BodyCipher cipher, ServerSettings settings, TimeProvider clock, ILogger log, ServerMetrics? metrics = null,
        RateLimits? limits = null)
    {
        Metrics = metrics ?? new ServerMetrics(db);
        Limits = limits;
        Db = db;
        Cipher = cipher;
        Settings = settings;
        Clock = clock;
        Log = log;
        Sessions = new Sessions(db, clock, settings);
        Amounts = new AmountPolicy(settings);
    }

    public Database Db { get; }
    public BodyCipher Cipher { get; }
    public ServerSettings Settings { get; }
    public TimeProvider Clock { get; }
    public ILogger Log { get; }
    public Sessions Sessions { get; }
    public AmountPolicy Amounts { get; }
    /// <summary>The rate limits of a server on the network; none for the game's own in-process server.</summary>
    public RateLimits? Limits { get; }
    /// <summary>The server's instruments (owned by the server handle, which disposes them).</summary>
    public ServerMetrics Metrics { get; }

    /// <summary>
    /// UTC milliseconds since 1970, taken from the injected Clock, so a substituted TimeProvider
    /// moves this too.
    /// </summary>
    public long NowMs => Clock.GetUtcNow().ToUnixTimeMilliseconds();
}
