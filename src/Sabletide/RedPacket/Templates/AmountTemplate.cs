using System.Numerics;
using Sabletide.Engine.Animation;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Tweens;
using Sabletide.Screens.Templates;
using Sabletide.Ui;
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
        var rays = ScreenStyle.Picture(panel, "Rays", RedPacketArt.Rays, new Vector2(0, 160), new Vector2(1300));
        UiStyle.Label(panel, "Title", "LB_RED_GOT_TITLE", 84, RedPacketArt.GoldLight, new Vector2(0, 600), new Vector2(860, 120));

        ScreenStyle.Picture(panel, "Back", RedPacketArt.EnvelopeBack, new Vector2(0, -90), new Vector2(702, 806));
        var card = ElementFactory.Panel(panel, "Card", new Vector2(580, 560), RedPacketArt.Paper, 36, blocksPointer: false);
        card.LocalPosition = new Vector2(0, 90);
        UiStyle.Label(card, "Label", "LB_RED_GOT_LABEL", 44, RedPacketArt.RedDark.WithAlpha(0.8f), new Vector2(0, 190), new Vector2(520, 70));
        var amount = RedPacketStyle.Amount(card, "Amount", new Vector2(0, 60), 170, RedPacketArt.Red);
        amount.Node.Size = new Vector2(540, 200);
        RedPacketStyle.Strip(card, "Rule", new Vector2(380, 8), new Vector2(0, -60), RedPacketArt.Gold);

        ScreenStyle.Picture(panel, "Front", RedPacketArt.EnvelopeFront, new Vector2(0, -340), new Vector2(702, 546));
        var hint = UiStyle.Label(panel, "Hint", "LB_RED_WITHDRAW_AT", 42, RedPacketArt.GoldLight, new Vector2(0, -360), new Vector2(600, 70));

        var (ok, _) = UiStyle.Button(panel, "BtnOk", "LB_RED_COLLECT", ButtonKind.Accent, new Vector2(0, -660), new Vector2(640, 150));
        var close = UiStyle.CloseButton(panel);

        root.AddComponent<Animator>()
            .AddState(new AnimationClip(AnimateView.StateEnter,
                AnimationTrack.Fade("Mask", 0, 1, 0.2f),
                AnimationTrack.Fade("Panel", 0, 1, 0.2f),
                AnimationTrack.Scale("Panel", 0.85f, 1, 0.3f),
                AnimationTrack.Move("Panel/Card", new Vector2(0, -260), new Vector2(0, 90), 0.6f, 0.2f, Ease.OutBack),
                AnimationTrack.Scale("Panel/Rays", 0.2f, 1, 0.8f, 0.1f, Ease.OutCubic)))
            .AddState(new AnimationClip(AnimateView.StateExit,
                AnimationTrack.Fade("Mask", 1, 0, 0.2f),
                AnimationTrack.Fade("Panel", 1, 0, 0.2f),
                AnimationTrack.Scale("Panel", 1, 0.85f, 0.2f, 0, Ease.InQuad)));

        var view = root.AddComponent<RedPackageView2>();
        view.okBtn = ok;
        view.closeBtn = close;
        view.txt = amount;
        view.hintTxt = hint;
        view.rays = rays.Node;
    }
}
