namespace Sabletide.Puzzle;

/// <summary>
/// How many of each length the pattern lists of a level hold (per 100; the kinds' shares are on
/// <see cref="BarKind.Weights"/>), the gap counts, and the score thresholds of the levels.
/// </summary>
public static class LevelTables
{
    /// <summary>Per level: counts of lengths 1, 2, 3, 4 ("A", "B", "C", "D").</summary>
    public static readonly int[][] Lengths =
    {
        new[] { 58, 40, 2, 0 },
        new[] { 55, 41, 4, 0 },
        new[] { 46, 43, 10, 1 },
        new[] { 40, 44, 14, 2 },
        new[] { 38, 42, 17, 3 },
        new[] { 34, 39, 20, 7 },
        new[] { 31, 36, 23, 10 },
        new[] { 27, 32, 26, 15 },
        new[] { 26, 28, 29, 17 },
        new[] { 23, 27, 32, 18 },
        new[] { 21, 25, 35, 19 },
    };

    public static readonly string[] LengthNames = { "A", "B", "C", "D" };

    /// <summary>Counts of 1, 2 and 3 gaps in the gap list.</summary>
    public static readonly int[] Holes = { 40, 40, 20 };

    /// <summary>The highest score of levels 0 to 9; any higher score is level 10.</summary>
    public static readonly int[] LevelTopScore = { 400, 1500, 3500, 5000, 7000, 10000, 14000, 19000, 25000, 30000 };

    /// <summary>The level of a score.</summary>
    public static int LevelOf(int score)
    {
        for (int level = 0; level < LevelTopScore.Length; level++)
            if (score <= LevelTopScore[level]) return level;
        return LevelTopScore.Length;
    }
}
