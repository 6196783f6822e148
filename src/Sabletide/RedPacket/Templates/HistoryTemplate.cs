/*
 * Builds the withdrawal history screen in two stages. Build lays out the card, an empty scroll
 * list and the line for an empty history, then hands them to the view it adds last. It makes no
 * rows itself: the view receives Row as a factory, together with the height to allow for each row.
 */
using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Style;

namespace Sabletide.RedPacket.Templates;

/// <summary>The withdrawal history: a card with a scrolling list of sunken rows, each with order number, date, amount and a "paid" tag.</summary>
public static class HistoryTemplate
{
    public static readonly Vector2 CardSize = new(920, 1320);
    public static readonly Vector2 RowSize = new(780, 150);

    public static void Build(Node root)
    {
        UiStyle.Mask(root);
        var card = RedPacketStyle.Card(root, CardSize, -20, "LB_RED_HISTORY_TITLE");

        // Centred at -110 with a height of 1000, the viewport spans y 390 down to -610, inside the
        // card's half height of 660.
        var viewport = new Node("List", card) { Size = new Vector2(RowSize.X + 20, 1000), LocalPosition = new Vector2(0, -110) };
        var list = viewport.AddComponent<ScrollList>();
        // Anchored and pivoted at its top edge, so height added to the initial 0 extends
        // downwards.
        var content = new Node("Content", viewport) { AnchorMin = new Vector2(0.5f, 1), AnchorMax = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1), Size = new Vector2(RowSize.X, 0) };
        list.Content = content;
        ScrollMarks.Add(list);
        var empty = RedPacketStyle.Line(card, "Empty", "LB_RED_HISTORY_EMPTY", Vector2.Zero);
        var close = UiStyle.CloseButton(card);

        UiStyle.PopAnimations(root);
        var view = root.AddComponent<RedPackageHistoryView>();
        view.scrollRect = list;
        view.listItemTemp = Row;
        // The distance from one row's top to the next: without the gap, rows would touch.
        view.rowHeight = RowSize.Y + UiStyle.Gap;
        view.emptyTxt = empty.Node;
        view.closeBtn = close;
    }

    /// <summary>One row, hanging from the top of the list's content.</summary>
    public static RedPackageHistoryItem Row(Node content)
    {
        var row = UiStyle.WellPanel(content, "Row", RowSize, Vector2.Zero);
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 1);
        row.Pivot = new Vector2(0.5f, 1);
        // A box 480 wide around -130 runs from -370 to 110, so left-aligned text starts 20 inside
        // the row's edge at -390.
        var order = RedPacketStyle.Line(row, "Order", "LB_RED_HISTORY_ORDER", new Vector2(-130, 30), UiStyle.SmallSize, UiStyle.Ink, 480);
        order.Label!.Alignment = TextAlign.MiddleLeft;
        var date = RedPacketStyle.Line(row, "Date", "LB_RED_HISTORY_DATE", new Vector2(-130, -32), UiStyle.SmallSize, UiStyle.InkDim, 480);
        date.Label!.Alignment = TextAlign.MiddleLeft;
        var value = RedPacketStyle.Amount(row, "Value", new Vector2(250, 24), 60);
        // Amount makes its box 720 wide; cut to 240 around 250 it ends at 370, level with the paid
        // tag's right edge (295 + 75).
        value.Node.Size = new Vector2(240, 72);
        value.Label!.Alignment = TextAlign.MiddleRight;
        var paid = RedPacketStyle.Strip(row, "Paid", new Vector2(150, 48), new Vector2(295, -38), Palette.Positive);
        UiStyle.Label(paid.Node, "Label", "LB_RED_HISTORY_PAID", UiStyle.SmallSize * 0.85f, UiStyle.InkOnBright, Vector2.Zero, new Vector2(140, 42));
        var item = row.AddComponent<RedPackageHistoryItem>();
        item.orderTxt = order;
        item.dateTxt = date;
        item.valueTxt = value;
        return item;
    }
}
