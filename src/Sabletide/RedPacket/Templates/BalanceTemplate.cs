using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Templates;

namespace Sabletide.RedPacket.Templates;

/// <summary>
/// The balance screen: the balance in large type, what was just added, a bar filling towards the
/// withdrawal amount, the withdraw button (greyed while too low), keep playing and the history.
/// </summary>
public static class BalanceTemplate
{
    public static readonly Vector2 CardSize = new(900, 1240);

    public static void Build(Node root)
    {
        Screens.Templates.ScreenStyle.Mask(root);
        var card = RedPacketStyle.Card(root, CardSize, 20);
        RedPacketStyle.Badge(card, RedPacketArt.EnvelopeIcon);
        RedPacketStyle.Title(card, "LB_RED_BALANCE_TITLE", 170);

        RedPacketStyle.Text(card, "BalanceLabel", "LB_RED_BALANCE", 42, RedPacketArt.Gold, new Vector2(0, 330), new Vector2(700, 60));
        var balance = RedPacketStyle.Amount(card, "Balance", RedPacketArt.Paper, new Vector2(0, 210), 170);
        var added = RedPacketStyle.Text(card, "Added", "LB_RED_JUST_ADDED", 44, RedPacketArt.GoldLight, new Vector2(0, 90), new Vector2(700, 64));

        var track = RedPacketStyle.Strip(card, "Track", new Vector2(660, 40), new Vector2(0, -10), Engine.Rendering.Color.Black.WithAlpha(0.3f));
        var fillNode = new Node("Fill", track.Node).Stretch();
        var fill = fillNode.AddComponent<Image>();
        fill.Color = RedPacketArt.Gold;
        fill.CornerRadius = 20;
        fill.RaycastTarget = false;
        var hint = RedPacketStyle.Text(card, "Hint", "LB_RED_WITHDRAW_AT", 40, RedPacketArt.GoldLight.WithAlpha(0.85f), new Vector2(0, -80), new Vector2(700, 60));

        var (withdraw, withdrawCaption) = RedPacketStyle.GoldButton(card, "BtnWithdraw", "LB_RED_WITHDRAW", new Vector2(0, -230));
        var (keep, _) = RedPacketStyle.QuietButton(card, "BtnContinue", "LB_RED_KEEP_PLAYING", new Vector2(0, -400));
        var (history, _) = RedPacketStyle.QuietButton(card, "BtnHistory", "LB_RED_HISTORY", new Vector2(0, -535), new Vector2(460, 96));
        var close = RedPacketStyle.Close(card);

        RedPacketStyle.PopAnimations(root);
        var view = root.AddComponent<RedPackageView3>();
        view.continueBtn = keep;
        view.withdrawBtn = withdraw;
        view.closeBtn = close;
        view.historyBtn = history;
        view.alreadtTxt = added;
        view.balanceTxt = balance;
        view.hintTxt = hint;
        view.noColor = RedPacketArt.Disabled;
        view.withdrawTxt = withdrawCaption.Label;
        view.withdrawTxtColor = RedPacketArt.RedDark;
        view.noTxtColor = Art.Palette.Text.WithAlpha(0.75f);
        view.progressImg = fill;
    }
}
