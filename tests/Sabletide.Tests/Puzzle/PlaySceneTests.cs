/*
 * Checks that the camera keeps the outer edges of the play area inside the window, and that
 * ScreenToBoard undoes BoardToScreen for the same points.
 */
using System.Numerics;
using Sabletide.Puzzle;

namespace Sabletide.Tests.Puzzle;

public class PlaySceneTests
{
    [Theory]
    [InlineData(-0.5f, -0.5f)]
    [InlineData(7.5f, 11.5f)]
    [InlineData(-0.5f, -2.5f)]
    [InlineData(7.5f, 12.6f)]
    public void The_camera_shows_the_board_its_waiting_rows_and_the_score_line(float x, float y)
    {
        var f = new PuzzleFixture();
        var screen = f.Game.BoardToScreen(new Vector2(x, y));
        var half = f.Host.Screen.Size / 2;
        // Screen positions are measured from the middle of the window, hence the range from minus
        // half to plus half its size.
        Assert.InRange(screen.X, -half.X, half.X);
        Assert.InRange(screen.Y, -half.Y, half.Y);
        Assert.Equal(new Vector2(x, y), f.Game.ScreenToBoard(screen), new Vector2Comparer());
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// The round trip through floats is not exact, so points closer than 0.001 of a cell count
        /// as equal.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
