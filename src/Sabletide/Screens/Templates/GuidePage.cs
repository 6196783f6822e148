using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Localization;
using Sabletide.Ui.Style;

namespace Sabletide.Screens.Templates;

/// <summary>One page of a guide: a heading, a picture area and a paragraph, laid out top to bottom inside a card.</summary>
public static class GuidePage
{
    /// <summary>Size of a page's subtitle.</summary>
    public const float HeadingSize = 64;

    /// <summary>A page node under <paramref name="card"/>; <paramref name="picture"/> fills the area around <paramref name="pictureY"/>.</summary>
    public static Node Build(Node card, string name, string titleKey, string bodyKey, float top, float pictureY, float bodyY, Action<Node, Vector2> picture, float bodyHeight = 300)
    {
        var page = new Node(name, card).Stretch();
        // The heading is the card's title: the style sheet's gold.
        var heading = UiStyle.Label(page, "Heading", titleKey, HeadingSize, UiStyle.TitleColor, new Vector2(0, top), new Vector2(760, 90));
        heading.Label!.Wrap = false;
        picture(page, new Vector2(0, pictureY));
        Body(page, bodyKey, new Vector2(0, bodyY), new Vector2(740, bodyHeight));
        return page;
    }

    /// <summary>A paragraph of dim body text.</summary>
    public static LocalizedText Body(Node parent, string key, Vector2 position, Vector2 size)
    {
        // Body text in the light ink: the dim one read as small grey on the blue card.
        var body = UiStyle.Label(parent, "Body", key, UiStyle.BodySize, UiStyle.Ink, position, size);
        body.Label!.LineSpacing = 1.25f;
        return body;
    }

    /// <summary>A magnet drawn over a glow, for the pages about the magnet.</summary>
    public static void MagnetPicture(Node page, Vector2 at)
    {
        UiParts.Picture(page, "Glow", GameArt.Glow, at, new Vector2(380)).Color = Palette.Accent.WithAlpha(0.45f);
        UiParts.Picture(page, "Magnet", ScreenArt.Magnet, at, new Vector2(230));
    }

    /// <summary>A small board of bars (rows top first, turn-log letters) with an optional hand arrow under one bar.</summary>
    public static void BoardPicture(Node page, Vector2 at, float cell, string[] rows, Vector2? arrowAt = null)
    {
        ScreenStyle.MiniBoard(page, "Board", at, cell, rows);
        if (arrowAt is not { } arrow) return;
        var pill = new Node("Hint", page) { Size = new Vector2(150, 64), LocalPosition = at + arrow };
        var image = pill.AddComponent<Image>();
        image.Color = Palette.Accent;
        image.CornerRadius = 32;
        image.RaycastTarget = false;
        UiParts.Picture(pill, "Left", ScreenArt.Chevron(right: false), new Vector2(-40, 0), new Vector2(46)).Color = Palette.Background;
        UiParts.Picture(pill, "Right", ScreenArt.Chevron(right: true), new Vector2(40, 0), new Vector2(46)).Color = Palette.Background;
    }
}
