using System.Numerics;

namespace Sabletide.Puzzle;

/// <summary>Lays a board out from text, for prepared moments and benchmarks.</summary>
public static class BoardLayout
{
    /// <summary>Bars from text rows, the first string the top row given ("Nnn" a normal bar of 3, B a bomb, H a hard bar, C a cracked one).</summary>
    public static void Lay(GameController game, params string[] rowsTopDown)
    {
        for (int r = 0; r < rowsTopDown.Length; r++)
            foreach (var bar in Bars(game, rowsTopDown[r], rowsTopDown.Length - 1 - r)) game.RegisterBar(bar);
    }

    /// <summary>Rows waiting below the board, oldest first.</summary>
    public static void Queue(GameController game, params string[] rows)
    {
        for (int i = 0; i < rows.Length; i++) game.HurdleList.Add(Bars(game, rows[i], -1.5f - (rows.Length - 1 - i)));
    }

    public static List<Tetromino> Bars(GameController game, string row, float y)
    {
        var bars = new List<Tetromino>();
        foreach (var spec in BoardText.ParseRow(row))
        {
            var bar = game.Level.MakeBar(spec);
            bar.PlaceAt(new Vector2(spec.X, y));
            bars.Add(bar);
        }
        return bars;
    }
}
