using System.Numerics;

namespace Sabletide.Puzzle;

/// <summary>Turning board positions into cells.</summary>
public static class BoardMath
{
    /// <summary>Rounds both components to the nearest integer; halves go to the even neighbour.</summary>
    public static Vector2 Round(Vector2 v) =>
        new(MathF.Round(v.X, MidpointRounding.ToEven), MathF.Round(v.Y, MidpointRounding.ToEven));
}
