using Sabletide.App;
using Sabletide.App.Autoplay;
using Sabletide.App.Bus;
using Sabletide.Desktop.Cli;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;

namespace Sabletide.Desktop.Hosts;

/// <summary><c>--headless</c>: the game on the headless host, stepped as fast as it goes.</summary>
public static class HeadlessRun
{
    /// <summary>Frames a headless run of a preview lasts when no count is given (it never asks to quit).</summary>
    public const int PreviewFrames = 600;

    public static int Run(LaunchOptions options)
    {
        var host = new HeadlessHost();
        options.SeedRandom();
        bool quit = false;
        host.QuitAsked += () => quit = true;
        bool preview = GameBoot.Start(host, options);
        if (options.Autoplay && !preview) return Autoplay(host, options);
        long limit = options.Frames ?? (preview ? PreviewFrames : long.MaxValue);
        for (long frame = 0; frame < limit && !quit && !ShutdownSignal.Requested; frame++) host.Step();
        host.NotifyQuit();
        return Outcome(host, 0);
    }

    /// <summary>
    /// The exit status: non-zero, with the reason on standard error, when the game failed or its
    /// start-up had to go on with defaults (a headless run is a check, and that is worth failing it for).
    /// </summary>
    private static int Outcome(HeadlessHost host, int status)
    {
        foreach (var problem in host.Problems) Console.Error.WriteLine(problem);
        if (host.Failure != null) Console.Error.WriteLine(host.Failure);
        return host.Failure != null || host.Problems.Count > 0 ? 1 : status;
    }

    /// <summary>
    /// <c>--headless --autoplay</c>: the built-in player goes through the whole app (guide,
    /// tutorial, games, home) until it has played the games asked for (one by default), then one
    /// JSON summary line.
    /// </summary>
    private static int Autoplay(HeadlessHost host, LaunchOptions options)
    {
        host.BuildsPicture = false;
        OutputWriter? log = null;
        if (options.LogTurns != null && (log = OutputWriter.Open("--log-turns", options.LogTurns)) == null)
        {
            host.NotifyQuit();
            return Program.UsageError;
        }
        var (summary, completed) = AppAutoplay.Run(host, options.Games ?? 1, log, () => ShutdownSignal.Requested || host.Failure != null);
        host.NotifyQuit();
        log?.Dispose();
        Console.WriteLine(summary.ToJson());
        if (!completed && !ShutdownSignal.Requested && host.Failure == null)
            Log.Error($"The built-in player did not finish its {options.Games ?? 1} games (see above); the run is incomplete.");
        // A turn log cut short is an incomplete result, though the game itself saved.
        return Outcome(host, completed && log?.Failed != true ? 0 : 1);
    }
}
