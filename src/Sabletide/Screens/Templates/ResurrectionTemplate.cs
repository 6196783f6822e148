/*
 * Builds the continue offer on a root node: first the card with its countdown, bar, hearts and
 * watch button, then a "no" button placed on the root below the card. Nothing counts down here.
 * The digit sprites, the picture that shows them, the bar's fill and the heart nodes go to a
 * ResurrectionView through its fields.
 */
using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Style;
using Sabletide.Ui.Templates;

namespace Sabletide.Screens.Templates;

/// <summary>
/// The continue offer: a heart badge, the question and what a video does, the countdown digit in
/// a ring with its bar, the hearts left, the continue button with the video mark, and below the
/// card a quiet "no" button.
/// </summary>
public static class ResurrectionTemplate
{
    public static readonly Vector2 CardSize = new(860, 1180);
    /// <summary>
    /// Raises the card above the middle to make room for the "no" button, whose position is worked
    /// out from the same value.
    /// </summary>
    public const float CardY = 70;
    public const int HeartIcons = 2;

    public static void Build(Node root)
    {
        var (card, _) = UiStyle.BadgedCard(root, CardSize, ScreenArt.Heart, Palette.Negative, "LB_REVIVE_TITLE", CardY);
        var body = UiStyle.Label(card, "Body", "LB_REVIVE_BODY", 42, Palette.TextDim, new Vector2(0, 310), new Vector2(720, 150));
        body.Label!.LineSpacing = 1.2f;

        var ring = new Node("Countdown", card) { Size = new Vector2(290), LocalPosition = new Vector2(0, 70) };
        var ringImage = ring.AddComponent<Image>();
        ringImage.Shape = ImageShape.Ellipse;
        ringImage.Color = Palette.Board;
        ringImage.RaycastTarget = false;
        var digits = ScreenArt.Digits();
        // Starts on the last digit sprite and takes the picture's size from it, so the set must
        // not be empty.
        var number = UiParts.Picture(ring, "Digit", digits[^1], Vector2.Zero, new Vector2(digits[^1].Width, digits[^1].Height));

        var track = ElementFactory.Panel(card, "Track", new Vector2(520, 26), Palette.Board, 13, blocksPointer: false);
        track.LocalPosition = new Vector2(0, -122);
        // Covers the whole track at first, so the bar starts full; the view receives this fill but
        // not the track.
        var fillNode = new Node("Fill", track).Stretch();
        var fill = fillNode.AddComponent<Image>();
        fill.Color = Palette.Accent;
        fill.CornerRadius = 13;
        fill.RaycastTarget = false;

        UiStyle.Label(card, "HeartsLabel", "LB_REVIVE_HEARTS", UiStyle.SmallSize, Palette.TextDim, new Vector2(0, -190), new Vector2(600, 50));
        var hearts = new List<Node>();
        for (int i = 0; i < HeartIcons; i++)
        {
            var slot = ElementFactory.Panel(card, "HeartSlot" + i, new Vector2(104), Palette.Board, 52, blocksPointer: false);
            // Centres the slots for any count: two hearts give (0 - 0.5) * 130 = -65 and 65.
            slot.LocalPosition = new Vector2((i - (HeartIcons - 1) / 2f) * 130, -268);
            // The list holds the heart pictures without their slots, so hiding a heart leaves its
            // empty slot in place.
            hearts.Add(UiParts.Picture(slot, "Heart", ScreenArt.Heart, Vector2.Zero, new Vector2(80)).Node);
        }

        var (watch, caption) = UiStyle.Button(card, "BtnWatch", "LB_REVIVE_WATCH", ButtonKind.Primary, new Vector2(0, -440), new Vector2(640, 150));
        var mark = ElementFactory.Panel(watch.Node, "Video", new Vector2(84), Palette.Background.WithAlpha(0.25f), 42, blocksPointer: false);
        mark.LocalPosition = new Vector2(-230, 4);
        UiParts.Picture(mark, "Play", ScreenArt.Play, new Vector2(3, 0), new Vector2(52));
        caption.Node.LocalPosition = new Vector2(44, 4);
        // The negative size is taken off the button's own 640 by 150, leaving 470 by 116. With the
        // shift of 44 the caption begins near -191, about where the video mark ends at -188.
        caption.Node.Size = new Vector2(-170, -34);

        // A child of the root, so the card's offset has to be added: 70 - 590 - 110 = -630. Its
        // top edge, at -575, is 55 below the card's lower edge at -520.
        var (no, noCaption) = UiStyle.Button(root, "BtnNo", "LB_REVIVE_NO", ButtonKind.Secondary, new Vector2(0, CardY - CardSize.Y / 2 - 110), new Vector2(460, 110));
        var noBack = no.Node.GetComponent<Image>()!;
        // Replaces the button's sprite with a plain translucent shape; a radius of 55 is half the
        // height of 110, which makes the ends round.
        noBack.Sprite = null;
        noBack.Color = Palette.Background.WithAlpha(0.7f);
        noBack.CornerRadius = 55;
        noCaption.Label!.Color = Palette.TextDim;
        noCaption.Label.FontSize = 46;

        UiStyle.PopAnimations(root);
        var view = root.AddComponent<ResurrectionView>();
        view.continueBtn = watch;
        view.noBtn = no;
        view.sprites = digits;
        view.numImg = number;
        view.progressImg = fill;
        view.hearts = hearts;
    }
}
