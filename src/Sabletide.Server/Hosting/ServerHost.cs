/*
 * Assembles the HTTP form of the server and hands it back as a RunningServer. StartAsync opens the
 * store, builds the web app, creates the context from the app's logger, maps the endpoints and
 * only then starts listening. OpenStore is shared with the in-process server, so both choose the
 * database and load the secrets alike. The rate limiter is configured before the context exists
 * and reaches it through a holder that must be filled before the first request.
 */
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
using Sabletide.Server.Protocol;
using Sabletide.Server.RemoteConfig;
using Sabletide.Server.Secrets;
using Sabletide.Server.Storage;

namespace Sabletide.Server.Hosting;

/// <summary>Builds and starts the server: store, cipher, rate limit and every endpoint.</summary>
public static class ServerHost
{
    /// <summary>
    /// Until it returns, this method owns the store and closes it on failure; afterwards the
    /// RunningServer does.
    /// </summary>
    public static async Task<RunningServer> StartAsync(ServerOptions options, CancellationToken cancel = default)
    {
        var (key, iv, db) = OpenStore(options);
        var settings = options.Settings;
        try
        {
            // The empty Args keep the web host from reading the process's command line, which
            // ServerCommandLine handles.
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
            builder.WebHost.ConfigureKestrel(k =>
            {
                k.AddServerHeader = false;
                // The headroom lets ReadBody see a body just over the limit and return null, so
                // the operation can answer in an envelope before Kestrel cuts the request off.
                k.Limits.MaxRequestBodySize = settings.MaxBodyBytes + 1024L;
            });
            // The limiter must be registered before Build, but the context needs a logger from the
            // built app; the box bridges the two.
            var holder = new StrongBox<ServerContext>();
            builder.Services.AddRateLimiter(r => ConfigureRateLimit(r, settings, holder));
            builder.Services.AddSingleton(options.Clock);

            var app = builder.Build();
            var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Sabletide.Server");
            var ctx = new ServerContext(db, new BodyCipher(key, iv), settings, options.Clock, log);
            app.UseRateLimiter();
            MapEndpoints(app, ctx, options.ConfigFile);
            // Must come before StartAsync, since a request can be refused as soon as the server
            // listens.
            holder.Value = ctx;

            await app.StartAsync(cancel).ConfigureAwait(false);
            // Read after the start, when a requested port 0 has been replaced by the real one.
            // With several URLs the first becomes the origin, given exactly one closing slash
            // because ServerHandle appends paths to it.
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
        // A null or empty Postgres string selects SQLite.
        var db = options.Postgres is { Length: > 0 } postgres
            ? Database.OpenPostgres(postgres, options.Settings.PostgresWriters)
            : Database.OpenSqlite(options.Sqlite, options.Settings.SqliteFullSync);
        return (key, iv, db);
    }

    private static void MapEndpoints(WebApplication app, ServerContext ctx, string? configFile)
    {
        // The in-process transport looks names up in the same table, so an operation added there
        // is served both ways.
        foreach (var op in OperationTable.ByName.Values) app.MapPost(ProtocolEndpoint.BasePath + op.Name, ProtocolEndpoint.Serve(ctx, op));
        app.MapGet(RemoteConfigEndpoint.Path, RemoteConfigEndpoint.Serve(ctx, configFile));
    }

    private static void ConfigureRateLimit(RateLimiterOptions r, ServerSettings settings, StrongBox<ServerContext> holder)
    {
        r.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(http =>
        {
            // One bucket per session token; requests without one (logins, the configuration) share one per address.
            var token = http.Request.Headers["token"].ToString();
            // The prefixes keep a token that happens to read like an address out of that address's
            // bucket. A token over 128 characters is not used as a key and counts against its
            // address.
            var partition = token.Length is > 0 and <= 128 ? "t:" + token : "a:" + http.Connection.RemoteIpAddress;
            // With a burst of 20 and a rate of 5, a client may send 20 requests at once and then 5
            // a second; with no queue, the next is refused immediately. Max guards against
            // settings of 0 or less, which the limiter rejects.
            return RateLimitPartition.GetTokenBucketLimiter(partition, _ => new TokenBucketRateLimiterOptions
            {
                TokenLimit = Math.Max(1, settings.RateBurst),
                TokensPerPeriod = Math.Max(1, settings.RatePerSecond),
                ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                QueueLimit = 0,
                AutoReplenishment = true,
            });
        });
        // Write sets status 200 and seals the error, so the client reads a refusal like any other
        // envelope error.
        r.OnRejected = (rejected, _) =>
        {
            var http = rejected.HttpContext;
            var ctx = holder.Value!;
            ctx.Log.LogWarning("{Path}: refused: rate limit", http.Request.Path.Value);
            return new ValueTask(ProtocolEndpoint.Write(http, ctx, Reply.Error(Reply.TooManyRequests, "too many requests")));
        };
    }
}
