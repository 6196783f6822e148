using Sabletide.Backend;
using Sabletide.Engine.Logging;
using Sabletide.Server;

namespace Sabletide.Desktop.Hosts;

/// <summary>
/// The game server inside the game process (answering in process, no port; its files in the data
/// folder's "server/"). Kept apart from <see cref="BackendStartup"/> so that the server's
/// assemblies load on the thread that starts it, never on the frame thread.
/// </summary>
internal static class EmbeddedGameServer
{
    /// <summary>Starts the server; the handle stops it, the endpoint is where the client finds it.</summary>
    public static async Task<(IAsyncDisposable Handle, BackendEndpoint Endpoint)> StartAsync(string dataFolder, CancellationToken cancel)
    {
        var server = await EmbeddedServer.StartAsync(dataFolder, cancel, static line => Log.Info("server: " + line)).ConfigureAwait(false);
        return (server, new BackendEndpoint(server.BaseUrl, server.KeyText, server.IvText) { Transport = server.Transport });
    }
}
