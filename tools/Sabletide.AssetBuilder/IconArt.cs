using Sabletide.Art;
using Sabletide.Engine.Rendering;

namespace Sabletide.AssetBuilder;

/// <summary>
/// The game's icon: a corner of the board on the game's night-blue tile, holding bars painted by
/// the game's own bar art (<see cref="GameArt.PaintBar"/>) in its palette, a full row at the bottom.
/// </summary>
public static class IconArt
{
    /// <summary>Cells across and up the icon's board.</summary>
    private const int Cells = 4;

    /// <summary>The bars from the bottom row up: (row, column, length, colour; null colour = a bomb).</summary>
    private static readonly (int Row, int Col, int Len, Color? Color)[] Bars =
    [
        (0, 0, 1, Palette.Bars[0][0]), (0, 1, 3, Palette.Bars[2][0]),
        (1, 0, 2, Palette.Bars[1][0]), (1, 3, 1, null),
        (2, 1, 2, Palette.Bars[3][1]),
    ];

    /// <summary>Straight-alpha RGBA pixels of the icon, <paramref name="size"/> pixels square.</summary>
    public static byte[] Draw(int size)
    {
        var p = new PixelCanvas(size, size);
        float n = size;
        // The tile, in the screens' background gradient.
        p.FillRoundedRect(0, 0, n, n, n * 0.2f, (_, y) => Color.Lerp(Palette.BackgroundTop, Palette.Background, y / n));
        float margin = n * 0.11f, well = n - 2 * margin, cell = well / Cells;
        p.FillRoundedRect(margin, margin, well, well, cell * 0.3f, (_, _) => Palette.Board);
        for (int r = 0; r < Cells; r++)
            for (int c = 0; c < Cells; c++)
                p.FillRoundedRect(margin + c * cell + cell * 0.06f, margin + r * cell + cell * 0.06f, cell * 0.88f, cell * 0.88f, cell * 0.18f, (_, _) => Palette.Cell);
        foreach (var (row, col, len, color) in Bars)
        {
            float top = margin + (Cells - 1 - row) * cell;
            GameArt.PaintBar(p, margin + col * cell, top, len * cell, cell, color ?? Palette.Bomb, stone: false, cracked: false, bomb: color == null);
        }
        // The full bottom row lights up as it does when it clears.
        float glowTop = margin + (Cells - 1) * cell;
        p.FillRoundedRect(margin, glowTop, well, cell, cell * 0.3f, (_, _) => Palette.Accent.WithAlpha(0.16f));
        return p.ToRgba();
    }
}
