using BenchmarkDotNet.Attributes;

namespace Sabletide.Bench.App;

/// <summary>
/// Ten games of the whole app, played headless by the built-in player from a first launch (guide,
/// lesson, screens, ads and all), each operation on a fresh host and data folder. The game seconds
/// printed at set-up divided by the mean time give game seconds per CPU second; the per-game cost
/// over 200 games comes from <c>--app-games 200</c>.
/// </summary>
[MemoryDiagnoser]
public class WholeAppBench
{
    public const int Games = 10;

    [GlobalSetup]
    public void Setup()
    {
        var figures = TenGames();
        Console.WriteLine($"// {Games} games of the whole app: {figures.GameSeconds:0} game seconds");
    }

    [Benchmark]
    public WholeAppRun.Figures TenGames() => WholeAppRun.Run(Games, seed: 9001);
}
