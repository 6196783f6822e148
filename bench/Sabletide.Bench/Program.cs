/*
 * Starts the bench: CommandLineRun prints the usage or refuses a bad command line, and otherwise
 * passes the parsed options to the private Run, which does one of three jobs and returns 0.
 */
using BenchmarkDotNet.Running;
using Sabletide.CommandLine;
using Sabletide.Puzzle.Autoplay;

namespace Sabletide.Bench;

public static class Program
{
    /// <summary>BenchmarkDotNet benchmarks, or one of the bench's own runs (<see cref="BenchOptions.Usage"/>).</summary>
    public static int Main(string[] args) => CommandLineRun.Run("Sabletide.Bench", BenchOptions.Usage, args, BenchOptions.Parse, Run);

    private static int Run(BenchOptions o)
    {
        // Tested before Games, so whole-app games win if both are set.
        if (o.AppGames is { } appGames)
        {
            App.WholeAppRun.Print(appGames, o.Seed ?? 9001, o.WarmUp, o.Repeat, o.Backend);
            return 0;
        }
        if (o.Games is { } games)
        {
            var summary = HeadlessGameRunner.Run(games, o.Seed ?? 1, null);
            Console.WriteLine(summary.ToJson());
            Console.WriteLine(FormattableString.Invariant($"game seconds per CPU second: {summary.GameSecondsPerCpuSecond:0}"));
            return 0;
        }
        // Reached only with AppGames and Games both null; Benchmarks must then be non-null, as the
        // spread would throw.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run([.. o.Benchmarks!]);
        return 0;
    }
}
