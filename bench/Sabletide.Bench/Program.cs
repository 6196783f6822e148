using BenchmarkDotNet.Running;
using Sabletide.Puzzle.Autoplay;

namespace Sabletide.Bench;

public static class Program
{
    /// <summary>
    /// BenchmarkDotNet benchmarks; or <c>--games N [--seed S]</c> for a plain run of the headless
    /// player that prints its summary and the game seconds simulated per CPU second; or
    /// <c>--app-games N [--seed S] [--warm-up W] [--repeat R] [--backend none]</c> for the whole app
    /// played headless, started as the program starts it (the embedded game server unless
    /// <c>--backend none</c>), with the cost per game second early and late in the run and the
    /// managed heap (after W untimed games on a host of their own; the median of R runs).
    /// </summary>
    public static void Main(string[] args)
    {
        int app = Array.IndexOf(args, "--app-games");
        if (app >= 0)
        {
            int seedAt = Array.IndexOf(args, "--seed");
            int warmAt = Array.IndexOf(args, "--warm-up");
            int repeatAt = Array.IndexOf(args, "--repeat");
            App.WholeAppRun.Print(int.Parse(args[app + 1]), seedAt >= 0 ? int.Parse(args[seedAt + 1]) : 9001,
                warmAt >= 0 ? int.Parse(args[warmAt + 1]) : App.WholeAppRun.DefaultWarmUpGames,
                repeatAt >= 0 ? int.Parse(args[repeatAt + 1]) : App.WholeAppRun.DefaultRepeats,
                Backend(args));
            return;
        }
        int at = Array.IndexOf(args, "--games");
        if (at >= 0)
        {
            int games = int.Parse(args[at + 1]);
            int seedAt = Array.IndexOf(args, "--seed");
            int seed = seedAt >= 0 ? int.Parse(args[seedAt + 1]) : 1;
            var summary = HeadlessGameRunner.Run(games, seed, null);
            Console.WriteLine(summary.ToJson());
            Console.WriteLine(FormattableString.Invariant($"game seconds per CPU second: {summary.GameSecondsPerCpuSecond:0}"));
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    /// <summary><c>--backend none</c> plays without the cash layer; otherwise the server is embedded, as in the program.</summary>
    private static string? Backend(string[] args)
    {
        int at = Array.IndexOf(args, "--backend");
        return at >= 0 && args[at + 1] == Sabletide.App.LaunchOptions.BackendNone ? Sabletide.App.LaunchOptions.BackendNone : null;
    }
}
