using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Animation;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;
using Sabletide.Screens.Templates;
using Sabletide.Ui;
using Sabletide.Ui.Localization;
using Sabletide.Ui.Templates;

namespace Sabletide.RedPacket.Templates;

/// <summary>
/// The look shared by the red-packet screens: the game's dimmed screen and rounded cards and pill
/// buttons, dressed in envelope red and gold, with amounts large and bright.
/// </summary>
public static class RedPacketStyle
{
    public const float AmountSize = 150;
    public static readonly Vector2 ButtonSize = new(640, 150);

    /// <summary>A red card with a soft gold rim, named "Panel" for the pop animations.</summary>
    public static Node Card(Node root, Vector2 size, float y = 0)
    {
        var card = new Node("Panel", root) { Size = size, LocalPosition = new Vector2(0, y) };
        var rim = card.AddComponent<Image>();
        rim.Sprite = GameArt.Panel(RedPacketArt.GoldDark, 56);
        rim.RaycastTarget = true;
        var face = new Node("Face", card).Stretch(6);
        var image = face.AddComponent<Image>();
        image.Sprite = GameArt.Panel(RedPacketArt.RedDark, 50);
        image.RaycastTarget = false;
        return card;
    }

    /// <summary>A gold title near the top of a card.</summary>
    public static LocalizedText Title(Node card, string key, float fromTop) =>
        Text(card, "Title", key, ScreenStyle.TitleSize, RedPacketArt.GoldLight, new Vector2(0, Layout.RectSize(card).Y / 2 - fromTop), new Vector2(Layout.RectSize(card).X - 160, 110));

    /// <summary>A localized text at a point of its parent.</summary>
    public static LocalizedText Text(Node parent, string name, string key, float size, Color color, Vector2 position, Vector2 box) =>
        ScreenStyle.Label(parent, name, key, size, color, position, box);

    /// <summary>An amount: the money key in large bright type.</summary>
    public static LocalizedText Amount(Node parent, string name, Color color, Vector2 position, float size = AmountSize) =>
        Text(parent, name, "LB_MONEY", size, color, position, new Vector2(720, size * 1.25f));

    /// <summary>A gold pill button (tinted, so that its colour can change).</summary>
    public static (Button Button, LocalizedText Caption) GoldButton(Node parent, string name, string key, Vector2 position, Vector2? size = null)
    {
        var (button, caption) = ScreenStyle.PillButton(parent, name, key, position, primary: true, size ?? ButtonSize);
        var image = button.Node.GetComponent<Image>()!;
        image.Sprite = GameArt.Button(Color.FromHex("F2F2F2"));
        image.Color = RedPacketArt.Gold;
        caption.Label!.Color = RedPacketArt.RedDark;
        return (button, caption);
    }

    /// <summary>A quiet pill button on a red card.</summary>
    public static (Button Button, LocalizedText Caption) QuietButton(Node parent, string name, string key, Vector2 position, Vector2? size = null)
    {
        var (button, caption) = ScreenStyle.PillButton(parent, name, key, position, primary: false, size ?? new Vector2(560, 120));
        var image = button.Node.GetComponent<Image>()!;
        image.Sprite = null;
        image.Color = Color.Black.WithAlpha(0.22f);
        image.CornerRadius = (size ?? new Vector2(560, 120)).Y / 2;
        caption.Label!.Color = RedPacketArt.GoldLight;
        caption.Label.FontSize = 46;
        return (button, caption);
    }

    /// <summary>The round close button at the card's top right.</summary>
    public static Button Close(Node card)
    {
        var close = ScreenStyle.CloseButton(card);
        close.Node.GetComponent<Image>()!.Color = Color.Black.WithAlpha(0.3f);
        return close;
    }

    /// <summary>A gold disc holding a picture, half over the card's top edge.</summary>
    public static Node Badge(Node card, Sprite icon, float diameter = 190)
    {
        var y = Layout.RectSize(card).Y / 2;
        var ring = new Node("Badge", card) { Size = new Vector2(diameter + 24), LocalPosition = new Vector2(0, y) };
        var rim = ring.AddComponent<Image>();
        rim.Shape = ImageShape.Ellipse;
        rim.Color = RedPacketArt.RedDark;
        rim.RaycastTarget = false;
        var disc = new Node("Disc", ring) { Size = new Vector2(diameter) };
        var fill = disc.AddComponent<Image>();
        fill.Shape = ImageShape.Ellipse;
        fill.Color = RedPacketArt.Gold;
        fill.RaycastTarget = false;
        ScreenStyle.Picture(disc, "Icon", icon, Vector2.Zero, new Vector2(diameter * 0.68f));
        return ring;
    }

    /// <summary>A rounded strip of colour (a tag, a track, a field).</summary>
    public static Image Strip(Node parent, string name, Vector2 size, Vector2 position, Color color)
    {
        var node = ElementFactory.Panel(parent, name, size, color, size.Y / 2, blocksPointer: false);
        node.LocalPosition = position;
        return node.GetComponent<Image>()!;
    }

    /// <summary>The card pops in over a fading mask and shrinks away.</summary>
    public static Animator PopAnimations(Node root) => ScreenStyle.PopAnimations(root);
}
