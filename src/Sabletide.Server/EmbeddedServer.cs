using Sabletide.Server.Hosting;

namespace Sabletide.Server;

/// <summary>
/// The server as the game hosts it in its own process: answering the game's client in process (no
/// port, no socket), its files under the data folder's "server/" (the SQLite file "sabletide.db" and
/// the key and IV in "secrets/"), and the shipped remote configuration.
/// </summary>
public static class EmbeddedServer
{
    public const string Folder = "server";
    public const string DatabaseFile = "sabletide.db";
    public const string SecretsFolder = "secrets";

    /// <summary>
    /// Opens the server's store on a thread-pool thread (the caller's thread does none of the work)
    /// and completes once it answers. The caller owns the handle and disposes it to stop the server.
    /// Without <paramref name="settings"/> it uses the defaults but for the pace floor; an in-process server has no rate
    /// limit: its only client is the game beside it, whose headless runs go far faster than a person plays.
    /// </summary>
    public static Task<InProcessServer> StartAsync(string dataFolder, CancellationToken cancel = default, Action<string>? log = null,
        ServerSettings? settings = null)
    {
        var root = Path.Combine(dataFolder, Folder);
        var options = new ServerOptions
        {
            Sqlite = Path.Combine(root, DatabaseFile),
            Secrets = Path.Combine(root, SecretsFolder),
            Log = log ?? (_ => { }),
            // No pace floor: the one client is the local game, and its headless runs play far faster than a person.
            // The house robber on: its only player has nobody else to be robbed by.
            Settings = settings ?? new ServerSettings { EarnFloorMs = 0, HouseRobberSeconds = ServerSettings.EmbeddedHouseRobberSeconds },
        };
        return Task.Run(() => InProcessServer.Start(options), cancel);
    }
}
