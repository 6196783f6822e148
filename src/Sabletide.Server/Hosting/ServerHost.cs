using System.Runtime.CompilerServices;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Sabletide.Server.Limits;
using OpenTelemetry.Metrics;
using OpenTelemetry.Resources;
using Sabletide.Server.Metrics;
using Sabletide.Server.Protocol;
using Sabletide.Server.RemoteConfig;
using Sabletide.Server.Secrets;
using Sabletide.Server.Storage;
using Sabletide.Protocol;

namespace Sabletide.Server.Hosting;

/// <summary>Builds and starts the server: listeners, store, cipher, logging, metrics, rate limit and every endpoint.</summary>
public static class ServerHost
{
    public static async Task<RunningServer> StartAsync(ServerOptions options, CancellationToken cancel = default)
    {
        var listeners = Listeners.From(options);
        var (key, iv, db) = OpenStore(options);
        var settings = options.Settings;
        var metrics = new ServerMetrics(db);
        try
        {
            var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
            {
                Args = [],
                ApplicationName = typeof(ServerHost).Assembly.GetName().Name,
                ContentRootPath = AppContext.BaseDirectory,
            });
            ConfigureLogging(builder.Logging, options);
            // Kestrel warns once per connection refused over MaxConnections: a flood of sockets would become a flood of lines.
            builder.Logging.AddFilter("Microsoft.AspNetCore.Server.Kestrel.Connections", LogLevel.Error);
            builder.Services.AddSingleton<IHostLifetime, NoSignalLifetime>();
            builder.Services.Configure<HostOptions>(h => h.ShutdownTimeout = TimeSpan.FromSeconds(Math.Max(1, settings.ShutdownSeconds)));
            builder.WebHost.ConfigureKestrel(k =>
            {
                k.AddServerHeader = false;
                SetLimits(k.Limits, settings);
                listeners.Configure(k);
            });
            var holder = new StrongBox<ServerContext>();
            builder.Services.AddRateLimiter(r => ConfigureRateLimit(r, settings, holder));
            builder.Services.AddSingleton(options.Clock);
            if (settings.Metrics)
                builder.Services.AddOpenTelemetry().ConfigureResource(r => r.AddService("sabletide-server")).WithMetrics(m => m
                    .AddMeter(ServerMetrics.MeterName, "Microsoft.AspNetCore.Server.Kestrel")
                    .AddPrometheusExporter(p => p.ScrapeResponseCacheDurationMilliseconds = 0));

            var app = builder.Build();
            var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Sabletide.Server");
            var limits = new RateLimits(settings);
            app.Lifetime.ApplicationStopped.Register(limits.Dispose);
            var ctx = new ServerContext(db, new BodyCipher(key, iv), settings, options.Clock, log, metrics, limits);
            app.Use(async (http, next) =>
            {
                // The metrics listener answers only /metrics and the health checks.
                if (Listeners.IsMetricsListener(http) && http.Request.Path.Value is not ("/metrics" or HealthEndpoints.Live or HealthEndpoints.Ready))
                {
                    http.Response.StatusCode = StatusCodes.Status404NotFound;
                    return;
                }
                var scope = new RequestLogScope(http.Connection.RemoteIpAddress);
                http.Items[RequestLogScope.Key] = scope;
                using (log.BeginScope(scope))
                    await next(http).ConfigureAwait(false);
            });
            if (settings.Metrics)
                app.UseOpenTelemetryPrometheusScrapingEndpoint(http => http.Request.Path == "/metrics" && listeners.MayScrape(http));
            app.UseRateLimiter();
            MapEndpoints(app, ctx, options.ConfigFile);
            holder.Value = ctx;

            await app.StartAsync(cancel).ConfigureAwait(false);
            return new RunningServer(app, ctx, listeners.Origin, listeners.MetricsOrigin, key, iv);
        }
        catch
        {
            metrics.Dispose();
            await db.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>
    /// Log lines with the UTC time, the request id and the request's client and account (scopes), plain
    /// or as JSON by <see cref="ServerOptions.LogFormat"/>; a host's own sink (tests, the game) gets plain lines.
    /// </summary>
    private static void ConfigureLogging(ILoggingBuilder logging, ServerOptions options)
    {
        logging.ClearProviders();
        logging.SetMinimumLevel(LogLevel.Information);
        logging.AddFilter("Microsoft", LogLevel.Warning);
        // The request id is enough to follow a request; trace and span ids would only lengthen each line.
        logging.Configure(o => o.ActivityTrackingOptions = ActivityTrackingOptions.None);
        const string utc = "yyyy-MM-dd'T'HH:mm:ss.fff'Z' ";
        if (options.Log is { } sink) logging.AddProvider(new LineLoggerProvider(sink));
        else if (options.LogFormat.Equals("json", StringComparison.OrdinalIgnoreCase))
            logging.AddJsonConsole(c =>
            {
                c.IncludeScopes = true;
                c.UseUtcTimestamp = true;
                c.TimestampFormat = utc.TrimEnd();
            });
        else if (options.LogFormat.Equals("plain", StringComparison.OrdinalIgnoreCase))
            logging.AddSimpleConsole(c =>
            {
                c.SingleLine = true;
                c.IncludeScopes = true;
                c.UseUtcTimestamp = true;
                c.TimestampFormat = utc;
            });
        else throw new InvalidDataException($"LogFormat is plain or json, not {options.LogFormat}");
    }

    /// <summary>The cipher texts (made on first start) and the opened store, as every kind of host starts them.</summary>
    internal static (string Key, string Iv, Database Db) OpenStore(ServerOptions options)
    {
        var (key, iv) = SecretFiles.LoadOrCreate(options.Secrets);
        // A null or empty Postgres string selects SQLite.
        var db = options.Postgres is { Length: > 0 } postgres
            ? Database.OpenPostgres(postgres, options.Settings.PostgresWriters)
            : Database.OpenSqlite(options.Sqlite, options.Settings.SqliteFullSync);
        return (key, iv, db);
    }

    private static void MapEndpoints(WebApplication app, ServerContext ctx, string? configFile)
    {
        foreach (var op in OperationTable.ByName.Values) app.MapPost(ProtocolEndpoint.BasePath + op.Name, ProtocolEndpoint.Serve(ctx, op));
        HealthEndpoints.Map(app, ctx);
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
            ctx.Metrics.RateRefused();
            return new ValueTask(ProtocolEndpoint.Write(http, ctx, Reply.Error(Reply.TooManyRequests, "too many requests")));
        };
    }
}
