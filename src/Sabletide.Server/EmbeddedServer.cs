using Sabletide.Server.Hosting;

namespace Sabletide.Server;

/// <summary>
/// The server as the game hosts it in its own process: on 127.0.0.1 with a free port, its files under
/// the data folder's "server/" (the SQLite file "sabletide.db" and the key and IV in "secrets/"), and
/// the shipped remote configuration.
/// </summary>
public static class EmbeddedServer
{
    public const string Folder = "server";
    public const string DatabaseFile = "sabletide.db";
    public const string SecretsFolder = "secrets";

    /// <summary>
    /// Starts the server on a thread-pool thread (the caller's thread does none of the work) and
    /// completes once it answers. The caller owns the handle and disposes it to stop the server.
    /// Without <paramref name="settings"/> it uses the defaults, less the per-token rate limit: its only
    /// client is the game on this machine, whose headless runs go far faster than a person plays.
    /// </summary>
    public static Task<RunningServer> StartAsync(string dataFolder, CancellationToken cancel = default, Action<string>? log = null,
        ServerSettings? settings = null)
    {
        var root = Path.Combine(dataFolder, Folder);
        var options = new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            Sqlite = Path.Combine(root, DatabaseFile),
            Secrets = Path.Combine(root, SecretsFolder),
            Log = log ?? (_ => { }),
            Settings = settings ?? new ServerSettings().WithoutRateLimit(),
        };
        return Task.Run(() => ServerHost.StartAsync(options, cancel), cancel);
    }
}
