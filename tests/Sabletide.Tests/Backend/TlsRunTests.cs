using System.Diagnostics;
using System.Security.Authentication;
using Sabletide.Server;
using Sabletide.Server.Hosting;
using Sabletide.Tests.Support;

namespace Sabletide.Tests.Backend;

/// <summary>
/// The real program with the built-in player against a server over https, its certificate signed by a
/// throwaway CA that the README's script makes: trusted through SSL_CERT_FILE the games book with the
/// server; without that trust the connection is refused and nothing reaches the server.
/// </summary>
public sealed class TlsRunTests : IAsyncLifetime
{
    private readonly TempDir _dir = new();
    private RunningServer _server = null!;

    private string Data => Path.Combine(_dir.Path, "data");
    private string Tls => Path.Combine(_dir.Path, "tls");

    public async Task InitializeAsync()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Sabletide.slnx"))) root = root.Parent!;
        var make = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(root.FullName, "tools", "tls", "make-test-ca.sh"), Tls }) make.ArgumentList.Add(a);
        using (var p = Process.Start(make)!)
        {
            var errors = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(60_000) && p.ExitCode == 0, "make-test-ca.sh failed: " + errors.Result);
        }
        _server = await ServerHost.StartAsync(new ServerOptions
        {
            Urls = "https://127.0.0.1:0",
            TlsCertificate = Path.Combine(Tls, "server.pem"),
            TlsKey = Path.Combine(Tls, "server-key.pem"),
            Sqlite = _dir.File(EmbeddedServer.DatabaseFile),
            Secrets = _dir.File(EmbeddedServer.SecretsFolder),
            Settings = new ServerSettings().WithoutRateLimit(),
            Log = _ => { },
        });
        Directory.CreateDirectory(Path.Combine(Data, "backend"));
        File.WriteAllText(Path.Combine(Data, "backend", "key.txt"), _server.KeyText);
        File.WriteAllText(Path.Combine(Data, "backend", "iv.txt"), _server.IvText);
    }

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        _dir.Dispose();
    }

    /// <summary>Three games with the built-in player against the server; <paramref name="trust"/> is the CA bundle named by SSL_CERT_FILE (null: the system's).</summary>
    private (int Exit, string Stdout, string Stderr) Play(string? trust) => GameProcess.Run(
        ["--headless", "--autoplay", "--games", "3", "--seed", "5", "--data-dir", Data, "--backend", _server.Origin],
        new Dictionary<string, string?> { ["SSL_CERT_FILE"] = trust, ["SSL_CERT_DIR"] = null }, timeoutMs: 180_000);

    private long Count(string sql) => _server.Database.Read(s => s.Scalar<long>(sql));

    [Fact]
    public void Three_games_over_https_trusting_the_throwaway_ca_log_in_and_book()
    {
        Assert.StartsWith("https://127.0.0.1:", _server.Origin);
        var (exit, stdout, stderr) = Play(Path.Combine(Tls, "ca.pem"));
        Assert.True(exit == 0, stderr);
        Assert.Contains("\"games\":3", stdout.Trim().Split('\n')[^1]);
        Assert.Equal(1, Count("SELECT COUNT(*) FROM accounts WHERE id <> 1"));
        Assert.True(Count("SELECT COUNT(*) FROM ledger WHERE kind = 'award'") > 0, "no red packet was booked over https");
    }

    [Fact]
    public async Task Without_trust_in_the_ca_the_connection_is_refused_and_nothing_reaches_the_server()
    {
        using (var http = new HttpClient())
        {
            var refused = await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(_server.Origin + "healthz"));
            Assert.IsType<AuthenticationException>(refused.InnerException);
        }
        var (exit, stdout, stderr) = Play(trust: null);
        Assert.True(exit == 0, stderr); // the games are played with cash rewards off
        Assert.Contains("\"games\":3", stdout.Trim().Split('\n')[^1]);
        Assert.Equal(0, Count("SELECT COUNT(*) FROM accounts WHERE id <> 1"));
    }
}
