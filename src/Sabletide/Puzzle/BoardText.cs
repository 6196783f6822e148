using System.Text;

namespace Sabletide.Puzzle;

/// <summary>
/// Boards and rows as text: one 8-character string per row, '.' for an empty cell, a bar's kind
/// letter in upper case at its leftmost cell and in lower case on its other cells
/// (<see cref="BarKind"/>: N normal, B bomb, H hard, C cracked hard). This is the one reader and writer of that text:
/// the turn log, the prepared moments, the house-ad art, the benchmarks and the tests use it.
/// </summary>
public static class BoardText
{
    /// <summary>
    /// The bars of one row, left to right. A bar is an upper-case kind letter followed by its lower-case
    /// letters; any other character, or a lower-case letter that continues no bar, is a format error.
    /// </summary>
    public static List<TextBar> ParseRow(string row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var bars = new List<TextBar>();
        for (int x = 0; x < row.Length;)
        {
            char c = row[x];
            if (c == '.') { x++; continue; }
            var (kind, cracked) = BarKind.FromLetter(c)
                ?? throw new FormatException($"Board row \"{row}\": '{c}' at column {x} starts no bar; a bar is {BarKind.LetterList} followed by its lower-case letter, '.' is empty.");
            int len = 1;
            while (x + len < row.Length && row[x + len] == char.ToLowerInvariant(c)) len++;
            bars.Add(new TextBar(x, len, kind, cracked));
            x += len;
        }
        return bars;
    }

    public static char KindLetter(Tetromino bar) => bar.Kind.LetterOf(bar.IsCracked);

    /// <summary>The grid, index 0 = the bottom row.</summary>
    public static string[] Board(BlockCell?[,] grid)
    {
        int width = grid.GetLength(0), height = grid.GetLength(1);
        var rows = new string[height];
        var sb = new StringBuilder(width);
        for (int y = 0; y < height; y++)
        {
            sb.Clear();
            for (int x = 0; x < width; x++)
            {
                var cell = grid[x, y];
                sb.Append(cell == null ? '.' : Letter(cell.Bar, cell.Index));
            }
            rows[y] = sb.ToString();
        }
        return rows;
    }

    /// <summary>A row of bars at their columns.</summary>
    public static string Row(IEnumerable<Tetromino> bars, int width = 8)
    {
        var chars = new char[width];
        Array.Fill(chars, '.');
        foreach (var bar in bars)
            for (int i = 0; i < bar.block_type; i++)
            {
                int x = bar.Column + i;
                if (x >= 0 && x < width) chars[x] = Letter(bar, i);
            }
        return new string(chars);
    }

    private static char Letter(Tetromino bar, int index)
    {
        char c = KindLetter(bar);
        return index == 0 ? c : char.ToLowerInvariant(c);
    }
}
