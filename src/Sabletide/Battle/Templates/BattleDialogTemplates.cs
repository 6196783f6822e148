/*
 * Builds the node trees of the battle's three dialogs under a given root. BuildWin, BuildFailed
 * and BuildNotify hand a private Build their own icon, colours, text keys, content size and choice
 * of close button. Build makes the card and its controls, then stores them in a DialogView on the
 * root, which is the handle to them afterwards.
 */
using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Dialogs;
using Sabletide.Ui.Style;

namespace Sabletide.Battle.Templates;

/// <summary>
/// The battle's dialogs on the dialog view: the win (gold star, the amount in green), the loss
/// (red cross, +$0.00) and the robbery notice (warning badge, the notice text, strike back).
/// </summary>
public static class BattleDialogTemplates
{
    public static readonly Vector2 CardSize = new(860, 900);

    public static void BuildWin(Node root) => Build(root, ScreenArt.Star, Palette.Positive, "LB_BATTLE_WIN", "LB_BATTLE_WIN_BODY", 120, Palette.Positive, "LB_BATTLE_OK", close: false);

    public static void BuildFailed(Node root) => Build(root, BattleArt.Cross, Palette.Negative, "LB_BATTLE_LOST", "LB_BATTLE_LOST_BODY", 120, UiStyle.InkDim, "LB_BATTLE_OK", close: false);

    public static void BuildNotify(Node root) => Build(root, ScreenArt.Warning, Palette.Negative, "LB_BATTLE_NOTIFY_TITLE", null, 50, UiStyle.Ink, "LB_BATTLE_NOTIFY_OK", close: true);

    private static void Build(Node root, Sprite icon, Color badge, string titleKey, string? bodyKey, float contentSize, Color contentColor, string okKey, bool close)
    {
        var (card, title) = UiStyle.BadgedCard(root, CardSize, icon, badge, titleKey);

        // The content starts empty and is reached through the view. Above a body line it is 170
        // high around y 90, so it spans 5 to 175 while the body spans -105 to 5: they touch
        // without overlapping. With no body it takes 300 around y 40.
        var content = UiStyle.Label(card, "Content", "", contentSize, contentColor, new Vector2(0, bodyKey == null ? 40 : 90), new Vector2(740, bodyKey == null ? 300 : 170));
        if (bodyKey != null)
        {
            content.Label!.Wrap = false;
            UiStyle.Label(card, "Body", bodyKey, 44, UiStyle.InkDim, new Vector2(0, -50), new Vector2(740, 110));
        }

        var (ok, _) = UiStyle.Button(card, "BtnOk", okKey, ButtonKind.Primary, new Vector2(0, -290));
        UiStyle.PopAnimations(root);
        var view = root.AddComponent<DialogView>();
        view.btnOk = ok;
        view.txtTitle = title;
        view.txtContent = content;
        if (close) view.btnClose = UiStyle.CloseButton(card);
    }
}
