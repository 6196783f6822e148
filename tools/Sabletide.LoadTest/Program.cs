using System.Diagnostics;
using System.Globalization;
using Npgsql;
using Sabletide.LoadTest;
using Sabletide.Server.Protocol;
using Sabletide.Server.Secrets;
using Sabletide.Server.Storage;

var options = LoadOptions.Parse(args, out var error);
if (options is null)
{
    if (error is { Length: > 0 }) Console.Error.WriteLine(error);
    Console.Error.WriteLine(LoadOptions.Usage);
    return error == "" ? 0 : 2;
}

var work = options.Work ?? Path.Combine(Path.GetTempPath(), "sabletide-load-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(work);
var serverDll = options.ServerDll ?? Path.Combine(AppContext.BaseDirectory, "Sabletide.Server.dll");
string? postgres = null, schema = null;
if (options.Postgres is { } root)
{
    // A schema of its own, dropped at the end, so runs never meet.
    schema = "load" + Guid.NewGuid().ToString("N");
    await using (var c = new NpgsqlConnection(root)) { await c.OpenAsync(); await new NpgsqlCommand($"CREATE SCHEMA {schema}", c).ExecuteNonQueryAsync(); }
    postgres = new NpgsqlConnectionStringBuilder(root) { SearchPath = schema, MaxPoolSize = 100 }.ConnectionString;
}

var exit = 0;
try
{
    var server = await ServerProcess.StartAsync(serverDll, work, postgres, ServerProcess.FreePort());
    var (key, iv) = SecretFiles.LoadOrCreate(Path.Combine(work, "secrets"));
    var cipher = new BodyCipher(key, iv);
    using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = options.Players * 2, UseProxy = false })
    {
        Timeout = TimeSpan.FromSeconds(10),
    };
    http.DefaultRequestHeaders.ExpectContinue = false;
    var players = Enumerable.Range(0, options.Players)
        .Select(i => new VirtualPlayer(http, cipher, server.Origin + "api/app/fc/", $"load-{i}-{Guid.NewGuid():N}")).ToList();
    if (!(await Task.WhenAll(players.Select(p => p.Login()))).All(ok => ok))
        throw new InvalidOperationException("a login failed: " + players.First(p => p.Failure != null).Failure);
    foreach (var p in players) p.LatenciesMs.Clear();

    long bookings = 0;
    var killed = false;
    var clock = Stopwatch.StartNew();
    bool Stop() => killed || clock.Elapsed.TotalSeconds >= options.Seconds || Interlocked.Read(ref bookings) >= options.MaxBookings;
    var killer = options.KillAfter is { } after
        ? Task.Run(async () => { await Task.Delay(TimeSpan.FromSeconds(after)); killed = true; server.Kill(); })
        : Task.CompletedTask;
    await Task.WhenAll(players.Select(p => Task.Run(() => p.Run(Stop, () => Interlocked.Increment(ref bookings)))));
    var elapsed = clock.Elapsed.TotalSeconds;
    var rss = killed ? double.NaN : server.PeakRssMb();
    await killer;

    var latencies = players.SelectMany(p => p.LatenciesMs).Order().ToArray();
    double Percentile(double q) => latencies.Length == 0 ? double.NaN : latencies[Math.Min(latencies.Length - 1, (int)(q * latencies.Length))];
    var acked = players.Sum(p => p.AckedBookings);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{{\"store\":\"{(postgres is null ? "sqlite" : "postgres")}\",\"players\":{options.Players},\"seconds\":{elapsed:0.00},\"bookings\":{acked},\"bookingsPerSecond\":{acked / elapsed:0},\"requests\":{latencies.Length},\"p50Ms\":{Percentile(0.50):0.00},\"p99Ms\":{Percentile(0.99):0.00},\"maxMs\":{Percentile(1):0.00},\"peakRssMb\":{rss:0.0},\"killed\":{(killed ? "true" : "false")}}}"));
    var failures = players.Where(p => p.Failure != null).Select(p => p.Failure).Distinct().ToList();
    if (!killed && failures.Count > 0) { Console.Error.WriteLine("failures: " + string.Join(", ", failures)); exit = 1; }

    if (killed)
    {
        // Start again on the same store: what was acknowledged before the kill must all be there.
        server.Dispose();
        server = await ServerProcess.StartAsync(serverDll, work, postgres, ServerProcess.FreePort());
        Console.WriteLine($"restarted after SIGKILL; {players.Count(p => p.Failure != null)} players saw the kill mid-request");
    }
    server.Dispose();
    await using var db = postgres is null ? Database.OpenSqlite(Path.Combine(work, "load.db")) : Database.OpenPostgres(postgres, 1);
    var problems = LedgerAudit.Check(db, players);
    Console.WriteLine(problems.Count == 0
        ? $"ledger audit: all {acked} acknowledged bookings present, none twice, every balance equals its ledger"
        : "ledger audit FAILED:\n  " + string.Join("\n  ", problems.Take(20)));
    if (problems.Count > 0) exit = 1;
}
finally
{
    if (schema != null && options.Postgres is { } r)
    {
        await using var c = new NpgsqlConnection(r);
        await c.OpenAsync();
        await new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", c).ExecuteNonQueryAsync();
    }
    if (options.Work is null) try { Directory.Delete(work, recursive: true); } catch (IOException) { }
}
return exit;
