using System.Collections;
using System.Numerics;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Routines;
using Sabletide.Engine.Scenes;

namespace Sabletide.Puzzle.Replay;

/// <summary>
/// Plays the lines of one logged game on a game scene's controller through the puzzle's own
/// rules: a turn's move is a press, a drag and a release that the rules take or refuse as they
/// would a player's; a magnet pulls the logged bars; a continue after a lost turn is the game's
/// own. What the rules give is held against each line, and the first difference stops the play.
/// </summary>
public sealed class ReplayDirector : Component
{
    /// <summary>Seconds a move waits before it starts and seconds its drag lasts, at speed 1 (the built-in player's pace).</summary>
    public const float ThinkSeconds = 0.45f, DragSeconds = 0.35f;

    /// <summary>Seconds a lost turn's end is shown before the continue the log goes on with.</summary>
    public const float ContinueSeconds = 1.6f;

    public GameController Game = null!;
    public IReadOnlyList<LoggedTurn> Lines = [];

    /// <summary>Moves at the game's own pace (the window); false makes each move at once.</summary>
    public bool Paced;

    /// <summary>When set, the play holds once this many lines are played.</summary>
    public int? HoldAfter;

    /// <summary>Lines played so far: the board stands after line <c>Played − 1</c>.</summary>
    public int Played { get; private set; }

    /// <summary>The line being played, or the last one played.</summary>
    public LoggedTurn? Current => Lines.Count == 0 ? null : Lines[Math.Min(Played, Lines.Count - 1)];

    /// <summary>Every line was played, or one did not hold.</summary>
    public bool Finished { get; private set; }

    /// <summary>True once the play holds between two lines (<see cref="HoldAfter"/>) or after the last.</summary>
    public bool Holding => Finished || (HoldAfter is int n && Played >= n);

    public ReplayMismatch? Mismatch { get; private set; }

    private LoggedTurn? _line;
    private bool _lineIsFirst;
    private int _lastTurn;

    /// <summary>Puts a director for <paramref name="lines"/> (one game) on <paramref name="game"/>'s node.</summary>
    public static ReplayDirector Attach(GameController game, IReadOnlyList<LoggedTurn> lines, bool paced, int? holdAfter = null)
    {
        var director = game.Node.AddComponent<ReplayDirector>();
        director.Game = game;
        director.Lines = lines;
        director.Paced = paced;
        director.HoldAfter = holdAfter;
        return director;
    }

    protected internal override void Start()
    {
        Game.TurnEnded += LineEnded;
        Game.MagnetEnded += LineEnded;
        StartRoutine(Run());
    }

    /// <summary>The line's turn has ended: it is held against the line in the frame it ends, so a hold after it shows the board from that moment on.</summary>
    private void LineEnded(TurnRecord record)
    {
        var line = _line;
        if (line == null) return;
        _line = null;
        Compare(line, line.Magnet ? _lastTurn : line.Turn, record, _lineIsFirst);
        Game.Level.Script = null;
        if (Mismatch == null) Played++;
    }

    private IEnumerator Run()
    {
        yield return Opening(Lines[0]);
        for (int i = 0; i < Lines.Count && Mismatch == null; i++)
        {
            while (HoldAfter is int n && Played >= n) yield return null;
            yield return PlayLine(Lines[i], i > 0 ? Lines[i - 1] : null);
        }
        Finished = true;
    }

    /// <summary>The board the game's first line starts from: the lesson's own start, or the logged board and queue.</summary>
    private IEnumerator Opening(LoggedTurn first)
    {
        if (first.Tutorial)
        {
            StartRoutine(Game.StartToturialHurdleUpdate());
            yield return Wait.Until(() => Game.CURRENT_STATE == GAME_EVENT_TYPE.PLAY);
            yield break;
        }
        // Rows made before the first move share one colour seed, so the opening's bars look as they did.
        Game.TurnCount = 0;
        BoardLayout.Lay(Game, [.. first.Before.Reverse()]);
        QueueRows(first.RowsInOrder.Take(2));
        Game.CURRENT_STATE = GAME_EVENT_TYPE.PLAY;
        yield return null;
    }

