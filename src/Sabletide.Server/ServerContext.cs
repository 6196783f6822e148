using Microsoft.Extensions.Logging;
using Sabletide.Server.Accounts;
using Sabletide.Server.Metrics;
using Sabletide.Server.Protocol;
using Sabletide.Server.Rewards;
using Sabletide.Server.Storage;

namespace Sabletide.Server;

/// <summary>What every request handler works with: the store, the cipher, the settings and the clock.</summary>
public sealed class ServerContext
{
    public ServerContext(Database db, BodyCipher cipher, ServerSettings settings, TimeProvider clock, ILogger log, ServerMetrics? metrics = null)
    {
        Metrics = metrics ?? new ServerMetrics(db);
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
    /// <summary>The server's instruments (owned by the server handle, which disposes them).</summary>
    public ServerMetrics Metrics { get; }

    public long NowMs => Clock.GetUtcNow().ToUnixTimeMilliseconds();
}
