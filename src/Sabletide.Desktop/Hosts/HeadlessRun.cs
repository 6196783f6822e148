using Sabletide.App;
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
        using var log = options.LogTurns != null ? new StreamWriter(options.LogTurns) : null;
        var summary = HeadlessGameRunner.Run(options.Games ?? 1, seed: null, log);
        Console.WriteLine(summary.ToJson());
        return 0;
    }
}
