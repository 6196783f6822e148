using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Templates;

namespace Sabletide.RedPacket.Templates;

/// <summary>The withdrawal history: a red card with a scrolling list of paper rows, each with order number, date, amount and a "paid" tag.</summary>
public static class HistoryTemplate
{
    public static readonly Vector2 CardSize = new(920, 1320);
    public static readonly Vector2 RowSize = new(780, 150);
    public const float RowGap = 20;

    public static void Build(Node root)
    {
        Screens.Templates.ScreenStyle.Mask(root);
        var card = RedPacketStyle.Card(root, CardSize, 20);
        RedPacketStyle.Title(card, "LB_RED_HISTORY_TITLE", 110);

        var viewport = new Node("List", card) { Size = new Vector2(RowSize.X + 20, 1000), LocalPosition = new Vector2(0, -80) };
        var list = viewport.AddComponent<ScrollList>();
        var content = new Node("Content", viewport) { AnchorMin = new Vector2(0.5f, 1), AnchorMax = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1), Size = new Vector2(RowSize.X, 0) };
        list.Content = content;
        var empty = RedPacketStyle.Text(card, "Empty", "LB_RED_HISTORY_EMPTY", 46, RedPacketArt.GoldLight.WithAlpha(0.8f), new Vector2(0, 0), new Vector2(700, 80));
        var close = RedPacketStyle.Close(card);

        Screens.Templates.ScreenStyle.PopAnimations(root);
        var view = root.AddComponent<RedPackageHistoryView>();
        view.scrollRect = list;
        view.listItemTemp = Row;
        view.rowHeight = RowSize.Y + RowGap;
        view.emptyTxt = empty.Node;
        view.closeBtn = close;
    }

    /// <summary>One row, hanging from the top of the list's content.</summary>
    public static RedPackageHistoryItem Row(Node content)
    {
        var row = ElementFactory.Panel(content, "Row", RowSize, RedPacketArt.Paper, 28, blocksPointer: false);
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 1);
        row.Pivot = new Vector2(0.5f, 1);
        var order = RedPacketStyle.Text(row, "Order", "LB_RED_HISTORY_ORDER", 36, RedPacketArt.RedDark, new Vector2(-130, 30), new Vector2(480, 56));
        order.Label!.Alignment = TextAlign.MiddleLeft;
        var date = RedPacketStyle.Text(row, "Date", "LB_RED_HISTORY_DATE", 32, RedPacketArt.RedDark.WithAlpha(0.65f), new Vector2(-130, -32), new Vector2(480, 50));
        date.Label!.Alignment = TextAlign.MiddleLeft;
        var value = RedPacketStyle.Text(row, "Value", "LB_MONEY", 56, RedPacketArt.Red, new Vector2(250, 22), new Vector2(240, 70));
        value.Label!.Alignment = TextAlign.MiddleRight;
        var paid = RedPacketStyle.Strip(row, "Paid", new Vector2(150, 46), new Vector2(295, -38), Art.Palette.Positive);
        RedPacketStyle.Text(paid.Node, "Label", "LB_RED_HISTORY_PAID", 30, RedPacketArt.Paper, Vector2.Zero, new Vector2(140, 40));
        var item = row.AddComponent<RedPackageHistoryItem>();
        item.orderTxt = order;
        item.dateTxt = date;
        item.valueTxt = value;
        return item;
    }
}
