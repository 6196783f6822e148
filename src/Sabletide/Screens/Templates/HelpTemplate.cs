/*
 * Builds the node tree of the help card and hands its moving parts to a HelpView. Build lays four
 * pages over the same card area: two are picture pages from GuidePage, two are lists of icon and
 * text from the local Page method. The dots and the two arrows follow along the bottom edge. The
 * view receives the pages and the toggles as two lists that share an index, so both must keep the
 * same order and length.
 */
using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Style;
using Sabletide.Ui.Templates;

namespace Sabletide.Screens.Templates;

/// <summary>
/// The help card: the title, a close button, four pages (sliding, clearing, special bars, the
/// magnet), and at the bottom the two arrows around the page dots.
/// </summary>
public static class HelpTemplate
{
    /// <summary>
    /// Positions inside the card are measured from its centre with y pointing up, so its edges lie
    /// at x ±450 and y ±740.
    /// </summary>
    public static readonly Vector2 CardSize = new(900, 1480);
    public const float Cell = 72;

    public static void Build(Node root)
    {
        UiStyle.Mask(root);
        var card = UiStyle.Card(root, CardSize);
        UiStyle.Title(card, "LB_HELP_TITLE", 80);
        var close = UiStyle.CloseButton(card);

        float headingY = 520;
        // The hint pill sits -72 * 2 - 60 = -204 from the board's centre. Four rows make the board
        // 4 * 72 + 20 = 308 high, so its lower edge is at -154 and the 64-high pill starts 18
        // below it; another row would need a lower pill.
        var slide = GuidePage.Build(card, "Page1", "LB_HELP_P1_TITLE", "LB_HELP_P1_BODY", headingY, 170, -300,
            (p, at) => GuidePage.BoardPicture(p, at, Cell, ["........", "...Nn...", "Nnn.Nn.N", "Nn.NnnN."], new Vector2(0, -Cell * 2 - 60)), 320);
        var clear = Page(card, "Page2", "LB_HELP_P2_TITLE", headingY, out var clearList,
            (ScreenArt.Star, "LB_HELP_P2_ROW"), (ScreenArt.Magnet, "LB_HELP_P2_COMBO"), (ScreenArt.Warning, "LB_HELP_P2_DANGER"));
        var special = Page(card, "Page3", "LB_HELP_P3_TITLE", headingY, out _,
            (GameArt.BombBar, "LB_HELP_P3_BOMB"), (GameArt.HardBar, "LB_HELP_P3_HARD"));
        var magnet = GuidePage.Build(card, "Page4", "LB_HELP_P4_TITLE", "LB_HELP_P4_BODY", headingY, 180, -280, GuidePage.MagnetPicture, 340);

        var pages = new List<Node> { slide, clear, special, magnet };
        var dots = new Node("Dots", card) { LocalPosition = new Vector2(0, -CardSize.Y / 2 + 110), Size = new Vector2(pages.Count * 44, 40) };
        var toggles = new List<Toggle>();
        for (int i = 0; i < pages.Count; i++)
        {
            var dot = ElementFactory.Panel(dots, "Dot" + i, new Vector2(24), Palette.Board, 12, blocksPointer: false);
            // Centres the dots around x 0 at a pitch of 44: four pages give -66, -22, 22 and 66.
            dot.LocalPosition = new Vector2((i - (pages.Count - 1) / 2f) * 44, 0);
            var on = ElementFactory.Panel(dot, "On", new Vector2(28), Palette.Accent, 14, blocksPointer: false);
            var toggle = dot.AddComponent<Toggle>();
            // The dots only display state: the toggle refuses input, and neither panel blocks the
            // pointer.
            toggle.Interactable = false;
            toggle.Graphic = on;
            toggles.Add(toggle);
        }

        var left = Arrow(card, "BtnLeft", right: false);
        var right = Arrow(card, "BtnRight", right: true);

        UiStyle.PopAnimations(root);
        var view = root.AddComponent<HelpView>();
        view.toggles = toggles;
        view.targets = pages;
        view.left = left;
        view.right = right;
        // Only the second page's list reaches the view; the third page's is discarded above.
        view.verticalLayoutGroup = clearList;
        view.mCloseBtn = close;
    }

    /// <summary>A page of entries, each a picture beside a line of text, stacked by a vertical layout.</summary>
    private static Node Page(Node card, string name, string titleKey, float headingY, out LayoutGroup list, params (Engine.Rendering.Sprite Icon, string Key)[] entries)
    {
        var page = new Node(name, card).Stretch();
        // The same heading as the picture pages (gold, one size): every page's subtitle looks alike.
        var heading = UiStyle.Label(page, "Heading", titleKey, GuidePage.HeadingSize, UiStyle.TitleColor, new Vector2(0, headingY), new Vector2(760, 90));
        heading.Label!.Wrap = false;
        // Three entries of 250 with two gaps of 36 take 822 of the 900 here; a fourth would need
        // 1108.
        var column = new Node("List", page) { Size = new Vector2(780, 900), LocalPosition = new Vector2(0, -40) };
        list = column.AddComponent<LayoutGroup>();
        list.Direction = LayoutDirection.Vertical;
        list.Spacing = 36;
        foreach (var (icon, key) in entries)
        {
            var entry = new Node("Item", column) { Size = new Vector2(780, 250) };
            var back = entry.AddComponent<Image>();
            back.Color = Palette.Board;
            back.CornerRadius = 32;
            back.RaycastTarget = false;
            // The inset of 20 leaves 740 by 210, enough for the icon slot, the gap and the text:
            // 150 + 24 + 560 = 734.
            var row = new Node("Row", entry).Stretch(20);
            var rowLayout = row.AddComponent<LayoutGroup>();
            rowLayout.Direction = LayoutDirection.Horizontal;
            rowLayout.Spacing = 24;
            var iconSlot = new Node("Icon", row) { Size = new Vector2(150, 150) };
            // Icons more than one and a half times as wide as high, such as 200 by 100, get a flat
            // 150 by 75 box; one of 96 by 72 gets the 120 square.
            UiParts.Picture(iconSlot, "Picture", icon, Vector2.Zero, icon.Width > icon.Height * 1.5f ? new Vector2(150, 75) : new Vector2(120));
            var text = GuidePage.Body(row, key, Vector2.Zero, new Vector2(560, 210));
            text.Label!.Alignment = TextAlign.MiddleLeft;
            text.Label.FontSize = UiStyle.BodySize;
            var item = entry.AddComponent<HelpItem>();
            item._horizontalLayoutGroup = rowLayout;
        }
        return page;
    }

    /// <summary>
    /// Stacks a faded copy of the chevron on the button's own icon, at the same size, and gives
    /// both to the switcher as its two looks. The button must have a child named "Icon", or reading
    /// its size fails.
    /// </summary>
    private static ButtonSwitchObj Arrow(Node card, string name, bool right)
    {
        var button = UiStyle.IconButton(card, name, ScreenArt.Chevron(right), "", 112, Palette.PanelLight);
        button.Node.LocalPosition = new Vector2(right ? 300 : -300, -CardSize.Y / 2 + 110);
        var icon = button.Node.Find("Icon")!;
        var off = UiParts.Picture(button.Node, "Off", ScreenArt.Chevron(right), Vector2.Zero, icon.Size);
        off.Color = Palette.TextDim.WithAlpha(0.35f);
        var switcher = button.Node.AddComponent<ButtonSwitchObj>();
        switcher.btn = button;
        switcher.onGo = icon;
        switcher.offGo = off.Node;
        return switcher;
    }
}
