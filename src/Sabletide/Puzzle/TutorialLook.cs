using System.Collections.Immutable;
using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Tweens;
using Sabletide.Ui.Localization;

namespace Sabletide.Puzzle;

/// <summary>The tutorial on screen: the glow around the bar to move, and one overlay per step with its text and a hand showing the move.</summary>
public static class TutorialLook
{
    /// <summary>Text keys of the four overlays.</summary>
    public static readonly ImmutableArray<string> TextKeys = ["LB_TUTORIAL_STEP_1", "LB_TUTORIAL_STEP_2", "LB_TUTORIAL_STEP_3", "LB_TUTORIAL_STEP_4"];

    public const float TextY = 10.1f;

    /// <summary>Name of a cover's tip panel (its text on a card).</summary>
    public const string PanelName = "Panel";

    /// <summary>Shows the highlight of <paramref name="bar"/>, made on first use, pulsing gently behind its image.</summary>
    public static void ShowLight(Tetromino bar)
    {
        if (bar.Tuto_light == null)
        {
            var light = BarLook.Rect(bar.Node, "Tuto_light", BarLook.ImageOffset(bar.block_type),
                BarLook.ImageSize(bar.block_type) + new Vector2(0.42f, 0.42f), Palette.Accent);
            light.Sprite = GameArt.Panel(Color.White, 40);
            light.Node.SetAsFirstSibling();
            var node = light.Node;
            node.Opacity = 0.35f;
            GameHost.Current.Tweens.To(node, () => node.Opacity, v => node.Opacity = v, 0.8f, 0.6f)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(node);
            bar.Tuto_light = node;
        }
        bar.Tuto_light.SetActive(true);
    }

    public static void HideLight(Tetromino bar) => bar.Tuto_light?.SetActive(false);

    /// <summary>The four overlays under <paramref name="front"/>, hidden.</summary>
    public static List<Node> BuildCovers(Node front)
    {
        var covers = new List<Node>();
        for (int i = 0; i < TextKeys.Length; i++)
        {
            var cover = new Node("TutorialCover" + i, front) { Size = new Vector2(8, 12) };
            var panel = BarLook.Rect(cover, PanelName, new Vector2(3.5f, TextY), new Vector2(7.8f, 1.9f), Color.White);
            panel.Sprite = GameArt.Panel(Palette.PanelLight, 30);
            var text = new Node("Text", panel.Node) { Size = new Vector2(7.1f, 1.6f) }.AddComponent<Text>();
            text.FontSize = 0.46f;
            text.MinFontSize = 0.3f;
            text.Color = Palette.Text;
            text.Node.AddComponent<LocalizedText>()._textID = TextKeys[i];

            var arrow = BarLook.Rect(cover, "Arrow", Vector2.Zero, new Vector2(1.1f, 0.66f), Palette.Accent);
            arrow.Sprite = BoardArt.Arrow;
            var hand = BarLook.Rect(cover, "Hand", Vector2.Zero, new Vector2(0.9f, 1.2f), Color.White);
            hand.Sprite = BoardArt.Hand;
            cover.Opacity = 0;
            cover.SetActive(false);
            covers.Add(cover);
        }
        return covers;
    }

    /// <summary>Aims the cover's arrow and hand at the move: from the bar's place to its target column, again and again.</summary>
    public static void ShowMove(Node cover, Tetromino bar, int targetX)
    {
        var from = bar.Position + new Vector2((bar.block_type - 1) * 0.5f, 0);
        var to = new Vector2(targetX + (bar.block_type - 1) * 0.5f, bar.Position.Y);
        float dir = MathF.Sign(to.X - from.X);
        // The language file may have arrived after the overlay was made.
        cover.GetComponentInChildren<LocalizedText>()?.Refresh();
        var arrow = cover.Find("Arrow")!;
        // On the lit bar itself, pointing the way it goes: the row above may hold another bar.
        arrow.LocalPosition = from;
        arrow.LocalScale = new Vector2(dir < 0 ? -1 : 1, 1);
        var hand = cover.Find("Hand")!;
        var tweens = GameHost.Current.Tweens;
        tweens.KillTarget(hand);
        var offset = new Vector2(0.15f, -0.55f);
        hand.LocalPosition = from + offset;
        tweens.To(hand, () => hand.LocalPosition, v => hand.LocalPosition = v, to + offset, 1.1f)
            .SetEase(Ease.InOutSine).SetDelay(0.35f).SetLoops(-1, LoopType.Restart).SetTarget(hand);
    }
}
