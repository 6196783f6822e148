using System.Numerics;

namespace Sabletide.Puzzle;

/// <summary>Lays a board out from text, for prepared moments and benchmarks.</summary>
public static class BoardLayout
{
    /// <summary>Bars from text rows, the first string the top row given ("Nnn" a normal bar of 3, B a bomb, H a hard bar).</summary>
    public static void Lay(GameController game, params string[] rowsTopDown)
    {
        for (int r = 0; r < rowsTopDown.Length; r++)
            foreach (var bar in Bars(game, rowsTopDown[r], rowsTopDown.Length - 1 - r)) GameController.RegisterBar(bar);
    }

    /// <summary>Rows waiting below the board, oldest first.</summary>
    public static void Queue(GameController game, params string[] rows)
    {
        for (int i = 0; i < rows.Length; i++) game.HurdleList.Add(Bars(game, rows[i], -1.5f - (rows.Length - 1 - i)));
    }

    public static List<Tetromino> Bars(GameController game, string row, float y)
    {
        var bars = new List<Tetromino>();
        for (int x = 0; x < row.Length; x++)
        {
            if (!char.IsUpper(row[x])) continue;
            int len = 1;
            while (x + len < row.Length && row[x + len] == char.ToLowerInvariant(row[x])) len++;
            var kind = row[x] switch { 'B' => BarKind.Bomb, 'H' => BarKind.Hard, _ => BarKind.Normal };
            var bar = game.Level.MakeBar(len, kind, x);
            bar.PlaceAt(new Vector2(x, y));
            bars.Add(bar);
        }
        return bars;
    }
}
