using Sabletide.Server;
using Sabletide.Server.Hosting;

namespace Sabletide.Tests.Backend;

/// <summary>The whole app against the game server in this process, as the game embeds it, with a store of its own per test.</summary>
public abstract class InProcessServerTest : BackendTest
{
    private readonly TempDir _serverDir = new();

    protected InProcessServerTest(ServerSettings settings, TimeProvider? clock = null)
    {
        Server = InProcessServer.Start(new ServerOptions
        {
            Sqlite = DatabaseFile,
            Secrets = _serverDir.File(EmbeddedServer.SecretsFolder),
            Settings = settings,
            Clock = clock ?? TimeProvider.System,
        });
        UseServer(Server.Origin, Server.KeyText, Server.IvText, Server.Transport);
    }

    protected ServerHandle Server { get; }

    protected string DatabaseFile => _serverDir.File(EmbeddedServer.DatabaseFile);

    public override void Dispose()
    {
        base.Dispose();
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _serverDir.Dispose();
    }
}
