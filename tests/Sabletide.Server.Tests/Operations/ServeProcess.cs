/*
 * Runs the built server as a child process and collects its standard output and error lines in one
 * queue. StartAsync attaches the handlers, begins reading and returns once Take has seen the line
 * that announces the addresses, so Origin and MetricsOrigin are filled in for the caller. Take
 * runs on background threads, hence the concurrent queue and the completion source. A test can
 * then call Terminate and await ExitAsync; Dispose kills a process that is still running.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Sabletide.Server.Hosting;

namespace Sabletide.Server.Tests.Operations;

/// <summary>"serve" as its own process in a working folder of its own: its output lines, its addresses, SIGTERM and its exit.</summary>
public sealed partial class ServeProcess : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();
    /// <summary>
    /// Without this option, StartAsync could resume inside Take, on the thread that delivers
    /// output, and hold up later lines.
    /// </summary>
    private readonly TaskCompletionSource<string> _listening = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private ServeProcess(Process process) => _process = process;

    public string Origin { get; private set; } = "";
    public string MetricsOrigin { get; private set; } = "";
    public string[] Lines => [.. _lines];

    /// <summary>Starts "serve" with <paramref name="args"/> in <paramref name="folder"/> and waits until it listens.</summary>
    public static async Task<ServeProcess> StartAsync(string folder, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", typeof(ServerHost).Assembly.Location, "serve" }.Concat(args)) start.ArgumentList.Add(a);
        // These are added to the inherited environment and replace entries of the same name.
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        var server = new ServeProcess(Process.Start(start)!);
        // Handlers are attached before reading begins, so the first lines are not lost.
        server._process.OutputDataReceived += (_, e) => server.Take(e.Data);
        server._process.ErrorDataReceived += (_, e) => server.Take(e.Data);
        server._process.BeginOutputReadLine();
        server._process.BeginErrorReadLine();
        var exited = server._process.WaitForExitAsync();
        // Watching for an exit as well makes a server that fails at once be reported without
        // waiting out the 60 seconds.
        var first = await Task.WhenAny(server._listening.Task, exited, Task.Delay(TimeSpan.FromSeconds(60)));
        if (first != server._listening.Task)
        {
            server.Dispose();
            throw new InvalidOperationException("the server did not start:\n" + string.Join('\n', server.Lines));
        }
        return server;
    }

    private void Take(string? line)
    {
        // A null line marks the end of a stream.
        if (line is null) return;
        _lines.Enqueue(line);
        if (Listening().Match(line) is { Success: true } m)
        {
            // Both addresses are set before the task completes, so whoever awaits it sees them.
            Origin = m.Groups[1].Value;
            MetricsOrigin = m.Groups[2].Value;
            _listening.TrySetResult(Origin);
        }
    }

    [GeneratedRegex(@"listening on (\S+) \(\w+\); metrics at (\S+)metrics")]
    private static partial Regex Listening();

    /// <summary>Sends SIGTERM, as systemd's stop does.</summary>
    public void Terminate()
    {
        if (kill(_process.Id, 15) != 0) throw new InvalidOperationException("kill failed: " + Marshal.GetLastPInvokeError());
    }

    /// <summary>The exit status, or null when the process did not end within <paramref name="wait"/>.</summary>
    public async Task<int?> ExitAsync(TimeSpan wait)
    {
        try
        {
            // WaitAsync gives up the waiting and leaves the process running, so a caller that gets
            // null can still wait again or dispose.
            await _process.WaitForExitAsync().WaitAsync(wait);
        }
        catch (TimeoutException)
        {
            return null;
        }
        _process.WaitForExit(); // the output's last lines
        return _process.ExitCode;
    }

    public void Dispose()
    {
        // Process.Dispose releases the handle without ending the process, so a running server has
        // to be killed first.
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
