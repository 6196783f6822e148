using Sabletide.Server.Storage;

namespace Sabletide.Server.Hosting;

/// <summary>A started server, however it is reached: where its client finds it, the cipher texts it speaks, and its stop.</summary>
public abstract class ServerHandle : IAsyncDisposable
{
    private protected ServerHandle(ServerContext context, string origin, string keyText, string ivText)
    {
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
    /// <summary>What carries the client's requests when it is not the network (the server owns it); null over HTTP.</summary>
    public virtual HttpMessageHandler? Transport => null;

    public abstract ValueTask DisposeAsync();
}
