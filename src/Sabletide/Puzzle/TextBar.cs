namespace Sabletide.Puzzle;

/// <summary>One bar of a board text row: its leftmost column, length, kind, and for a kind that takes hits whether it is cracked.</summary>
public readonly record struct TextBar(int X, int Length, BarKind Kind, bool Cracked)
{
    /// <summary>The bar's letter at its leftmost cell.</summary>
    public char Letter => Kind.LetterOf(Cracked);
}