    private void QueueRows(IEnumerable<string> rows)
    {
        var list = rows.ToList();
        // The oldest waiting row is the one nearest the board.
        for (int i = 0; i < list.Count; i++)
            Game.HurdleList.Add(BoardLayout.Bars(Game, list[i], -1.5f - i));
    }

    private IEnumerator PlayLine(LoggedTurn line, LoggedTurn? previous)
    {
        int turn = line.Magnet ? _lastTurn : line.Turn;
        if (previous is { Lost: true })
        {
            // The log goes on after a lost turn: the player took the continue.
            if (Paced) yield return Wait.Seconds(ContinueSeconds);
            StartRoutine(Game.ReViveAction());
            yield return Wait.Until(() => Game.CURRENT_STATE == GAME_EVENT_TYPE.PLAY);
        }
        if (!line.Magnet)
        {
            if (line.Turn != _lastTurn + 1) { Fail(line, turn, "turn", (_lastTurn + 1).ToString(), line.Turn.ToString()); yield break; }
            _lastTurn = line.Turn;
        }
        if (Game.CURRENT_STATE != GAME_EVENT_TYPE.PLAY) { Fail(line, turn, "state", "no further move (the game is not waiting for one)", "a further line"); yield break; }
        var board = BoardText.Board(Game.grid);
        if (!board.SequenceEqual(line.Before)) { Fail(line, turn, "before", ReplayMismatch.Rows(board), ReplayMismatch.Rows(line.Before)); yield break; }
        var waiting = Game.HurdleList.Select(r => BoardText.Row(r)).ToArray();
        var logged = line.RowsInOrder.Take(waiting.Length).ToArray();
        if (!waiting.SequenceEqual(logged))
        {
            Fail(line, turn, "entered", $"the waiting rows {ReplayMismatch.Rows(waiting)} first", ReplayMismatch.Rows(line.Entered));
            yield break;
        }

        if (line.Tutorial != Game.Tutorial_Flag)
        {
            Fail(line, turn, "tutorial", Game.Tutorial_Flag ? "true (the lesson)" : "none (a normal game)", line.Tutorial ? "true" : "none");
            yield break;
        }
        bool first = previous == null;
        if (first) StartValues();
        int tutorialRises = Game.Tutorial_Flag && !line.Magnet ? Game.TutorialStep.TutorialRises : 0;
        Game.Level.Script = new Queue<string>(line.RowsInOrder.Skip(waiting.Length + tutorialRises));
        Game.Level.ScriptRanOut = false;
        _line = line;
        _lineIsFirst = first;
        int played = Played;
        if (line.Magnet) yield return Magnet(line, turn);
        else yield return Move(line);
        if (Mismatch != null)
        {
            _line = null;
            yield break;
        }
        yield return Wait.Until(() => Played > played || Mismatch != null);
    }

    /// <summary>The values a game's first line starts from: the log does not say what the opening scored, so the rules' points are taken off the line's score.</summary>
    private void StartValues()
    {
        Game.ComboCounter = 0;
        Game.CurrentScore = 0;
        Game.BestScore = 0;
    }

    private IEnumerator Move(LoggedTurn line)
    {
        Game.TurnCount = line.Turn - 1;
        var cell = Game.CellAt(line.From, line.Y);
        if (cell == null || cell.Index != 0 || cell.Bar.block_type != line.Len)
        {
            Fail(line, line.Turn, "from", cell == null ? "a bar to move" : $"the bar at column {cell.Bar.Column} of length {cell.Bar.block_type}",
                $"a bar of length {line.Len} at column {line.From}, row {line.Y}");
            yield break;
        }
        var bar = cell.Bar;
        if (Paced) yield return Wait.Seconds(ThinkSeconds);
        // Pressed where the bar is drawn: after a continue it may still be falling into its place.
        if (!Game.ReplayPress(bar.Node.LocalPosition))
        {
            Fail(line, line.Turn, "from", "a bar the rules let be taken", $"column {line.From}, row {line.Y}");
            yield break;
        }
        if (Paced)
        {
            for (float t = 0; t < DragSeconds; t += GameHost.Current.Clock.DeltaTime)
            {
                float u = t / DragSeconds;
                Game.ReplayDrag(line.From + (line.To - line.From) * u * u * (3 - 2 * u));
                yield return null;
            }
        }
        Game.ReplayDrag(line.To);
        if (bar.Position.X != line.To)
        {
            Fail(line, line.Turn, "to", $"at most column {bar.Position.X} (the bar cannot slide further)", line.To.ToString());
            yield break;
        }
        Game.ReplayRelease();
        if (Game.SelectBlock == null && Game.CURRENT_STATE == GAME_EVENT_TYPE.PLAY)
            Fail(line, line.Turn, "to", "a move the rules take", line.To.ToString());
    }

