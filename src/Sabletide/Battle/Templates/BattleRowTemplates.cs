using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Localization;
using Sabletide.Ui.Style;
using Sabletide.Ui.Templates;
using Sabletide.Protocol.Records;

namespace Sabletide.Battle.Templates;

/// <summary>The rows of the battle lists: a rounded strip with the player's badge and name, an amount, and the row's button or caption.</summary>
public static class BattleRowTemplates
{
    public static readonly Vector2 RowSize = new(900, 176);
    /// <summary>Centre of the name and its second line, right of the badge.</summary>
    private const float TextX = -80;

    /// <summary>An opponent: name and balance on the left, "Rob!" (or the outcome) on the right.</summary>
    public static BattleItem Opponent(Node content)
    {
        var item = Row<BattleItem, BattleUserInfo>(content, "BattleItem");
        item.txtMoney = Amount(item.Node, "TxtMoney", -34, Palette.Accent, TextAlign.MiddleLeft, new Vector2(TextX, 0));
        FightButton(item, "LB_BATTLE_GO", ButtonKind.Primary);
        return item;
    }

    /// <summary>A player who robbed me: name and time on the left, the amount lost, and "Strike back" (or the outcome).</summary>
    public static RevengeItem Revenge(Node content)
    {
        var item = Row<RevengeItem, HistoryUserInfo>(content, "RevengeItem");
        item.txtTime = Time(item.Node);
        item.txtMoney = Amount(item.Node, "TxtMoney", 0, Palette.Negative, TextAlign.MiddleRight, new Vector2(30, 0));
        item.txtMoney.Node.Size = new Vector2(180, 80);
        item.txtMoney.Node.LocalPosition = new Vector2(70, UiStyle.SmallSize);
        FightButton(item, "LB_BATTLE_REVENGE_GO", ButtonKind.Accent);
        return item;
    }

    /// <summary>A fight of the history: name and time on the left, the amount won on the right.</summary>
    public static HistoryItem History(Node content)
    {
        var item = Row<HistoryItem, HistoryUserInfo>(content, "HistoryItem");
        item.txtTime = Time(item.Node);
        item.txtMoney = Amount(item.Node, "TxtMoney", 0, Palette.Positive, TextAlign.MiddleRight, Vector2.Zero, 56);
        item.txtMoney.Node.Size = new Vector2(260, 90);
        item.txtMoney.Node.LocalPosition = new Vector2(290, 0);
        return item;
    }

    /// <summary>The strip with the row component, the player's badge and the name.</summary>
    private static TRow Row<TRow, TInfo>(Node content, string name) where TRow : BattleRow<TInfo>, new() where TInfo : class
    {
        var row = Strip(content, name);
        var item = row.AddComponent<TRow>();
        item.avatar = AvatarBadge(row);
        item.txtName = Name(row, UiStyle.SmallSize);
        return item;
    }

    /// <summary>The fight button on the right, and the outcome's caption in its place.</summary>
    private static void FightButton<TInfo>(FightRow<TInfo> item, string key, ButtonKind kind) where TInfo : class
    {
        var (button, _) = UiStyle.Button(item.Node, "BtnBattle", key, kind, new Vector2(300, 0), new Vector2(240, 112));
        item.btnBattle = button;
        item.txtBtnBattle = Caption(item.Node);
    }

    private static Text Time(Node row) =>
        Amount(row, "TxtTime", -34, UiStyle.InkDim, TextAlign.MiddleLeft, new Vector2(TextX, 0), UiStyle.SmallSize);

    private static Node Strip(Node content, string name) =>
        ElementFactory.Panel(content, name, RowSize, UiStyle.Well, 36, blocksPointer: false);

    private static Avatar AvatarBadge(Node row)
    {
        var node = ElementFactory.Panel(row, "Avatar", new Vector2(118, 118), Palette.Accent, 59, blocksPointer: false);
        node.LocalPosition = new Vector2(-RowSize.X / 2 + 90, 0);
        var avatar = node.AddComponent<Avatar>();
        avatar.disc = node.GetComponent<Image>();
        avatar.initial = UiParts.Number(node, "Initial", 60, Palette.Background, new Vector2(0, 2), new Vector2(110, 110));
        return avatar;
    }

    private static LocalizedText Name(Node row, float y)
    {
        var name = UiStyle.Label(row, "TxtName", "", 46, UiStyle.Ink, new Vector2(TextX, y), new Vector2(360, 70));
        name.Label!.Alignment = TextAlign.MiddleLeft;
        name.Label.Wrap = false;
        return name;
    }

    private static Text Amount(Node row, string name, float y, Color color, TextAlign align, Vector2 offset, float size = 44)
    {
        var text = UiParts.Number(row, name, size, color, new Vector2(offset.X, y), new Vector2(360, 60));
        text.Alignment = align;
        return text;
    }

    private static LocalizedText Caption(Node row)
    {
        var caption = UiStyle.Label(row, "TxtBtnBattle", "", 46, UiStyle.InkDim, new Vector2(300, 0), new Vector2(240, 100));
        caption.Label!.Wrap = false;
        caption.Node.SetActive(false);
        return caption;
    }
}
