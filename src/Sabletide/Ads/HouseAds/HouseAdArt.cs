using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;
using Sabletide.Puzzle;

namespace Sabletide.Ads.HouseAds;

/// <summary>The shapes the house ads are made of, in the game's palette and sprites.</summary>
public static class HouseAdArt
{
    /// <summary>Cells at least this large (design units) draw with the game's bar sprites.</summary>
    public const float LargeCell = 80;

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
        // The caption's ink is chosen for the button's colour: white on the light green would not read.
        Label(new Node("Caption", node).Stretch(12), caption, MathF.Max(fontSize, Ui.Style.UiStyle.MinTextSize), Ui.Style.UiStyle.InkOn(color)).MinFontSize = Ui.Style.UiStyle.MinTextSize;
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
        // The rows sit in the middle of the picture, a little low so the badge keeps its corner.
        float left = -4 * cell, bottom = -creative.Board.Length * cell / 2 - MathF.Min(cell * 0.4f, (size.Y - creative.Board.Length * cell) / 2 - 16);
        var bars = new List<Node>();
        for (int row = 0; row < creative.Board.Length; row++)
        {
            foreach (var (col, len, kind, _) in BoardText.ParseRow(creative.Board[row]))
            {
                float x = left + (col + len / 2f) * cell, y = bottom + (row + 0.5f) * cell;
                string name = $"Bar{row}.{col}";
                bars.Add(cell >= LargeCell ? Bar(node, name, x, y, len, cell, BarSprite(kind, len, row + col)) : SmallBar(node, name, x, y, len, cell, kind, row + col));
            }
        }
        var badge = Place(node, "Badge", size.X / 2 - 110, size.Y / 2 - 56, 180, 76);
        Fill(badge, Palette.Accent, 38);
        Label(new Node("Text", badge).Stretch(8), creative.Badge, 40, Palette.Background).MinFontSize = 18;
        return bars;
    }

    /// <summary>
    /// A bar of <paramref name="len"/> cells of <paramref name="cell"/> units, centred at (x, y). It is
    /// laid out at the sprite's own cell size and scaled, so its rounded ends keep their shape when small.
    /// </summary>
    public static Node Bar(Node parent, string name, float x, float y, int len, float cell, Sprite sprite)
    {
        const float gap = 8;
        var bar = Place(parent, name, x, y, len * GameArt.CellPixels - gap, GameArt.CellPixels - gap);
        bar.LocalScale = new Vector2(cell / GameArt.CellPixels);
        Fill(bar, Color.White, sprite: sprite);
        return bar;
    }

    /// <summary>
    /// A bar too small for the nine-sliced sprite (its rounded ends would crowd out the middle):
    /// the same colours as rounded shapes, a darker lip below and a light edge on top.
    /// </summary>
    public static Node SmallBar(Node parent, string name, float x, float y, int len, float cell, BarKind kind, int variant)
    {
        var colour = kind.Colour ?? Palette.Bars[Math.Clamp(len, 1, 4) - 1][variant % Palette.Bars[Math.Clamp(len, 1, 4) - 1].Length];
        float w = len * cell - cell * 0.08f, h = cell * 0.9f, r = cell * 0.2f;
        var bar = Place(parent, name, x, y, w, h);
        Fill(bar, Palette.Darken(colour, 0.3f), r);
        Fill(Place(bar, "Body", 0, h * 0.05f, w, h * 0.9f), colour, r);
        Fill(Place(bar, "Edge", 0, h * 0.28f, w - 2 * r, h * 0.14f), Color.White.WithAlpha(0.28f), h * 0.07f);
        if (kind.Blasts)
        {
            var core = Fill(Place(bar, "Core", 0, h * 0.05f, h * 0.42f, h * 0.42f), Palette.BombCore);
            core.Shape = ImageShape.Ellipse;
        }
        return bar;
    }

    /// <summary>The small "from the game" marker every house ad carries.</summary>
    public static void TagLabel(Node node, float fontSize)
    {
        Fill(node, Palette.PanelLight.WithAlpha(0.9f), node.Size.Y / 2);
        Label(new Node("Text", node).Stretch(6), HouseAdTexts.Get(HouseAdTexts.Tag), MathF.Max(fontSize, Ui.Style.UiStyle.MinTextSize), Palette.TextDim).MinFontSize = Ui.Style.UiStyle.MinTextSize;
    }

    private static Sprite BarSprite(BarKind kind, int len, int variant) => kind.Picture?.Invoke() ?? GameArt.Bar(len, variant);
}
