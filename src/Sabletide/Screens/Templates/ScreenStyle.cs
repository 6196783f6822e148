using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Animation;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Tweens;
using Sabletide.Ui;
using Sabletide.Ui.Localization;
using Sabletide.Ui.Templates;

namespace Sabletide.Screens.Templates;

/// <summary>
/// The shared look of the game screens: a dimmed screen, a rounded card in the game's palette,
/// a gold title, body text, glossy pill buttons, round icon buttons and the card's pop-in.
/// </summary>
public static class ScreenStyle
{
    public const float TitleSize = 76, BodySize = 46, ButtonTextSize = 54;
    public static readonly Vector2 WideButton = new(620, 140);

    /// <summary>The dim layer over the whole screen; it also keeps the pointer from the screen below.</summary>
    public static Node Mask(Node root)
    {
        var mask = ElementFactory.Panel(root, "Mask", Vector2.Zero, UiPalette.Mask, 0).Stretch();
        return mask;
    }

    /// <summary>A centred card with the game's panel look.</summary>
    public static Node Card(Node root, Vector2 size, float y = 0)
    {
        var card = new Node("Panel", root) { Size = size, LocalPosition = new Vector2(0, y) };
        var image = card.AddComponent<Image>();
        image.Sprite = GameArt.Panel(Palette.Panel, 48);
        return card;
    }

    /// <summary>A text element at a point of its parent, showing a text key.</summary>
    public static LocalizedText Label(Node parent, string name, string key, float fontSize, Color color, Vector2 position, Vector2 size)
    {
        var label = ElementFactory.Label(parent, name, key, fontSize, color);
        label.Node.LocalPosition = position;
        label.Node.Size = size;
        return label;
    }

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

    /// <summary>The gold title at the top of a card.</summary>
    public static LocalizedText Title(Node card, string key, float fromTop = 70)
    {
        var title = ElementFactory.Label(card, "Title", key, TitleSize, Palette.Accent);
        title.Node.AnchorMin = new Vector2(0, 1);
        title.Node.AnchorMax = new Vector2(1, 1);
        title.Node.Pivot = new Vector2(0.5f, 1);
        title.Node.LocalPosition = new Vector2(0, -fromTop + 40);
        title.Node.Size = new Vector2(-160, 110);
        return title;
    }

    /// <summary>A glossy pill button with a caption; <paramref name="primary"/> picks the bright colour.</summary>
    public static (Button Button, LocalizedText Caption) PillButton(Node parent, string name, string key, Vector2 position, bool primary, Vector2? size = null)
    {
        var node = new Node(name, parent) { Size = size ?? WideButton, LocalPosition = position };
        var image = node.AddComponent<Image>();
        image.Sprite = GameArt.Button(primary ? Palette.Positive : Palette.PanelLight);
        var button = node.AddComponent<Button>();
        var caption = ElementFactory.Label(node, "Label", key, ButtonTextSize, primary ? Palette.Background : Palette.Text);
        caption.Node.Stretch();
        caption.Node.Size = new Vector2(-64, -34);
        caption.Node.LocalPosition = new Vector2(0, 4);
        return (button, caption);
    }

    /// <summary>A round button holding an icon picture (or a short text when <paramref name="icon"/> is null).</summary>
    public static Button IconButton(Node parent, string name, Sprite? icon, string glyph, float diameter, Color color)
    {
        var node = new Node(name, parent) { Size = new Vector2(diameter) };
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.Shape = ImageShape.Ellipse;
        var button = node.AddComponent<Button>();
        var inner = new Node("Icon", node) { Size = new Vector2(diameter * 0.56f) };
        if (icon != null)
        {
            var picture = inner.AddComponent<Image>();
            picture.Sprite = icon;
            picture.RaycastTarget = false;
        }
        else
        {
            inner.Size = new Vector2(diameter);
            var text = inner.AddComponent<Text>();
            text.Value = glyph;
            text.FontSize = diameter * 0.58f;
            text.Color = Palette.Text;
        }
        return button;
    }

    /// <summary>The round "×" button in the top right corner of a card.</summary>
    public static Button CloseButton(Node card)
    {
        var close = IconButton(card, "BtnClose", null, "×", 96, Palette.PanelLight);
        close.Node.AnchorMin = close.Node.AnchorMax = Vector2.One;
        close.Node.LocalPosition = new Vector2(-80, -80);
        return close;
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
            for (int x = 0; x < rows[r].Length; x++)
            {
                char c = rows[r][x];
                if (!char.IsUpper(c)) continue;
                int len = 1;
                while (x + len < rows[r].Length && rows[r][x + len] == char.ToLowerInvariant(c)) len++;
                var bar = new Node("Bar", board)
                {
                    Size = new Vector2(len * cell - 6, cell - 6),
                    LocalPosition = new Vector2((x + len / 2f - 4) * cell, (rows.Length / 2f - r - 0.5f) * cell),
                };
                var image = bar.AddComponent<Image>();
                image.Sprite = c switch { 'B' => GameArt.BombBar, 'H' => GameArt.HardBar, _ => GameArt.Bar(len, x % 2) };
                image.RaycastTarget = false;
            }
        return board;
    }

    /// <summary>The dialog animations: the mask fades, the card pops in with a slight overshoot and shrinks away.</summary>
    public static Animator PopAnimations(Node root, string card = "Panel")
    {
        return root.AddComponent<Animator>()
            .AddState(new AnimationClip(AnimateView.StateEnter,
                AnimationTrack.Fade("Mask", 0, 1, 0.2f),
                AnimationTrack.Fade(card, 0, 1, 0.2f),
                AnimationTrack.Scale(card, 0.8f, 1, 0.3f)))
            .AddState(new AnimationClip(AnimateView.StateExit,
                AnimationTrack.Fade("Mask", 1, 0, 0.2f),
                AnimationTrack.Fade(card, 1, 0, 0.2f),
                AnimationTrack.Scale(card, 1, 0.85f, 0.2f, 0, Ease.InQuad)));
    }
}
