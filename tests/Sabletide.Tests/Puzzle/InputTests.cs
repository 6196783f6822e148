/*
 * Drives the board through simulated pointer input and checks what dragging, releasing and
 * hovering do to bars. Board cells are turned into screen points by BoardToScreen, and a host step
 * follows so that the game can act on them. Whether a bar can be taken or marked depends on the
 * game state, so tests call Ready or set CURRENT_STATE before they point at anything.
 */
using Sabletide.Tests.Support;
using System.Numerics;
using Sabletide.Puzzle;

namespace Sabletide.Tests.Puzzle;

public class InputTests
{
    [Theory]
    // A bar of 2 at x = 3 between a bar at columns 0–1 and one at column 6 slides from 2 to 4.
    [InlineData(new[] { "Nn.Nn.N." }, 3, 2, 2, 4)]
    // A bar alone in its row slides from 0 to 8 − length.
    [InlineData(new[] { "...Nn..." }, 3, 2, 0, 6)]
    [InlineData(new[] { "Nnnn...." }, 0, 4, 0, 4)]
    [InlineData(new[] { ".....N.." }, 5, 1, 0, 7)]
    public void The_held_bar_slides_only_between_its_neighbours(string[] rows, int x, int len, int leftmost, int rightmost)
    {
        var f = new PuzzleFixture();
        f.Layout(rows);
        f.Ready();
        var bar = LiveGame.Controller.CellAt(x, 0)!.Bar;
        Assert.Equal(len, bar.block_type);

        f.Host.PointerDown(f.Game.BoardToScreen(new Vector2(x, 0)));
        f.Host.Step();
        Assert.Same(bar, f.Game.SelectBlock);
        // SelectPointMax is one past the last column the bar's left cell may take, whatever its
        // length: the bar of 2 that can reach column 4 has a maximum of 5.
        Assert.Equal((leftmost, rightmost + 1), (f.Game.SelectPointMin, f.Game.SelectPointMax));

        // Twenty columns is far beyond the 8-column board, so the limits decide where the bar
        // stops, not the pointer.
        f.Host.PointerMove(f.Game.BoardToScreen(new Vector2(x - 20, 0)));
        f.Host.Step();
        Assert.Equal(leftmost, bar.Position.X);
        f.Host.PointerMove(f.Game.BoardToScreen(new Vector2(x + 20, 0)));
        f.Host.Step();
        Assert.Equal(rightmost, bar.Position.X);
    }

    /// <summary>
    /// 2.5 goes to 2 and 3.5 to 4; rounding halves up would send 2.5 to 3, so the first case tells
    /// the two rules apart.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(1.49f, 1)]
    public void A_release_snaps_the_bar_to_the_nearest_column_with_halves_to_even(float dropAt, int column)
    {
        var f = new PuzzleFixture();
        f.Layout("N.......");
        f.Ready();
        f.Host.PointerDown(f.Game.BoardToScreen(Vector2.Zero));
        f.Host.Step();
        var bar = f.Game.SelectBlock!;
        f.Host.PointerMove(f.Game.BoardToScreen(new Vector2(dropAt, 0)));
        f.Host.Step();
        // The pointer maps to the board through the camera; put the bar exactly where the drag aims.
        Assert.Equal(dropAt, bar.Position.X, 3);
        bar.Position = new Vector2(dropAt, 0);
        f.Host.PointerUp();
        f.Host.Step();
        Assert.Equal(GAME_EVENT_TYPE.WATING, f.Game.CURRENT_STATE);
        Assert.Equal(new Vector2(column, 0), LiveGame.Controller.CellAt(column, 0)!.Bar.Position);
        Assert.Null(LiveGame.Controller.CellAt(0, 0));
    }

    [Fact]
    public void A_release_where_the_bar_started_costs_nothing()
    {
        var f = new PuzzleFixture();
        f.Layout("Nn......", "N.......");
        f.Queue("Nnn.....", "Nnn.....");
        f.Ready();
        var before = f.Board();
        // A drag of 0.4 rounds back to column 0, so the release counts as no move; the 60 frames
        // that follow give a turn time to show itself if one had started.
        f.Slide(0, 0, 0.4f);
        f.Host.Step(60);
        Assert.Equal(GAME_EVENT_TYPE.PLAY, f.Game.CURRENT_STATE);
        Assert.Null(f.Game.SelectBlock);
        Assert.Equal(before, f.Board());
        Assert.Equal(2, f.Game.HurdleList.Count);
        Assert.Equal(0, f.Game.TurnCount);
    }

    [Fact]
    public void Bars_cannot_be_taken_while_a_turn_runs_or_while_paused()
    {
        var f = new PuzzleFixture();
        f.Layout("N.......");
        f.Game.CURRENT_STATE = GAME_EVENT_TYPE.WATING;
        f.Slide(0, 0, 3);
        Assert.Null(f.Game.SelectBlock);
        Assert.NotNull(LiveGame.Controller.CellAt(0, 0));

        f.Ready();
        f.Game.OnGamePlayState(Sabletide.App.Bus.MsgSubType.GAME_PAUSE);
        f.Slide(0, 0, 3);
        Assert.Null(f.Game.SelectBlock);
        // Pausing leaves CURRENT_STATE at PLAY, so the refusal here comes from the pause and not
        // from the state.
        Assert.Equal(GAME_EVENT_TYPE.PLAY, f.Game.CURRENT_STATE);
    }
}

public class HoverTests
{
    [Fact]
    public void A_pointer_resting_over_a_bar_marks_it_while_the_player_may_move_and_not_while_a_turn_runs()
    {
        var f = new PuzzleFixture();
        f.Layout("Nn..Nnn.");
        f.Ready();
        f.Host.PointerMove(f.Game.BoardToScreen(new Vector2(5, 0)));
        f.Host.Step();
        Assert.Same(LiveGame.Controller.CellAt(4, 0)!.Bar, f.Game.HoveredBar);
        Assert.True(f.Game.HoverMarker.ActiveSelf);
        // The marker sits at the middle of the bar, not at its first cell: columns 4 to 6 give 5.
        Assert.Equal(new Vector2(5, 0), f.Game.HoverMarker.LocalPosition);

        f.Host.PointerMove(f.Game.BoardToScreen(new Vector2(3, 0)));
        f.Host.Step();
        Assert.Null(f.Game.HoveredBar);
        Assert.False(f.Game.HoverMarker.ActiveSelf);

        f.Host.PointerMove(f.Game.BoardToScreen(new Vector2(0, 0)));
        f.Game.CURRENT_STATE = GAME_EVENT_TYPE.WATING;
        f.Host.Step();
        Assert.Null(f.Game.HoveredBar);
        f.Ready();
        // The pointer has not moved since the state was WATING, so the hover has to be worked out
        // again on a frame without a new move.
        f.Host.Step();
        Assert.Same(LiveGame.Controller.CellAt(0, 0)!.Bar, f.Game.HoveredBar);
    }
}
