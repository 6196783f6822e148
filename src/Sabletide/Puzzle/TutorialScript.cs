using System.Collections.Immutable;
namespace Sabletide.Puzzle;

/// <summary>The lesson of the first game: its prepared rows and its four steps.</summary>
public static class TutorialScript
{
    /// <summary>One bar of a prepared row: its length, leftmost column, and whether it wears the look of a bar to move.</summary>
    public readonly record struct Bar(int Length, int X, bool Movable = false);

    /// <summary>The prepared rows in the order they enter the board.</summary>
    public static readonly ImmutableArray<ImmutableArray<Bar>> Rows =
    [
        [new(2, 0, true), new(2, 5, true), new(1, 7)],
        [new(3, 0), new(2, 5), new(1, 7)],
        [new(1, 0), new(3, 1), new(1, 6)],
        [new(2, 0), new(4, 2)],
        [new(3, 1, true), new(1, 6), new(1, 7)],
        [new(1, 0), new(2, 1), new(2, 6)],
        [new(2, 0), new(1, 3)],
        [new(1, 0), new(1, 2), new(3, 3), new(2, 6)],
        [new(1, 0), new(1, 2), new(4, 4)],
        [new(2, 0), new(1, 2), new(1, 3), new(1, 6, true), new(1, 7)],
        [new(3, 0), new(1, 3), new(1, 5), new(2, 6)],
        [new(2, 1), new(2, 3), new(2, 5)],
        [new(2, 0), new(3, 3), new(1, 6), new(1, 7)],
        [new(2, 1), new(1, 4), new(3, 5)],
    ];

    /// <summary>One move of the lesson: the highlighted bar's cell, where it must go, and the rises after its first clear.</summary>
    public readonly record struct Step(int LightX, int LightY, int TargetX, int TutorialRises, int NormalRises);

    public static readonly ImmutableArray<Step> Steps =
    [
        new(5, 1, 3, 1, 0),
        new(0, 1, 4, 3, 0),
        new(2, 1, 3, 6, 2),
        new(6, 4, 4, 0, 0),
    ];

    /// <summary>In the first step only the bar at this column may be taken.</summary>
    public const int FirstStepColumn = 5;

    /// <summary>Rises of the lesson's start: two rows on the board, two waiting.</summary>
    public const int StartRises = 4;

    /// <summary>The mark in the settings store that the magnet hint has been earned.</summary>
    public const int MagnetHintMark = 10;

    /// <summary>The magnet hint opens this long after the lesson ends.</summary>
    public const float MagnetHintDelay = 2.0f;

    /// <summary>Number of the magnet hint among the puzzle's popups.</summary>
    public const int MagnetHintPopup = 7;
}
