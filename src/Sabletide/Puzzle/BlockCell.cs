using System.Numerics;
using Sabletide.Engine.Scenes;

namespace Sabletide.Puzzle;

/// <summary>One unit of a bar: what a board element refers to. It knows its bar and carries the hit area.</summary>
public sealed class BlockCell
{
    public BlockCell(Tetromino bar, int index, Node node)
    {
        Bar = bar;
        Index = index;
        Node = node;
    }

    public Tetromino Bar { get; }

    /// <summary>0 for the leftmost cell of the bar.</summary>
    public int Index { get; }

    public Node Node { get; }

    /// <summary>False once the bar can no longer be touched (it is leaving the board).</summary>
    public bool HitActive { get; set; } = true;

    /// <summary>Logical position: the bar's position plus the cell's offset.</summary>
    public Vector2 Position => Bar.Position + new Vector2(Index, 0);

    /// <summary>Where the cell is drawn now (differs from <see cref="Position"/> while the bar animates).</summary>
    public Vector2 ShownPosition => Bar.Node.LocalPosition + new Vector2(Index, 0);
}
