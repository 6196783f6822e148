using System.Text.Json.Nodes;
using Sabletide.Engine.Hosts;
using Sabletide.Puzzle.Replay;
using Sabletide.Tests.Support;

namespace Sabletide.Tests.Puzzle.Replay;

/// <summary>
/// A turn log checked against the rules: the logs the game writes hold turn for turn, and a log
/// changed anywhere fails on the line changed, naming its game, turn and field (or, when it cannot
/// be read, its line number).
/// </summary>
public class ReplayCheckTests : HeadlessTest
{
    private HeadlessHost Fresh() => StartNextRun();

    [Fact]
    public void A_hundred_autoplayed_games_of_two_seeds_hold_turn_for_turn()
    {
        foreach (int seed in new[] { 101, 202 })
        {
            var lines = TurnLogs.Played(50, seed, Fresh);
            var outcome = TurnLogs.Check(lines, Fresh);
            Assert.True(outcome.Mismatch == null, $"seed {seed}: {outcome.Summary}");
            // 50 games, the lesson first, every line played.
            Assert.Equal(50, outcome.Games);
            Assert.Contains(lines, l => l.Contains("\"tutorial\":true"));
            Assert.Equal(lines.Length, outcome.Turns + outcome.Magnets);
            Assert.True(outcome.Magnets > 0, "no magnet use was checked");
            Assert.Contains(lines, l => l.Contains("\"state\":\"FINISH\"") && !l.Contains("\"tutorial\""));
        }
    }

    /// <summary>How each tampering is found: the field named on the changed line's game and turn.</summary>
    public static TheoryData<string, string> Tamperings => new()
    {
        { "score raised by 10", "score" },
        { "a bar of the board moved one column", "board" },
        { "a bar of the board before the move moved one column", "before" },
        { "a row dropped from entered", "entered" },
        { "combo changed", "combo" },
        { "the move slid past a bar", "to" },
        { "the lesson's score raised by 10", "score" },
        { "a magnet pulling a bar that is not there", "pulled" },
        { "a magnet pulling another bar than it did", "board" },
        { "the same turn of another game put in its place", "before" },
        { "a line of a later game spliced in", "turn" },
        { "a normal turn marked as the lesson's", "tutorial" },
    };

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void A_tampered_log_fails_on_the_changed_line_with_its_game_turn_and_field(string tampering, string field)
    {
        var lines = TurnLogs.Played(4, 31, Fresh).ToList();
        int at = Tamper(lines, tampering);
        var changed = TurnLogReader.ParseLine(lines[at], at + 1);

        var outcome = TurnLogs.Check(lines, Fresh);

        Assert.NotNull(outcome.Mismatch);
        var m = outcome.Mismatch!;
        Assert.Equal((field, changed.Game, changed.Magnet ? m.Turn : changed.Turn, at + 1), (m.Field, m.Game, m.Turn, m.Line));
    }

