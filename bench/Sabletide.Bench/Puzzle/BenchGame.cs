using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Randomness;
using Sabletide.Puzzle;

namespace Sabletide.Bench.Puzzle;

/// <summary>A game scene on a headless host of its own, past the lesson, for the puzzle's benchmarks.</summary>
public static class BenchGame
{
    public static (HeadlessHost Host, GameController Game) Open(int seed = 1)
    {
        var host = new HeadlessHost();
        RandomSource.SetSeed(seed);
        GameData.HasFinishTutorial = true;
        host.Scenes.Register(PlayScene.Name, s => PlayScene.Build(s));
        host.Scenes.LoadScene(PlayScene.Name);
        host.Step();
        return (host, PlayScene.Find(host.Scenes.ActiveScene)!);
    }
}
