using Sabletide.Tests.Support;
using Sabletide.Puzzle;

namespace Sabletide.Tests.Puzzle;

public class ClearTests
{
    [Fact]
    public void A_hard_bar_cracks_on_its_first_clear_and_goes_on_its_second()
    {
        var f = new PuzzleFixture();
        f.Layout("NnnHhNnN");
        f.Run(f.Game.DeleteRowAgain());
        Assert.Equal(new[] { "...Cc..." }, f.Board(1));
        Assert.Equal(6, f.Game.CurrentScore);

        f.Game.ComboCounter = 0;
        f.Bar(0, 0, 3);
        f.Bar(5, 0, 3);
        f.Run(f.Game.DeleteRowAgain());
        Assert.Equal(new[] { "........" }, f.Board(1));
        Assert.Equal(6 + 8, f.Game.CurrentScore);
    }

    [Fact]
    public void A_bomb_blasts_above_and_below_and_through_a_bomb_to_its_neighbours_scoring_nothing_itself()
    {
        var f = new PuzzleFixture();
        f.Layout(
            "..N.....",
            ".NBN.N..",
            "NnBNNnnn",
            "NnNNNnn.");
        f.Run(f.Game.DeleteRowAgain());
        // Row 1 goes; its bomb takes the bars at (2,0) and the bomb at (2,2), which takes (1,2),
        // (3,2) and (2,3). The bar at (5,2) is not next to a bomb: it stays and falls.
        Assert.Equal(new[] { ".....N..", "Nn.NNnn." }, f.Board(2));
        Assert.True(LiveGame.Controller.IsEmptyRow(2));
        // Row: 2 + 1 + 4 cells; blast: (2,0), (1,2), (3,2), (2,3) one cell each; the bombs nothing.
        Assert.Equal(7 + 4, f.Game.CurrentScore);
    }

    [Fact]
    public void A_hard_bar_in_a_blast_only_cracks()
    {
        var f = new PuzzleFixture();
        f.Layout(
            "..Hh....",
            "NnBNNnnn",
            "Nnnn.Nn.");
        f.Run(f.Game.DeleteRowAgain());
        // The bar of 4 under the bomb flies; the cracked hard bar drops into its place.
        Assert.Equal(new[] { "........", "..Cc.Nn." }, f.Board(2));
        Assert.Equal(7 + 4, f.Game.CurrentScore);
    }

    [Fact]
    public void Rows_cleared_in_three_turns_in_a_row_score_8_16_24()
    {
        var f = new PuzzleFixture();
        foreach (int expected in new[] { 8, 16, 24 })
        {
            f.ClearBoard();
            int before = f.Game.CurrentScore;
            OneRowTurn(f);
            Assert.Equal(expected, f.Game.CurrentScore - before);
        }
        Assert.Equal(3, f.Game.ComboCounter);
    }

    [Fact]
    public void Two_rows_at_once_from_combo_0_score_32()
    {
        var f = new PuzzleFixture();
        f.Layout(
            "Nn......",
            "Nn....Nn",
            "NnnnNnN.",
            "NnnnNnn.");
        f.Queue("NnNn....", "NnNn....");
        f.Ready();
        // The bar at (6,1) slides over the gap of row 0 and drops; the bar above it drops into row 1.
        f.Slide(6, 1, 1);
        f.RunTurn();
        Assert.Equal(32, f.Game.CurrentScore);
        Assert.Equal(2, f.Game.ComboCounter);
    }

    [Fact]
    public void Cleared_bars_fly_off_fade_after_seven_tenths_and_are_gone_before_the_queue_tray()
    {
        var f = new PuzzleFixture();
        f.Layout("NnnnNnnn");
        var bar = LiveGame.Controller.CellAt(0, 0)!.Bar;
        f.Game.StartRoutine(f.Game.DeleteRowAgain());
        f.Host.Step(2);
        var body = bar.Node.GetComponent<Sabletide.Engine.Physics.Body>();
        Assert.NotNull(body);
        Assert.Equal(6, body.GravityScale);
        Assert.InRange(body.Velocity.Y, 20 - 6 * 9.81f * 3 / 60f, 25);
        Assert.False(bar.Cells[0].HitActive);
        f.Host.RunSeconds(0.6);
        Assert.Equal(1f, bar.BlockImage.Opacity);
        f.Host.RunSeconds(0.35);
        // By then it has faded, or come down to the queue tray's top edge and gone.
        Assert.True(bar.IsDestroyed || bar.BlockImage.Opacity == 0f, $"opacity {bar.BlockImage.Opacity}");
        Assert.True(f.Host.RunUntil(() => bar.IsDestroyed, 180));
        Assert.InRange(bar.Node.LocalPosition.Y, GameController.TrayTop - 1.5f, GameController.TrayTop);
    }

    [Fact]
    public void A_combo_shows_the_banner_and_the_score_pop_up_which_settle_and_go()
    {
        var f = new PuzzleFixture();
        f.Game.ComboCounter = 1;
        f.Layout("NnnnNnnn");
        f.Game.StartRoutine(f.Game.DeleteRowAgain());
        f.Host.Step();
        var banner = f.Game.UI_ComboBox;
        Assert.True(banner.ActiveSelf);
        Assert.Equal(0, f.Game.ComboBannerIndex);
        Assert.Equal("16", f.Game.UI_Score.GetComponent<Sabletide.Engine.Elements.Text>()!.Value);
        f.Host.RunSeconds(0.5);
        Assert.Equal(1f, banner.LocalScale.X, 2);
        Assert.Equal(1f, f.Game.UI_Score.LocalScale.X, 2);
        f.Host.RunSeconds(0.55);
        Assert.False(banner.ActiveSelf);
        Assert.False(f.Game.UI_Score.ActiveSelf);
    }

    /// <summary>A turn whose move completes row 0 (eight cells of normal bars) and nothing else.</summary>
    internal static int OneRowTurn(PuzzleFixture f)
    {
        f.Layout(
            "N.N.N.N.",
            "NnnnNnn.");
        f.Game.HurdleList.ForEach(row => row.ForEach(b => b.Node.Destroy()));
        f.Game.HurdleList.Clear();
        f.Queue("NnnNn...", "NnnNn...");
        f.Ready();
        f.Slide(6, 1, 1);
        return f.RunTurn();
    }
}
