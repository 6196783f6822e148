namespace Sabletide.Puzzle.Autoplay;

/// <summary>
/// Chooses a move by playing every possible slide out one turn ahead (with the row that rises
/// next): no loss first, then the most rows cleared, then the lowest and flattest stack.
/// </summary>
public sealed class MovePlanner
{
    private readonly SimBoard _trial = new();

    public readonly record struct Move(int FromX, int Y, int ToX, int Length, double Value);

    /// <summary>The best move on <paramref name="board"/>, or null when no bar can move.</summary>
    public Move? Choose(SimBoard board)
    {
        Move? best = null;
        for (int i = 0; i < board.Count; i++)
        {
            if (!board.Alive[i] || board.Y[i] < 0) continue;
            var (min, max) = board.Limits(i);
            for (int x = min; x <= max; x++)
            {
                if (x == board.X[i]) continue;
                _trial.CopyFrom(board);
                int rows = _trial.PlayMove(i, x);
                double value = Evaluate(_trial, rows);
                if (best == null || value > best.Value.Value)
                    best = new Move(board.X[i], board.Y[i], x, board.Len[i], value);
            }
        }
        return best;
    }

    /// <summary>How good a board is after a move that cleared <paramref name="rows"/> rows.</summary>
    public static double Evaluate(SimBoard board, int rows)
    {
        Span<int> h = stackalloc int[SimBoard.Width];
        board.Heights(h);
        int top = 0, bump = 0, holes = 0;
        for (int x = 0; x < SimBoard.Width; x++)
        {
            top = Math.Max(top, h[x]);
            if (x > 0) bump += Math.Abs(h[x] - h[x - 1]);
            for (int y = 0; y < h[x]; y++)
                if (board.At(x, y) < 0) holes++;
        }
        double value = rows * 100.0 - top * 12.0 - holes * 3.0 - bump * 1.0;
        if (board.ReachesRow(GameController.LosingRow)) value -= 100000;
        return value;
    }
}
