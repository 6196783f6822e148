using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;

namespace Sabletide.Ads.HouseAds;

/// <summary>The shapes the house ads are made of, in the game's palette and sprites.</summary>
public static class HouseAdArt
{
    /// <summary>A node of the given size with its centre at (x, y) from its parent's centre.</summary>
    public static Node Place(Node parent, string name, float x, float y, float width, float height) =>
        new(name, parent) { Size = new Vector2(width, height), LocalPosition = new Vector2(x, y) };

    public static Image Fill(Node node, Color color, float radius = 0, Sprite? sprite = null)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(Node node, string value, float size, Color color, TextAlign align = TextAlign.MiddleCenter)
    {
        var text = node.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = align;
        text.Face = HouseAdTexts.Face;
        return text;
    }

    /// <summary>A glossy pill button with a caption.</summary>
    public static Button Pill(Node node, string caption, Color color, float fontSize)
    {
        var image = Fill(node, Color.White, sprite: GameArt.Button(color));
        image.RaycastTarget = true;
        Label(new Node("Caption", node).Stretch(12), caption, fontSize, Palette.Text).MinFontSize = 18;
        var button = node.AddComponent<Button>();
        button.PressedScale = 0.94f;
        return button;
    }

    /// <summary>A round close button drawn as a cross.</summary>
    public static Button CloseButton(Node node)
    {
        var disc = Fill(node, Palette.Darken(Palette.Background, 0.1f).WithAlpha(0.85f));
        disc.Shape = ImageShape.Ellipse;
        disc.RaycastTarget = true;
        var ring = Fill(new Node("Ring", node).Stretch(), Palette.TextDim.WithAlpha(0.6f));
        ring.Shape = ImageShape.Ellipse;
        ring.Outline = 4;
        float arm = node.Size.X * 0.46f;
        foreach (float angle in new[] { 45f, -45f })
        {
            var stroke = new Node("Stroke", node) { Size = new Vector2(arm, 7), Rotation = angle };
            Fill(stroke, Palette.Text, 3.5f);
        }
        var button = node.AddComponent<Button>();
        button.PressedScale = 0.9f;
        return button;
    }

    /// <summary>
    /// A board picture: the creative's rows of bars on the board panel, bottom row at the bottom,
    /// with the creative's badge in its top corner. Returns the bar nodes, bottom row first.
    /// </summary>
    public static List<Node> Board(Node node, HouseAdCreative creative)
    {
        Fill(node, Color.White, sprite: GameArt.Panel(Palette.Board, 28));
        var size = node.Size;
        float cell = MathF.Min((size.X - 32) / 8, (size.Y - 32) / 5);
        float left = -4 * cell, bottom = -size.Y / 2 + 16;
        var bars = new List<Node>();
        for (int row = 0; row < creative.Board.Length; row++)
        {
            string line = creative.Board[row];
            for (int col = 0; col < line.Length; col++)
            {
                char kind = line[col];
                if (!char.IsUpper(kind)) continue;
                int len = 1;
                while (col + len < line.Length && line[col + len] == char.ToLowerInvariant(kind)) len++;
                var bar = Place(node, $"Bar{row}.{col}", left + (col + len / 2f) * cell, bottom + (row + 0.5f) * cell, len * cell - 6, cell - 6);
                Fill(bar, Color.White, sprite: BarSprite(kind, len, row + col));
                bars.Add(bar);
            }
        }
        var badge = Place(node, "Badge", size.X / 2 - 110, size.Y / 2 - 56, 180, 76);
        Fill(badge, Palette.Accent, 38);
        Label(new Node("Text", badge).Stretch(8), creative.Badge, 40, Palette.Background).MinFontSize = 18;
        return bars;
    }

    /// <summary>The small "from the game" marker every house ad carries.</summary>
    public static void TagLabel(Node node, float fontSize)
    {
        Fill(node, Palette.PanelLight.WithAlpha(0.9f), node.Size.Y / 2);
        Label(new Node("Text", node).Stretch(6), HouseAdTexts.Get(HouseAdTexts.Tag), fontSize, Palette.TextDim).MinFontSize = 12;
    }

    private static Sprite BarSprite(char kind, int len, int variant) => kind switch
    {
        'B' => GameArt.BombBar,
        'H' => GameArt.HardBar,
        _ => GameArt.Bar(len, variant),
    };
}
