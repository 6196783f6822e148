/*
 * Builds the node trees of two views, the general dialog and the exit question, which differ only
 * in their title and content keys. FrameworkTemplates lists the two public methods as build
 * actions, and both run one private builder. It lays out mask, card, texts and buttons, adds the
 * animations, then hands the parts to a DialogView on the root.
 */
using System.Numerics;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Dialogs;
using Sabletide.Ui.Localization;
using Sabletide.Ui.Style;

namespace Sabletide.Ui.Templates;

/// <summary>The two-button dialog: a dimmed screen, a card with title, content, "no" and "yes", and a close button.</summary>
public static class DialogTemplates
{
    public const string ExitTitleKey = "LB_EXIT_TITLE";
    public const string ExitContentKey = "LB_EXIT_CONTENT";
    /// <summary>The same view asks whether to quit the app (the back key on home).</summary>
    public const string QuitTitleKey = "LB_QUIT_TITLE", QuitContentKey = "LB_QUIT_CONTENT";

    public static readonly Vector2 CardSize = new(900, 640);

    public static void BuildDialog(Node root) => Build(root, LangProxy.LB_TIP_TITLE, "");

    public static void BuildExitAffirm(Node root) => Build(root, ExitTitleKey, ExitContentKey);

    private static void Build(Node root, string titleKey, string contentKey)
    {
        // The mask is made before the card so that it lies behind it; PopAnimations finds both by
        // the node names these builders give them.
        UiStyle.Mask(root);
        var card = UiStyle.Card(root, CardSize);
        var title = UiStyle.Title(card, titleKey);

        var content = UiStyle.Body(card, "Content", contentKey, Vector2.Zero, Vector2.Zero);
        content.Node.AnchorMin = Vector2.Zero;
        content.Node.AnchorMax = Vector2.One;
        // Negative sizes on a stretched node are insets: 900 - 140 leaves 760 wide, and 640 - 170
        // (title) - 210 (buttons) leaves 260 high.
        content.Node.Size = new Vector2(-2 * UiStyle.CardPadding, -(170 + 210));
        // The unequal insets put the centre 20 up, so the text spans 150 to -110.
        content.Node.LocalPosition = new Vector2(0, (210 - 170) / 2f);

        // -320 + 70 + 66 = -184 rests the buttons one card padding above the bottom edge.
        float buttonY = -CardSize.Y / 2 + UiStyle.CardPadding + UiStyle.HalfButton.Y / 2;
        // 192 to each side leaves one Gap between the 360-wide buttons.
        float buttonX = (UiStyle.HalfButton.X + UiStyle.Gap) / 2;
        var (no, noText) = UiStyle.Button(card, "BtnCenter", LangProxy.LB_NO, ButtonKind.Secondary, new Vector2(-buttonX, buttonY), UiStyle.HalfButton);
        var (yes, yesText) = UiStyle.Button(card, "BtnOk", LangProxy.LB_YES, ButtonKind.Primary, new Vector2(buttonX, buttonY), UiStyle.HalfButton);
        var closeButton = UiStyle.CloseButton(card);
        UiStyle.PopAnimations(root);

        var view = root.AddComponent<DialogView>();
        view.btnOk = yes;
        view.btnCenter = no;
        view.btnClose = closeButton;
        view.txtTitle = title;
        view.txtContent = content;
        view.txtOk = yesText;
        view.txtCenter = noText;
    }
}
