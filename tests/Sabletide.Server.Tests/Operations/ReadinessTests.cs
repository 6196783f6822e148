/*
 * Starts a PostgreSQL cluster through a bash script, runs a server on it in this process, and
 * polls the server's two probe addresses while the cluster is stopped and resumed. Cluster returns
 * what the script prints, which for "start" is used as the connection string. Status reduces a
 * request to a number, and Becomes repeats it until the wanted number or a deadline. The cluster
 * must be up before the server starts, and is stopped before its folder is deleted.
 */
using System.Diagnostics;
using Sabletide.Server.Hosting;

namespace Sabletide.Server.Tests.Operations;

/// <summary>/healthz and /readyz against a PostgreSQL cluster of the test's own that is stopped and started again.</summary>
public sealed class ReadinessTests
{
    private static string Script => Path.Combine(SettingsTests.RepoRoot(), ".ci", "postgres-throwaway");

    private static string Cluster(string action, string folder)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Script, action, folder }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both pipes are drained at the same time; reading one to its end first could block the
        // script once the other pipe was full.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), $"postgres-throwaway {action} did not end");
        Assert.True(p.ExitCode == 0, $"postgres-throwaway {action}: {errors}");
        return output.Result.Trim();
    }

    private static async Task<int> Status(HttpClient http, string url)
    {
        try
        {
            using var r = await http.GetAsync(url);
            return (int)r.StatusCode;
        }
        catch (HttpRequestException)
        {
            // 0 is no HTTP status, so Becomes treats a failed connection as "not yet" and tries
            // again.
            return 0;
        }
    }

    private static async Task<bool> Becomes(HttpClient http, string url, int status)
    {
        // Readiness may lag behind the cluster, so the address is asked again after 100 ms pauses
        // for up to 30 seconds.
        for (var deadline = DateTime.UtcNow.AddSeconds(30); DateTime.UtcNow < deadline; await Task.Delay(100))
            if (await Status(http, url) == status) return true;
        return false;
    }

    [SkippableFact]
    public async Task Ready_goes_false_while_postgresql_is_stopped_and_true_when_it_is_back_while_health_stays_true()
    {
        Skip.IfNot(File.Exists("/usr/bin/pg_config") || Directory.Exists("/usr/lib/postgresql"), "PostgreSQL is not installed (.ci/run installs it)");
        var folder = Path.Combine(Path.GetTempPath(), "sabletide-ready-" + Guid.NewGuid().ToString("N"));
        var connection = Cluster("start", folder);
        try
        {
            var work = Path.Combine(folder, "work");
            // Port 0 lets the system choose a free port, so the address has to be read from
            // server.Origin. Declared inside the try, the server is disposed before the finally
            // block stops the cluster.
            await using var server = await ServerHost.StartAsync(new ServerOptions
            {
                Urls = "http://127.0.0.1:0",
                Postgres = connection,
                Secrets = Path.Combine(work, "secrets"),
                Log = _ => { },
            });
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
            Assert.Equal(200, await Status(http, server.Origin + "readyz"));

            Cluster("stop", folder);
            Assert.True(await Becomes(http, server.Origin + "readyz", 503), "/readyz stayed ready with PostgreSQL stopped");
            // Asked while PostgreSQL is still down, which is what separates health from readiness.
            Assert.Equal(200, await Status(http, server.Origin + "healthz"));

            Cluster("resume", folder);
            Assert.True(await Becomes(http, server.Origin + "readyz", 200), "/readyz did not come back with PostgreSQL");
        }
        finally
        {
            Cluster("stop", folder);
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
