using Microsoft.Extensions.Hosting;

namespace Sabletide.Server.Hosting;

/// <summary>
/// The host's lifetime without the console's signal handling: "serve" handles SIGTERM and Ctrl+C itself
/// (a graceful stop, then a second signal or the time bound ends the process at once), and a server in
/// a test or another program stops when its owner disposes it.
/// </summary>
internal sealed class NoSignalLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
