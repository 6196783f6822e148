using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sabletide.Engine.Hosts;
using Sabletide.Puzzle;

namespace Sabletide.Bench.Puzzle;

/// <summary>
/// One frame of a game scene with a full board (eleven packed rows, bombs and stones, two waiting
/// rows) waiting for the player, the pointer resting over a bar: the update and the draw list
/// built for it, with no drawing. Target: at most 0.2 ms.
/// </summary>
[MemoryDiagnoser]
public class FullBoardFrameBench
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_host, var game) = BenchGame.Open();
        BoardLayout.Lay(game,
            "Nn.NnnN.", "NnnHhN.N", "N.NnnnNn", ".NnBbNnn", "Nnn.NnNn", "NnHh.Nnn",
            "N.NnnNn.", "NnnnN.Nn", "Nn.NnnBb", ".NnnNnnn", "Nnn.Nn.N");
        BoardLayout.Queue(game, "Nnn.Nn.N", "N.NnnnNn");
        game.CURRENT_STATE = GAME_EVENT_TYPE.PLAY;
        game.UI_CurrentScore.Value = "12480";
        game.UI_BestScore.Value = "20310";
        _host.PointerMove(game.BoardToScreen(new Vector2(2, 5)));
        _host.Step(60);
        if (_host.DrawList.Items.Length < 40) throw new InvalidOperationException($"the board was not drawn ({_host.DrawList.Items.Length} draw calls: {string.Join(",", _host.DrawList.Items.ToArray().GroupBy(c => c.Kind).Select(g => g.Key + "=" + g.Count()))}, bars {PlayScene.Find(_host.Scenes.ActiveScene)!.BarsOnBoard().Count})");
    }

    [Benchmark]
    public int Frame()
    {
        _host.Step();
        return _host.DrawList.Items.Length;
    }
}
