/*
 * Checks how bars fall when BlockDownSetup runs. Each test lays out a board by hand, steps the
 * routine on the headless host and compares the settled rows or the bar's height. Frame counts
 * matter as much as positions, since a fall takes time and an idle pass does not.
 */
using Sabletide.Tests.Support;
using Sabletide.Puzzle;

namespace Sabletide.Tests.Puzzle;

public class GravityTests
{
    [Fact]
    public void One_pass_settles_the_whole_board_and_a_second_moves_nothing()
    {
        var f = new PuzzleFixture();
        f.Layout(
            "NnnN....",
            "........",
            "..Nn....",
            "N.......");
        int frames = f.Run(f.Game.BlockDownSetup());
        Assert.Equal(new[] { "NnnN....", "N.Nn...." }, f.Board(2));
        Assert.True(LiveGame.Controller.IsEmptyRow(2) && LiveGame.Controller.IsEmptyRow(3));
        // Something fell: the pass waits for the 0.3-second fall, then one frame.
        Assert.Equal(18 + 1, frames);

        Assert.Equal(1, f.Run(f.Game.BlockDownSetup()));
        Assert.Equal(new[] { "NnnN....", "N.Nn...." }, f.Board(2));
    }

    [Fact]
    public void A_bar_rests_on_any_one_of_its_cells()
    {
        var f = new PuzzleFixture();
        f.Layout(
            "Nnnn.Nn.",
            "...N..N.");
        f.Run(f.Game.BlockDownSetup());
        Assert.Equal(new[] { "Nnnn.Nn.", "...N..N." }, f.Board(2));
    }

    [Fact]
    public void A_bar_falls_with_the_ease_and_arrives_on_its_row()
    {
        var f = new PuzzleFixture();
        f.Layout("Nn......", "........", "........");
        var bar = LiveGame.Controller.CellAt(0, 2)!.Bar;
        f.Game.StartRoutine(f.Game.BlockDownSetup());
        // No frame has run yet: the bar's board position is already its landing row, while its
        // node still has the two-row fall to show.
        Assert.Equal(0, bar.Position.Y);
        f.Host.Step(9);
        // Half-way through the fall an ease-out curve is past half the distance.
        Assert.InRange(bar.Node.LocalPosition.Y, 0.01f, 1f);
        f.Host.Step(10);
        Assert.Equal(0, bar.Node.LocalPosition.Y, 4);
    }
}
