using Sabletide.App;
using Sabletide.Backend;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Storage;

namespace Sabletide.Desktop.Hosts;

/// <summary>
/// Connects the game's backend client as the command line chose: the server embedded in this
/// process (the default, started in the background so the window does not wait for it), a server
/// elsewhere (its key and IV text in the data folder's "backend/"), or none. Owns the embedded
/// server and stops it at the end of the run.
/// </summary>
public sealed class BackendStartup : IDisposable
{
    public const string ClientFolder = "backend";
    public const string KeyFile = "key.txt";
    public const string IvFile = "iv.txt";
    private const int MaxSecretBytes = 256;
    /// <summary>How long the end of the run waits for the embedded server to stop.</summary>
    private static readonly TimeSpan StopWait = TimeSpan.FromSeconds(5);

    private readonly CancellationTokenSource? _cancel;
    private readonly TaskCompletionSource<(IAsyncDisposable Handle, BackendEndpoint Endpoint)>? _starting;
    private int _begun;

    private BackendStartup(TaskCompletionSource<(IAsyncDisposable Handle, BackendEndpoint Endpoint)>? starting = null, CancellationTokenSource? cancel = null)
    {
        _starting = starting;
        _cancel = cancel;
    }



    /// <summary>
    /// Points the client at the chosen backend. Throws <see cref="InvalidOperationException"/>,
    /// saying what to fix, when a separate server's key or IV text is missing or unusable.
    /// </summary>
    public static BackendStartup Start(LaunchOptions options)
    {
        var choice = options.Backend ?? FromEnvironment();
        if (choice == LaunchOptions.BackendNone)
        {
            VantorDefine.UseForRun(null);
            return new BackendStartup();
        }
        if (choice is { } url)
        {
            VantorDefine.UseForRun(Task.FromResult<BackendEndpoint?>(Separate(url)));
            return new BackendStartup();
        }
        return Embedded();
    }

    /// <summary>The default when the command line names no backend: SABLETIDE_BACKEND (a URL or none), else the embedded server.</summary>
    public const string EnvironmentVariable = "SABLETIDE_BACKEND";

    private static string? FromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(EnvironmentVariable)?.Trim();
        if (string.IsNullOrEmpty(value)) return null;
        if (value.Equals(LaunchOptions.BackendNone, StringComparison.OrdinalIgnoreCase)) return LaunchOptions.BackendNone;
        try { return BackendEndpoint.Normalize(value); }
        catch (ArgumentException e) { throw new InvalidOperationException($"{EnvironmentVariable}: {e.Message}"); }
    }

    private static BackendEndpoint Separate(string url)
    {
        var folder = Path.Combine(DataFolder.Path, ClientFolder);
        string Read(string name)
        {
            var path = Path.Combine(folder, name);
            try
            {
                // A key or IV text is a few bytes: a larger file is not one, and is not read whole into memory.
                var size = new FileInfo(path).Length;
                if (size > MaxSecretBytes)
                    throw new InvalidOperationException($"--backend {url}: {path} is {size} bytes, not a key or IV text (at most {MaxSecretBytes}); copy it from the server's secrets folder.");
                return File.ReadAllText(path).Trim();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new InvalidOperationException($"--backend {url} needs the server's {name} at {path} ({e.Message}); copy it from the server's secrets folder.");
            }
        }
        try { return new BackendEndpoint(url, Read(KeyFile), Read(IvFile)); }
        catch (ArgumentException e) { throw new InvalidOperationException(e.Message); }
    }

    private static BackendStartup Embedded()
    {
        var startup = new BackendStartup(new TaskCompletionSource<(IAsyncDisposable Handle, BackendEndpoint Endpoint)>(TaskCreationOptions.RunContinuationsAsynchronously), new CancellationTokenSource());
        VantorDefine.UseForRun(startup._starting!.Task.ContinueWith(EndpointOf, TaskScheduler.Default));
        return startup;
    }

    /// <summary>
    /// Starts the embedded server, if that is the choice and it has not started yet. The window
    /// calls it once the launch screen is on screen, so the start takes nothing from the first
    /// frame; the client's first request waits for it.
    /// </summary>
    public void Begin()
    {
        if (_starting == null || Interlocked.Exchange(ref _begun, 1) == 1) return;
        var folder = DataFolder.Path;
        var token = _cancel!.Token;
        var starting = _starting;
        Task.Run(async () =>
        {
            try { starting.TrySetResult(await EmbeddedGameServer.StartAsync(folder, token).ConfigureAwait(false)); }
            catch (Exception e) { starting.TrySetException(e); }
        }, CancellationToken.None);
    }

    private static BackendEndpoint? EndpointOf(Task<(IAsyncDisposable Handle, BackendEndpoint Endpoint)> started)
    {
        if (started.IsCompletedSuccessfully) return started.Result.Endpoint;
        var why = started.Exception?.GetBaseException().Message ?? "cancelled";
        Log.Error($"The game server embedded in the game did not start ({why}); cash rewards are off for this run.");
        return null;
    }

    /// <summary>Stops the embedded server (waiting a few seconds at most).</summary>
    public void Dispose()
    {
        VantorDefine.UseForRun(null);
        if (_starting == null) return;
        _cancel!.Cancel();
        if (Interlocked.Exchange(ref _begun, 1) == 0)
        {
            _starting.TrySetCanceled();
            return;
        }
        var started = _starting.Task;
        try
        {
            if (started.Wait(StopWait)) started.Result.Handle.DisposeAsync().AsTask().Wait(StopWait);
        }
        catch (AggregateException) { /* it never started: nothing to stop */ }
        _cancel.Dispose();
    }
}
