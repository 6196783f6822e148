using Sabletide.App;
using Sabletide.App.Autoplay;
using Sabletide.App.Bus;
using Sabletide.Engine.Hosts;

namespace Sabletide.Desktop.Hosts;

/// <summary><c>--headless</c>: the game on the headless host, stepped as fast as it goes.</summary>
public static class HeadlessRun
{
    /// <summary>Frames a headless run of a preview lasts when no count is given (it never asks to quit).</summary>
    public const int PreviewFrames = 600;

    public static int Run(LaunchOptions options)
    {
        var host = new HeadlessHost();
        bool quit = false;
        host.QuitAsked += () => quit = true;
        bool preview = GameBoot.Start(host, options);
        if (options.Autoplay && !preview) return Autoplay(host, options);
        long limit = options.Frames ?? (preview ? PreviewFrames : long.MaxValue);
        for (long frame = 0; frame < limit && !quit; frame++) host.Step();
        host.NotifyQuit();
        return 0;
    }

    /// <summary>
    /// <c>--headless --autoplay</c>: the built-in player goes through the whole app (guide,
    /// tutorial, games, home) until it has played the games asked for (one by default), then one
    /// JSON summary line.
    /// </summary>
    private static int Autoplay(HeadlessHost host, LaunchOptions options)
    {
        host.BuildsPicture = false;
        using var log = options.LogTurns != null ? new StreamWriter(options.LogTurns) : null;
        var (summary, completed) = AppAutoplay.Run(host, options.Games ?? 1, log);
        host.NotifyQuit();
        Console.WriteLine(summary.ToJson());
        return completed ? 0 : 1;
    }
}
