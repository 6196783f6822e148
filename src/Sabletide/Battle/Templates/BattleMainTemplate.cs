/*
 * Builds the node tree of the battle main screen and stores in BattleMainView the nodes and
 * controls it works with. Build goes from top to bottom: header, tabs, two list cards in the same
 * place, then two groups of controls that also overlap. The opponents' card and group are left
 * active and the revenge pair is switched off, so one pair shows at first. The lists start without
 * rows; the view gets their content nodes and the BattleRowTemplates methods that make rows.
 */
using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Localization;
using Sabletide.Ui.Style;
using Sabletide.Ui.Templates;

namespace Sabletide.Battle.Templates;

/// <summary>
/// The battle main screen: back, title and history along the top, the two tabs, the battles
/// left, the list on a card, and at the bottom the two video buttons (opponents tab) or a hint
/// (revenge tab).
/// </summary>
public static class BattleMainTemplate
{
    /// <summary>
    /// The first three are offsets down from the root's top, ListTop and ListBottom are the list
    /// card's insets, and ButtonsY is the height of the video buttons' centre above the bottom.
    /// They depend on each other: the tabs end at -300 - 124 = -424, the count line covers -442 to
    /// -522 and the list begins 540 down, so moving one means checking its neighbours.
    /// </summary>
    public const float HeaderY = -120, TabsY = -300, CountY = -482, ListTop = 540, ListBottom = 370, ButtonsY = 190;

    public static void Build(Node root)
    {
        UiParts.Ground(root);
        var view = root.AddComponent<BattleMainView>();
        Header(root, view);

        var tabs = new Node("Tabs", root).AnchorAt(0.5f, 1);
        tabs.Size = new Vector2(900, 124);
        tabs.LocalPosition = new Vector2(0, TabsY);
        var group = tabs.AddComponent<ToggleGroup>();
        view.tgBattle = Tab(tabs, group, "TgBattle", "LB_BATTLE_TAB_ROB", -228);
        view.tgRevenge = Tab(tabs, group, "TgRevenge", "LB_BATTLE_TAB_REVENGE", 228);

        view.battleList = ListCard(root, "BattleList", "LB_BATTLE_EMPTY", out var battleContent, out var battleEmpty);
        view.battleContent = battleContent;
        view.battleEmpty = battleEmpty;
        view.battleItemTemplate = BattleRowTemplates.Opponent;
        view.recordList = ListCard(root, "RecordList", "LB_BATTLE_REVENGE_EMPTY", out var recordContent, out var recordEmpty);
        view.recordContent = recordContent;
        view.recordEmpty = recordEmpty;
        view.revengeItemTemplate = BattleRowTemplates.Revenge;

        var battleGroup = Group(root, "BattleGroup");
        view.battleGroup = battleGroup;
        view.battleCntTxt = Count(battleGroup);
        var (change, _) = VideoButton(battleGroup, "BtnChange", "LB_BATTLE_NEW_GROUP", -235, ButtonKind.Secondary);
        view.btnChange = change;
        var (add, caption) = VideoButton(battleGroup, "BtnAddCnt", "LB_BATTLE_ADD_CNT", 235, ButtonKind.Primary);
        view.btnAddCnt = add;
        view.btnAddCntTitle = caption.Node;
        // The time text lies over the caption inside the button and starts hidden; the view holds
        // both nodes, so it can show one in place of the other.
        var wait = UiParts.Number(add.Node, "AddTimeTxt", 60, UiStyle.InkOnBright, new Vector2(30, 2), new Vector2(300, 100));
        wait.Node.SetActive(false);
        view.addTimeTxt = wait;

        var historyGroup = Group(root, "HistoryGroup");
        view.historyGroup = historyGroup;
        view.historyCntTxt = Count(historyGroup);
        var hint = UiStyle.Label(historyGroup, "Hint", "LB_BATTLE_REVENGE_HINT", 46, UiStyle.InkDim, Vector2.Zero, new Vector2(920, 140));
        hint.Node.AnchorAt(0.5f, 0);
        hint.Node.LocalPosition = new Vector2(0, ButtonsY - 60);
        view.revengeHint = hint.Node;
        historyGroup.SetActive(false);
        view.recordList.SetActive(false);
    }

    private static void Header(Node root, BattleMainView view)
    {
        var back = UiStyle.IconButton(root, "BtnBack", ScreenArt.Chevron(false), "", 120, UiStyle.Raised);
        back.Node.AnchorAt(0, 1);
        // The pivot follows the anchor here, so this places the button's top left corner; adding
        // half its height, 60, puts its centre on HeaderY. The history button adds 55 for the same
        // reason, while the title has its pivot reset to the middle.
        back.Node.LocalPosition = new Vector2(60, HeaderY + 60);
        view.btnBack = back;

        var title = UiStyle.Label(root, "Title", "LB_BATTLE_TITLE", 84, UiStyle.TitleColor, Vector2.Zero, new Vector2(520, 120));
        title.Node.AnchorAt(0.5f, 1);
        title.Node.Pivot = new Vector2(0.5f, 0.5f);
        title.Node.LocalPosition = new Vector2(0, HeaderY);
        title.Label!.Wrap = false;

        var (history, _) = UiStyle.Button(root, "BtnHistory", "LB_BATTLE_HISTORY", ButtonKind.Secondary, Vector2.Zero, new Vector2(250, 110));
        history.Node.AnchorAt(1, 1);
        history.Node.LocalPosition = new Vector2(-50, HeaderY + 55);
        view.btnHistory = history;
    }

