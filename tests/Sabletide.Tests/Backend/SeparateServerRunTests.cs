/*
 * Starts a game server inside the test process and launches the desktop program headless as a
 * child process against it. Each test gets its own server and temporary folder through
 * InitializeAsync and DisposeAsync. Run blocks until the child ends and hands back its exit code
 * and error text; the tests then judge the run by those, by the server's database and by the files
 * left in the data folder.
 */
using System.Diagnostics;
using Sabletide.Server;
using Sabletide.Server.Hosting;

namespace Sabletide.Tests.Backend;

/// <summary>The real program pointed at a server of its own with --backend URL: the key and IV text come from the data folder's backend/.</summary>
public sealed class SeparateServerRunTests : IAsyncLifetime
{
    private readonly TempDir _dir = new();
    private RunningServer _server = null!;

    private string Data => Path.Combine(_dir.Path, "data");

    /// <summary>
    /// Port 0 lets the system pick a free port, so tests must take the address from _server.Origin.
    /// </summary>
    public async Task InitializeAsync() => _server = await ServerHost.StartAsync(new ServerOptions
    {
        Urls = "http://127.0.0.1:0",
        Sqlite = _dir.File(EmbeddedServer.DatabaseFile),
        Secrets = _dir.File(EmbeddedServer.SecretsFolder),
        Settings = new ServerSettings().WithoutRateLimit(),
    });

    /// <summary>
    /// The server stops before the folder goes, because its database and secrets are in that
    /// folder.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        _dir.Dispose();
    }

    private (int exit, string stderr) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { typeof(Sabletide.Desktop.Program).Assembly.Location, "--headless", "--frames", "600", "--data-dir", Data }.Concat(args))
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both streams are read while the child runs: a redirected pipe that nobody empties can
        // fill up and block the child, and WaitForExit would then time out.
        _ = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the run did not end within 2 minutes");
        return (p.ExitCode, stderr.Result);
    }

    [Fact]
    public void WithoutTheServersKeyTheRunStopsAndSaysWhereItGoes()
    {
        var (exit, stderr) = Run("--backend", _server.Origin);
        Assert.Equal(2, exit);
        Assert.Contains(Path.Combine(Data, "backend", "key.txt"), stderr);
    }

    [Fact]
    public void WithTheServersKeyAndIvTheGameLogsInThere()
    {
        Directory.CreateDirectory(Path.Combine(Data, "backend"));
        File.WriteAllText(Path.Combine(Data, "backend", "key.txt"), _server.KeyText + "\n");
        File.WriteAllText(Path.Combine(Data, "backend", "iv.txt"), _server.IvText);
        var (exit, stderr) = Run("--backend", _server.Origin);
        Assert.True(exit == 0, stderr);
        // The server began with a new database, so the single row besides account 1 is the one
        // this run's login created.
        Assert.Equal(1, _server.Database.Read(s => s.Scalar<long>("SELECT COUNT(*) FROM accounts WHERE id <> 1")));
        Assert.Contains("START_USER_ACCOUNT_SUCC", File.ReadAllText(Path.Combine(Data, "analytics.log")));
        Assert.False(Directory.Exists(Path.Combine(Data, EmbeddedServer.Folder))); // no embedded server started
    }
}
