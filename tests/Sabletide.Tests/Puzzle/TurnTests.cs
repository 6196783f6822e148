/*
 * Plays turns, a continue, a refill and a restart on boards laid out by hand, and checks the rows,
 * score, combo and game state they leave. Most tests lay out a board, queue the rows to come, call
 * Ready, drag one bar with Slide and let RunTurn carry the turn to its end; the others start a
 * routine or send a message directly. Board texts run from top to bottom, so the last string is
 * row 0, and within a row a capital starts a bar and the small letters after it lengthen it.
 */
using Sabletide.Tests.Support;
using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Puzzle;

namespace Sabletide.Tests.Puzzle;

public class TurnTests
{
    [Fact]
    public void A_turn_that_clears_nothing_still_rises_one_row_and_resets_the_combo()
    {
        var f = new PuzzleFixture();
        f.Layout(
            "N.......",
            "Nn.N....");
        f.Queue("NnNnNn..", "Nnn.....");
        // A combo other than zero, so that the zero checked after the turn shows a reset and not
        // the starting value.
        f.Game.ComboCounter = 3;
        f.Ready();
        // Takes the bar at column 3 of row 0 one column right, which turns "Nn.N...." into
        // "Nn..N..."; the first queued row then enters below it.
        f.Slide(3, 0, 1);
        f.RunTurn();
        Assert.Equal(GAME_EVENT_TYPE.PLAY, f.Game.CURRENT_STATE);
        Assert.Equal(new[] { "N.......", "Nn..N...", "NnNnNn.." }, f.Board(3));
        Assert.Equal(0, f.Game.ComboCounter);
        Assert.Equal(0, f.Game.CurrentScore);
        // The waiting row moved up and a new one was made behind it.
        Assert.Equal(2, f.Game.HurdleList.Count);
        Assert.Equal("Nnn.....", BoardText.Row(f.Game.HurdleList[0]));
    }

    [Fact]
    public void A_turn_that_clears_one_row_takes_four_steps_of_a_third_of_a_second_and_single_frames()
    {
        var f = new PuzzleFixture();
        int redTriggers = 0;
        Action<object?> count = _ => redTriggers++;
        // Listeners are registered on the static Message class, so this one is removed in a
        // finally block; otherwise a failing turn would leave it counting during later tests.
        Message.AddListener(MsgType.ON_TRIGGER_RED, this, count);
        // At 60 frames a second a step of 0.3 s is 18 frames, so the four steps take 72. The
        // single frames listed below add 2 + 3 + 3 + 1 + 2 = 11, for 83 in all.
        int frames;
        try { frames = ClearTests.OneRowTurn(f); }
        finally { Message.RemoveListener(MsgType.ON_TRIGGER_RED, this, count); }
        Assert.Equal(1, redTriggers);
        // 0.3 s each: the moved bar's fall, the clear step, the fall of the row above, the rise.
        // Single frames: after each of the two falls, the blast part of three clear steps, the end
        // of the three cascades, the gravity pass after the rise in which nothing falls, and the
        // warning and end checks.
        Assert.Equal(4 * 18 + 11, frames);
        Assert.Equal(GAME_EVENT_TYPE.PLAY, f.Game.CURRENT_STATE);
        Assert.Equal(1, f.Game.ComboCounter);
    }

    [Theory]
    [InlineData(5, false, GAME_EVENT_TYPE.PLAY)]
    [InlineData(6, true, GAME_EVENT_TYPE.PLAY)]
    public void After_the_rise_row_7_warns(int topRow, bool warning, GAME_EVENT_TYPE state)
    {
        var f = new PuzzleFixture();
        // Column 0 is filled from row 0 up to topRow, and the slide neither completes a row nor
        // lets a bar fall. The rise then lifts the top bar by one: from 5 to row 6, which gives no
        // warning, or from 6 to row 7, which does.
        var rows = Enumerable.Repeat("N.......", topRow).Append("N.N.....").ToArray();
        f.Layout(rows);
        f.Queue("Nnnn....", "Nnnn....");
        f.Ready();
        f.Slide(2, 0, 1);
        f.RunTurn();
        Assert.Equal(state, f.Game.CURRENT_STATE);
        Assert.Equal(warning, f.Game.UI_WarningArea.ActiveSelf);
        Assert.False(f.Game.GameOverFlag);
    }

    [Fact]
    public void A_turn_that_ends_with_row_9_occupied_loses_and_hands_the_game_to_the_screens()
    {
        var f = new PuzzleFixture();
        // Nine rows fill column 0 up to row 8, so the rise puts its top bar in row 9.
        f.Layout(Enumerable.Repeat("N.......", 8).Append("N.N.....").ToArray());
        f.Queue("Nnnn....", "Nnnn....");
        f.Ready();
        f.Slide(2, 0, 1);
        f.RunTurn();
        Assert.Equal(GAME_EVENT_TYPE.FINISH, f.Game.CURRENT_STATE);
        Assert.True(f.Game.GameOverFlag);
        // The board has 12 rows listed from the top, so index 2 is row 9.
        Assert.Equal("N.......", f.Board()[2]);
        Assert.False(f.Game.UI_WarningArea.ActiveSelf);
        Assert.Equal(SCREEN_EVENT_TYPE.MAIN, f.Game.screen_manager!.CURRENT_SCREEN);
        // Right after the turn the current screen is still MAIN; the change to NONE and the
        // dimming of the bars to 0.4 are complete only after this wait.
        f.Host.RunSeconds(1.1);
        Assert.Equal(SCREEN_EVENT_TYPE.NONE, f.Game.screen_manager.CURRENT_SCREEN);
        Assert.All(LiveGame.Controller.BarsOnBoard(), b => Assert.Equal(0.4f, b.BlockImage.Opacity, 3));
    }

