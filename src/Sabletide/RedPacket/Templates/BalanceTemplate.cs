using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Style;

namespace Sabletide.RedPacket.Templates;

/// <summary>
/// The balance screen: the balance in large gold type, what was just added, a bar filling towards
/// the withdrawal amount, the withdraw button (greyed while too low), keep playing and the history.
/// </summary>
public static class BalanceTemplate
{
    // Tall enough that the history button, the last of three, keeps a margin above the bottom edge.
    public static readonly Vector2 CardSize = new(900, 1330);

    public static void Build(Node root)
    {
        UiStyle.Mask(root);
        var card = RedPacketStyle.Card(root, CardSize, 20, "LB_RED_BALANCE_TITLE");

        RedPacketStyle.Line(card, "BalanceLabel", "LB_RED_BALANCE", new Vector2(0, 340), UiStyle.SmallSize);
        var balance = RedPacketStyle.Amount(card, "Balance", new Vector2(0, 220), 170);
        var added = RedPacketStyle.Line(card, "Added", "LB_RED_JUST_ADDED", new Vector2(0, 95), UiStyle.SmallSize, UiStyle.Ink);

        var track = UiStyle.WellPanel(card, "Track", new Vector2(660, 40), new Vector2(0, 0));
        track.GetComponent<Image>()!.CornerRadius = 20;
        // Stretched over the whole track, so as built the bar looks full. The radius of 20 is half
        // the track's height of 40, which gives both the same round ends; a new height needs both
        // radii changed.
        var fillNode = new Node("Fill", track).Stretch();
        var fill = fillNode.AddComponent<Image>();
        fill.Color = RedPacketStyle.Gold;
        fill.CornerRadius = 20;
        fill.RaycastTarget = false;
        var hint = RedPacketStyle.Line(card, "Hint", "LB_RED_WITHDRAW_AT", new Vector2(0, -70), UiStyle.SmallSize);

        var (withdraw, _) = UiStyle.Button(card, "BtnWithdraw", "LB_RED_WITHDRAW", ButtonKind.Accent, new Vector2(0, -225));
        // Each button sits one ButtonPitch below the one before, counted from -225, so moving the
        // stack means changing that number in all three calls.
        var (keep, _) = UiStyle.Button(card, "BtnContinue", "LB_RED_KEEP_PLAYING", ButtonKind.Secondary, new Vector2(0, -225 - UiStyle.ButtonPitch));
        var (history, _) = UiStyle.Button(card, "BtnHistory", "LB_RED_HISTORY", ButtonKind.Secondary, new Vector2(0, -225 - 2 * UiStyle.ButtonPitch), new Vector2(460, 110));
        var close = UiStyle.CloseButton(card);

        UiStyle.PopAnimations(root);
        var view = root.AddComponent<RedPackageView3>();
        view.continueBtn = keep;
        view.withdrawBtn = withdraw;
        view.closeBtn = close;
        view.historyBtn = history;
        view.alreadtTxt = added;
        view.balanceTxt = balance;
        view.hintTxt = hint;
        // The view gets both looks of the withdraw button: the well colour and the Accent colour
        // of the kind it was built with. If the kind changes above, change it here too.
        view.noColor = UiStyle.Well;
        view.withdrawColor = UiStyle.ButtonColor(ButtonKind.Accent);
        view.progressImg = fill;
    }
}
