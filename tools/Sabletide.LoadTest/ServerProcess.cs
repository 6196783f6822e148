using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Sabletide.LoadTest;

/// <summary>The server under load, as a child process on a free loopback port; ended with the run.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, int port)
    {
        _process = process;
        Port = port;
    }

    public int Port { get; }
    public string Origin => $"http://127.0.0.1:{Port}/";
    public int Pid => _process.Id;

    /// <summary>The settings that lift every limit meant for people (older servers ignore those they do not know).</summary>
    public static readonly (string Name, string Value)[] Unlimited =
    [
        ("RatePerSecond", "10000000"), ("RateBurst", "10000000"), ("AnonymousRatePerSecond", "10000000"), ("AnonymousRateBurst", "10000000"),
        ("NewAccountsPerAddressPerHour", "10000000"), ("EarnFloorMs", "0"),
    ];

    /// <param name="settings">Server settings by name (SABLETIDE__NAME), after the unlimited ones.</param>
    public static async Task<ServerProcess> StartAsync(string serverDll, string work, string? postgres, int port,
        IEnumerable<(string Name, string Value)>? settings = null, bool metrics = true)
    {
        // A server published native (or self-contained) is its own executable; an assembly runs on dotnet.
        bool assembly = serverDll.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(assembly ? "dotnet" : serverDll) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in (assembly ? new[] { "exec", serverDll } : []).Concat(["serve", "--urls", $"http://127.0.0.1:{port}", "--secrets", Path.Combine(work, "secrets")]))
            start.ArgumentList.Add(a);
        if (postgres is null) { start.ArgumentList.Add("--sqlite"); start.ArgumentList.Add(Path.Combine(work, "load.db")); }
        else { start.ArgumentList.Add("--postgres"); start.ArgumentList.Add(postgres); }
        // The rate limits and the pace floor are for players; the load's virtual players send as fast as they can.
        foreach (var (name, value) in Unlimited) start.Environment["SABLETIDE__" + name] = value;
        foreach (var (name, value) in settings ?? []) start.Environment["SABLETIDE__" + name] = value;
        start.Environment["DOTNET_gcServer"] = "0";
        start.Environment["SABLETIDE__Metrics"] = metrics ? "true" : "false";
        var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine("server: " + e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var server = new ServerProcess(process, port);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            if (process.HasExited) throw new InvalidOperationException($"the server exited with {process.ExitCode}");
            try
            {
                using var r = await http.GetAsync(server.Origin + "assets/Sabletide/android/android_config.json");
                if (r.IsSuccessStatusCode) return server;
            }
            catch (HttpRequestException) { }
            catch (TaskCanceledException) { }
            await Task.Delay(100);
        }
        server.Dispose();
        throw new TimeoutException("the server did not answer within 30 s");
    }

    /// <summary>A free TCP port on the loopback.</summary>
    public static int FreePort()
    {
        // Port 0 makes the system choose an unused port; disposing the listener on return releases
        // it for the server to bind.
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }

    /// <summary>The server's peak resident memory so far, in MB (Linux: VmHWM).</summary>
    public double PeakRssMb()
    {
        try
        {
            var line = File.ReadLines($"/proc/{Pid}/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
            // The second field is in kB: `VmHWM: 51200 kB` gives 51200 / 1024 = 50 MB.
            return line is null ? double.NaN : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0;
        }
        catch (IOException) { return double.NaN; }
    }

    /// <summary>CPU time the server has used so far (user + system), in seconds.</summary>
    public double CpuSeconds()
    {
        try
        {
            // `Process` caches what it reads, so without the refresh repeated calls could return
            // an old time.
            _process.Refresh();
            return _process.TotalProcessorTime.TotalSeconds;
        }
        catch (InvalidOperationException) { return double.NaN; }
    }

    /// <summary>SIGTERM, as systemd stops it: the exit status and the seconds it took, or null when it did not end within <paramref name="wait"/>.</summary>
    public (int? Exit, double Seconds) Terminate(TimeSpan wait)
    {
        var clock = Stopwatch.StartNew();
        if (kill(_process.Id, 15) != 0) throw new InvalidOperationException("SIGTERM could not be sent");
        return _process.WaitForExit(wait) ? (_process.ExitCode, clock.Elapsed.TotalSeconds) : (null, clock.Elapsed.TotalSeconds);
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>SIGKILL: no shutdown code of the server runs.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: false);
        // Waiting ensures the process is gone when this returns, so `Dispose` then skips its own
        // kill.
        _process.WaitForExit();
    }

    private bool _disposed;

    public void Dispose()
    {
        // A second call must stop here, since `HasExited` throws on a disposed `Process`.
        if (_disposed) return;
        _disposed = true;
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
