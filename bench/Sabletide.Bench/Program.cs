using BenchmarkDotNet.Running;
using Sabletide.Puzzle.Autoplay;

namespace Sabletide.Bench;

public static class Program
{
    /// <summary>
    /// BenchmarkDotNet benchmarks; or <c>--games N [--seed S]</c> for a plain run of the headless
    /// player that prints its summary and the game seconds simulated per CPU second.
    /// </summary>
    public static void Main(string[] args)
    {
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
}
