using System.Collections;
using System.Numerics;
using Sabletide.Engine.Physics;
using Sabletide.Engine.Routines;

namespace Sabletide.Puzzle;

public sealed partial class GameController
{
    /// <summary>The element of <see cref="grid"/> at a cell, or null off the board.</summary>
    public BlockCell? CellAt(int x, int y) =>
        x >= 0 && x < gridWidth && y >= 0 && y < gridHeight ? grid[x, y] : null;

    /// <summary>Puts every cell of the bar into the grid at its rounded position (rows above the board are left out).</summary>
    public void RegisterBar(Tetromino bar)
    {
        foreach (var cell in bar.Cells)
        {
            var p = Round(cell.Position);
            int x = (int)p.X, y = (int)p.Y;
            if (y < gridHeight && y >= 0 && x >= 0 && x < gridWidth) grid[x, y] = cell;
        }
    }

    /// <summary>Empties the elements of the bar's cells.</summary>
    public void UnregisterBar(Tetromino bar)
    {
        foreach (var cell in bar.Cells)
        {
            var p = Round(cell.Position);
            int x = (int)p.X, y = (int)p.Y;
            if (x >= 0 && x < gridWidth && y >= 0 && y < gridHeight && grid[x, y] == cell) grid[x, y] = null;
        }
    }

    /// <summary>True when every column of row <paramref name="y"/> is occupied.</summary>
    public bool IsFullRowAt(int y)
    {
        for (int x = 0; x < gridWidth; x++)
            if (grid[x, y] == null) return false;
        return true;
    }

    public bool IsEmptyRow(int y)
    {
        for (int x = 0; x < gridWidth; x++)
            if (grid[x, y] != null) return false;
        return true;
    }

    /// <summary>Every bar in the grid once, rows bottom-up, columns left to right.</summary>
    public List<Tetromino> BarsOnBoard(int fromRow = 0, int toRow = 11)
    {
        var bars = new List<Tetromino>();
        for (int y = fromRow; y <= toRow; y++)
        {
            Tetromino? previous = null;
            for (int x = 0; x < gridWidth; x++)
            {
                var bar = grid[x, y]?.Bar;
                if (bar == null || bar == previous) continue;
                previous = bar;
                bars.Add(bar);
            }
        }
        return bars;
    }

    /// <summary>
    /// One gravity pass, bottom-up: every bar drops as far as the cells below all its cells are
    /// free. Rows below are settled first, so one pass settles the whole board.
    /// </summary>
    public IEnumerator BlockDownSetup()
    {
        int moved = 0;
        for (int y = 1; y < gridHeight; y++)
        {
            Tetromino? previous = null;
            for (int x = 0; x < gridWidth; x++)
            {
                var cell = grid[x, y];
                if (cell == null) continue;
                var bar = cell.Bar;
                if (bar == previous) continue;
                previous = bar;
                int drop = DropOf(bar, y);
                if (drop <= 0) continue;
                UnregisterBar(bar);
                bar.MoveTo(new Vector2(bar.Position.X, y - drop), StepTime, anicurve);
                RegisterBar(bar);
                moved++;
            }
        }
        if (moved >= 1) yield return Wait.Seconds(StepTime);
        yield return null;
    }

    /// <summary>How many rows the bar lying in row <paramref name="y"/> can fall.</summary>
    private int DropOf(Tetromino bar, int y)
    {
        int drop = 0;
        for (int yy = y - 1; yy >= 0; yy--)
        {
            foreach (var cell in bar.Cells)
                if (grid[(int)Round(cell.Position).X, yy] != null) return drop;
            drop++;
        }
        return drop;
    }

    /// <summary>Sends a removed bar flying off the board; its cells are already out of the grid.</summary>
    public void FlingAway(Tetromino bar, float impulseYMax, int imageOrder, int shadowOrder)
    {
        bar.DisableHits();
        BringToFront(bar, imageOrder, shadowOrder);
        var body = bar.Node.AddComponent<Body>();
        body.GravityScale = 6;
        body.AddImpulse(new Vector2(LookRng.Range(-4f, 4f), LookRng.Range(20f, impulseYMax)));
        body.AddTorqueImpulse(LookRng.Range(-10f, 10f) * SpinDegrees);
        FadeOut(bar.BlockImage, 0.2f, 0.7f);
        FadeOut(bar.BlockShadow!, 0.2f, 0.7f);
        _leaving.Add(bar);
    }

    /// <summary>Bars that have left the board and are still on screen.</summary>
    private readonly List<Tetromino> _leaving = new();

    /// <summary>Top edge of the queue tray: flung bars fade out above it, so no debris crosses the waiting rows.</summary>
    public const float TrayTop = -0.8f;

    /// <summary>Fades the flung bars out as they come down to the tray; destroys those out of view.</summary>
    private void SweepLeavingBars()
    {
        for (int i = _leaving.Count - 1; i >= 0; i--)
        {
            var bar = _leaving[i];
            float y = bar.Node.LocalPosition.Y;
            if (y < 0) bar.Node.Opacity = Math.Clamp((y - TrayTop) / -TrayTop, 0, 1);
            if (bar.IsOutOfView || y <= TrayTop) bar.Node.Destroy();
            if (bar.IsDestroyed) _leaving.RemoveAt(i);
        }
    }

    /// <summary>Spin impulses are in radians per second; the engine spins in degrees.</summary>
    private const float SpinDegrees = 57.29578f;

    /// <summary>Draws the bar's image and shadow in front of the board, with its shadow shown.</summary>
    private static void BringToFront(Tetromino bar, int imageOrder, int shadowOrder)
    {
        bar.ImageOrder = imageOrder;
        bar.ShadowOrder = shadowOrder;
        BlockBuilder.Shadow(bar).SetActive(true);
        bar.Node.SetAsLastSibling();
    }

    private static void FadeOut(Engine.Scenes.Node node, float duration, float delay)
    {
        var tweens = Engine.Hosts.GameHost.Current.Tweens;
        tweens.To(node, () => node.Opacity, v => node.Opacity = v, 0f, duration)
            .SetDelay(delay).SetEase(Engine.Tweens.Ease.OutQuad).SetTarget(node);
    }
}
