using Npgsql;
using Sabletide.LoadTest;
using Sabletide.Server.Secrets;
using Sabletide.Server.Storage;

namespace Sabletide.Server.Tests.Concurrency;

/// <summary>
/// Several real server processes (not hosts in this process) on one store: a fresh schema of the
/// PostgreSQL database named by SABLETIDE_TEST_POSTGRES, or one SQLite file. Each process has its own
/// client; the test reads and seeds the store through a handle of its own.
/// </summary>
public sealed class ServerCluster : IAsyncDisposable
{
    private readonly string _work;
    private readonly string? _schema;
    private readonly List<ServerProcess> _processes;

    private ServerCluster(string work, string? schema, List<ServerProcess> processes, List<ProtocolClient> clients, Database db)
    {
        _work = work;
        _schema = schema;
        _processes = processes;
        Clients = clients;
        Database = db;
    }

    /// <summary>One client per server process, in the order they were started.</summary>
    public IReadOnlyList<ProtocolClient> Clients { get; }
    public Database Database { get; }

    public static async Task<ServerCluster> StartAsync(StoreKind store, int processes, IEnumerable<(string Name, string Value)> settings)
    {
        string? postgres = null, schema = null;
        if (store == StoreKind.Postgres)
        {
            var root = Environment.GetEnvironmentVariable(TestServer.PostgresVariable);
            Skip.If(string.IsNullOrEmpty(root), $"PostgreSQL tests skipped: set {TestServer.PostgresVariable} to a connection string (.ci/run does).");
            schema = "race" + Guid.NewGuid().ToString("N");
            await Exec(root!, $"CREATE SCHEMA {schema}");
            postgres = new NpgsqlConnectionStringBuilder(root) { SearchPath = schema }.ConnectionString;
        }
        var work = Path.Combine(Path.GetTempPath(), "sabletide-race-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        var serverDll = Path.Combine(AppContext.BaseDirectory, "Sabletide.Server.dll");
        var started = new List<ServerProcess>();
        try
        {
            var list = settings.ToList();
            // The first makes the secrets and the schema; the others then start together.
            started.Add(await ServerProcess.StartAsync(serverDll, work, postgres, ServerProcess.FreePort(), list));
            started.AddRange(await Task.WhenAll(Enumerable.Range(1, processes - 1)
                .Select(_ => ServerProcess.StartAsync(serverDll, work, postgres, ServerProcess.FreePort(), list))));
            var (key, iv) = SecretFiles.LoadOrCreate(Path.Combine(work, "secrets"));
            var clients = started.Select(p => new ProtocolClient(p.Origin + "api/app/fc/", key, iv)).ToList();
            var db = postgres is null ? Database.OpenSqlite(Path.Combine(work, "load.db")) : Database.OpenPostgres(postgres, 1);
            return new ServerCluster(work, schema, started, clients, db);
        }
        catch
        {
            foreach (var p in started) p.Dispose();
            if (schema != null) await Exec(Environment.GetEnvironmentVariable(TestServer.PostgresVariable)!, $"DROP SCHEMA {schema} CASCADE");
            throw;
        }
    }

    /// <summary>The client of the n-th process, round and round.</summary>
    public ProtocolClient Client(int n) => Clients[n % Clients.Count];

    public async ValueTask DisposeAsync()
    {
        foreach (var c in Clients) c.Dispose();
        foreach (var p in _processes) p.Dispose();
        await Database.DisposeAsync();
        if (_schema != null) await Exec(Environment.GetEnvironmentVariable(TestServer.PostgresVariable)!, $"DROP SCHEMA {_schema} CASCADE");
        try { Directory.Delete(_work, recursive: true); } catch (IOException) { }
    }

    private static async Task Exec(string connectionString, string sql)
    {
        await using var c = new NpgsqlConnection(connectionString);
        await c.OpenAsync();
        await using var command = new NpgsqlCommand(sql, c);
        await command.ExecuteNonQueryAsync();
    }
}
