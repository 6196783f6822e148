using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Dialogs;
using Sabletide.Ui.Localization;

namespace Sabletide.Screens.Templates;

/// <summary>The question before the first magnet: a magnet badge, the title and what it does, "no" and "yes", and a close button.</summary>
public static class ItemUseTemplate
{
    public static readonly Vector2 CardSize = new(860, 860);

    public static void Build(Node root)
    {
        ScreenStyle.Mask(root);
        var card = ScreenStyle.Card(root, CardSize);
        PauseTemplate.Badge(card, ScreenArt.Magnet, Palette.PanelLight, CardSize.Y / 2);
        var title = ScreenStyle.Title(card, "LB_ITEMUSE_TITLE", 150);
        var body = GuidePage.Body(card, "LB_ITEMUSE_BODY", new Vector2(0, 80), new Vector2(720, 260));
        var close = ScreenStyle.CloseButton(card);
        var size = new Vector2(340, 140);
        var (no, noText) = ScreenStyle.PillButton(card, "BtnCenter", LangProxy.LB_NO, new Vector2(-190, -280), primary: false, size);
        var (yes, yesText) = ScreenStyle.PillButton(card, "BtnOk", LangProxy.LB_YES, new Vector2(190, -280), primary: true, size);

        ScreenStyle.PopAnimations(root);
        var view = root.AddComponent<DialogView>();
        view.btnOk = yes;
        view.btnCenter = no;
        view.btnClose = close;
        view.txtTitle = title;
        view.txtContent = body;
        view.txtOk = yesText;
        view.txtCenter = noText;
    }
}
