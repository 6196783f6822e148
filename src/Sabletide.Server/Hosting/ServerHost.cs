using System.Runtime.CompilerServices;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Sabletide.Server.Limits;
using Sabletide.Server.Protocol;
using Sabletide.Server.RemoteConfig;
using Sabletide.Server.Secrets;
using Sabletide.Server.Storage;

namespace Sabletide.Server.Hosting;

/// <summary>Builds and starts the server: store, cipher, rate limit and every endpoint.</summary>
public static class ServerHost
{
    public static async Task<RunningServer> StartAsync(ServerOptions options, CancellationToken cancel = default)
    {
        var (key, iv, db) = OpenStore(options);
        var settings = options.Settings;
        try
        {
            var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
            {
                Args = [],
                ApplicationName = typeof(ServerHost).Assembly.GetName().Name,
                ContentRootPath = AppContext.BaseDirectory,
            });
            builder.Logging.ClearProviders();
            builder.Logging.SetMinimumLevel(LogLevel.Information);
            builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
            if (options.Log is { } sink) builder.Logging.AddProvider(new LineLoggerProvider(sink));
            else builder.Logging.AddSimpleConsole(c => c.SingleLine = true);
            builder.WebHost.UseUrls(options.Urls);
            builder.WebHost.ConfigureKestrel(k => SetLimits(k.Limits, settings));
            builder.WebHost.ConfigureKestrel(k => k.AddServerHeader = false);
            var holder = new StrongBox<ServerContext>();
            builder.Services.AddRateLimiter(r => ConfigureRateLimit(r, settings, holder));
            builder.Services.AddSingleton(options.Clock);

            var app = builder.Build();
            var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Sabletide.Server");
            var limits = new RateLimits(settings);
            app.Lifetime.ApplicationStopped.Register(limits.Dispose);
            var ctx = new ServerContext(db, new BodyCipher(key, iv), settings, options.Clock, log, limits);
            app.UseRateLimiter();
            MapEndpoints(app, ctx, options.ConfigFile);
            holder.Value = ctx;

            await app.StartAsync(cancel).ConfigureAwait(false);
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            return new RunningServer(app, ctx, address.TrimEnd('/') + "/", key, iv);
        }
        catch
        {
            await db.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>The cipher texts (made on first start) and the opened store, as every kind of host starts them.</summary>
    internal static (string Key, string Iv, Database Db) OpenStore(ServerOptions options)
    {
        var (key, iv) = SecretFiles.LoadOrCreate(options.Secrets);
        var db = options.Postgres is { Length: > 0 } postgres
            ? Database.OpenPostgres(postgres, options.Settings.PostgresWriters)
            : Database.OpenSqlite(options.Sqlite, options.Settings.SqliteFullSync);
        return (key, iv, db);
    }

    private static void MapEndpoints(WebApplication app, ServerContext ctx, string? configFile)
    {
        foreach (var op in OperationTable.ByName.Values) app.MapPost(ProtocolEndpoint.BasePath + op.Name, ProtocolEndpoint.Serve(ctx, op));
        app.MapGet(RemoteConfigEndpoint.Path, RemoteConfigEndpoint.Serve(ctx, configFile));
    }

    /// <summary>
    /// Kestrel's limits, set on purpose: connections well below the file limit (beyond it new ones are
    /// refused and the server goes on), idle and slow connections closed, and a body limit above ours, so
    /// that ours answers with its 413 whether the body comes sized or chunked.
    /// </summary>
    private static void SetLimits(KestrelServerLimits limits, ServerSettings settings)
    {
        limits.MaxConcurrentConnections = Math.Max(1, settings.MaxConnections);
        limits.MaxConcurrentUpgradedConnections = 0;
        limits.KeepAliveTimeout = TimeSpan.FromSeconds(Math.Max(1, settings.KeepAliveSeconds));
        limits.RequestHeadersTimeout = TimeSpan.FromSeconds(Math.Max(1, settings.RequestHeadersSeconds));
        limits.MaxRequestBodySize = settings.MaxBodyBytes + 1024L;
    }

    /// <summary>
    /// The requests outside the protocol (the number configuration) share a bucket per address; the
    /// protocol's own are counted by the operation, once the token is checked (<see cref="RateLimits"/>).
    /// </summary>
    private static void ConfigureRateLimit(RateLimiterOptions r, ServerSettings settings, StrongBox<ServerContext> holder)
    {
        r.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(http =>
        {
            if (http.Request.Path.StartsWithSegments(ProtocolEndpoint.BasePath.TrimEnd('/'))) return RateLimitPartition.GetNoLimiter("protocol");
            var partition = "a:" + http.Connection.RemoteIpAddress;
            return RateLimitPartition.GetTokenBucketLimiter(partition, _ => new TokenBucketRateLimiterOptions
            {
                TokenLimit = Math.Max(1, settings.AnonymousRateBurst),
                TokensPerPeriod = Math.Max(1, settings.AnonymousRatePerSecond),
                ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                QueueLimit = 0,
                AutoReplenishment = true,
            });
        });
        r.OnRejected = (rejected, _) =>
        {
            var http = rejected.HttpContext;
            var ctx = holder.Value!;
            ctx.Log.LogWarning("{Path}: refused: rate limit", http.Request.Path.Value);
            return new ValueTask(ProtocolEndpoint.Write(http, ctx, Reply.Error(Reply.TooManyRequests, "too many requests")));
        };
    }
}
