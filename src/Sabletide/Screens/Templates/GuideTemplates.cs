/*
 * Builds two paged guides, each a masked card with one confirm button and a list of pages
 * stretched over the same card. Card makes the shared frame, GuidePage.Build fills each page and
 * calls its picture callback at once, and Wire hands the button, its caption and the pages to the
 * view. Positions are measured from the card's centre, so a change of card size moves the button
 * but not the page contents.
 */
using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Style;

namespace Sabletide.Screens.Templates;

/// <summary>The two paged guides: the magnet hint (two pages, a close button) and the first-launch guide (three pages).</summary>
public static class GuideTemplates
{
    public static readonly Vector2 HintCardSize = new(860, 1160);
    public static readonly Vector2 LaunchCardSize = new(880, 1280);
    public const float Cell = 70;

    public static void BuildItemHint(Node root)
    {
        var (card, ok) = Card(root, HintCardSize);
        var close = UiStyle.CloseButton(card);
        var pages = new List<Node>
        {
            GuidePage.Build(card, "Page1", "LB_HINT_P1_TITLE", "LB_HINT_P1_BODY", 430, 170, -170, GuidePage.MagnetPicture, 260),
            GuidePage.Build(card, "Page2", "LB_HINT_P2_TITLE", "LB_HINT_P2_BODY", 430, 170, -170,
                (p, at) =>
                {
                    // The board drops by 30 and the magnet rises by 150 from the picture point,
                    // which keeps the magnet above the rows.
                    GuidePage.BoardPicture(p, at + new Vector2(0, -30), Cell, ["..Nn.N..", "Nnn.Nnn.", "NnnnN.Nn"]);
                    UiParts.Picture(p, "Magnet", ScreenArt.Magnet, at + new Vector2(0, 150), new Vector2(130));
                }, 260),
        };
        var view = root.AddComponent<ItemHintView>();
        Wire(view, ok, pages, "LB_BTN_GOT_IT");
        view.btnCenter = close;
    }

    public static void BuildLaunchGuide(Node root)
    {
        var (card, ok) = Card(root, LaunchCardSize);
        // Pages go into the list in reading order. The first page's arrow offset comes to (-70,
        // -198): two cells down for half of the four-row board, then 58 more to clear it.
        var pages = new List<Node>
        {
            GuidePage.Build(card, "Page1", "LB_GUIDE_P1_TITLE", "LB_GUIDE_P1_BODY", 500, 200, -190,
                (p, at) => GuidePage.BoardPicture(p, at, Cell, ["........", "..Nn....", "Nnn.NnN.", "Nn.NnnNn"], new Vector2(-Cell, -Cell * 2 - 58)), 260),
            GuidePage.Build(card, "Page2", "LB_GUIDE_P2_TITLE", "LB_GUIDE_P2_BODY", 500, 200, -190,
                (p, at) =>
                {
                    GuidePage.BoardPicture(p, at, Cell, ["...Nn...", "Nn.Nnn..", "NnnNnnNn", "Nn.NnnN."]);
                    // Marks the third row, the one without a gap. In four rows centred on the
                    // picture point the centres lie at 105, 35, -35 and -105, so half a cell down
                    // hits it.
                    var flash = new Node("Cleared", p) { Size = new Vector2(8 * Cell + 12, Cell + 8), LocalPosition = at + new Vector2(0, -Cell / 2) };
                    var image = flash.AddComponent<Image>();
                    image.Color = Palette.Accent.WithAlpha(0.35f);
                    image.CornerRadius = 16;
                    image.RaycastTarget = false;
                }, 260),
            GuidePage.Build(card, "Page3", "LB_GUIDE_P3_TITLE", "LB_GUIDE_P3_BODY", 500, 200, -190,
                (p, at) =>
                {
                    UiParts.Picture(p, "Glow", GameArt.Glow, at, new Vector2(420)).Color = Palette.Positive.WithAlpha(0.4f);
                    // Bars of length 1 to 4 run downwards from 105 to -105, their widths growing
                    // from 110 to 320.
                    for (int i = 0; i < 4; i++)
                        UiParts.Picture(p, "Bar" + i, GameArt.Bar(i + 1), at + new Vector2(0, 105 - i * 70), new Vector2((i + 1) * 70 + 40, 62));
                }, 260),
        };
        var view = root.AddComponent<LaunchGuideView>();
        Wire(view, ok, pages, "LB_BTN_PLAY");
    }

    private static (Node Card, (Button Button, Ui.Localization.LocalizedText Caption) Ok) Card(Node root, Vector2 size)
    {
        UiStyle.Mask(root);
        var card = UiStyle.Card(root, size);
        // The caption starts as "next"; the key for the last page reaches the view through Wire.
        // The button keeps 130 above the bottom edge, at -450 on the hint card and -510 on the
        // launch card.
        var ok = UiStyle.Button(card, "BtnOk", "LB_BTN_NEXT", ButtonKind.Primary, new Vector2(0, -size.Y / 2 + 130));
        UiStyle.PopAnimations(root);
        return (card, ok);
    }

    private static void Wire(PagedGuideView view, (Button Button, Ui.Localization.LocalizedText Caption) ok, List<Node> pages, string lastKey)
    {
        view.btnOk = ok.Button;
        view.okCaption = ok.Caption;
        view.pages = pages;
        view.lastKey = lastKey;
    }
}
