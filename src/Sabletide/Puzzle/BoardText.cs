using System.Text;

namespace Sabletide.Puzzle;

/// <summary>
/// Boards and rows as text: one 8-character string per row, '.' for an empty cell, a bar's kind
/// letter in upper case at its leftmost cell and in lower case on its other cells
/// (N normal, B bomb, H hard, C cracked hard).
/// </summary>
public static class BoardText
{
    public static char KindLetter(Tetromino bar) =>
        bar.bomb_block ? 'B' : bar.hard_block ? (bar.hard_block_break_counter >= 1 ? 'H' : 'C') : 'N';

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
