/*
 * Builds the node trees of two tip views that differ only in the height of their box. Both public
 * methods pass that height to one private builder, which makes the cream panel and its text, adds
 * the entrance and exit tracks, and gives text and panel to a TipView on the root.
 */
using System.Numerics;
using Sabletide.Engine.Animation;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Tweens;
using Sabletide.Ui.Dialogs;
using Sabletide.Ui.Style;

namespace Sabletide.Ui.Templates;

/// <summary>The tip: a dark box sized to its text that fades in, rises and fades out. Pointer input passes through it.</summary>
public static class TipTemplates
{
    public const float PanelY = -420;
    public const float GamePanelY = 120;

    public static void BuildTip(Node root) => Build(root, PanelY);

    public static void BuildGameTip(Node root) => Build(root, GamePanelY);

    private static void Build(Node root, float y)
    {
        var panel = ElementFactory.Panel(root, "Panel", new Vector2(400, 140), UiStyle.TipColor, 44, blocksPointer: false);
        // The same y is the end of the entrance and the start of the exit below, so the box does
        // not jump between them.
        panel.LocalPosition = new Vector2(0, y);
        var node = new Node("Text", panel);
        node.AnchorMin = Vector2.Zero;
        node.AnchorMax = Vector2.One;
        // The text fills the panel less the padding on both sides, so it follows when the panel's
        // size changes.
        node.Size = new Vector2(-2 * TipView.PaddingX, -2 * TipView.PaddingY);
        var text = node.AddComponent<Text>();
        text.FontSize = 48;
        text.MinFontSize = 28;
        text.Color = UiStyle.TipInk;

        // The tracks find the box by its node name "Panel". With y = 120 it rises from 80 to 120,
        // then leaves towards 170.
        root.AddComponent<Animator>()
            .AddState(new AnimationClip(AnimateView.StateEnter,
                AnimationTrack.Fade("Panel", 0, 1, 0.25f),
                AnimationTrack.Move("Panel", new Vector2(0, y - 40), new Vector2(0, y), 0.25f)))
            .AddState(new AnimationClip(AnimateView.StateExit,
                AnimationTrack.Fade("Panel", 1, 0, 0.25f),
                AnimationTrack.Move("Panel", new Vector2(0, y), new Vector2(0, y + 50), 0.25f, 0, Ease.InQuad)));

        var view = root.AddComponent<TipView>();
        view.contextTxt = text;
        view.panel = panel;
    }
}
