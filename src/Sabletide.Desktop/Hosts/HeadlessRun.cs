using Sabletide.App;
using Sabletide.Engine.Hosts;

namespace Sabletide.Desktop.Hosts;

/// <summary><c>--headless</c>: the game on the headless host, stepped as fast as it goes.</summary>
public static class HeadlessRun
{
    /// <summary>Frames a headless run of the showcase lasts when no count is given (it never asks to quit).</summary>
    public const int ShowcaseFrames = 600;

    public static int Run(LaunchOptions options)
    {
        var host = new HeadlessHost();
        bool quit = false;
        host.QuitAsked += () => quit = true;
        bool showcase = GameBoot.Start(host);
        long limit = options.Frames ?? (showcase ? ShowcaseFrames : long.MaxValue);
        for (long frame = 0; frame < limit && !quit; frame++) host.Step();
        host.NotifyQuit();
        return 0;
    }
}
