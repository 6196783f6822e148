using BenchmarkDotNet.Attributes;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Puzzle.Autoplay;

namespace Sabletide.Bench;

/// <summary>
/// The built-in player playing one whole headless game (no drawing, no turn log). Every operation
/// plays the same game: same seed, fresh game values. Divide the game seconds printed at set-up by
/// the mean time for game seconds per CPU second.
/// </summary>
[MemoryDiagnoser]
public class HeadlessGamesBench
{
    [Params(1, 2)]
    public int Seed;

    [GlobalSetup]
    public void Setup()
    {
        var summary = OneGame();
        Console.WriteLine($"// seed {Seed}: one game is {summary.GameSeconds:0.00} game seconds, {summary.Turns} turns");
    }

    [Benchmark]
    public RunSummary OneGame()
    {
        // A new host: fresh game values, and a normal game, not the first run's lesson.
        using var host = new HeadlessHost();
        GameData.HasFinishTutorial = true;
        return HeadlessGameRunner.Run(1, Seed, null);
    }
}
