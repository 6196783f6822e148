/*
 * Plays whole games through HeadlessGameRunner.Run and judges them by the returned summary and the
 * log, which has one JSON object per line. The first test follows the lines of each game in order,
 * carrying combo, score and turn number from one to the next, and checks every board, with
 * HangingBars finding bars that should have fallen. The second compares the logs of two runs with
 * one seed.
 */
using System.Text.Json.Nodes;
using Sabletide.Tests.Support;
using Sabletide.Data;
using Sabletide.Puzzle.Autoplay;
using Sabletide.Tests.App;

namespace Sabletide.Tests.Puzzle.Autoplay;

/// <summary>Runs on the app tests' base so that nothing an earlier test left process-wide reaches the games.</summary>
public class HeadlessGameRunnerTests : AppTest
{
    [Fact]
    public void The_player_plays_the_games_asked_for_and_every_logged_turn_keeps_the_rules()
    {
        var log = new StringWriter();
        // Fresh game values: the first game is the lesson, played by the built-in player too.
        StartNextRun();
        var summary = HeadlessGameRunner.Run(3, 11, log);
        var lines = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(RawJson.Parse).ToList();

        Assert.Equal(3, summary.Games);
        Assert.Equal(summary.Turns, lines.Count(l => l["turn"] != null));
        Assert.Equal(new[] { 1, 2, 3 }, lines.Select(l => (int)l["game"]!).Distinct());
        Assert.All(lines, l => Assert.Equal((int)l["game"]! == 1, l["tutorial"] != null));
        Assert.True(summary.GameSeconds > summary.Turns * 0.3, summary.ToJson());

        foreach (var game in lines.GroupBy(l => (int)l["game"]!))
        {
            int combo = 0, score = 0, turn = 0;
            foreach (var line in game)
            {
                var board = line["board"]!.AsArray().Select(r => (string)r!).ToArray();
                int rows = (int)line["rows"]!, newCombo = (int)line["combo"]!, newScore = (int)line["score"]!;
                bool magnet = line["magnet"] != null;
                Assert.Equal(12, board.Length);
                Assert.DoesNotContain(board, r => !r.Contains('.'));
                Assert.Empty(HangingBars(board));
                Assert.True(newScore >= score, $"score fell: {line}");
                // Each cleared row adds one: combo 2 and two rows give 4. A turn that clears
                // nothing resets it to 0, while a magnet line without rows may keep it.
                if (rows > 0) Assert.True(newCombo == combo + rows, line.ToString());
                else if (!magnet) Assert.Equal(0, newCombo);
                if (!magnet)
                {
                    Assert.Equal(++turn, (int)line["turn"]!);
                    // Row 0 is the bottom, so the game must end exactly when a turn leaves
                    // something in the tenth row.
                    Assert.Equal(board[9] != "........", (string)line["state"]! == "FINISH");
                }
                combo = newCombo;
                score = newScore;
            }
            var last = game.Last(l => l["turn"] != null);
            if (last["tutorial"] == null) Assert.Equal("FINISH", (string)last["state"]!);
            else
            {
                // The lesson is four moves and its last one empties the board.
                Assert.Equal(4, game.Count());
                Assert.All(last["board"]!.AsArray(), r => Assert.Equal("........", (string)r!));
            }
        }
    }

    [Fact]
    public void A_seed_makes_a_run_repeat_exactly()
    {
        var first = new StringWriter();
        var second = new StringWriter();
        // Each run starts from fresh game values, as a new process would.
        StartNextRun();
        HeadlessGameRunner.Run(1, 5, first);
        StartNextRun();
        HeadlessGameRunner.Run(1, 5, second);
        // Compares the whole text, so anything in a log line that does not follow from the seed,
        // such as a time of day, would break this.
        Assert.Equal(first.ToString(), second.ToString());
    }

    /// <summary>Bars above row 0 with no occupied cell under any of their cells.</summary>
    private static List<(int X, int Y)> HangingBars(string[] board)
    {
        var hanging = new List<(int, int)>();
        for (int y = 1; y < board.Length; y++)
            for (int x = 0; x < 8; x++)
            {
                if (!char.IsUpper(board[y][x])) continue;
                // An upper-case letter starts a bar and the same letter in lower case extends it:
                // Nnn at x = 0 has length 3. With only cell 2 filled below, it rests; with cells 0
                // to 2 empty below, it hangs and is reported by its left cell.
                int len = 1;
                while (x + len < 8 && board[y][x + len] == char.ToLowerInvariant(board[y][x])) len++;
                if (Enumerable.Range(x, len).All(c => board[y - 1][c] == '.')) hanging.Add((x, y));
            }
        return hanging;
    }
}
