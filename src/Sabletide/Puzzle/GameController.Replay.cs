using System.Numerics;

namespace Sabletide.Puzzle;

public sealed partial class GameController
{
    /// <summary>
    /// A press on the board at <paramref name="boardPoint"/>, a drag and a release made by a
    /// replay instead of the pointer: they go through the same rules as the player's (what may be
    /// taken, how far it may slide, where the lesson lets it go). True when a bar was taken.
    /// </summary>
    internal bool ReplayPress(Vector2 boardPoint)
    {
        Press(boardPoint);
        return SelectBlock != null;
    }

    /// <summary>Drags the held bar so that its leftmost cell is at <paramref name="barX"/>, within its slide limits.</summary>
    internal void ReplayDrag(float barX) => Drag(new Vector2(FirstSelectPoint.X + barX - FirstBlockPoint.X, FirstSelectPoint.Y));

    /// <summary>Lets go of the held bar: a turn starts when the rules take the move.</summary>
    internal void ReplayRelease() => Release();
}
