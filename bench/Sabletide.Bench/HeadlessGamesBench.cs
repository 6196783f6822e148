using BenchmarkDotNet.Attributes;
using Sabletide.Puzzle.Autoplay;

namespace Sabletide.Bench;

/// <summary>The built-in player playing whole headless games (no drawing, no turn log).</summary>
[MemoryDiagnoser]
public class HeadlessGamesBench
{
    [Params(1)]
    public int Seed;

    /// <summary>One game, start to loss; the game time it simulates is printed by the plain run.</summary>
    [Benchmark]
    public RunSummary OneGame() => HeadlessGameRunner.Run(1, Seed, null);
}