    /// <summary>Applies <paramref name="tampering"/> to one line; its index.</summary>
    private static int Tamper(List<string> lines, string tampering)
    {
        var parsed = lines.Select((l, i) => TurnLogReader.ParseLine(l, i + 1)).ToList();
        // A turn in the middle of the first normal game, with room to move a bar of its board.
        int Middle(Func<LoggedTurn, bool> fits) =>
            Enumerable.Range(0, lines.Count).Where(i => !parsed[i].Tutorial && !parsed[i].Magnet && parsed[i].Turn > 5 && fits(parsed[i])).First();
        int at;
        switch (tampering)
        {
            case "score raised by 10":
                at = Middle(_ => true);
                lines[at] = TurnLogs.Edit(lines[at], o => o["score"] = (int)o["score"]! + 10);
                break;
            case "a bar of the board moved one column":
                at = Middle(t => ShiftableRow(t.Board) >= 0);
                lines[at] = TurnLogs.Edit(lines[at], o => ShiftBar(o["board"]!.AsArray()));
                break;
            case "a bar of the board before the move moved one column":
                at = Middle(t => ShiftableRow(t.Before) >= 0);
                lines[at] = TurnLogs.Edit(lines[at], o => ShiftBar(o["before"]!.AsArray()));
                break;
            case "a row dropped from entered":
                at = Middle(t => t.Entered.Length > 0);
                lines[at] = TurnLogs.Edit(lines[at], o => o["entered"]!.AsArray().RemoveAt(0));
                break;
            case "combo changed":
                at = Middle(_ => true);
                lines[at] = TurnLogs.Edit(lines[at], o => o["combo"] = (int)o["combo"]! + 1);
                break;
            case "the move slid past a bar":
                at = Middle(t => BlockedTarget(t) >= 0);
                int to = BlockedTarget(parsed[at]);
                lines[at] = TurnLogs.Edit(lines[at], o => o["to"] = to);
                break;
            case "the lesson's score raised by 10":
                at = parsed.FindIndex(t => t.Tutorial && t.Turn == 2);
                lines[at] = TurnLogs.Edit(lines[at], o => o["score"] = (int)o["score"]! + 10);
                break;
            case "a magnet pulling a bar that is not there":
                at = parsed.FindIndex(t => t.Magnet);
                int empty = Array.FindIndex(parsed[at].Before, r => r == "........");
                lines[at] = TurnLogs.Edit(lines[at], o => o["pulled"]!.AsArray()[0] = new JsonArray(0, empty, 1));
                break;
            case "a magnet pulling another bar than it did":
                // Which bars a magnet takes is the game's draw, so another choice is no fault in itself, but its board is.
                at = parsed.FindIndex(t => t.Magnet && t.Pulled.Length < BarsIn(t.Before));
                var other = OtherBar(parsed[at]);
                lines[at] = TurnLogs.Edit(lines[at], o => o["pulled"]!.AsArray()[0] = new JsonArray(other.X, other.Y, other.Len));
                break;
            case "the same turn of another game put in its place":
                at = Middle(_ => true);
                var foreign = parsed.First(t => t.Game != parsed[at].Game && !t.Tutorial && t.Turn == parsed[at].Turn);
                lines[at] = TurnLogs.Edit(lines[foreign.Line - 1], o => o["game"] = parsed[at].Game);
                break;
            case "a line of a later game spliced in":
                at = Middle(_ => true);
                var later = parsed.First(t => t.Game > parsed[at].Game && t.Turn > 1);
                lines.Insert(at, lines[later.Line - 1]);
                break;
            case "a normal turn marked as the lesson's":
                at = Middle(_ => true);
                lines[at] = TurnLogs.Edit(lines[at], o => o["tutorial"] = true);
                break;
            default: throw new ArgumentException(tampering);
        }
        return at;
    }

    /// <summary>The first row holding a bar with an empty cell right of it; -1 when none.</summary>
    private static int ShiftableRow(string[] board) => Array.FindIndex(board, r => FindShift(r) >= 0);

    private static int FindShift(string row)
    {
        for (int x = 0; x < 7; x++)
            if (char.IsUpper(row[x]) && row[x + 1 + BarTail(row, x)] is var next && next == '.') return x;
        return -1;
    }

    private static int BarTail(string row, int x)
    {
        int n = 0;
        while (x + 1 + n < 8 && row[x + 1 + n] == char.ToLowerInvariant(row[x])) n++;
        return x + 1 + n < 8 ? n : 7 - x;
    }

    private static void ShiftBar(JsonArray rows)
    {
        for (int y = 0; y < rows.Count; y++)
        {
            string row = (string)rows[y]!;
            int x = FindShift(row);
            if (x < 0) continue;
            int len = BarTail(row, x) + 1;
            var chars = row.ToCharArray();
            // The bar's first cell empties and its end grows into the free cell beside it.
            chars[x + len] = len == 1 ? row[x] : char.ToLowerInvariant(row[x]);
            chars[x] = '.';
            if (len > 1) chars[x + 1] = row[x];
            rows[y] = new string(chars);
            return;
        }
    }

    /// <summary>A column the moved bar cannot reach because another bar lies between: past the nearest bar on its right; -1 when none.</summary>
    private static int BlockedTarget(LoggedTurn t)
    {
        string row = t.Before[t.Y];
        for (int x = t.From + t.Len; x < 8; x++)
            if (row[x] != '.')
            {
                int beyond = x + 1 + BarTail(row, x);
                return beyond + t.Len <= 8 ? beyond : -1;
            }
        return -1;
    }

    private static int BarsIn(string[] board) => board.Sum(r => r.Count(char.IsUpper));

    private static (int X, int Y, int Len) OtherBar(LoggedTurn magnet)
    {
        for (int y = 0; y < 12; y++)
            for (int x = 0; x < 8; x++)
            {
                if (!char.IsUpper(magnet.Before[y][x])) continue;
                var bar = (x, y, BarTail(magnet.Before[y], x) + 1);
                if (!magnet.Pulled.Contains(bar)) return bar;
            }
        throw new InvalidOperationException("every bar was pulled");
    }
}
