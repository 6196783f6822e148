using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Sabletide.Server.Storage;

namespace Sabletide.Server.Hosting;

/// <summary>
/// "/healthz": the process answers. "/readyz": the store answers within a bound and its schema is this
/// server's, and the server is not stopping. Both are unauthenticated and say only "ok" or "not ready";
/// the reason goes to the log, once per change.
/// </summary>
internal static class HealthEndpoints
{
    public const string Live = "/healthz";
    public const string Ready = "/readyz";
    private static readonly TimeSpan StoreWait = TimeSpan.FromSeconds(3);

    public static void Map(WebApplication app, ServerContext ctx)
    {
        var lifetime = app.Services.GetService(typeof(IHostApplicationLifetime)) as IHostApplicationLifetime;
        var wasReady = 1;
        // Probes are never refused for rate: a load balancer behind the same address as many players would see them fail.
        app.MapGet(Live, () => Results.Text("ok\n")).DisableRateLimiting();
        app.MapGet(Ready, async () =>
        {
            var problem = lifetime?.ApplicationStopping.IsCancellationRequested == true ? "stopping" : await StoreProblem(ctx.Db).ConfigureAwait(false);
            var ready = problem is null ? 1 : 0;
            if (Interlocked.Exchange(ref wasReady, ready) != ready)
            {
                if (problem is null) ctx.Log.LogInformation("ready again: the store answers");
                else ctx.Log.LogWarning("not ready: {Reason}", problem);
            }
            return problem is null ? Results.Text("ok\n") : Results.Text("not ready\n", statusCode: StatusCodes.Status503ServiceUnavailable);
        }).DisableRateLimiting();
    }

    /// <summary>Null when the store answers in time with this server's schema version; else why not.</summary>
    internal static async Task<string?> StoreProblem(Database db)
    {
        try
        {
            var version = await Task.Run(() => db.Read(s => s.Scalar<long?>("SELECT MAX(version) FROM schema_version"))).WaitAsync(StoreWait).ConfigureAwait(false);
            return version == Schema.Version ? null : $"the store's schema is version {version}, this server's is {Schema.Version}";
        }
        catch (TimeoutException)
        {
            return $"the store did not answer within {StoreWait.TotalSeconds:0} s";
        }
        catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or IOException or System.Net.Sockets.SocketException)
        {
            return "the store does not answer: " + e.GetType().Name + ": " + e.Message;
        }
    }
}
