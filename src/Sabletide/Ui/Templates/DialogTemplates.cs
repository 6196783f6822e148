using System.Numerics;
using Sabletide.Engine.Animation;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Tweens;
using Sabletide.Ui.Dialogs;
using Sabletide.Ui.Localization;

namespace Sabletide.Ui.Templates;

/// <summary>The two-button dialog: a dimmed screen, a card with title, content, "no" and "yes", and a close button.</summary>
public static class DialogTemplates
{
    public const string ExitTitleKey = "LB_EXIT_TITLE";
    public const string ExitContentKey = "LB_EXIT_CONTENT";

    public static readonly Vector2 CardSize = new(900, 640);

    public static void BuildDialog(Node root) => Build(root, LangProxy.LB_TIP_TITLE, "");

    public static void BuildExitAffirm(Node root) => Build(root, ExitTitleKey, ExitContentKey);

    private static void Build(Node root, string titleKey, string contentKey)
    {
        ElementFactory.Panel(root, "Mask", Vector2.Zero, UiPalette.Mask, 0).Stretch();
        var card = ElementFactory.Panel(root, "Panel", CardSize, UiPalette.Card, 56);

        var title = ElementFactory.Label(card, "Title", titleKey, 64, UiPalette.Ink);
        title.Node.AnchorMin = new Vector2(0, 1);
        title.Node.AnchorMax = new Vector2(1, 1);
        title.Node.Pivot = new Vector2(0.5f, 1);
        title.Node.LocalPosition = new Vector2(0, -56);
        title.Node.Size = new Vector2(-200, 96);

        var content = ElementFactory.Label(card, "Content", contentKey, 48, UiPalette.SoftInk);
        content.Node.AnchorMin = Vector2.Zero;
        content.Node.AnchorMax = Vector2.One;
        content.Node.Size = new Vector2(-140, -(170 + 210));
        content.Node.LocalPosition = new Vector2(0, (210 - 170) / 2f);

        var buttonSize = new Vector2(360, 132);
        var (no, noText) = ElementFactory.TextButton(card, "BtnCenter", LangProxy.LB_NO, buttonSize, UiPalette.Secondary, UiPalette.Ink);
        var (yes, yesText) = ElementFactory.TextButton(card, "BtnOk", LangProxy.LB_YES, buttonSize, UiPalette.Confirm, UiPalette.ConfirmInk);
        foreach (var (b, x) in new[] { (no.Node, -200f), (yes.Node, 200f) })
        {
            b.AnchorMin = b.AnchorMax = new Vector2(0.5f, 0);
            b.Pivot = new Vector2(0.5f, 0);
            b.LocalPosition = new Vector2(x, 60);
        }

        var close = ElementFactory.Panel(card, "BtnClose", new Vector2(92, 92), UiPalette.Secondary, 46);
        close.AnchorAt(1, 1);
        close.LocalPosition = new Vector2(-28, -28);
        var closeButton = close.AddComponent<Button>();
        var cross = new Node("Label", close).Stretch();
        var crossText = cross.AddComponent<Text>();
        crossText.Value = "×";
        crossText.FontSize = 64;
        crossText.Color = UiPalette.Ink;

        root.AddComponent<Animator>()
            .AddState(new AnimationClip(AnimateView.StateEnter,
                AnimationTrack.Fade("Mask", 0, 1, 0.2f),
                AnimationTrack.Fade("Panel", 0, 1, 0.2f),
                AnimationTrack.Scale("Panel", 0.8f, 1, 0.3f)))
            .AddState(new AnimationClip(AnimateView.StateExit,
                AnimationTrack.Fade("Mask", 1, 0, 0.2f),
                AnimationTrack.Fade("Panel", 1, 0, 0.2f),
                AnimationTrack.Scale("Panel", 1, 0.85f, 0.2f, 0, Ease.InQuad)));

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
