/*
 * Checks how magnets are earned and spent. GiveComboRewards pays them by combo, with one flag per
 * reward kept on the game, and Item_Magnetic or the USE_ITEM message spends one to pull bars off
 * the board. Using a magnet puts the game in WATING until the board has settled, and RunTurn steps
 * the frames of that wait. The tests set the magnet count, the combo and the state by hand first.
 */
using Sabletide.Tests.Support;
using Sabletide.App.Bus;
using Sabletide.Puzzle;

namespace Sabletide.Tests.Puzzle;

public class MagnetTests
{
    /// <summary>
    /// A reward is due when the combo has reached or passed its mark, so 16 with nothing paid gives
    /// two magnets (for 5 and 15), while 20 with both paid gives none.
    /// </summary>
    [Theory]
    [InlineData(4, "", 0)]
    [InlineData(5, "", 1)]
    [InlineData(15, "5", 1)]
    [InlineData(30, "5,15", 1)]
    [InlineData(16, "", 2)]
    [InlineData(31, "", 3)]
    [InlineData(20, "5,15", 0)]
    public void Combos_5_15_and_30_each_pay_a_magnet_once_per_game(int combo, string alreadyPaid, int magnets)
    {
        var f = new PuzzleFixture();
        var paid = alreadyPaid.Split(',', StringSplitOptions.RemoveEmptyEntries);
        // The flags are true while a reward is still to be had, hence the negation: "5" in
        // alreadyPaid starts Combo5_GetItem at false.
        f.Game.Combo5_GetItem = !paid.Contains("5");
        f.Game.Combo15_GetItem = !paid.Contains("15");
        f.Game.Combo30_GetItem = !paid.Contains("30");
        f.Game.Item_Magnetic_Total = 0;
        int announced = 0;
        Action<object?> count = _ => announced++;
        Message.AddListener(MsgType.ON_ITEM_GET, this, count);
        try
        {
            f.Game.ComboCounter = combo;
            f.Run(f.Game.GiveComboRewards());
            Assert.Equal(magnets, f.Game.Item_Magnetic_Total);
            Assert.Equal(magnets, announced);
            // The combo is unchanged, so the flags alone must keep the second call from paying
            // again.
            f.Run(f.Game.GiveComboRewards());
            Assert.Equal(magnets, f.Game.Item_Magnetic_Total);
        }
        finally
        {
            // Listeners are registered on the shared Message class, so this one is taken off even
            // when an assertion fails; otherwise it would go on counting in later tests.
            Message.RemoveListener(MsgType.ON_ITEM_GET, this, count);
        }
    }

    [Fact]
    public void A_turn_that_reaches_combo_5_ends_with_one_more_magnet()
    {
        var f = new PuzzleFixture();
        f.Game.Item_Magnetic_Total = 0;
        f.Game.ComboCounter = 4;
        ClearTests.OneRowTurn(f);
        Assert.Equal(5, f.Game.ComboCounter);
        Assert.Equal(1, f.Game.Item_Magnetic_Total);
        Assert.False(f.Game.Combo5_GetItem);
    }

    [Fact]
    public void The_magnet_pulls_all_of_three_bars_and_the_empty_board_gets_two_rows()
    {
        var f = new PuzzleFixture();
        f.Layout("N.Nn.N..");
        f.Queue("Nnnn....", "Nnnn....");
        f.Game.Item_Magnetic_Total = 1;
        f.Game.ComboCounter = 2;
        f.Ready();
        Message.Send(MsgType.USE_ITEM);
        // No frame has run since the message: the state change and the magnet's cost take effect
        // at once, before any bar is pulled in view.
        Assert.Equal(GAME_EVENT_TYPE.WATING, f.Game.CURRENT_STATE);
        Assert.Equal(0, f.Game.Item_Magnetic_Total);
        f.RunTurn();
        Assert.Equal(GAME_EVENT_TYPE.PLAY, f.Game.CURRENT_STATE);
        Assert.Equal(new[] { "Nnnn....", "Nnnn...." }, f.Board(2).Reverse().Take(2));
        Assert.True(LiveGame.Controller.IsEmptyRow(2));
        // Not a turn: the combo stays.
        Assert.Equal(2, f.Game.ComboCounter);
    }

    [Fact]
    public void The_magnet_puts_a_held_bar_back_and_lets_go_of_it()
    {
        var f = new PuzzleFixture();
        f.Layout("Nnnn....", "N.N.....");
        f.Game.Item_Magnetic_Total = 1;
        f.Ready();
        var bar = LiveGame.Controller.CellAt(0, 0)!.Bar;
        f.Host.PointerDown(f.Game.BoardToScreen(new System.Numerics.Vector2(0, 0)));
        f.Host.Step();
        f.Host.PointerMove(f.Game.BoardToScreen(new System.Numerics.Vector2(1, 0)));
        f.Host.Step();
        // Makes sure the drag really moved the bar, or the return to column 0 below would prove
        // nothing.
        Assert.NotEqual(0, bar.Position.X);

        f.Game.Item_Magnetic();
        Assert.Null(f.Game.SelectBlock);
        Assert.False(f.Game.DragAble);
        Assert.Null(f.Game.FakeBlock);
        Assert.Equal(new System.Numerics.Vector2(0, 0), bar.Position);
        // The button is still down when the magnet lets go of the bar, so the late release must
        // find nothing to drop and leave the running magnet alone.
        f.Host.PointerUp();
        f.Host.Step();
        Assert.Equal(GAME_EVENT_TYPE.WATING, f.Game.CURRENT_STATE);
    }

    /// <summary>
    /// Two cases have a magnet but the wrong state, the third has the right state but no magnet;
    /// each must leave state, count and board as they were.
    /// </summary>
    [Theory]
    [InlineData(GAME_EVENT_TYPE.WATING, 1)]
    [InlineData(GAME_EVENT_TYPE.FINISH, 1)]
    [InlineData(GAME_EVENT_TYPE.PLAY, 0)]
    public void The_magnet_works_only_while_the_player_may_move_and_needs_a_magnet(GAME_EVENT_TYPE state, int magnets)
    {
        var f = new PuzzleFixture();
        f.Layout("N.......");
        f.Game.CURRENT_STATE = state;
        f.Game.Item_Magnetic_Total = magnets;
        f.Game.Item_Magnetic();
        Assert.Equal(state, f.Game.CURRENT_STATE);
        Assert.Equal(magnets, f.Game.Item_Magnetic_Total);
        Assert.NotNull(LiveGame.Controller.CellAt(0, 0));
    }
}
