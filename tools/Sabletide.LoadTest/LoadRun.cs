using System.Diagnostics;
using System.Globalization;
using Npgsql;
using Sabletide.Server;
using Sabletide.Server.Audit;
using Sabletide.Server.Protocol;
using Sabletide.Server.Secrets;
using Sabletide.Server.Storage;
using Sabletide.Protocol;

namespace Sabletide.LoadTest;

/// <summary>What a run measured, and what its ledger audit found.</summary>
public sealed record LoadResult(string Store, int Players, double Seconds, long Bookings, long AckedBookings, long Requests, double P50Ms, double P99Ms, double MaxMs,
    double PeakRssMb, double ServerCpuSeconds, double LoadToolCpuSeconds, bool Killed, IReadOnlyList<string> Failures, IReadOnlyList<string> Problems)
{
    /// <summary>Server processes on the one store.</summary>
    public int Servers { get; init; } = 1;
    /// <summary>"on" or "off": whether the server kept (and the tool scraped) its metrics.</summary>
    public string Metrics { get; init; } = "on";
    /// <summary>With --term-after: the server's exit status after SIGTERM (null: it did not end in time) and how long it took.</summary>
    public (int? Exit, double Seconds)? Terminated { get; init; }

    public double BookingsPerSecond => Bookings / Seconds;

    /// <summary>The machine's 1-minute load average at the end (Linux), to read the figures against.</summary>
    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }

    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"store\":\"{Store}\",\"servers\":{Servers},\"players\":{Players},\"seconds\":{Seconds:0.00},\"bookings\":{Bookings},\"ackedBookings\":{AckedBookings},\"bookingsPerSecond\":{BookingsPerSecond:0},\"requests\":{Requests},\"p50Ms\":{P50Ms:0.00},\"p99Ms\":{P99Ms:0.00},\"maxMs\":{MaxMs:0.00},\"peakRssMb\":{PeakRssMb:0.0},\"serverCpuMsPerBooking\":{ServerCpuSeconds * 1000 / Math.Max(1, Bookings):0.000},\"loadToolCpuMsPerBooking\":{LoadToolCpuSeconds * 1000 / Math.Max(1, Bookings):0.000},\"loadAverage\":\"{LoadAverage()}\",\"killed\":{(Killed ? "true" : "false")},\"metrics\":\"{Metrics}\"{TerminatedJson()},\"problems\":{Problems.Count}}}");

    private string TerminatedJson() => Terminated is not { } t ? ""
        : string.Create(CultureInfo.InvariantCulture, $",\"sigtermExit\":{(t.Exit is { } e ? e.ToString(CultureInfo.InvariantCulture) : "null")},\"sigtermSeconds\":{t.Seconds:0.00}");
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
            // "load" and the GUID's N form are all lower-case letters and digits, so the name
            // needs no quoting in SQL and still matches the search path set below.
            await Postgres(root, $"CREATE SCHEMA {schema}");
            postgres = new NpgsqlConnectionStringBuilder(root) { SearchPath = schema, MaxPoolSize = 100 }.ConnectionString;
        }
        try
        {
            return await Run(options, work, serverDll, postgres, progress);
        }
        finally
        {
            // Run has disposed the server by now, on success and on failure. A work folder chosen
            // by the caller is kept, and a temporary one that cannot be deleted does not spoil the
            // result.
            if (schema != null) await Postgres(options.Postgres!, $"DROP SCHEMA {schema} CASCADE");
            if (options.Work is null) try { Directory.Delete(work, recursive: true); } catch (IOException) { }
        }
    }

    private static async Task<LoadResult> Run(LoadOptions options, string work, string serverDll, string? postgres, TextWriter? progress)
    {
        var metrics = options.Metrics != "off";
        var server = await ServerProcess.StartAsync(serverDll, work, postgres, ServerProcess.FreePort(), metrics: metrics);
        // Further servers on the same store (the first made its schema and secrets); ended with the run.
        var others = new List<ServerProcess>();
        using var _others = new Disposables(others);
        for (var i = 1; i < options.Servers; i++) others.Add(await ServerProcess.StartAsync(serverDll, work, postgres, ServerProcess.FreePort(), metrics: metrics));
        try
        {
            var (key, iv) = SecretFiles.LoadOrCreate(Path.Combine(work, "secrets"));
            var cipher = new BodyCipher(key, iv);
            var ports = others.Select(o => o.Port).Prepend(server.Port).ToArray();
            var players = Enumerable.Range(0, options.Players)
                .Select(i => new VirtualPlayer(ports[i % ports.Length], cipher, $"load-{i}-{Guid.NewGuid():N}")).ToList();
            using var _ = new Disposables(players);
            if (!(await Task.WhenAll(players.Select(p => Task.Run(p.Login)))).All(ok => ok))
                throw new InvalidOperationException("a login failed: " + players.First(p => p.Failure != null).Failure);

            // Each player on a thread of its own, blocking on its connection: no pool or scheduler of the
            // load tool stands between a reply and the next request. The first seconds warm both sides
            // up (code compiled at its final tier, caches and pools filled) and are not counted.
            var killed = false;
            var stopping = false;
            bool Stop() => Volatile.Read(ref killed) || Volatile.Read(ref stopping) || players.Sum(p => p.MeasuredBookings) >= options.MaxBookings;
            var threads = players.Select(p => new Thread(() => p.Run(Stop)) { IsBackground = true, Name = "player" }).ToList();
            foreach (var t in threads) t.Start();
            await Task.Delay(TimeSpan.FromSeconds(options.WarmupSeconds));

            foreach (var p in players) p.Measuring = true;
            double ServersCpu() => server.CpuSeconds() + others.Sum(o => o.CpuSeconds());
            var cpuAtStart = ServersCpu();
            var ownCpuAtStart = Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds;
            var clock = Stopwatch.StartNew();
            (int? Exit, double Seconds)? terminated = null;
            var killer = (options.KillAfter ?? options.TermAfter) is { } after
                ? Task.Run(async () =>
                {
                    await Task.Delay(TimeSpan.FromSeconds(after));
                    if (options.TermAfter is null) server.Kill();
                    else terminated = server.Terminate(TimeSpan.FromSeconds(new ServerSettings().ShutdownSeconds + 10));
                    Volatile.Write(ref killed, true);
                })
                : Task.CompletedTask;
            // Scraped as Prometheus would (more often), so that the run pays for the metrics as a server in service does.
            using var scraping = new CancellationTokenSource();
            var scraper = metrics ? Scrape(server.Origin + "metrics", scraping.Token) : Task.CompletedTask;
            while (clock.Elapsed.TotalSeconds < options.Seconds && !Volatile.Read(ref killed) && threads.Any(t => t.IsAlive)
                   && players.Sum(p => p.MeasuredBookings) < options.MaxBookings)
                await Task.Delay(20);
            var elapsed = clock.Elapsed.TotalSeconds;
            var serverCpu = ServersCpu() - cpuAtStart;
            var ownCpu = Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds - ownCpuAtStart;
            foreach (var p in players) p.Measuring = false;
            Volatile.Write(ref stopping, true);
            foreach (var t in threads) t.Join();
            await killer;
            await scraping.CancelAsync();
            await scraper;
            var rss = killed ? double.NaN : others.Select(o => o.PeakRssMb()).Prepend(server.PeakRssMb()).Max();

            var latencies = players.SelectMany(p => p.LatenciesMs).Order().ToArray();
            double Percentile(double q) => latencies.Length == 0 ? double.NaN : latencies[Math.Min(latencies.Length - 1, (int)(q * latencies.Length))];
            var failures = players.Where(p => p.Failure != null).Select(p => p.Failure!).Distinct().ToList();
            if (killed)
            {
                // Start again on the same store: what was acknowledged before the kill must all be there.
                server.Dispose();
                server = await ServerProcess.StartAsync(serverDll, work, postgres, ServerProcess.FreePort());
                progress?.WriteLine($"restarted after {(options.TermAfter is null ? "SIGKILL" : "SIGTERM")}; {players.Count(p => p.Failure != null)} players saw the stop mid-request");
            }
            server.Dispose();
            foreach (var other in others) other.Dispose();
            await using var db = postgres is null ? Database.OpenSqlite(Path.Combine(work, "load.db")) : Database.OpenPostgres(postgres, 1);
            var problems = LedgerAudit.Check(db, players);
            problems.AddRange(StoreAudit.Run(db).Faults.Select(f => "audit: " + f));
            if (terminated is { } stop && stop.Exit != 0)
                problems.Add(stop.Exit is null ? $"SIGTERM: the server had not ended after {stop.Seconds:0.0} s" : $"SIGTERM: the server exited with {stop.Exit}");
            return new LoadResult(postgres is null ? "sqlite" : "postgres", options.Players, elapsed, players.Sum(p => p.MeasuredBookings), players.Sum(p => p.AckedBookings),
                latencies.Length, Percentile(0.5), Percentile(0.99), Percentile(1), rss, serverCpu, ownCpu, killed, failures, problems)
            {
                Metrics = metrics ? "on" : "off",
                Servers = options.Servers,
                Terminated = terminated,
            };
        }
        finally
        {
            server.Dispose();
        }
    }

    private static async Task Scrape(string url, CancellationToken stop)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        while (!stop.IsCancellationRequested)
        {
            try
            {
                await http.GetStringAsync(url, stop);
                await Task.Delay(1000, stop);
            }
            catch (OperationCanceledException) { return; }
            catch (HttpRequestException) { return; } // the server stopped
        }
    }

    /// <summary>
    /// Lets one using statement close every player's connection however Run ends.
    /// </summary>
    private sealed class Disposables(IEnumerable<IDisposable> items) : IDisposable
    {
        public void Dispose() { foreach (var item in items) item.Dispose(); }
    }

    /// <summary>
    /// Opens a connection per statement and runs the text as given, since a schema name cannot be
    /// passed as a parameter.
    /// </summary>
    private static async Task Postgres(string connectionString, string sql)
    {
        await using var c = new NpgsqlConnection(connectionString);
        await c.OpenAsync();
        await using var command = new NpgsqlCommand(sql, c);
        await command.ExecuteNonQueryAsync();
    }
}
