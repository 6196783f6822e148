using Sabletide.Engine.Randomness;
using Sabletide.Puzzle;
using Sabletide.Puzzle.Autoplay;

namespace Sabletide.Tests.Puzzle.Autoplay;

/// <summary>
/// The built-in player's look-ahead board plays the game's own rules: on each layout the real game
/// and the copy end on the same board (gravity, full rows, hard bars, bombs, and the rise).
/// </summary>
public class SimBoardParityTests
{
    public static TheoryData<string, string[], string?> Layouts() => new()
    {
        // Gravity: bars fall until they rest, a bar of 4 stays over a gap of 3.
        { "gravity", ["N....Nnn", "........", "Nnnn....", "N.Nnn..."], null },
        // A full row goes; a hard bar in it cracks and stays.
        { "hard bar cracks", ["..N.....", "NnnHhNnN", "Nn.Nn..."], null },
        // A cracked hard bar goes with its row.
        { "cracked hard bar", ["NnnCcNnN", "Nn..Nnn."], null },
        // A bomb in a cleared row blasts above and below, and through another bomb.
        { "bomb chain", ["..N.....", ".NBN.N..", "NnBNNnnn", "NnNNNnn."], null },
        // A hard bar in a blast only cracks.
        { "hard bar in a blast", ["..Hh....", "NnBNNnnn", "Nnnn.Nn."], null },
        // The rise: the stack moves up, the waiting row enters and completes a row, which goes.
        { "rise", ["Nn.Nnn..", "Nnn.NnN."], "NnnNn.Nn" },
        { "rise with a bomb", ["..Nn....", "NnnNn.Bb"], "Nn.NnnNn" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_look_ahead_board_ends_where_the_game_ends(string name, string[] rowsTopDown, string? entering)
    {
        var f = new PuzzleFixture();
        f.Layout(rowsTopDown);
        if (entering != null) f.Queue(entering, "........");
        var sim = SimBoard.FromGame(f.Game);

        if (entering != null)
        {
            f.Run(f.Game.HurdleRowsUp());
            sim.Rise();
        }
        f.Run(f.Game.DeleteRowAgain());
        sim.Cascade();

        Assert.True(f.Board().SequenceEqual(sim.Rows().Reverse()), $"{name}: game {string.Join('|', f.Board())} / look-ahead {string.Join('|', sim.Rows().Reverse())}");
    }

    /// <summary>
    /// Random boards thick with bombs and hard bars (some cracked), a random slide of one of their
    /// bars and a random row waiting: the game's turn (the move, clears, the rise, clears) and the
    /// look-ahead's play of the same move end on the same board.
    /// </summary>
    [Fact]
    public void On_random_boards_a_move_ends_where_the_game_ends()
    {
        var f = new PuzzleFixture();
        var rng = new Rng(2027);
        int moved = 0, cleared = 0;
        for (int board = 0; board < RandomBoards; board++)
        {
            f.ClearBoard();
            var rows = Enumerable.Range(0, rng.Range(2, 10)).Select(_ => RandomRow(rng, gapChance: 0.1f)).ToArray();
            var entering = RandomRow(rng, gapChance: 0.05f);
            f.Layout(rows);
            f.Queue(entering, "........");
            f.Run(f.Game.BlockDownSetup());
            var sim = SimBoard.FromGame(f.Game);
            var start = f.Board();

            var (bar, x) = RandomSlide(sim, rng);
            if (bar >= 0)
            {
                var moving = f.Game.BarsOnBoard()[bar];
                f.Game.UnregisterBar(moving);
                moving.PlaceAt(new System.Numerics.Vector2(x, moving.Row));
                f.Game.RegisterBar(moving);
                moved++;
            }
            f.Run(f.Game.DeleteRowAgain());
            f.Run(f.Game.HurdleRowsUp());
            f.Run(f.Game.DeleteRowAgain());
            int rowsCleared = bar >= 0 ? sim.PlayMove(bar, x) : sim.Cascade() + Rise(sim);
            if (rowsCleared > 0) cleared++;

            var game = f.Board();
            var look = sim.Rows().Reverse().ToArray();
            Assert.True(game.SequenceEqual(look),
                $"board {board}: {string.Join('|', start)} entering {entering}, bar {bar} to {x}: game {string.Join('|', game)} / look-ahead {string.Join('|', look)}");
            foreach (var waiting in f.Game.HurdleList.SelectMany(r => r)) waiting.Node.Destroy();
            f.Game.HurdleList.Clear();
        }
        // The boards exercised what they are for.
        Assert.InRange(moved, RandomBoards / 2, RandomBoards);
        Assert.InRange(cleared, RandomBoards / 4, RandomBoards);
    }

    private const int RandomBoards = 300;

    private static int Rise(SimBoard sim)
    {
        sim.Rise();
        return sim.Cascade();
    }

    private static readonly BarKind[] Special = BarKind.All.Where(k => k != BarKind.Normal).ToArray();

    /// <summary>A row of random bars: half normal, the rest of every other kind alike, a third of those that take hits cracked.</summary>
    private static string RandomRow(Rng rng, double gapChance)
    {
        var row = new System.Text.StringBuilder();
        while (row.Length < SimBoard.Width)
        {
            if (rng.NextDouble() < gapChance) { row.Append('.'); continue; }
            int len = rng.Range(1, Math.Min(4, SimBoard.Width - row.Length) + 1);
            var kind = rng.NextDouble() < 0.5 ? BarKind.Normal : Special[rng.Range(0, Special.Length)];
            bool cracked = kind.HitsToCrack > 0 && rng.NextDouble() < 0.33f;
            char letter = kind.LetterOf(cracked);
            row.Append(letter).Append(char.ToLowerInvariant(letter), len - 1);
        }
        return row.ToString();
    }

    /// <summary>A bar of the board that can slide and a column it can slide to; (−1, 0) when none can.</summary>
    private static (int Bar, int X) RandomSlide(SimBoard sim, Rng rng)
    {
        var movable = Enumerable.Range(0, sim.Count).Where(i => sim.Alive[i] && sim.Limits(i) is var (min, max) && max > min).ToList();
        if (movable.Count == 0) return (-1, 0);
        int bar = movable[rng.Range(0, movable.Count)];
        var (lo, hi) = sim.Limits(bar);
        int x;
        do x = rng.Range(lo, hi + 1); while (x == sim.X[bar]);
        return (bar, x);
    }

    [Theory]
    [InlineData("Nx..")]
    [InlineData("n...")]
    [InlineData("N.?.")]
    public void A_row_with_a_character_that_starts_no_bar_is_refused_with_the_grammar(string row)
    {
        var e = Assert.Throws<FormatException>(() => BoardText.ParseRow(row));
        Assert.Contains(BarKind.LetterList, e.Message);
    }

    [Fact]
    public void Each_kind_letter_reads_back_as_it_was_written()
    {
        var bars = BoardText.ParseRow("NnBHhhCc");
        Assert.Equal(
            [new TextBar(0, 2, BarKind.Normal, false), new TextBar(2, 1, BarKind.Bomb, false), new TextBar(3, 3, BarKind.Hard, false), new TextBar(6, 2, BarKind.Hard, true)],
            bars);
        Assert.Equal("NBHC", string.Concat(bars.Select(b => b.Letter)));
    }
}
