using Sabletide.App;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Puzzle.Autoplay;

namespace Sabletide.Desktop.Hosts;

/// <summary><c>--headless</c>: the game on the headless host, stepped as fast as it goes.</summary>
public static class HeadlessRun
{
    /// <summary>Frames a headless run of the showcase lasts when no count is given (it never asks to quit).</summary>
    public const int ShowcaseFrames = 600;

    public static int Run(LaunchOptions options)
    {
        if (options.Autoplay) return Autoplay(options);
        var host = new HeadlessHost();
        bool quit = false;
        host.QuitAsked += () => quit = true;
        GameBoot.StartServices();
        bool showcase = GameBoot.Start(host);
        long limit = options.Frames ?? (showcase ? ShowcaseFrames : long.MaxValue);
        for (long frame = 0; frame < limit && !quit; frame++) host.Step();
        host.NotifyQuit();
        return 0;
    }

    /// <summary><c>--headless --autoplay</c>: the built-in player plays the games asked for (one by default), then one JSON summary line.</summary>
    private static int Autoplay(LaunchOptions options)
    {
        var host = new HeadlessHost();
        LocalData.Start();
        RunSummary summary;
        using (var log = options.LogTurns != null ? new StreamWriter(options.LogTurns) : null)
            summary = HeadlessGameRunner.Run(options.Games ?? 1, seed: null, log);
        host.NotifyQuit();
        Console.WriteLine(summary.ToJson());
        return 0;
    }
}
