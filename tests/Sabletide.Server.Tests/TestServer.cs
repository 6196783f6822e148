using Npgsql;
using Sabletide.Server.Hosting;

namespace Sabletide.Server.Tests;

/// <summary>
/// A real server in this process with a store of its own (a fresh SQLite file, or a fresh schema of
/// the PostgreSQL database named by SABLETIDE_TEST_POSTGRES), reached over HTTP on a free loopback
/// port or through the in-process transport the game uses for its embedded server.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    public const string PostgresVariable = "SABLETIDE_TEST_POSTGRES";

    private readonly string _folder;
    /// <summary>
    /// Null for SQLite. DisposeAsync uses it to decide whether there is a schema to drop.
    /// </summary>
    private readonly string? _schema;

    /// <summary>
    /// Written by the server's log callback, possibly from several threads, and read by Log. The
    /// list itself is the lock for both.
    /// </summary>
    private readonly List<string> _lines;

    private TestServer(string folder, string? schema, ServerHandle server, ManualClock clock, List<string> lines)
    {
        _folder = folder;
        _lines = lines;
        _schema = schema;
        Server = server;
        Clock = clock;
        Client = new ProtocolClient(server.BaseUrl, server.KeyText, server.IvText, server.Transport);
    }

    public ServerHandle Server { get; }
    /// <summary>The PostgreSQL schema of this server's store (also its sessions' application name); null on SQLite.</summary>
    public string? Schema => _schema;
    /// <summary>The SQLite file of a SQLite server.</summary>
    public string SqlitePath => Path.Combine(_folder, "server.db");
    public ProtocolClient Client { get; }
    public ManualClock Clock { get; }

    public static async Task<TestServer> StartAsync(StoreKind store, Action<ServerSettings>? configure = null, string? configFile = null,
        ServerTransport transport = ServerTransport.Http)
    {
        var folder = Path.Combine(Path.GetTempPath(), "sabletide-server-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string? postgres = null, schema = null;
        if (store == StoreKind.Postgres)
        {
            var root = Environment.GetEnvironmentVariable(PostgresVariable);
            Skip.If(string.IsNullOrEmpty(root), $"PostgreSQL tests skipped: set {PostgresVariable} to a connection string (.ci/run does).");
            schema = "t" + Guid.NewGuid().ToString("N");
            await using (var c = new NpgsqlConnection(root))
            {
                await c.OpenAsync();
                await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", c);
                await create.ExecuteNonQueryAsync();
            }
            // The schema names the server's sessions too, so a test can end them as a database restart would.
            postgres = new NpgsqlConnectionStringBuilder(root) { SearchPath = schema, ApplicationName = schema }.ConnectionString;
        }
        var settings = new ServerSettings().WithoutRateLimit();
        configure?.Invoke(settings);
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        var lines = new List<string>();
        var options = new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            Sqlite = Path.Combine(folder, "server.db"),
            Postgres = postgres,
            Secrets = Path.Combine(folder, "secrets"),
            ConfigFile = configFile,
            Settings = settings,
            Clock = clock,
            Log = line => { lock (lines) lines.Add(line); },
        };
        ServerHandle server = transport == ServerTransport.InProcess ? InProcessServer.Start(options) : await ServerHost.StartAsync(options);
        return new TestServer(folder, schema, server, clock, lines);
    }

    /// <summary>The log lines so far.</summary>
    public string[] Log()
    {
        // Returns a copy made under the lock, so a test can enumerate it while the server goes on
        // logging.
        lock (_lines) return [.. _lines];
    }

    /// <summary>Stops the server alone; the client, the store's files and the log stay until the end.</summary>
    public Task StopServerAsync() => Server.DisposeAsync().AsTask();

    public async ValueTask DisposeAsync()
    {
        // The order matters: the client goes first, then the server, and only then the schema and
        // folder that the server was using. After StopServerAsync the handle is disposed here a
        // second time, so it has to accept that.
        Client.Dispose();
        await Server.DisposeAsync();
        if (_schema != null)
        {
            var root = Environment.GetEnvironmentVariable(PostgresVariable);
            await using var c = new NpgsqlConnection(root);
            await c.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP SCHEMA {_schema} CASCADE", c);
            await drop.ExecuteNonQueryAsync();
        }
        // A file that is still held leaves the folder behind instead of failing a test that has
        // passed.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}

public enum StoreKind
{
    Sqlite,
    Postgres,
}

/// <summary>
/// RequestErrorTests runs its bad bodies over all values of this enum. StartAsync treats anything
/// but InProcess as HTTP, so a new transport needs a branch there.
/// </summary>
public enum ServerTransport
{
    Http,
    InProcess,
}

/// <summary>A clock the test moves by hand.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    private DateTimeOffset _now = start;

    public override DateTimeOffset GetUtcNow() => _now;

    /// <summary>
    /// Time moves by exactly this span, and a negative one would turn it back.
    /// </summary>
    public void Advance(TimeSpan by) => _now += by;
}
