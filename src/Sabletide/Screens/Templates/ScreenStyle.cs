using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Animation;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Tweens;
using Sabletide.Puzzle;
using Sabletide.Ui;
using Sabletide.Ui.Localization;
using Sabletide.Ui.Templates;

namespace Sabletide.Screens.Templates;

/// <summary>
/// Pieces of the game screens beyond the style sheet's cards and buttons: numbers, pictures and
/// the small boards of the guide pages.
/// </summary>
public static class ScreenStyle
{
    /// <summary>A plain text element (numbers) at a point of its parent.</summary>
    public static Text Number(Node parent, string name, float fontSize, Color color, Vector2 position, Vector2 size)
    {
        var node = new Node(name, parent) { LocalPosition = position, Size = size };
        var text = node.AddComponent<Text>();
        text.FontSize = fontSize;
        text.MinFontSize = fontSize * 0.5f;
        text.Wrap = false;
        text.Color = color;
        return text;
    }

    /// <summary>A picture at a point of its parent.</summary>
    public static Image Picture(Node parent, string name, Sprite sprite, Vector2 position, Vector2 size)
    {
        var node = new Node(name, parent) { LocalPosition = position, Size = size };
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A small board of bars for the guide pictures, rows given top first like the turn log's:
    /// a bar is its kind letter in upper case at its leftmost cell and lower case on the rest
    /// (N normal, B bomb, H stone), '.' is empty.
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
                image.Sprite = kind switch { BarKind.Bomb => GameArt.BombBar, BarKind.Hard => GameArt.HardBar, _ => GameArt.Bar(len, x % 2) };
                image.RaycastTarget = false;
            }
        return board;
    }
}
