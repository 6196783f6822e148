using System.Diagnostics;
using System.Globalization;
using Npgsql;
using Sabletide.Server.Protocol;
using Sabletide.Server.Secrets;
using Sabletide.Server.Storage;

namespace Sabletide.LoadTest;

/// <summary>What a run measured, and what its ledger audit found.</summary>
public sealed record LoadResult(string Store, int Players, double Seconds, long Bookings, long Requests, double P50Ms, double P99Ms, double MaxMs,
    double PeakRssMb, double ServerCpuSeconds, double LoadToolCpuSeconds, bool Killed, IReadOnlyList<string> Failures, IReadOnlyList<string> Problems)
{
    public double BookingsPerSecond => Bookings / Seconds;

    /// <summary>The machine's 1-minute load average at the end (Linux), to read the figures against.</summary>
    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }

    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"store\":\"{Store}\",\"players\":{Players},\"seconds\":{Seconds:0.00},\"bookings\":{Bookings},\"bookingsPerSecond\":{BookingsPerSecond:0},\"requests\":{Requests},\"p50Ms\":{P50Ms:0.00},\"p99Ms\":{P99Ms:0.00},\"maxMs\":{MaxMs:0.00},\"peakRssMb\":{PeakRssMb:0.0},\"serverCpuMsPerBooking\":{ServerCpuSeconds * 1000 / Math.Max(1, Bookings):0.000},\"loadToolCpuMsPerBooking\":{LoadToolCpuSeconds * 1000 / Math.Max(1, Bookings):0.000},\"loadAverage\":\"{LoadAverage()}\",\"killed\":{(Killed ? "true" : "false")}}}");
}

/// <summary>
/// One load run: a server child process on its own store, N virtual players booking red packets over
/// the real protocol, the figures, optionally a SIGKILL and restart, and the ledger audit at the end.
/// </summary>
public static class LoadRun
{
    public static async Task<LoadResult> RunAsync(LoadOptions options, TextWriter? progress = null)
    {
        var work = options.Work ?? Path.Combine(Path.GetTempPath(), "sabletide-load-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        var serverDll = options.ServerDll ?? Path.Combine(AppContext.BaseDirectory, "Sabletide.Server.dll");
        string? postgres = null, schema = null;
        if (options.Postgres is { } root)
        {
            // A schema of its own, dropped at the end, so runs never meet.
            schema = "load" + Guid.NewGuid().ToString("N");
            await Postgres(root, $"CREATE SCHEMA {schema}");
            postgres = new NpgsqlConnectionStringBuilder(root) { SearchPath = schema, MaxPoolSize = 100 }.ConnectionString;
        }
        try
        {
            return await Run(options, work, serverDll, postgres, progress);
        }
        finally
        {
            if (schema != null) await Postgres(options.Postgres!, $"DROP SCHEMA {schema} CASCADE");
            if (options.Work is null) try { Directory.Delete(work, recursive: true); } catch (IOException) { }
        }
    }

    private static async Task<LoadResult> Run(LoadOptions options, string work, string serverDll, string? postgres, TextWriter? progress)
    {
        var server = await ServerProcess.StartAsync(serverDll, work, postgres, ServerProcess.FreePort());
        try
        {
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
            var cpuAtStart = server.CpuSeconds();
            var ownCpuAtStart = Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds;
            var clock = Stopwatch.StartNew();
            bool Stop() => Volatile.Read(ref killed) || clock.Elapsed.TotalSeconds >= options.Seconds || Interlocked.Read(ref bookings) >= options.MaxBookings;
            var killer = options.KillAfter is { } after
                ? Task.Run(async () =>
                {
                    await Task.Delay(TimeSpan.FromSeconds(after));
                    server.Kill();
                    Volatile.Write(ref killed, true);
                })
                : Task.CompletedTask;
            await Task.WhenAll(players.Select(p => Task.Run(() => p.Run(Stop, () => Interlocked.Increment(ref bookings)))));
            var elapsed = clock.Elapsed.TotalSeconds;
            var serverCpu = server.CpuSeconds() - cpuAtStart;
            var ownCpu = Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds - ownCpuAtStart;
            await killer;
            var rss = killed ? double.NaN : server.PeakRssMb();

            var latencies = players.SelectMany(p => p.LatenciesMs).Order().ToArray();
            double Percentile(double q) => latencies.Length == 0 ? double.NaN : latencies[Math.Min(latencies.Length - 1, (int)(q * latencies.Length))];
            var failures = players.Where(p => p.Failure != null).Select(p => p.Failure!).Distinct().ToList();
            if (killed)
            {
                // Start again on the same store: what was acknowledged before the kill must all be there.
                server.Dispose();
                server = await ServerProcess.StartAsync(serverDll, work, postgres, ServerProcess.FreePort());
                progress?.WriteLine($"restarted after SIGKILL; {players.Count(p => p.Failure != null)} players saw the kill mid-request");
            }
            server.Dispose();
            await using var db = postgres is null ? Database.OpenSqlite(Path.Combine(work, "load.db")) : Database.OpenPostgres(postgres, 1);
            var problems = LedgerAudit.Check(db, players);
            return new LoadResult(postgres is null ? "sqlite" : "postgres", options.Players, elapsed, players.Sum(p => p.AckedBookings),
                latencies.Length, Percentile(0.5), Percentile(0.99), Percentile(1), rss, serverCpu, ownCpu, killed, failures, problems);
        }
        finally
        {
            server.Dispose();
        }
    }

    private static async Task Postgres(string connectionString, string sql)
    {
        await using var c = new NpgsqlConnection(connectionString);
        await c.OpenAsync();
        await using var command = new NpgsqlCommand(sql, c);
        await command.ExecuteNonQueryAsync();
    }
}
