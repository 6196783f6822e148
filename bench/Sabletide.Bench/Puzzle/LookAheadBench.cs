using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sabletide.Engine.Hosts;
using Sabletide.Puzzle;
using Sabletide.Puzzle.Autoplay;

namespace Sabletide.Bench.Puzzle;

/// <summary>
/// Why the built-in player looks ahead on its own board rather than on the game's: one trial move
/// (a slide that clears a row, the rise, the clear after it) played by the look-ahead board, and
/// the same move played by the game's own rules on a game scene (its bars laid out anew, as a
/// trial must start from the real board, and its animated turn stepped through at 1/60 s), and the
/// whole choice of one turn, which plays every slide of every bar.
/// </summary>
[MemoryDiagnoser]
public class LookAheadBench
{
    private static readonly string[] Rows = ["Nn......", "NnnHhB..", "Nn.NnnNn", "NnnNn.Nn", "N.NnnNnn"];
    private const string Entering = "Nnn.Nn.N";

    private HeadlessHost _host = null!;
    private GameController _game = null!;
    private SimBoard _board = null!;
    private readonly SimBoard _trial = new();
    private readonly MovePlanner _planner = new();

    [GlobalSetup]
    public void Setup()
    {
        (_host, _game) = BenchGame.Open();
        Lay();
        _board = SimBoard.FromGame(_game);
        // Both play the same move to the same board, and it clears rows.
        if (LookAheadTrial() < 1) throw new InvalidOperationException("the trial move clears no row");
        GameRulesTrial();
        var game = BoardText.Board(_game.grid);
        if (!game.SequenceEqual(_trial.Rows())) throw new InvalidOperationException($"game {string.Join('|', game)} / look-ahead {string.Join('|', _trial.Rows())}");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The bar of 2 at the top slides to column 6 and falls into row 3, which clears (a hard bar cracks, a bomb blasts).</summary>
    [Benchmark(Baseline = true)]
    public int LookAheadTrial()
    {
        _trial.CopyFrom(_board);
        return _trial.PlayMove(_board.At(0, 4), 6);
    }

    [Benchmark]
    public int GameRulesTrial()
    {
        foreach (var bar in _game.BarsOnBoard()) bar.Node.Destroy();
        Array.Clear(_game.grid);
        foreach (var bar in _game.HurdleList.SelectMany(r => r)) bar.Node.Destroy();
        _game.HurdleList.Clear();
        Lay();
        var moving = _game.CellAt(0, 4)!.Bar;
        _game.UnregisterBar(moving);
        moving.PlaceAt(new Vector2(6, 4));
        _game.RegisterBar(moving);
        Run(_game.DeleteRowAgain());
        Run(_game.HurdleRowsUp());
        Run(_game.DeleteRowAgain());
        return _game.BarsOnBoard().Count;
    }

    /// <summary>One turn of the built-in player: every slide of every bar tried on the look-ahead board.</summary>
    [Benchmark]
    public double ChooseOneTurn() => _planner.Choose(_board)!.Value.Value;

    private void Lay()
    {
        BoardLayout.Lay(_game, Rows);
        BoardLayout.Queue(_game, Entering, "........");
    }

    private void Run(IEnumerator routine)
    {
        var r = _game.StartRoutine(routine);
        while (!r.IsDone) _host.Step();
    }
}
