/*
 * Checks the rules that make rows and levels: the score limits of LevelTables, the rows Leveling
 * builds, its pattern lists, and the opening of a new game. Rows are random, so they are tested by
 * properties that must hold for many samples rather than by exact layouts. The opening is run
 * through StartGame until the state is PLAY, when the first move is due.
 */
using Sabletide.Tests.Support;
using Sabletide.Puzzle;

namespace Sabletide.Tests.Puzzle;

public class LevelingTests
{
    /// <summary>
    /// The cases sit on both sides of a limit: 400 still belongs to level 0 and 401 starts level 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(400, 0)]
    [InlineData(401, 1)]
    [InlineData(1500, 1)]
    [InlineData(1501, 2)]
    [InlineData(30000, 9)]
    [InlineData(30001, 10)]
    public void The_level_follows_the_score(int score, int level) => Assert.Equal(level, LevelTables.LevelOf(score));

    [Fact]
    public void Rows_are_never_full_leave_room_for_the_gaps_and_have_no_stone_or_bomb_at_level_0()
    {
        var f = new PuzzleFixture();
        var level = f.Game.Level;
        for (int lv = 0; lv <= 10; lv++)
        {
            for (int i = 0; i < 200; i++)
            {
                var row = i % 2 == 0 ? level.MakeLine_Left(lv) : level.MakeLine_Right(lv);
                string text = BoardText.Row(row);
                int cells = row.Sum(b => b.block_type);
                // Equal counts show that no two bars of the row overlap, as a shared cell would be
                // counted twice in the lengths but once in the text.
                Assert.Equal(cells, text.Count(c => c != '.'));
                // At most 7 of the 8 cells are filled, so a new row cannot arrive already
                // complete.
                Assert.InRange(cells, 1, 7);
                Assert.All(row, b => Assert.InRange(b.block_type, 1, lv < 2 ? 3 : 4));
                Assert.All(row, b => Assert.Equal(Leveling.NewRowY, b.Position.Y));
                if (lv == 0) Assert.All(row, b => Assert.Equal(BarKind.Normal, b.Kind));
                if (lv < 5) Assert.DoesNotContain(row, b => b.hard_block);
                foreach (var b in row) b.Node.Destroy();
            }
        }
    }

    [Fact]
    public void The_pattern_lists_hold_the_counts_of_their_level()
    {
        var level = new PuzzleFixture().Game.Level;
        Assert.Equal(11, level.Level_Block_Type.Count);
        Assert.Equal(27, level.Level_Block_Type[7].Count(e => e == "A"));
        Assert.Equal(15, level.Level_Block_Type[7].Count(e => e == "D"));
        Assert.Equal(6, level.Level_Bomb_Type[10].Count(e => e == "STONE"));
        Assert.All(level.Level_Bomb_Type, l => Assert.Equal(100, l.Count));
        // The counts are ordered by hole value, smallest first, so the least frequent value is
        // also the largest one.
        Assert.Equal(new[] { 40, 40, 20 }, level.Level_Hole.GroupBy(h => h).OrderBy(g => g.Key).Select(g => g.Count()));
    }

    [Fact]
    public void A_new_game_starts_with_rows_0_and_1_filled_and_two_rows_waiting()
    {
        var f = new PuzzleFixture();
        f.Game.StartGame();
        f.Host.RunUntil(() => f.Game.CURRENT_STATE == GAME_EVENT_TYPE.PLAY);
        Assert.False(LiveGame.Controller.IsEmptyRow(0));
        Assert.False(LiveGame.Controller.IsEmptyRow(1));
        Assert.Equal(2, f.Game.HurdleList.Count);
        Assert.Equal(new[] { -1.5f, -2.5f }, f.Game.HurdleList.Select(r => r[0].Position.Y));
    }

    [Fact]
    public void Rows_the_opening_completes_score_but_the_first_turn_starts_at_combo_0()
    {
        // Whether an opening completes a row depends on the seed, so seeds are tried in turn until
        // one scores; that game settles the test.
        for (int seed = 1; seed < 200; seed++)
        {
            // The normal opening, not the lesson of a first run (the fixture's default).
            var f = new PuzzleFixture(seed, tutorialDone: true);
            f.Game.StartGame();
            f.Host.RunUntil(() => f.Game.CURRENT_STATE == GAME_EVENT_TYPE.PLAY);
            if (f.Game.CurrentScore == 0) continue;
            Assert.Equal(0, f.Game.ComboCounter);
            return;
        }
        Assert.Fail("no opening in 200 seeds completed a row");
    }
}
