using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Localization;
using Sabletide.Ui.Style;

namespace Sabletide.RedPacket.Templates;

/// <summary>
/// What the red-packet screens add to the one style sheet: amounts in large gold type, the red
/// packet as the badge of their cards, a gold withdraw button and its greyed state. Everything
/// else (mask, cards, titles, buttons, close, animations) is the style sheet's own.
/// </summary>
public static class RedPacketStyle
{
    public const float AmountSize = 150;
    /// <summary>The gold of amounts and the withdraw button: the style sheet's title colour.</summary>
    public static readonly Color Gold = UiStyle.TitleColor;

    /// <summary>A card with the red packet as its badge and a gold title under it.</summary>
    public static Node Card(Node root, Vector2 size, float y, string titleKey, Sprite? badge = null)
    {
        var card = UiStyle.Card(root, size, y);
        Badge(card, badge ?? RedPacketArt.EnvelopeIcon);
        UiStyle.Title(card, titleKey, UiStyle.TitleTopUnderBadge);
        return card;
    }

    /// <summary>The badge on the card's top edge: a red disc holding the picture.</summary>
    public static Node Badge(Node card, Sprite icon)
    {
        var badge = UiStyle.Badge(card, icon, RedPacketArt.RedDark, Layout.RectSize(card).Y / 2);
        // The envelope fills more of its disc than a flat icon.
        badge.FindPath("Disc/Icon")!.Size = new Vector2(118);
        return badge;
    }

    /// <summary>An amount: the money key in large gold type.</summary>
    public static LocalizedText Amount(Node parent, string name, Vector2 position, float size = AmountSize, Color? color = null) =>
        UiStyle.Label(parent, name, "LB_MONEY", size, color ?? Gold, position, new Vector2(720, size * 1.25f));

    /// <summary>A line of card text in the style sheet's dimmed ink (or another of its colours).</summary>
    public static LocalizedText Line(Node parent, string name, string key, Vector2 position, float size = UiStyle.BodySize, Color? color = null, float width = 740) =>
        UiStyle.Label(parent, name, key, size, color ?? UiStyle.InkDim, position, new Vector2(width, size * 1.5f));

    /// <summary>A rounded strip of colour (a tag, a track).</summary>
    public static Image Strip(Node parent, string name, Vector2 size, Vector2 position, Color color)
    {
        var node = new Node(name, parent) { Size = size, LocalPosition = position };
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = size.Y / 2;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Shows a pill button in its kind's colours or greyed out (by its picture, so the gloss stays).</summary>
    public static void SetButtonLook(Button button, Color color, Color ink)
    {
        if (button.Node.GetComponent<Image>() is { } image) image.Sprite = GameArt.Button(color);
        if (button.Node.FindPath("Label")?.GetComponent<Text>() is { } caption) caption.Color = ink;
    }
}
