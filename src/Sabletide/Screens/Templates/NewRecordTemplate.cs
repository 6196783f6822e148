/*
 * Builds a banner over a darkened screen and gives it its own enter and exit clips. The clips
 * reach their targets by node path from the root, so the names given to the nodes and the paths in
 * the tracks must stay in step.
 */
using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Animation;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Tweens;
using Sabletide.Ui.Style;

namespace Sabletide.Screens.Templates;

/// <summary>The new-record banner: a glowing star over a band across the screen with the headline.</summary>
public static class NewRecordTemplate
{
    public static void Build(Node root)
    {
        // A dark screen and a solid band: the game-over card waits unseen behind the banner.
        UiStyle.Mask(root).GetComponent<Image>()!.Color = Palette.Background.WithAlpha(0.9f);
        // The anchors span the parent's full width, so a width of 0 adds nothing to it; the height
        // is a fixed 440 around the middle.
        var banner = new Node("Banner", root) { AnchorMin = new Vector2(0, 0.5f), AnchorMax = new Vector2(1, 0.5f), Size = new Vector2(0, 440) };
        var band = new Node("Band", banner).Stretch();
        band.AddComponent<Image>().Color = UiStyle.CardColor;
        UiParts.Picture(banner, "Glow", GameArt.Glow, new Vector2(0, 120), new Vector2(480)).Color = Palette.Accent.WithAlpha(0.55f);
        UiParts.Picture(banner, "Star", ScreenArt.Star, new Vector2(0, 120), new Vector2(200));
        // Centred at -50 and 130 high, the headline ends at -115, just where the 70 high line
        // below it begins.
        UiStyle.Label(banner, "Headline", "LB_RECORD_BANNER", UiStyle.HeadlineSize, UiStyle.TitleColor, new Vector2(0, -50), new Vector2(960, 130));
        UiStyle.Label(banner, "Sub", "LB_RECORD_SUB", UiStyle.BodySize, UiStyle.Ink, new Vector2(0, -150), new Vector2(900, 70));

        // The state names come from AnimateView, which plays them by name and waits for the clip's
        // length before it calls the end hook. Longer tracks therefore also delay that hook.
        root.AddComponent<Animator>()
            .AddState(new AnimationClip(Ui.AnimateView.StateEnter,
                AnimationTrack.Fade("Mask", 0, 1, 0.25f),
                AnimationTrack.Fade("Banner", 0, 1, 0.25f),
                AnimationTrack.Scale("Banner/Star", 0.2f, 1, 0.5f),
                AnimationTrack.Scale("Banner/Headline", 0.6f, 1, 0.4f, 0.1f)))
            .AddState(new AnimationClip(Ui.AnimateView.StateExit,
                AnimationTrack.Fade("Mask", 1, 0, 0.3f, 0, Ease.InQuad),
                AnimationTrack.Fade("Banner", 1, 0, 0.3f, 0, Ease.InQuad)));
        root.AddComponent<NewRecordView>();
    }
}
