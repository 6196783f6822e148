using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Puzzle;

namespace Sabletide.Screens.Templates;

/// <summary>The small boards of bars on the guide pages.</summary>
public static class ScreenStyle
{
    /// <summary>
    /// A small board of bars for the guide pictures, rows given top first like the turn log's:
    /// a bar is its kind letter in upper case at its leftmost cell and lower case on the rest
    /// (<see cref="BarKind"/>: N normal, B bomb, H stone), '.' is empty.
    /// </summary>
    public static Node MiniBoard(Node parent, string name, Vector2 position, float cell, params string[] rows)
    {
        var board = new Node(name, parent) { LocalPosition = position, Size = new Vector2(8 * cell + 20, rows.Length * cell + 20) };
        var ground = board.AddComponent<Image>();
        ground.Color = Palette.Board;
        ground.CornerRadius = 20;
        ground.RaycastTarget = false;
        for (int r = 0; r < rows.Length; r++)
            foreach (var (x, len, kind, _) in BoardText.ParseRow(rows[r]))
            {
                var bar = new Node("Bar", board)
                {
                    Size = new Vector2(len * cell - 6, cell - 6),
                    LocalPosition = new Vector2((x + len / 2f - 4) * cell, (rows.Length / 2f - r - 0.5f) * cell),
                };
                var image = bar.AddComponent<Image>();
                image.Sprite = kind.Picture?.Invoke() ?? GameArt.Bar(len, x % 2);
                image.RaycastTarget = false;
            }
        return board;
    }
}
