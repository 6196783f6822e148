using System.Collections.Immutable;
namespace Sabletide.Puzzle;

/// <summary>
/// How many of each length the pattern lists of a level hold (per 100; the kinds' shares are on
/// <see cref="BarKind.Weights"/>), the gap counts, and the score thresholds of the levels.
/// </summary>
public static class LevelTables
{
    /// <summary>Per level: counts of lengths 1, 2, 3, 4 ("A", "B", "C", "D").</summary>
    public static readonly ImmutableArray<ImmutableArray<int>> Lengths =
    [
        [58, 40, 2, 0],
        [55, 41, 4, 0],
        [46, 43, 10, 1],
        [40, 44, 14, 2],
        [38, 42, 17, 3],
        [34, 39, 20, 7],
        [31, 36, 23, 10],
        [27, 32, 26, 15],
        [26, 28, 29, 17],
        [23, 27, 32, 18],
        [21, 25, 35, 19],
    ];

    public static readonly ImmutableArray<string> LengthNames = [ "A", "B", "C", "D" ];

    /// <summary>Counts of 1, 2 and 3 gaps in the gap list.</summary>
    public static readonly ImmutableArray<int> Holes = [ 40, 40, 20 ];

    /// <summary>The highest score of levels 0 to 9; any higher score is level 10.</summary>
    public static readonly ImmutableArray<int> LevelTopScore = [ 400, 1500, 3500, 5000, 7000, 10000, 14000, 19000, 25000, 30000 ];

    /// <summary>The level of a score.</summary>
    public static int LevelOf(int score)
    {
        for (int level = 0; level < LevelTopScore.Length; level++)
            if (score <= LevelTopScore[level]) return level;
        return LevelTopScore.Length;
    }
}
