/*
 * Builds a yes/no question card on a root node and wires it to the general DialogView, which gets
 * the buttons and their captions as well as the title and body texts.
 */
using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Dialogs;
using Sabletide.Ui.Localization;
using Sabletide.Ui.Style;

namespace Sabletide.Screens.Templates;

/// <summary>The question before the first magnet: a magnet badge, the title and what it does, "no" and "yes", and a close button.</summary>
public static class ItemUseTemplate
{
    public static readonly Vector2 CardSize = new(860, 860);

    public static void Build(Node root)
    {
        var (card, title) = UiStyle.BadgedCard(root, CardSize, ScreenArt.Magnet, Palette.PanelLight, "LB_ITEMUSE_TITLE");
        var body = GuidePage.Body(card, "LB_ITEMUSE_BODY", new Vector2(0, 80), new Vector2(720, 260));
        var close = UiStyle.CloseButton(card);
        // Shared by both buttons: at 340 wide and centred on -190 and 190 they leave a gap of 40
        // and end at 360, 70 inside the card's edge.
        var size = new Vector2(340, 140);
        var (no, noText) = UiStyle.Button(card, "BtnCenter", LangProxy.LB_NO, ButtonKind.Secondary, new Vector2(-190, -280), size);
        var (yes, yesText) = UiStyle.Button(card, "BtnOk", LangProxy.LB_YES, ButtonKind.Primary, new Vector2(190, -280), size);

        UiStyle.PopAnimations(root);
        var view = root.AddComponent<DialogView>();
        // The dialog's slots are generic: "yes" fills the ok slot and "no" the centre slot, so
        // swapping them would swap the answers.
        view.btnOk = yes;
        view.btnCenter = no;
        view.btnClose = close;
        view.txtTitle = title;
        view.txtContent = body;
        view.txtOk = yesText;
        view.txtCenter = noText;
    }
}