    [Fact]
    public void A_continue_takes_rows_0_to_2_away_and_the_next_move_is_possible_at_once()
    {
        var f = new PuzzleFixture();
        f.Layout(Enumerable.Repeat("N.......", 10).ToArray());
        // The lost state is set by hand, so the continue is tested without playing a losing turn
        // first.
        f.Game.CURRENT_STATE = GAME_EVENT_TYPE.FINISH;
        f.Game.OnReviveGame(null);
        f.Host.RunUntil(() => f.Game.CURRENT_STATE == GAME_EVENT_TYPE.PLAY);
        // Ten rows less rows 0 to 2 leave seven, which move down to rows 0 to 6, so row 7 is
        // empty.
        Assert.Equal(Enumerable.Repeat("N.......", 7), f.Board(7));
        Assert.True(LiveGame.Controller.IsEmptyRow(7));
        Assert.All(LiveGame.Controller.BarsOnBoard(), b => Assert.Equal(1f, b.BlockImage.Opacity));

        // The bars are still falling on screen; the player takes the lowest where it is shown.
        var lowest = LiveGame.Controller.CellAt(0, 0)!.Bar;
        f.Queue("Nnnn....", "Nnnn....");
        // The drag starts from the node's position and not from cell (0, 0), because the cells
        // already hold the final place while the picture lags behind. The WATING state below shows
        // that the move was accepted.
        f.Slide(lowest.Node.LocalPosition.X, lowest.Node.LocalPosition.Y, 5);
        Assert.Equal(GAME_EVENT_TYPE.WATING, f.Game.CURRENT_STATE);
    }

    [Theory]
    // An empty board gets two rows, one whose row 1 is empty gets one, a board with both gets none.
    [InlineData(new string[0], new[] { "Nnnn....", "Nnn.N..." })]
    [InlineData(new[] { "Nn.Nn..." }, new[] { "Nn.Nn...", "Nnnn...." })]
    [InlineData(new[] { "N.......", "Nn.Nn..." }, new[] { "N.......", "Nn.Nn..." })]
    public void The_refill_brings_rows_until_rows_0_and_1_hold_a_bar(string[] layout, string[] bottomTwoRows)
    {
        var f = new PuzzleFixture();
        if (layout.Length > 0) f.Layout(layout);
        // Rows enter from below, so when both are needed the first queued row ends in row 1 and
        // the second in row 0. When one is needed, the bar row already there is pushed up to row
        // 1.
        f.Queue("Nnnn....", "Nnn.N...");
        f.Run(f.Game.AllClearAgain());
        Assert.Equal(bottomTwoRows, f.Board().Skip(10));
        Assert.False(f.Game.AllClearAgain_flag);
    }

    [Fact]
    public void A_restart_sends_every_bar_off_and_starts_a_new_game_in_place()
    {
        var f = new PuzzleFixture();
        f.Layout("Nn......", "N.NnNn..");
        // The values set here differ from those of a new game, so the checks after the restart
        // cannot pass by leaving them alone.
        f.Game.CurrentScore = 120;
        f.Game.ComboCounter = 4;
        f.Game.Combo5_GetItem = false;
        f.Game.Item_Magnetic_Total = 2;
        f.Ready();
        bool finished = false;
        Action<object?> onFinish = _ => finished = true;
        Message.AddListener(MsgType.TUTORIAL_FINISH, this, onFinish);
        try
        {
            Message.Send(MsgType.RESTART_GAME);
            // After these 1.6 s the bars are already gone from the board but TUTORIAL_FINISH has
            // not been sent. The reset values are checked once it arrives, before the new game
            // reaches PLAY.
            f.Host.RunSeconds(0.5 + 4 * 0.05 + 0.9);
            Assert.All(f.Board(), r => Assert.Equal("........", r));
            Assert.False(finished);
            f.Host.RunUntil(() => finished);
            Assert.Equal(GAME_EVENT_TYPE.NONE, f.Game.CURRENT_STATE);
            Assert.Equal((0, 0, 0, true), (f.Game.CurrentScore, f.Game.ComboCounter, f.Game.Item_Magnetic_Total, f.Game.Combo5_GetItem));
            f.Host.RunUntil(() => f.Game.CURRENT_STATE == GAME_EVENT_TYPE.PLAY);
            Assert.False(LiveGame.Controller.IsEmptyRow(0) || LiveGame.Controller.IsEmptyRow(1));
        }
        finally { Message.RemoveListener(MsgType.TUTORIAL_FINISH, this, onFinish); }
    }

    [Fact]
    public void The_best_score_follows_the_counting_score_and_a_tie_marks_a_new_best()
    {
        var f = new PuzzleFixture();
        // The full row below has 8 cells and scores 8, so the count passes this best of 4 on its
        // way up.
        GameData.BestScore = 4;
        f.Layout("NnnnNnnn");
        f.Game.StartRoutine(f.Game.DeleteRowAgain());
        f.Host.Step(10);
        // Ten frames in, both displayed scores already agree while BestUpdate is still false; it
        // is set by the time the count has finished.
        Assert.Equal(f.Game.UI_CurrentScore.Value, f.Game.UI_BestScore.Value);
        Assert.False(f.Game.BestUpdate);
        f.Host.Step(20);
        Assert.Equal(8, f.Game.CurrentScore);
        Assert.Equal(8, GameData.BestScore);
        Assert.True(f.Game.BestUpdate);
    }
}
