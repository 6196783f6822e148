using System.Collections;
using System.Numerics;
using Sabletide.Engine.Routines;

namespace Sabletide.Puzzle;

public sealed partial class GameController
{
    /// <summary>One normal rise: the stack and the waiting rows move up, a new row is made below.</summary>
    public IEnumerator HurdleUpdate()
    {
        StartRoutine(HurdleRowsUp());
        HurdleList.Add(Level.LineReturn(CurrentScore));
        yield return Wait.Seconds(StepTime);
    }

    /// <summary>Moves the board up, lets the oldest waiting row enter row 0 once two rows wait, and moves the rest of the queue up.</summary>
    public IEnumerator HurdleRowsUp()
    {
        StartRoutine(MoveAllRowsUp());
        if (HurdleList.Count >= 2)
        {
            var row = HurdleList[0];
            HurdleList.RemoveAt(0);
            _record?.Entered.Add(BoardText.Row(row));
            foreach (var bar in row)
            {
                float x = bar.Position.X;
                bar.PlaceAt(new Vector2(x, -1));
                bar.MoveTo(new Vector2(x, 0), StepTime, anicurve);
                RegisterBar(bar);
            }
        }
        foreach (var waiting in HurdleList)
            foreach (var bar in waiting)
                bar.MoveTo(bar.Position + Vector2.UnitY, StepTime, anicurve);
        yield return Wait.Seconds(StepTime);
    }

    /// <summary>Moves every bar on the board up one row, top row first.</summary>
    public IEnumerator MoveAllRowsUp()
    {
        for (int y = gridHeight - 1; y >= 0; y--)
        {
            Tetromino? previous = null;
            for (int x = 0; x < gridWidth; x++)
            {
                var cell = grid[x, y];
                if (cell == null) continue;
                grid[x, y] = null;
                // A cell pushed above the top row leaves the grid rather than run off its end.
                if (y + 1 < gridHeight) grid[x, y + 1] = cell;
                if (cell.Bar == previous) continue;
                previous = cell.Bar;
                cell.Bar.MoveTo(cell.Bar.Position + Vector2.UnitY, StepTime, anicurve);
            }
        }
        yield return Wait.Seconds(StepTime);
    }

    /// <summary>Refills an emptied bottom: rises and clears until rows 0 and 1 both hold a bar.</summary>
    public IEnumerator AllClearAgain()
    {
        while (true)
        {
            AllClearAgain_flag = false;
            yield return AllClearHurdleUpdate();
            if (!AllClearAgain_flag) yield break;
            yield return DeleteRowAgain();
        }
    }

    /// <summary>One rise if row 1 is empty, and one more if row 0 was empty too.</summary>
    public IEnumerator AllClearHurdleUpdate()
    {
        bool row0Empty = IsEmptyRow(0);
        bool row1Empty = IsEmptyRow(1);
        if (row1Empty)
        {
            AllClearAgain_flag = true;
            yield return HurdleUpdate();
        }
        if (row0Empty)
        {
            AllClearAgain_flag = true;
            yield return HurdleUpdate();
        }
    }
}
