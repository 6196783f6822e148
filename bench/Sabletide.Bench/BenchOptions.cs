using Sabletide.App;
using Sabletide.Bench.App;
using Sabletide.CommandLine;

namespace Sabletide.Bench;

/// <summary>What one run of the bench does: a plain run of games, the whole app's run, or BenchmarkDotNet's benchmarks.</summary>
public sealed record BenchOptions
{
    public const string Usage = """
        usage: Sabletide.Bench --games N [--seed S]
               Sabletide.Bench --app-games N [--seed S] [--warm-up W] [--repeat R] [--backend none]
               Sabletide.Bench [BenchmarkDotNet's options, e.g. --filter '*WholeApp*']
          --games N        a plain run of the headless player (seed 1 by default): its summary and the game
                           seconds simulated per CPU second
          --app-games N    the whole app played headless, started as the program starts it (the embedded game
                           server unless --backend none; seed 9001 by default): the cost per game second early
                           and late in the run and the managed heap, after W (10) untimed games on a host of
                           their own, the median of R (3) runs
          anything else is BenchmarkDotNet's command line
        """;

    /// <summary>With --games: how many games the plain run plays.</summary>
    public int? Games { get; init; }
    /// <summary>With --app-games: how many games the whole app plays.</summary>
    public int? AppGames { get; init; }
    public int? Seed { get; init; }
    public int WarmUp { get; init; } = WholeAppRun.DefaultWarmUpGames;
    public int Repeat { get; init; } = WholeAppRun.DefaultRepeats;
    /// <summary><see cref="LaunchOptions.BackendNone"/>, or null for the embedded server.</summary>
    public string? Backend { get; init; }
    /// <summary>Without --games or --app-games, the whole command line goes to BenchmarkDotNet.</summary>
    public IReadOnlyList<string>? Benchmarks { get; init; }

    /// <summary>Reads the bench's command line; throws <see cref="CommandLineException"/> naming what cannot work.</summary>
    public static BenchOptions Parse(IReadOnlyList<string> args)
    {
        if (!args.Any(a => a is "--games" or "--app-games" || a.StartsWith("--games=", StringComparison.Ordinal) || a.StartsWith("--app-games=", StringComparison.Ordinal)))
            return new BenchOptions { Benchmarks = args };
        var o = new BenchOptions();
        bool tuned = false;
        var a = new ArgumentReader(args);
        while (a.Next())
        {
            tuned |= a.Current is "--warm-up" or "--repeat" or "--backend";
            o = a.Current switch
            {
                "--games" => o with { Games = a.Int(min: 1) },
                "--app-games" => o with { AppGames = a.Int(min: 1) },
                "--seed" => o with { Seed = a.Int() },
                "--warm-up" => o with { WarmUp = a.Int(min: 0) },
                "--repeat" => o with { Repeat = a.Int(min: 1) },
                "--backend" => o with { Backend = a.OneOf(LaunchOptions.BackendNone) },
                _ => throw a.Unknown(),
            };
        }
        if (o.Games != null && o.AppGames != null) throw new CommandLineException("Give --games or --app-games, not both.");
        if (o.Games != null && tuned) throw new CommandLineException("--warm-up, --repeat and --backend go with --app-games.");
        return o;
    }
}
