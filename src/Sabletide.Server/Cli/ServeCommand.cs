using System.Runtime.InteropServices;
using Sabletide.Server.Hosting;
using Sabletide.Server.Storage;

namespace Sabletide.Server.Cli;

/// <summary>
/// "serve": runs the server until SIGTERM or Ctrl+C, then stops gracefully: no new connections, the
/// requests under way answered, the queued writes committed, exit 0. A second signal, or the stop
/// outlasting <see cref="ServerSettings.ShutdownSeconds"/>, ends the process at once with status 1;
/// nothing acknowledged is lost either way, since a write is acknowledged only once committed.
/// </summary>
public static class ServeCommand
{
    public const int ForcedExit = 1;

    public static async Task<int> Run(ServerOptions options, TextWriter output, TextWriter errors)
    {
        if (options.Postgres is not { Length: > 0 } && SqliteFile.Problem(options.Sqlite, mayBeMissing: true) is { } problem)
        {
            errors.WriteLine($"Sabletide server: {problem}");
            return 2;
        }
        var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var signals = 0;
        void OnSignal(PosixSignalContext signal)
        {
            signal.Cancel = true;
            if (Interlocked.Increment(ref signals) == 1)
            {
                stop.TrySetResult();
                return;
            }
            errors.WriteLine($"Sabletide server: {signal.Signal} again: stopping at once");
            Environment.Exit(ForcedExit);
        }
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        RunningServer server;
        try
        {
            server = await ServerHost.StartAsync(options);
        }
        catch (InvalidDataException e)
        {
            errors.WriteLine($"Sabletide server: {e.Message}");
            return 2;
        }
        await using (server)
        {
            output.WriteLine($"Sabletide server listening on {server.Origin} ({server.Database.Kind}); metrics at {server.MetricsOrigin}metrics");
            await stop.Task;
            var bound = TimeSpan.FromSeconds(Math.Max(1, options.Settings.ShutdownSeconds));
            output.WriteLine($"Sabletide server stopping: answering the requests under way and committing the queued writes (at most {bound.TotalSeconds:0} s)");
            _ = Task.Delay(bound).ContinueWith(_ =>
            {
                errors.WriteLine($"Sabletide server: not stopped within {bound.TotalSeconds:0} s: stopping at once");
                Environment.Exit(ForcedExit);
            }, TaskScheduler.Default);
        }
        output.WriteLine("Sabletide server stopped");
        return 0;
    }
}
