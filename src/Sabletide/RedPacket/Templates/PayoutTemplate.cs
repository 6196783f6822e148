using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Templates;

namespace Sabletide.RedPacket.Templates;

/// <summary>The payout account screen: the amount to withdraw as the title, the account field on paper, what happens next and the withdraw button.</summary>
public static class PayoutTemplate
{
    public static readonly Vector2 CardSize = new(900, 1120);

    public static void Build(Node root)
    {
        Screens.Templates.ScreenStyle.Mask(root);
        var card = RedPacketStyle.Card(root, CardSize, 40);
        RedPacketStyle.Badge(card, RedPacketArt.EnvelopeIcon);
        var title = RedPacketStyle.Title(card, "LB_RED_PAYOUT_TITLE", 170);

        RedPacketStyle.Text(card, "FieldLabel", "LB_RED_PAYOUT_LABEL", 42, RedPacketArt.Gold, new Vector2(0, 250), new Vector2(720, 60));
        var field = ElementFactory.Panel(card, "Field", new Vector2(740, 130), RedPacketArt.Paper, 30);
        field.LocalPosition = new Vector2(0, 150);
        var input = field.AddComponent<InputField>();
        var typed = Screens.ScreenParts.Plain(field, "Text", "", 50, RedPacketArt.RedDark, new Vector2(680, 100), Vector2.Zero);
        typed.Wrap = false;
        var placeholder = RedPacketStyle.Text(field, "Placeholder", "LB_RED_PAYOUT_PLACEHOLDER", 44, RedPacketArt.RedDark.WithAlpha(0.4f), Vector2.Zero, new Vector2(680, 100));
        input.TextView = typed;
        input.Placeholder = placeholder.Label;
        var locked = RedPacketStyle.Text(card, "Locked", "LB_RED_PAYOUT_SAVED", 36, RedPacketArt.GoldLight.WithAlpha(0.8f), new Vector2(0, 55), new Vector2(740, 56));

        var hint = RedPacketStyle.Text(card, "Hint", "LB_RED_PAYOUT_HINT", 40, RedPacketArt.Paper.WithAlpha(0.9f), new Vector2(0, -70), new Vector2(740, 150));
        hint.Label!.LineSpacing = 1.2f;
        var (send, _) = RedPacketStyle.GoldButton(card, "BtnContinue", "LB_RED_WITHDRAW", new Vector2(0, -330));
        var close = RedPacketStyle.Close(card);

        RedPacketStyle.PopAnimations(root);
        var view = root.AddComponent<RedPackageView5>();
        view.continueBtn = send;
        view.closeBtn = close;
        view.zfbIF = input;
        view.hintTxt = hint;
        view.titleTxt = title;
        view.lockedMark = locked.Node;
    }
}
