/*
 * Builds the sealed envelope screen and hands its parts to RedPackageView1. Positions on the
 * envelope are measured from its top edge and from the tip of the flap, so most of the layout
 * follows EnvelopeSize and FlapDepth. The view receives the whole envelope, the seal's face, the
 * hint and the video mark separately, so each can be changed on its own.
 */
using Sabletide.Art;
using System.Numerics;
using Sabletide.Engine.Animation;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Style;

namespace Sabletide.RedPacket.Templates;

/// <summary>
/// The open screen: a large sealed envelope over the dimmed game, the greeting on its flap, the
/// gold seal to press, and below it whether opening is free or takes a video.
/// </summary>
public static class OpenTemplate
{
    /// <summary>
    /// Keeps the 3:4 shape of the 540 x 720 envelope sprite; another ratio would stretch the
    /// picture.
    /// </summary>
    public static readonly Vector2 EnvelopeSize = new(720, 960);
    /// <summary>
    /// Share of the height the flap covers at its middle. The sprite is painted with its own 0.42,
    /// so change both or the seal leaves the flap's tip.
    /// </summary>
    public const float FlapDepth = 0.42f;

    public static void Build(Node root)
    {
        UiStyle.Mask(root);
        var envelope = new Node("Panel", root) { Size = EnvelopeSize, LocalPosition = new Vector2(0, 40) };
        var body = envelope.AddComponent<Image>();
        body.Sprite = RedPacketArt.Envelope;

        // Local y runs up from the envelope's centre: top = 960 / 2 = 480 and sealY = 480 - 960 *
        // 0.42 = 76.8, the lowest point of the flap.
        float top = EnvelopeSize.Y / 2, sealY = top - EnvelopeSize.Y * FlapDepth;
        UiStyle.Label(envelope, "Title", "LB_RED_TITLE", 70, RedPacketArt.GoldLight, new Vector2(0, top - 150), new Vector2(600, 100));
        UiStyle.Label(envelope, "Subtitle", "LB_RED_SUBTITLE", 40, RedPacketArt.Gold, new Vector2(0, top - 240), new Vector2(580, 70));

        var seal = new Node("BtnOpen", envelope) { Size = new Vector2(250), LocalPosition = new Vector2(0, sealY) };
        // An invisible ellipse gives the button a round press area, apart from the picture. The
        // face and its word are children below it, so animating the face leaves the press area
        // unchanged.
        var hit = seal.AddComponent<Image>();
        hit.Shape = ImageShape.Ellipse;
        hit.Color = Engine.Rendering.Color.Black.WithAlpha(0);
        var open = seal.AddComponent<Button>();
        var face = UiParts.Picture(seal, "Face", RedPacketArt.SealSprite, Vector2.Zero, new Vector2(250, 262)).Node;
        var word = UiStyle.Label(face, "Label", "LB_RED_OPEN", 64, RedPacketArt.RedDark, new Vector2(0, 6), new Vector2(170, 110));
        word.Label!.Wrap = false;

        var hintBack = RedPacketStyle.Strip(envelope, "Hint", new Vector2(600, 96), new Vector2(0, sealY - 260), Engine.Rendering.Color.Black.WithAlpha(0.2f));
        // The disc spans x -282 to -218 and the hint text starts at -205, so the two don't overlap
        // while both are shown.
        var mark = new Node("Video", hintBack.Node) { Size = new Vector2(64), LocalPosition = new Vector2(-250, 0) };
        var markDisc = mark.AddComponent<Image>();
        markDisc.Shape = ImageShape.Ellipse;
        markDisc.Color = RedPacketArt.Gold;
        markDisc.RaycastTarget = false;
        UiParts.Picture(mark, "Play", ScreenArt.Play, new Vector2(3, 0), new Vector2(40)).Color = RedPacketArt.RedDark;
        var hint = UiStyle.Label(hintBack.Node, "Label", RedPackageView1.FreeHintKey, 40, RedPacketArt.GoldLight, new Vector2(30, 0), new Vector2(470, 80));

        UiParts.Plain(envelope, "Brand", UiParts.GameTitle, 34, RedPacketArt.Gold.WithAlpha(0.7f), new Vector2(400, 50), new Vector2(0, -top + 130));

        var close = UiStyle.IconButton(envelope, "BtnClose", null, "×");
        close.Node.LocalPosition = new Vector2(EnvelopeSize.X / 2 - 10, top + 40);

        // The move drops the envelope from y 420 to 40, its built position, in the same 0.45 as
        // the pop's growth, so both finish together. Keep the end point equal to LocalPosition
        // above.
        UiStyle.PopAnimations(root, pop: new PopStyle(From: 0.3f, GrowTime: 0.45f, FadeInTime: 0.15f, ShrinkTo: 0.4f, OutTime: 0.25f),
            alsoOnEnter: AnimationTrack.Move("Panel", new Vector2(0, 420), new Vector2(0, 40), 0.45f));

        var view = root.AddComponent<RedPackageView1>();
        view.openRedPackageBtn = open;
        view.closeBtn = close;
        view.root = envelope;
        view.hintTxt = hint;
        view.videoMark = mark;
        view.sealFace = face;
    }
}
