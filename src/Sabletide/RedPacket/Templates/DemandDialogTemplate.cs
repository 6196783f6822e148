using System.Numerics;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Dialogs;
using Sabletide.Ui.Style;

namespace Sabletide.RedPacket.Templates;

/// <summary>The red-packet notice dialog (the withdrawal demand): a card with the red packet as its badge, the message and one button.</summary>
public static class DemandDialogTemplate
{
    public static readonly Vector2 CardSize = new(860, 620);

    public static void Build(Node root)
    {
        UiStyle.Mask(root);
        var card = UiStyle.Card(root, CardSize);
        RedPacketStyle.Badge(card, RedPacketArt.EnvelopeIcon);
        var content = UiStyle.Label(card, "Content", "", UiStyle.BodySize + 4, UiStyle.Ink, new Vector2(0, 50), new Vector2(720, 220));
        content.Label!.LineSpacing = 1.2f;
        var (ok, _) = UiStyle.Button(card, "BtnOk", "LB_RED_GOT_IT", ButtonKind.Primary, new Vector2(0, -190), UiStyle.HalfButton);
        var close = UiStyle.CloseButton(card);

        UiStyle.PopAnimations(root);
        var view = root.AddComponent<DialogView>();
        view.btnOk = ok;
        view.btnClose = close;
        view.txtContent = content;
    }
}