    /// <summary>A tab: a quiet pill, covered by a bright one while it is on.</summary>
    private static Toggle Tab(Node tabs, ToggleGroup group, string name, string key, float x)
    {
        var node = ElementFactory.Panel(tabs, name, new Vector2(440, 124), UiStyle.Raised, 62);
        node.LocalPosition = new Vector2(x, 0);
        var label = ElementFactory.Label(node, "Label", key, 52, UiStyle.InkDim);
        label.Node.Stretch(20);
        // The bright pill fills the tab and hides the dim label, so it carries its own label with
        // the same key. It does not block the pointer, which leaves presses to the toggle's node
        // beneath.
        var on = ElementFactory.Panel(node, "On", Vector2.Zero, UiStyle.ButtonColor(ButtonKind.Accent), 62, blocksPointer: false).Stretch();
        var onLabel = ElementFactory.Label(on, "Label", key, 52, UiStyle.InkOnBright);
        onLabel.Node.Stretch(20);
        var toggle = node.AddComponent<Toggle>();
        toggle.Graphic = on;
        group.Register(toggle);
        return toggle;
    }

    /// <summary>The card holding a scrolling list, with a line shown while the list is empty.</summary>
    private static Node ListCard(Node root, string name, string emptyKey, out Node content, out Node empty)
    {
        // With anchors on the root's bottom and top edges, Size.Y is added to the root's height.
        // On a root 2000 high the card is 2000 - 910 = 1090 high; centred it would leave 455 at
        // each end, and the shift of (370 - 540) / 2 = -85 turns that into 540 above and 370
        // below.
        var card = new Node(name, root)
        {
            AnchorMin = new Vector2(0.5f, 0), AnchorMax = new Vector2(0.5f, 1),
            Size = new Vector2(980, -(ListTop + ListBottom)), LocalPosition = new Vector2(0, (ListBottom - ListTop) / 2f),
        };
        var image = card.AddComponent<Image>();
        image.Sprite = GameArt.Panel(UiStyle.CardColor, (int)UiStyle.CardRadius);
        var viewport = new Node("Viewport", card).Stretch(30);
        var scroll = viewport.AddComponent<ScrollList>();
        // Pinned to the viewport's top edge at full width, with its pivot there, the content grows
        // downwards as FitContent sizes it to its rows.
        content = new Node("Content", viewport) { AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1) };
        var layout = content.AddComponent<LayoutGroup>();
        layout.Direction = LayoutDirection.Vertical;
        layout.Spacing = 18;
        layout.FitContent = true;
        scroll.Content = content;
        ScrollMarks.Add(scroll);
        var emptyText = UiStyle.Label(card, "Empty", emptyKey, 50, UiStyle.InkDim, Vector2.Zero, new Vector2(800, 200));
        empty = emptyText.Node;
        empty.SetActive(false);
        return card;
    }

    private static Node Group(Node root, string name)
    {
        var group = new Node(name, root).Stretch();
        return group;
    }

    private static LocalizedText Count(Node group)
    {
        var count = UiStyle.Label(group, "CntTxt", "LB_BATTLE_LEFT", 50, UiStyle.Ink, Vector2.Zero, new Vector2(900, 80));
        count.Node.AnchorAt(0.5f, 1);
        count.Node.Pivot = new Vector2(0.5f, 0.5f);
        count.Node.LocalPosition = new Vector2(0, CountY);
        count.Label!.Wrap = false;
        return count;
    }

    /// <summary>A wide button with the "watch a video" mark before its caption.</summary>
    private static (Button Button, LocalizedText Caption) VideoButton(Node group, string name, string key, float x, ButtonKind kind)
    {
        var (button, caption) = UiStyle.Button(group, name, key, kind, Vector2.Zero, new Vector2(440, 150));
        button.Node.AnchorAt(0.5f, 0);
        // Subtracting half the height of 150 puts the button's centre on ButtonsY.
        button.Node.LocalPosition = new Vector2(x, ButtonsY - 75);
        var mark = ElementFactory.Panel(button.Node, "Video", new Vector2(76, 76), Palette.Darken(UiStyle.ButtonColor(kind), 0.3f), UiStyle.BadgeRadius, blocksPointer: false);
        mark.LocalPosition = new Vector2(-160, 4);
        UiParts.Picture(mark, "Play", ScreenArt.Play, new Vector2(4, 0), new Vector2(52));
        // The caption spans -110 to 190, clear of the mark, which ends at -160 + 38 = -122.
        caption.Node.AnchorMin = caption.Node.AnchorMax = new Vector2(0.5f, 0.5f);
        caption.Node.Size = new Vector2(300, 110);
        caption.Node.LocalPosition = new Vector2(40, 4);
        return (button, caption);
    }
}