    private IEnumerator Magnet(LoggedTurn line, int turn)
    {
        var onBoard = Game.BarsOnBoard();
        var chosen = new List<Tetromino>();
        foreach (var (x, y, len) in line.Pulled)
        {
            var cell = Game.CellAt(x, y);
            if (cell == null || cell.Index != 0 || cell.Bar.block_type != len || chosen.Contains(cell.Bar))
            {
                Fail(line, turn, "pulled", "bars on the board", $"[{x},{y},{len}]");
                yield break;
            }
            chosen.Add(cell.Bar);
        }
        int count = Math.Min(GameController.MagnetPull, onBoard.Count);
        if (chosen.Count != count) { Fail(line, turn, "pulled", $"{count} bars", $"{chosen.Count}"); yield break; }
        if (Paced) yield return Wait.Seconds(ThinkSeconds);
        Game.Item_Magnetic_Total = 1;
        StartRoutine(Game.MagneticAction(chosen));
    }

    private void Compare(LoggedTurn line, int turn, TurnRecord r, bool first)
    {
        int score = r.Score, best = r.Best;
        if (first && !line.Tutorial)
        {
            // Whatever the opening scored is in the line's score; only more points than it says are wrong.
            int opening = line.Score - r.Score;
            if (opening > 0) score += opening;
        }
        if (first)
        {
            // The best before the game is not in the log either: anything up to the line's best.
            best = Math.Max(line.Best, score);
            Game.CurrentScore = score;
            Game.BestScore = best;
            Game.UI_CurrentScore.Value = score.ToString();
            Game.UI_BestScore.Value = best.ToString();
        }
        if (!r.Entered.SequenceEqual(line.Entered)) Fail(line, turn, "entered", ReplayMismatch.Rows(r.Entered), ReplayMismatch.Rows(line.Entered));
        else if (r.Rows != line.Rows) Fail(line, turn, "rows", r.Rows.ToString(), line.Rows.ToString());
        else if (r.Combo != line.Combo) Fail(line, turn, "combo", r.Combo.ToString(), line.Combo.ToString());
        else if (score != line.Score) Fail(line, turn, "score", score.ToString(), line.Score.ToString());
        else if (best != line.Best) Fail(line, turn, "best", best.ToString(), line.Best.ToString());
        else if (!line.Magnet && StateText(r.State) != line.State) Fail(line, turn, "state", StateText(r.State), line.State);
        else if (!r.Board.SequenceEqual(line.Board)) Fail(line, turn, "board", ReplayMismatch.Rows(r.Board), ReplayMismatch.Rows(line.Board));
        else if (!r.Queue.SequenceEqual(line.Queue)) Fail(line, turn, "queue", ReplayMismatch.Rows(r.Queue), ReplayMismatch.Rows(line.Queue));
    }

    private static string StateText(GAME_EVENT_TYPE state) => state == GAME_EVENT_TYPE.FINISH ? LoggedTurn.StateFinish : LoggedTurn.StatePlay;

    private void Fail(LoggedTurn line, int turn, string field, string expected, string found) =>
        Mismatch ??= new ReplayMismatch(line.Game, turn, line.Magnet, line.Line, field, expected, found);
}
