using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Hosting;
using Sabletide.Server.Storage;

namespace Sabletide.Server.Hosting;

/// <summary>A started server: where its client finds it, the cipher texts it speaks, and its stop.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private int _stopped;

    internal RunningServer(WebApplication app, ServerContext context, string origin, string keyText, string ivText)
    {
        _app = app;
        Context = context;
        Origin = origin;
        KeyText = keyText;
        IvText = ivText;
    }

    /// <summary>The scheme, host and port, ending in "/".</summary>
    public string Origin { get; }
    /// <summary>The base URL the client's requests go to: <see cref="Origin"/> + "api/app/fc/".</summary>
    public string BaseUrl => Origin + ProtocolEndpoint.BasePath.TrimStart('/');
    /// <summary>The asset base the remote number configuration is under: <see cref="Origin"/> + "assets/Sabletide/".</summary>
    public string AssetBaseUrl => Origin + "assets/Sabletide/";
    public string KeyText { get; }
    public string IvText { get; }
    public ServerContext Context { get; }
    public Database Database => Context.Db;

    /// <summary>Ends when the server has been asked to stop (Ctrl+C or SIGTERM when run on its own).</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 1) return;
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        await Context.Db.DisposeAsync().ConfigureAwait(false);
    }
}
