using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Hosting;

namespace Sabletide.Server.Hosting;

/// <summary>A started HTTP server; disposing it stops the web app, then closes the store.</summary>
public sealed class RunningServer : ServerHandle
{
    private readonly WebApplication _app;
    private int _stopped;

    internal RunningServer(WebApplication app, ServerContext context, string origin, string keyText, string ivText)
        : base(context, origin, keyText, ivText) =>
        _app = app;

    /// <summary>Ends when the server has been asked to stop (Ctrl+C or SIGTERM when run on its own).</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public override async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 1) return;
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        await Context.Db.DisposeAsync().ConfigureAwait(false);
    }
}
