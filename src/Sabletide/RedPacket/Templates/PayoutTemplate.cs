/*
 * Assembles the payout card and wires it to its view. A well panel, two overlapping texts and a
 * focus ring together form one input field. Build only lays out and connects: it attaches no
 * handlers, and RedPackageView5 receives the parts it works with after they all exist.
 */
using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Style;

namespace Sabletide.RedPacket.Templates;

/// <summary>The payout account screen: the amount to withdraw as the title, the account field, what happens next and the withdraw button.</summary>
public static class PayoutTemplate
{
    public static readonly Vector2 CardSize = new(900, 1120);

    public static void Build(Node root)
    {
        UiStyle.Mask(root);
        // RedPacketStyle.Card would add the same badge and a title but return only the card; the
        // view needs the title as well, so the steps are done singly.
        var card = UiStyle.Card(root, CardSize, 40);
        RedPacketStyle.Badge(card, RedPacketArt.EnvelopeIcon);
        var title = UiStyle.Title(card, "LB_RED_PAYOUT_TITLE", UiStyle.TitleTopUnderBadge);

        RedPacketStyle.Line(card, "FieldLabel", "LB_RED_PAYOUT_LABEL", new Vector2(0, 250), UiStyle.SmallSize);
        var field = UiStyle.WellPanel(card, "Field", new Vector2(740, 130), new Vector2(0, 150));
        field.GetComponent<Image>()!.RaycastTarget = true;
        var input = field.AddComponent<InputField>();
        // Typed from the left, as a text field is: the blinking caret at its end never moves the text.
        var typed = UiParts.Plain(field, "Text", "", UiStyle.BodySize + 4, UiStyle.Ink, new Vector2(680, 100), Vector2.Zero);
        typed.Wrap = false;
        typed.Alignment = Engine.Elements.TextAlign.MiddleLeft;
        // Shares the typed text's 680 width, centre and left alignment, so both start at x -340,
        // 30 inside the field's edge.
        var placeholder = RedPacketStyle.Line(field, "Placeholder", "LB_RED_PAYOUT_PLACEHOLDER", Vector2.Zero, UiStyle.BodySize, UiStyle.InkDim.WithAlpha(0.6f), 680);
        placeholder.Label!.Alignment = Engine.Elements.TextAlign.MiddleLeft;
        // The ring measures 752 by 142 around a 740 by 130 field: 6 more on each side, with the
        // corner radius grown by the same 6.
        var focus = new Node("Focus", field) { Size = field.Size + new Vector2(12) };
        var ring = focus.AddComponent<Image>();
        ring.Color = UiStyle.TitleColor;
        ring.Outline = 6;
        ring.CornerRadius = UiStyle.WellRadius + 6;
        focus.SetActive(false);
        input.TextView = typed;
        input.Placeholder = placeholder.Label;
        input.FocusMark = focus;
        var locked = RedPacketStyle.Line(card, "Locked", "LB_RED_PAYOUT_SAVED", new Vector2(0, 55), UiStyle.SmallSize, UiStyle.TitleColor.WithAlpha(0.85f));

        var hint = RedPacketStyle.Line(card, "Hint", "LB_RED_PAYOUT_HINT", new Vector2(0, -80), UiStyle.SmallSize + 2);
        // Line makes a box only 1.5 times the font size high, enough for one line; this one leaves
        // room for more.
        hint.Node.Size = new Vector2(740, 150);
        hint.Label!.LineSpacing = 1.2f;
        var (send, _) = UiStyle.Button(card, "BtnContinue", "LB_RED_WITHDRAW", ButtonKind.Accent, new Vector2(0, -330));
        var close = UiStyle.CloseButton(card);

        UiStyle.PopAnimations(root);
        var view = root.AddComponent<RedPackageView5>();
        view.continueBtn = send;
        view.closeBtn = close;
        view.zfbIF = input;
        view.hintTxt = hint;
        view.titleTxt = title;
        view.lockedMark = locked.Node;
    }
}
