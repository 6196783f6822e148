/*
 * Builds a native card once, in the constructor: the base class first sizes Root from the pixel
 * rectangle, then the picture goes left and the texts and play button right, mostly as shares of
 * that size.
 */
using Sabletide.Ads.Bridge;
using Sabletide.Art;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;
using static Sabletide.Ads.HouseAds.HouseAdArt;

namespace Sabletide.Ads.HouseAds;

/// <summary>A native card house ad: the feature's picture, title, text and play button, fitted to the given rectangle.</summary>
public sealed class NativeCardView : PlacedAdView
{
    public NativeCardView(Node parent, HouseAdUnit unit, AdRect rect, HouseAdCreative creative)
        : base(parent, "NativeCard", unit, rect)
    {
        float w = Root.Size.X, h = Root.Size.Y;
        var face = Fill(new Node("Face", Root).Stretch(), Color.White, sprite: GameArt.Panel(Palette.Panel, 36));
        face.RaycastTarget = true;
        float pictureW = w * 0.46f;
        Board(Place(Root, "Picture", -w / 2 + 20 + pictureW / 2, 0, pictureW, h - 40), creative);
        // The 70 is the picture's left margin of 20 plus gaps of 25 on both sides of the text, so
        // w = 1000 gives pictureW 460, textX 240 and textW 470.
        float textX = pictureW / 2 + 10, textW = w - pictureW - 70;
        TagLabel(Place(Root, "Tag", textX, h / 2 - 44, MathF.Min(textW, 320), 50), Ui.Style.UiStyle.MinTextSize);
        Label(Place(Root, "Title", textX, h * 0.17f, textW, h * 0.2f), HouseAdTexts.Get(creative.TitleKey), h * 0.11f, Palette.Accent);
        var body = Label(Place(Root, "Body", textX, -h * 0.08f, textW, h * 0.3f), HouseAdTexts.Get(creative.BodyKey), h * 0.065f, Palette.Text);
        body.MinFontSize = 12;
        // Adding half the button's height, h * 0.09, keeps its bottom edge 30 above the card's.
        Pill(Place(Root, "Play", textX, -h / 2 + 30 + h * 0.09f, MathF.Min(textW, 340), h * 0.18f), HouseAdTexts.Get(HouseAdTexts.Play), Palette.Positive, h * 0.07f).Click += RaiseClicked;
    }
}
