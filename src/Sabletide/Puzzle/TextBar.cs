namespace Sabletide.Puzzle;

/// <summary>One bar of a board text row: its leftmost column, length, kind, and for a hard bar whether it is cracked.</summary>
public readonly record struct TextBar(int X, int Length, BarKind Kind, bool Cracked)
{
    /// <summary>The bar's letter at its leftmost cell (N, B, H, or C for a cracked hard bar).</summary>
    public char Letter => Kind switch
    {
        BarKind.Bomb => 'B',
        BarKind.Hard => Cracked ? 'C' : 'H',
        _ => 'N',
    };
}
