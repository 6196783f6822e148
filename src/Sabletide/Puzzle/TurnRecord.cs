namespace Sabletide.Puzzle;

/// <summary>What one turn (or one magnet use) did to the board, for the turn log.</summary>
public sealed class TurnRecord
{
    public bool IsMagnet { get; private init; }
    public int Turn { get; private init; }
    public string[] Before { get; private init; } = Array.Empty<string>();
    public int From { get; private init; }
    public int To { get; private init; }
    public int Y { get; private init; }
    public int Len { get; private init; }

    /// <summary>Rows that rose into the board during the turn, as they were made.</summary>
    public List<string> Entered { get; } = new();

    /// <summary>Full rows cleared during the turn.</summary>
    public int Rows { get; set; }

    /// <summary>Bars the magnet pulled: column, row, length.</summary>
    public List<(int X, int Y, int Len)> Pulled { get; } = new();

    public int Combo { get; private set; }
    public int Score { get; private set; }
    public int Best { get; private set; }
    public GAME_EVENT_TYPE State { get; private set; }
    public string[] Board { get; private set; } = Array.Empty<string>();
    public List<string> Queue { get; } = new();

    public static TurnRecord ForMove(int turn, BlockCell?[,] grid, Tetromino bar, int fromX) => new()
    {
        Turn = turn,
        Before = BoardText.Board(grid),
        From = fromX,
        To = bar.Column,
        Y = bar.Row,
        Len = bar.block_type,
    };

    public static TurnRecord ForMagnet(BlockCell?[,] grid) => new() { IsMagnet = true, Before = BoardText.Board(grid) };

    /// <summary>Takes the values the game has after the turn.</summary>
    internal void Finish(GameController game)
    {
        Combo = game.ComboCounter;
        Score = game.CurrentScore;
        Best = game.BestScore;
        State = game.CURRENT_STATE;
        Board = BoardText.Board(game.grid);
        foreach (var row in game.HurdleList) Queue.Add(BoardText.Row(row));
    }
}
