using Microsoft.Extensions.Logging;
using Sabletide.Server.Protocol;
using Sabletide.Protocol;

namespace Sabletide.Server.Hosting;

/// <summary>
/// A server that answers only its own process, through <see cref="Transport"/>: the same store,
/// cipher and operations as the HTTP server, without a listener, a port or the web stack. It has
/// no rate limit (its one client is the game beside it). Disposing it refuses new requests,
/// waits a little for those under way, then closes the store.
/// </summary>
public sealed class InProcessServer : ServerHandle
{
    /// <summary>
    /// The origin the client's URLs are made with. Port 0 is no port anyone listens on: a request
    /// that went to the network by mistake fails at once instead of reaching another program.
    /// </summary>
    public const string LocalOrigin = "http://127.0.0.1:0/";
    private static readonly TimeSpan DrainWait = TimeSpan.FromSeconds(5);

    private readonly InProcessTransport _transport;
    private int _stopped;

    private InProcessServer(ServerContext context, InProcessTransport transport, string keyText, string ivText)
        : base(context, LocalOrigin, keyText, ivText) =>
        _transport = transport;

    /// <summary>Opens the store and the secrets as the HTTP server would (made on first start).</summary>
    public static InProcessServer Start(ServerOptions options)
    {
        var (key, iv, db) = ServerHost.OpenStore(options);
        try
        {
            var log = new LineLoggerProvider(options.Log ?? (_ => { })).CreateLogger("Sabletide.Server");
            var ctx = new ServerContext(db, new BodyCipher(key, iv), options.Settings, options.Clock, log);
            return new InProcessServer(ctx, new InProcessTransport(ctx, options.ConfigFile), key, iv);
        }
        catch
        {
            db.DisposeAsync().AsTask().GetAwaiter().GetResult();
            throw;
        }
    }

    /// <summary>The handler the client's HttpClient sends through (the server keeps ownership).</summary>
    public override HttpMessageHandler Transport => _transport;

    public override async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 1) return;
        var drained = _transport.StopAsync();
        if (await Task.WhenAny(drained, Task.Delay(DrainWait)).ConfigureAwait(false) != drained)
            Context.Log.LogWarning("stopping with requests still under way");
        await Context.Db.DisposeAsync().ConfigureAwait(false);
        Context.Metrics.Dispose();
        _transport.Dispose();
    }
}
