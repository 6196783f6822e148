namespace Sabletide.Puzzle;

/// <summary>The three kinds of bar a row is made of.</summary>
public enum BarKind
{
    Normal,
    Bomb,
    Hard,
}
