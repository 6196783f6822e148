using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Hosting;

namespace Sabletide.Server.Hosting;

/// <summary>A started HTTP server; disposing it stops taking requests, answers those under way, then drains the writers and closes the store.</summary>
public sealed class RunningServer : ServerHandle
{
    private readonly WebApplication _app;
    private int _stopped;

    internal RunningServer(WebApplication app, ServerContext context, string origin, string? metricsOrigin, string keyText, string ivText)
        : base(context, origin, keyText, ivText)
    {
        _app = app;
        MetricsOrigin = metricsOrigin ?? origin;
    }

    /// <summary>Where /metrics is answered: the metrics listener, else <see cref="ServerHandle.Origin"/> (to loopback clients).</summary>
    public string MetricsOrigin { get; }

    /// <summary>Asks the server to stop; <see cref="WaitForShutdownAsync"/> then ends.</summary>
    public void RequestStop() => _app.Lifetime.StopApplication();

    /// <summary>Ends when the server has been asked to stop (<see cref="RequestStop"/>).</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public override async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 1) return;
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        // The web app has answered what was under way; the writers now commit what is queued, then close.
        await Context.Db.DisposeAsync().ConfigureAwait(false);
        Context.Metrics.Dispose();
    }
}
