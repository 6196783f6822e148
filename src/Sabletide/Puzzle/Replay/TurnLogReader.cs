/*
 * Turns the text of a turn log into LoggedTurn records and refuses input at the first fault. A
 * file's text goes from ReadFile through Read to ParseLine, which wraps the line's JSON object in
 * a Fields value and pulls each value out through a checking reader. Faults in a line are built by
 * Bad, so they surface as a TurnLogFormatException carrying the line number. The checks cover form
 * only: whether a board really follows from the turn before it is not judged here.
 */
using System.Text.Json;

namespace Sabletide.Puzzle.Replay;

/// <summary>
/// Reads a turn log: one JSON object per line, as the game writes it. Every field a replay needs
/// is checked for its presence, its type and its range, and every board for its size and letters;
/// the first problem ends the reading with its line number.
/// </summary>
public static class TurnLogReader
{
    /// <summary>
    /// These bound the coordinates as well as the board's size: columns run from 0 to 7 and rows
    /// from 0 to 11.
    /// </summary>
    public const int Columns = 8, BoardRows = 12;

    /// <summary>The lines of the file at <paramref name="path"/>; an empty line (a trailing newline) is skipped.</summary>
    public static List<LoggedTurn> ReadFile(string path)
    {
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // Both types derive from IOException, so the filter above has already let them in;
            // here they only get a plainer reason.
            string why = e is FileNotFoundException or DirectoryNotFoundException ? "there is no such file" : e.Message;
            throw new TurnLogFormatException($"The turn log '{path}' cannot be read: {why}.");
        }
        var turns = Read(lines);
        // A file of blank lines alone is refused too, so a list returned from here has at least
        // one entry; Read by itself may return an empty one.
        if (turns.Count == 0) throw new TurnLogFormatException($"The turn log '{path}' holds no turn.");
        return turns;
    }

    public static List<LoggedTurn> Read(IReadOnlyList<string> lines)
    {
        var turns = new List<LoggedTurn>();
        for (int i = 0; i < lines.Count; i++)
            if (!string.IsNullOrWhiteSpace(lines[i])) turns.Add(ParseLine(lines[i], i + 1));
        return turns;
    }

    /// <summary>One line, numbered <paramref name="lineNumber"/> from 1 for the messages.</summary>
    public static LoggedTurn ParseLine(string text, int lineNumber)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e) { throw Bad(lineNumber, $"is not JSON ({e.Message})"); }
        using (doc)
        {
            var o = doc.RootElement;
            if (o.ValueKind != JsonValueKind.Object) throw Bad(lineNumber, "is not a JSON object");
            var f = new Fields(o, lineNumber);
            // Read first because it decides which further fields the line must have.
            bool magnet = f.Flag("magnet");
            var turn = new LoggedTurn
            {
                Line = lineNumber,
                Game = f.Int("game", 1, int.MaxValue),
                Tutorial = f.Flag("tutorial"),
                Magnet = magnet,
                Before = f.Board("before"),
                Entered = f.RowList("entered"),
                Rows = f.Int("rows", 0, int.MaxValue),
                Combo = f.Int("combo", 0, int.MaxValue),
                Score = f.Int("score", 0, int.MaxValue),
                Best = f.Int("best", 0, int.MaxValue),
                Board = f.Board("board"),
                Queue = f.RowList("queue"),
            };
            // A magnet line needs "pulled" but none of the fields below, which keep the defaults
            // of LoggedTurn.
            if (magnet) return turn with { Pulled = f.Pulled("pulled") };
            return turn with
            {
                Turn = f.Int("turn", 1, int.MaxValue),
                From = f.Int("from", 0, Columns - 1),
                To = f.Int("to", 0, Columns - 1),
                Y = f.Int("y", 0, BoardRows - 1),
                Len = f.Int("len", 1, 4),
                State = f.State("state"),
            };
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions
    /// inside ?: and ??.
    /// </summary>
    private static TurnLogFormatException Bad(int line, string what) => new($"Turn log line {line} {what}.");

    /// <summary>The fields of one line's object, each read with its checks.</summary>
    private readonly struct Fields(JsonElement o, int line)
    {
        /// <summary>
        /// A property holding null counts as present here and fails the caller's type check
        /// instead. If a name occurs twice, the last one is taken.
        /// </summary>
        private JsonElement Get(string name) =>
            o.TryGetProperty(name, out var v) ? v : throw Bad(line, $"has no \"{name}\"");

        public int Int(string name, int min, int max)
        {
            var v = Get(name);
            // The kind is tested first because TryGetInt32 throws on an element that is not a
            // number. It returns false for 1.5 or 3000000000, which are then reported here.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
                throw Bad(line, $"has \"{name}\" {v.GetRawText()}, not a whole number");
            if (n < min || n > max) throw Bad(line, $"has \"{name}\" {n}, outside {min} … {max}");
            return n;
        }

        /// <summary>
        /// A missing flag means false, which matches TurnLogWriter: it writes "tutorial" and
        /// "magnet" only when they are true.
        /// </summary>
        public bool Flag(string name) =>
            o.TryGetProperty(name, out var v) && (v.ValueKind == JsonValueKind.True ||
                (v.ValueKind == JsonValueKind.False ? false : throw Bad(line, $"has \"{name}\" {v.GetRawText()}, not true or false")));

        public string State(string name)
        {
            var v = Get(name);
            string? s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            return s is LoggedTurn.StatePlay or LoggedTurn.StateFinish
                ? s
                : throw Bad(line, $"has \"{name}\" {v.GetRawText()}, not \"PLAY\" or \"FINISH\"");
        }

        public string[] Board(string name)
        {
            var rows = RowList(name);
            return rows.Length == BoardRows
                ? rows
                : throw Bad(line, $"has \"{name}\" with {rows.Length} rows; a board has {BoardRows}");
        }

        /// <summary>
        /// Takes a list of any length, even an empty one, and keeps its order; only Board demands a
        /// fixed count.
        /// </summary>
        public string[] RowList(string name)
        {
            var v = Get(name);
            if (v.ValueKind != JsonValueKind.Array) throw Bad(line, $"has \"{name}\" that is not a list of rows");
            var rows = new string[v.GetArrayLength()];
            int i = 0;
            foreach (var item in v.EnumerateArray())
            {
                string? row = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
                rows[i] = CheckRow(name, i, row ?? throw Bad(line, $"has \"{name}\"[{i}] {item.GetRawText()}, not a row text"));
                i++;
            }
            return rows;
        }

        private string CheckRow(string name, int index, string row)
        {
            if (row.Length != Columns) throw Bad(line, $"has \"{name}\"[{index}] \"{row}\" of {row.Length} characters; a row has {Columns}");
            // Called only for its exception, which signals bad row text. The message loses its
            // final full stop because Bad adds one.
            try { BoardText.ParseRow(row); }
            catch (FormatException e) { throw Bad(line, $"has \"{name}\"[{index}]: {e.Message.TrimEnd('.')}"); }
            return row;
        }

        public (int X, int Y, int Len)[] Pulled(string name)
        {
            var v = Get(name);
            if (v.ValueKind != JsonValueKind.Array) throw Bad(line, $"has \"{name}\" that is not a list");
            var pulled = new List<(int, int, int)>();
            foreach (var item in v.EnumerateArray())
            {
                // Kind, count and number type are settled before GetInt32 below, which would
                // otherwise throw an exception without the line number.
                if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 3 || item.EnumerateArray().Any(n => n.ValueKind != JsonValueKind.Number || !n.TryGetInt32(out _)))
                    throw Bad(line, $"has \"{name}\" entry {item.GetRawText()}, not [x, y, len]");
                int x = item[0].GetInt32(), y = item[1].GetInt32(), len = item[2].GetInt32();
                if (x < 0 || x >= Columns || y < 0 || y >= BoardRows || len < 1 || len > 4)
                    throw Bad(line, $"has \"{name}\" entry {item.GetRawText()} off the board");
                pulled.Add((x, y, len));
            }
            return [.. pulled];
        }
    }
}
