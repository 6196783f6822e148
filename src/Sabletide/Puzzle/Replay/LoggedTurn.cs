namespace Sabletide.Puzzle.Replay;

/// <summary>
/// One line of a turn log: a turn (a move and all it led to) or a magnet use, with the line number
/// it was read from. Boards are 12 rows of 8 characters, index 0 the bottom row.
/// </summary>
public sealed record LoggedTurn
{
    public int Line { get; init; }
    public int Game { get; init; }
    public bool Tutorial { get; init; }
    public bool Magnet { get; init; }
    /// <summary>The turn's number in its game; 0 on a magnet line (it takes the number of the turn before it).</summary>
    public int Turn { get; init; }
    public string[] Before { get; init; } = [];
    public int From { get; init; }
    public int To { get; init; }
    public int Y { get; init; }
    public int Len { get; init; }
    public string[] Entered { get; init; } = [];
    public int Rows { get; init; }
    public int Combo { get; init; }
    public int Score { get; init; }
    public int Best { get; init; }
    /// <summary>"PLAY" or "FINISH"; a magnet line has none and counts as "PLAY".</summary>
    public string State { get; init; } = StatePlay;
    public string[] Board { get; init; } = [];
    public string[] Queue { get; init; } = [];
    public (int X, int Y, int Len)[] Pulled { get; init; } = [];

    public const string StatePlay = "PLAY", StateFinish = "FINISH";

    public bool Lost => State == StateFinish;

    /// <summary>
    /// Every row made for the board up to this line's end, in order: the rows that entered, then
    /// those still waiting. The first two were already waiting when the line began.
    /// </summary>
    public IReadOnlyList<string> RowsInOrder => [.. Entered, .. Queue];
}
