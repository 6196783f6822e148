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

    [Theory]
    [InlineData("Nx..")]
    [InlineData("n...")]
    [InlineData("N.?.")]
    public void A_row_with_a_character_that_starts_no_bar_is_refused_with_the_grammar(string row)
    {
        var e = Assert.Throws<FormatException>(() => BoardText.ParseRow(row));
        Assert.Contains("N, B, H or C", e.Message);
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
