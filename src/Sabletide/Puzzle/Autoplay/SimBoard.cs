namespace Sabletide.Puzzle.Autoplay;

/// <summary>
/// A compact copy of the board for looking ahead: bars as arrays. It plays a move out the way the
/// game does (gravity, clears with bars that take hits and bars that blast, the rise with the
/// next waiting row, clears again) without any scene objects or waits: the planner plays out
/// every move of every turn here, thousands of times what the game's own animated turn could
/// afford. What differs by kind it reads from <see cref="BarKind"/>, as the game does; that the
/// two end on the same board is held by the parity tests over random boards.
/// </summary>
public sealed class SimBoard
{
    public const int Width = 8, Height = 12;
    private const int MaxBars = Width * Height + Width;

    public int Count;
    public readonly int[] X = new int[MaxBars], Y = new int[MaxBars], Len = new int[MaxBars];
    public readonly BarKind[] Kind = new BarKind[MaxBars];
    public readonly int[] Counter = new int[MaxBars];
    public readonly bool[] Alive = new bool[MaxBars];

    /// <summary>Bar index per cell (y × 8 + x), −1 when empty.</summary>
    public readonly int[] Cell = new int[Width * Height];

    /// <summary>The row that enters at the next rise (column, length, kind), if any.</summary>
    public readonly List<(int X, int Len, BarKind Kind)> Entering = new();

    private readonly List<int> _scratch = new(), _victims = new(), _queue = new();
    private readonly bool[] _mark = new bool[MaxBars];

    public SimBoard() => Array.Fill(Cell, -1);

    /// <summary>Copies the state of <paramref name="other"/> into this board.</summary>
    public void CopyFrom(SimBoard other)
    {
        Count = other.Count;
        Array.Copy(other.X, X, Count);
        Array.Copy(other.Y, Y, Count);
        Array.Copy(other.Len, Len, Count);
        Array.Copy(other.Kind, Kind, Count);
        Array.Copy(other.Counter, Counter, Count);
        Array.Copy(other.Alive, Alive, Count);
        Array.Copy(other.Cell, Cell, Cell.Length);
        Entering.Clear();
        Entering.AddRange(other.Entering);
    }

    /// <summary>A board copied from the game's grid and the row its next rise brings in.</summary>
    public static SimBoard FromGame(GameController game)
    {
        var sim = new SimBoard();
        foreach (var bar in game.BarsOnBoard())
            sim.Add(bar.Column, bar.Row, bar.block_type, bar.Kind, bar.hard_block_break_counter);
        if (game.HurdleList.Count >= 2)
            foreach (var bar in game.HurdleList[0]) sim.Entering.Add((bar.Column, bar.block_type, bar.Kind));
        return sim;
    }

    /// <param name="counter">Hits left; none: a new bar's.</param>
    public int Add(int x, int y, int len, BarKind kind, int? counter = null)
    {
        int i = Count++;
        X[i] = x; Y[i] = y; Len[i] = len; Kind[i] = kind; Counter[i] = counter ?? kind.FreshCounter; Alive[i] = true;
        Put(i);
        return i;
    }

    public int At(int x, int y) => Cell[y * Width + x];

    private void Put(int i)
    {
        if (Y[i] < 0 || Y[i] >= Height) return;
        for (int k = 0; k < Len[i]; k++) Cell[Y[i] * Width + X[i] + k] = i;
    }

    private void Take(int i)
    {
        if (Y[i] < 0 || Y[i] >= Height) return;
        for (int k = 0; k < Len[i]; k++) Cell[Y[i] * Width + X[i] + k] = -1;
    }

    /// <summary>The leftmost and rightmost column bar <paramref name="i"/> can slide to.</summary>
    public (int Min, int Max) Limits(int i)
    {
        int y = Y[i], min = X[i], max = X[i];
        while (min > 0 && At(min - 1, y) < 0) min--;
        while (max + Len[i] < Width && At(max + Len[i], y) < 0) max++;
        return (min, max);
    }

    /// <summary>Slides bar <paramref name="i"/> to column <paramref name="x"/> and plays the turn out; returns the rows cleared.</summary>
    public int PlayMove(int i, int x)
    {
        Take(i);
        X[i] = x;
        Put(i);
        int rows = Cascade();
        Rise();
        return rows + Cascade();
    }

    /// <summary>Gravity and clears until no row is full; returns the rows cleared.</summary>
    public int Cascade()
    {
        int total = 0;
        while (true)
        {
            Gravity();
            int rows = ClearFullRows();
            if (rows == 0) return total;
            total += rows;
        }
    }

    private void Gravity()
    {
        for (int y = 1; y < Height; y++)
        {
            int previous = -1;
            for (int x = 0; x < Width; x++)
            {
                int i = Cell[y * Width + x];
                if (i < 0 || i == previous) continue;
                previous = i;
                int drop = 0;
                while (y - drop > 0 && Free(i, y - drop - 1)) drop++;
                if (drop == 0) continue;
                Take(i);
                Y[i] = y - drop;
                Put(i);
            }
        }
    }

