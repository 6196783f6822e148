using System.Numerics;
using Sabletide.Engine.Scenes;

namespace Sabletide.RedPacket.Templates;

/// <summary>The review screen: a clock badge, an amber "under review" tag, the amount waiting, what happens next and the balance.</summary>
public static class ReviewTemplate
{
    public static readonly Vector2 CardSize = new(900, 1160);
    public static readonly Engine.Rendering.Color Amber = Engine.Rendering.Color.FromHex("FFB02E");

    public static void Build(Node root)
    {
        Screens.Templates.ScreenStyle.Mask(root);
        var card = RedPacketStyle.Card(root, CardSize, 20);
        RedPacketStyle.Badge(card, RedPacketArt.Clock);
        RedPacketStyle.Title(card, "LB_RED_REVIEW_TITLE", 170);

        var tag = RedPacketStyle.Strip(card, "State", new Vector2(420, 76), new Vector2(0, 300), Amber);
        RedPacketStyle.Text(tag.Node, "Label", "LB_RED_REVIEW_STATE", 40, RedPacketArt.RedDark, Vector2.Zero, new Vector2(380, 64));
        var dispose = RedPacketStyle.Amount(card, "Amount", RedPacketArt.GoldLight, new Vector2(0, 170), 160);
        var hint = RedPacketStyle.Text(card, "Hint", "LB_RED_REVIEW_HINT", 40, RedPacketArt.Paper.WithAlpha(0.9f), new Vector2(0, 10), new Vector2(740, 160));
        hint.Label!.LineSpacing = 1.2f;
        var balance = RedPacketStyle.Text(card, "Balance", "LB_RED_BALANCE_NOW", 44, RedPacketArt.Gold, new Vector2(0, -130), new Vector2(700, 64));
        var added = RedPacketStyle.Text(card, "Added", "LB_RED_JUST_ADDED", 40, RedPacketArt.GoldLight, new Vector2(0, -200), new Vector2(700, 60));

        var (keep, _) = RedPacketStyle.GoldButton(card, "BtnContinue", "LB_RED_KEEP_PLAYING", new Vector2(0, -390));
        var close = RedPacketStyle.Close(card);

        RedPacketStyle.PopAnimations(root);
        var view = root.AddComponent<RedPackageView4>();
        view.continueBtn = keep;
        view.closeBtn = close;
        view.alreadtTxt = added;
        view.balanceTxt = balance;
        view.disposeTxt = dispose;
        view.hintTxt = hint;
    }
}
