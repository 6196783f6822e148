using System.Numerics;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Dialogs;

namespace Sabletide.RedPacket.Templates;

/// <summary>The red-packet notice dialog (the withdrawal demand): a red card with the message and one gold button.</summary>
public static class DemandDialogTemplate
{
    public static readonly Vector2 CardSize = new(860, 600);

    public static void Build(Node root)
    {
        Screens.Templates.ScreenStyle.Mask(root);
        var card = RedPacketStyle.Card(root, CardSize);
        RedPacketStyle.Badge(card, RedPacketArt.EnvelopeIcon, 150);
        var content = RedPacketStyle.Text(card, "Content", "", 50, RedPacketArt.Paper, new Vector2(0, 60), new Vector2(720, 220));
        content.Label!.LineSpacing = 1.2f;
        var (ok, _) = RedPacketStyle.GoldButton(card, "BtnOk", "LB_RED_GOT_IT", new Vector2(0, -180), new Vector2(480, 140));
        var close = RedPacketStyle.Close(card);

        RedPacketStyle.PopAnimations(root);
        var view = root.AddComponent<DialogView>();
        view.btnOk = ok;
        view.btnClose = close;
        view.txtContent = content;
    }
}