    private bool Free(int i, int row)
    {
        for (int k = 0; k < Len[i]; k++)
            if (Cell[row * Width + X[i] + k] >= 0) return false;
        return true;
    }

    private int ClearFullRows()
    {
        int rows = 0;
        _scratch.Clear();
        _victims.Clear();
        for (int y = 0; y < Height; y++)
        {
            bool full = true;
            for (int x = 0; x < Width && full; x++) full = Cell[y * Width + x] >= 0;
            if (!full) continue;
            rows++;
            int previous = -1;
            for (int x = 0; x < Width; x++)
            {
                int i = Cell[y * Width + x];
                if (i == previous) continue;
                previous = i;
                _scratch.Add(i);
                if (!Kind[i].Blasts) continue;
                for (int k = 0; k < Len[i]; k++)
                {
                    if (y < Height - 1) AddVictim(At(X[i] + k, y + 1));
                    if (y > 0) AddVictim(At(X[i] + k, y - 1));
                }
            }
        }
        if (rows == 0) return 0;
        SpreadBlast();
        Array.Clear(_mark, 0, Count);
        foreach (int i in _scratch) { _mark[i] = true; Hit(i); }
        foreach (int i in _victims) if (!_mark[i]) { _mark[i] = true; Hit(i); }
        return rows;
    }

    private void AddVictim(int i)
    {
        if (i >= 0 && !_victims.Contains(i)) _victims.Add(i);
    }

    /// <summary>Every bomb among the victims reaches its four neighbours, and so on.</summary>
    private void SpreadBlast()
    {
        _queue.Clear();
        _queue.AddRange(_victims);
        for (int q = 0; q < _queue.Count; q++)
        {
            int b = _queue[q];
            if (!Kind[b].Blasts) continue;
            for (int k = 0; k < Len[b]; k++)
            {
                int cx = X[b] + k, cy = Y[b];
                if (cy < Height - 1) Reach(At(cx, cy + 1));
                if (cy > 0) Reach(At(cx, cy - 1));
                if (cx > 0) Reach(At(cx - 1, cy));
                if (cx < Width - 1) Reach(At(cx + 1, cy));
            }
        }
    }

    private void Reach(int i)
    {
        if (i < 0 || _victims.Contains(i) || _scratch.Contains(i)) return;
        _victims.Add(i);
        _queue.Add(i);
    }

    /// <summary>A bar hit by a clear or a blast: one that takes hits cracks, every other bar goes.</summary>
    private void Hit(int i)
    {
        if (Kind[i].TakesHit(Counter[i])) { Counter[i]--; return; }
        Take(i);
        Alive[i] = false;
    }

    /// <summary>The whole stack moves up one row and the waiting row enters row 0.</summary>
    public void Rise()
    {
        for (int y = Height - 1; y >= 0; y--)
        {
            int previous = -1;
            for (int x = 0; x < Width; x++)
            {
                int i = Cell[y * Width + x];
                if (i < 0 || i == previous) continue;
                previous = i;
                Take(i);
                Y[i] = y + 1;
                Put(i);
            }
        }
        foreach (var (x, len, kind) in Entering) Add(x, 0, len, kind);
        Entering.Clear();
    }

    /// <summary>The board as text rows (<see cref="BoardText"/>), index 0 = the bottom row.</summary>
    public string[] Rows()
    {
        var rows = new char[Height][];
        for (int y = 0; y < Height; y++) rows[y] = Enumerable.Repeat('.', Width).ToArray();
        for (int i = 0; i < Count; i++)
        {
            if (!Alive[i] || Y[i] < 0 || Y[i] >= Height) continue;
            char letter = Kind[i].LetterOf(Kind[i].IsCracked(Counter[i]));
            for (int k = 0; k < Len[i]; k++) rows[Y[i]][X[i] + k] = k == 0 ? letter : char.ToLowerInvariant(letter);
        }
        return rows.Select(r => new string(r)).ToArray();
    }

    /// <summary>Height of each column: one more than its highest occupied row.</summary>
    public void Heights(Span<int> heights)
    {
        for (int x = 0; x < Width; x++)
        {
            int h = 0;
            for (int y = Height - 1; y >= 0; y--)
                if (Cell[y * Width + x] >= 0) { h = y + 1; break; }
            heights[x] = h;
        }
    }

    /// <summary>Whether a bar lies in or above <paramref name="row"/>, or was pushed off the top.</summary>
    public bool ReachesRow(int row)
    {
        for (int i = 0; i < Count; i++)
            if (Alive[i] && Y[i] >= row) return true;
        return false;
    }
}
