using System.Numerics;
using Sabletide.Engine.Input;
using Sabletide.Ui.Components;

namespace Sabletide.Puzzle;

/// <summary>
/// Keyboard play: the arrow keys pick a bar (the hover marker shows which), Enter or Space takes
/// it, ←/→ slide the taken bar a column at a time, and Enter or Space lets go. Taking, sliding and
/// letting go are the mouse's press, drag and release, so a turn played with keys is the same turn.
/// </summary>
public sealed partial class GameController
{
    public const string TakeKey = "Enter", TakeKeyAlt = "Space";

    /// <summary>The bar the keys have picked (marked, not yet taken), or null.</summary>
    public Tetromino? KeyPickedBar { get; private set; }

    /// <summary>The held bar was taken with the keys (and is let go with them).</summary>
    public bool HeldByKeys { get; private set; }

    /// <summary>True when this frame's keys were the board's (the mouse part of the frame then rests).</summary>
    private bool KeyController(InputState input)
    {
        bool take = input.KeyPressed(TakeKey) || input.KeyPressed(TakeKeyAlt);
        int dx = input.KeyPressCount("Right") - input.KeyPressCount("Left");
        int dy = input.KeyPressCount("Up") - input.KeyPressCount("Down");
        if (!take && dx == 0 && dy == 0) return false;
        // Tab has moved the keys onto the screen's buttons: Enter is theirs until an arrow comes back.
        if (KeyboardFocus.OnButtons && (dx != 0 || dy != 0)) KeyboardFocus.Instance.Clear();
        if (KeyboardFocus.OnButtons || CURRENT_STATE != GAME_EVENT_TYPE.PLAY) return false;
        if (SelectBlock != null)
        {
            if (!HeldByKeys) return false; // the mouse holds it
            if (dx != 0) SlideHeld(dx);
            if (take) LetGoByKeys();
            return true;
        }
        var pick = KeyPickedBar is { IsDestroyed: false } kept && Bars().Contains(kept) ? kept : null;
        if (pick == null) pick = FirstPick();
        else if (dx != 0 || dy != 0) pick = Neighbour(pick, dx, dy) ?? pick;
        KeyPickedBar = pick;
        ShowHover(pick);
        if (take && pick != null && (!Tutorial_Flag || TutorialAllowsPress(pick)))
        {
            ShowHover(null);
            TakeBar(pick, pick.Position);
            HeldByKeys = SelectBlock == pick;
            // The drag stays with the keys: the pointer must not pull the bar back to itself.
            DragAble = false;
        }
        return true;
    }

    /// <summary>Slides the bar the keys hold by whole columns, within the free run of its row.</summary>
    private void SlideHeld(int columns)
    {
        var bar = SelectBlock!;
        float x = Math.Clamp(Round(bar.Position).X + columns, SelectPointMin, SelectPointMax - 1);
        Drag(FirstSelectPoint + new Vector2(x - FirstBlockPoint.X, 0));
    }

    private void LetGoByKeys()
    {
        var bar = SelectBlock;
        HeldByKeys = false;
        Release();
        // The pick stays on the bar (where it now is), ready for the next move; in the lesson it goes
        // to the next step's lit bar instead.
        KeyPickedBar = Tutorial_Flag ? null : bar;
    }

    /// <summary>The bars a press could take now: on the board, not yet leaving.</summary>
    private List<Tetromino> Bars()
    {
        var bars = new List<Tetromino>();
        for (int y = 0; y < gridHeight; y++)
            for (int x = 0; x < gridWidth; x++)
                if (grid[x, y] is { HitActive: true } cell && cell.Node.Tag == BlockBuilder.CellTag && cell.ShownPosition.Y >= 0 && !bars.Contains(cell.Bar))
                    bars.Add(cell.Bar);
        return bars;
    }

    /// <summary>The lesson's lit bar; else the bar at the left of the lowest row.</summary>
    private Tetromino? FirstPick()
    {
        if (Tutorial_Flag && TutorialStep is var step && step.LightY < gridHeight && grid[step.LightX, step.LightY] is { } lit)
            return lit.Bar;
        return Bars().OrderBy(b => Round(b.Position).Y).ThenBy(b => b.Position.X).FirstOrDefault();
    }

    /// <summary>
    /// The bar beside <paramref name="from"/>: the next one along its row for ←/→, else the one in
    /// the nearest row above (↑) or below (↓) whose middle is closest to its middle. Null at an edge.
    /// </summary>
    private Tetromino? Neighbour(Tetromino from, int dx, int dy)
    {
        var bars = Bars();
        float Middle(Tetromino b) => b.Position.X + (b.block_type - 1) * 0.5f;
        int Row(Tetromino b) => (int)Round(b.Position).Y;
        if (dx != 0)
        {
            var row = bars.Where(b => Row(b) == Row(from)).OrderBy(b => b.Position.X).ToList();
            int i = row.IndexOf(from) + Math.Sign(dx);
            return i >= 0 && i < row.Count ? row[i] : null;
        }
        var rows = bars.Select(Row).Where(r => dy > 0 ? r > Row(from) : r < Row(from)).ToList();
        if (rows.Count == 0) return null;
        int target = dy > 0 ? rows.Min() : rows.Max();
        return bars.Where(b => Row(b) == target).OrderBy(b => MathF.Abs(Middle(b) - Middle(from))).First();
    }
}
