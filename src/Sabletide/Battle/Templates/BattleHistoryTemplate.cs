/*
 * Builds the history card under a root node and hands its working parts to the BattleHistoryView
 * on that root. Build lays down the badged card first, then adds the close button, the count line
 * and the list panel to it. The scroll list starts without rows: the view receives the content
 * node, the hidden empty-list text and BattleRowTemplates.History as the method that makes a row.
 */
using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Style;
using Sabletide.Ui.Templates;

namespace Sabletide.Battle.Templates;

/// <summary>The battle history card: the clock badge, the title, how many battles were fought and the list of fights.</summary>
public static class BattleHistoryTemplate
{
    public static readonly Vector2 CardSize = new(980, 1500);

    public static void Build(Node root)
    {
        var (card, _) = UiStyle.BadgedCard(root, CardSize, BattleArt.Clock, UiStyle.TitleColor, "LB_BATTLE_HISTORY_TITLE");
        var view = root.AddComponent<BattleHistoryView>();
        view.btnBack = UiStyle.CloseButton(card);
        view.historyTxt = UiStyle.Label(card, "HistoryTxt", "LB_BATTLE_HISTORY_CNT", 48, UiStyle.Ink, new Vector2(0, CardSize.Y / 2 - 250), new Vector2(860, 80));
        view.historyTxt.Label!.Wrap = false;

        // The panel is 1500 - 360 = 1140 high and sits 130 below the card's centre, so it spans
        // 440 to -700: 20 under the count line and 50 above the card's edge.
        var list = ElementFactory.Panel(card, "RecordList", new Vector2(920, CardSize.Y - 360), Palette.Darken(UiStyle.CardColor, 0.12f), UiStyle.WellRadius, blocksPointer: false);
        list.LocalPosition = new Vector2(0, -130);
        var viewport = new Node("Viewport", list).Stretch(10);
        var scroll = viewport.AddComponent<ScrollList>();
        var content = new Node("Content", viewport) { AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1) };
        var layout = content.AddComponent<LayoutGroup>();
        layout.Direction = LayoutDirection.Vertical;
        layout.Spacing = 16;
        layout.Padding = 10;
        layout.FitContent = true;
        scroll.Content = content;
        ScrollMarks.Add(scroll);
        var empty = UiStyle.Label(list, "Empty", "LB_BATTLE_HISTORY_EMPTY", 50, UiStyle.InkDim, Vector2.Zero, new Vector2(800, 200));
        empty.Node.SetActive(false);

        UiStyle.PopAnimations(root);
        view.recordList = list;
        view.recordContent = content;
        view.recordEmpty = empty.Node;
        view.historyItemTemplate = BattleRowTemplates.History;
    }
}
