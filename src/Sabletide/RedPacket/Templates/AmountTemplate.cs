/*
 * Builds the amount screen's node tree under the given root and hands the live parts to
 * RedPackageView2. Creation order is the layering: rays, envelope back, card, then pocket, so the
 * card sits between the two halves of the envelope. The enter animations find their nodes by path
 * from the root, which ties them to the node names used here.
 */
using System.Numerics;
using Sabletide.Engine.Animation;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Tweens;
using Sabletide.Ui.Style;
using Sabletide.Ui.Templates;

namespace Sabletide.RedPacket.Templates;

/// <summary>
/// The amount screen: gold light turning behind an opened envelope, the amount in large red type
/// on a paper card that rises out of it, the withdrawal amount on the pocket and the collect button.
/// </summary>
public static class AmountTemplate
{
    public static void Build(Node root)
    {
        UiStyle.Mask(root);
        var panel = new Node("Panel", root) { Size = new Vector2(900, 1400), LocalPosition = new Vector2(0, 20) };
        var rays = UiParts.Picture(panel, "Rays", RedPacketArt.Rays, new Vector2(0, 160), new Vector2(1300));
        UiStyle.Label(panel, "Title", "LB_RED_GOT_TITLE", 84, RedPacketArt.GoldLight, new Vector2(0, 600), new Vector2(860, 120));

        // Back and Front both show their sprites at 1.3 times size (540 x 620 becomes 702 x 806,
        // 540 x 420 becomes 702 x 546). Scale them together, or the halves no longer match.
        UiParts.Picture(panel, "Back", RedPacketArt.EnvelopeBack, new Vector2(0, -90), new Vector2(702, 806));
        var card = ElementFactory.Panel(panel, "Card", new Vector2(580, 560), RedPacketArt.Paper, 36, blocksPointer: false);
        card.LocalPosition = new Vector2(0, 90);
        UiStyle.Label(card, "Label", "LB_RED_GOT_LABEL", 44, RedPacketArt.RedDark.WithAlpha(0.8f), new Vector2(0, 190), new Vector2(520, 70));
        var amount = RedPacketStyle.Amount(card, "Amount", new Vector2(0, 60), 170, RedPacketArt.Red);
        amount.Node.Size = new Vector2(540, 200);
        RedPacketStyle.Strip(card, "Rule", new Vector2(380, 8), new Vector2(0, -60), RedPacketArt.Gold);

        // Created after the card so that it covers the card's lower part. When the rise starts the
        // card spans y -540 to 20, mostly behind this pocket.
        UiParts.Picture(panel, "Front", RedPacketArt.EnvelopeFront, new Vector2(0, -340), new Vector2(702, 546));
        var hint = UiStyle.Label(panel, "Hint", "LB_RED_WITHDRAW_AT", 42, RedPacketArt.GoldLight, new Vector2(0, -360), new Vector2(600, 70));

        var (ok, _) = UiStyle.Button(panel, "BtnOk", "LB_RED_COLLECT", ButtonKind.Accent, new Vector2(0, -660), new Vector2(640, 150));
        var close = UiStyle.CloseButton(panel);

        // The card's move ends at (0, 90), the position it was given above; change both together.
        UiStyle.PopAnimations(root, pop: new PopStyle(From: 0.85f),
            alsoOnEnter:
            [
                AnimationTrack.Move("Panel/Card", new Vector2(0, -260), new Vector2(0, 90), 0.6f, 0.2f, Ease.OutBack),
                AnimationTrack.Scale("Panel/Rays", 0.2f, 1, 0.8f, 0.1f, Ease.OutCubic),
            ]);

        var view = root.AddComponent<RedPackageView2>();
        view.okBtn = ok;
        view.closeBtn = close;
        view.txt = amount;
        view.hintTxt = hint;
        view.rays = rays.Node;
    }
}
