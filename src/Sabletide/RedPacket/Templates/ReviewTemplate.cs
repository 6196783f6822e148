/*
 * Builds the review screen's node tree under the given root and connects it to RedPackageView4.
 * Build lays the mask, then the card with its texts and buttons, and last attaches the view and
 * hands it the parts it works with.
 */
using System.Numerics;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Style;

namespace Sabletide.RedPacket.Templates;

/// <summary>The review screen: a clock badge, an amber "under review" tag, the amount waiting, what happens next and the balance.</summary>
public static class ReviewTemplate
{
    public static readonly Vector2 CardSize = new(900, 1160);
    public static readonly Color Amber = Color.FromHex("FFB02E");

    public static void Build(Node root)
    {
        UiStyle.Mask(root);
        var card = RedPacketStyle.Card(root, CardSize, 20, "LB_RED_REVIEW_TITLE", RedPacketArt.Clock);

        // Strip rounds by half the height, 76 / 2 = 38, which gives a pill; the 380 by 64 label
        // leaves 20 units at each side and 6 above and below.
        var tag = RedPacketStyle.Strip(card, "State", new Vector2(420, 76), new Vector2(0, 300), Amber);
        UiStyle.Label(tag.Node, "Label", "LB_RED_REVIEW_STATE", UiStyle.SmallSize, UiStyle.InkOnBright, Vector2.Zero, new Vector2(380, 64));
        var dispose = RedPacketStyle.Amount(card, "Amount", new Vector2(0, 165), 160);
        var hint = RedPacketStyle.Line(card, "Hint", "LB_RED_REVIEW_HINT", new Vector2(0, 0), UiStyle.SmallSize + 2);
        // Line makes a box only 1.5 times the type size high, so the hint gets a taller one for
        // several lines.
        hint.Node.Size = new Vector2(740, 160);
        hint.Label!.LineSpacing = 1.2f;
        var balance = RedPacketStyle.Line(card, "Balance", "LB_RED_BALANCE_NOW", new Vector2(0, -140), UiStyle.BodySize, UiStyle.Ink);
        var added = RedPacketStyle.Line(card, "Added", "LB_RED_JUST_ADDED", new Vector2(0, -210), UiStyle.SmallSize);

        var (keep, _) = UiStyle.Button(card, "BtnContinue", "LB_RED_KEEP_PLAYING", ButtonKind.Primary, new Vector2(0, -390));
        var close = UiStyle.CloseButton(card);

        UiStyle.PopAnimations(root);
        // The fields are filled after AddComponent returns, so code run inside that call cannot
        // rely on them.
        var view = root.AddComponent<RedPackageView4>();
        view.continueBtn = keep;
        view.closeBtn = close;
        view.alreadtTxt = added;
        view.balanceTxt = balance;
        view.disposeTxt = dispose;
        view.hintTxt = hint;
    }
}
