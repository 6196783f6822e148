using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Localization;
using Sabletide.Ui.Style;
using Sabletide.Ui.Templates;

namespace Sabletide.Screens;

/// <summary>The pieces the app's own screens are made of, all in the game's one palette.</summary>
public static class ScreenParts
{
    /// <summary>The logo: a short stack of bars in the four bar colours, as they lie on the board.</summary>
    public static Node Logo(Node parent, float y, float cell = 96)
    {
        var logo = new Node("Logo", parent) { Size = new Vector2(cell * 8, cell * 3), LocalPosition = new Vector2(0, y) };
        int[][] rows = [[0, 2, 5, 3], [1, 1, 3, 4], [0, 4, 6, 2]];
        for (int r = 0; r < rows.Length; r++)
        {
            int x = rows[r][0], len = rows[r][1], x2 = rows[r][2], len2 = rows[r][3];
            Bar(logo, $"Bar{r}a", x, r, len, cell);
            Bar(logo, $"Bar{r}b", x2, r, Math.Min(len2, 8 - x2), cell);
        }
        return logo;
    }

    private static void Bar(Node logo, string name, int x, int row, int length, float cell)
    {
        if (length <= 0) return;
        var color = Palette.Bars[length - 1][row % 2];
        var bar = ElementFactory.Panel(logo, name, new Vector2(length * cell - 10, cell - 10), color, cell * 0.24f, blocksPointer: false);
        bar.AnchorAt(0, 0);
        bar.Pivot = Vector2.Zero;
        bar.LocalPosition = new Vector2(x * cell + 5, row * cell + 5);
        var shine = ElementFactory.Panel(bar, "Shine", Vector2.Zero, Palette.Lighten(color, 0.35f), cell * 0.12f, blocksPointer: false);
        shine.AnchorMin = new Vector2(0.06f, 0.62f);
        shine.AnchorMax = new Vector2(0.94f, 0.86f);
    }

    /// <summary>A localized text line placed at a point of its parent.</summary>
    public static LocalizedText Line(Node parent, string name, string key, float fontSize, Engine.Rendering.Color color, Vector2 size, Vector2 position) =>
        UiStyle.Label(parent, name, key, fontSize, color, position, size);
}
