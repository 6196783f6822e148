using Sabletide.Ads.Bridge;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;
using Sabletide.Puzzle;
using static Sabletide.Ads.HouseAds.HouseAdArt;

namespace Sabletide.Ads.HouseAds;

/// <summary>A banner house ad: a strip with a bar icon, the feature's title and text, and a play button.</summary>
public sealed class BannerStrip : PlacedAdView
{
    public BannerStrip(Node parent, HouseAdUnit unit, AdRect rect, HouseAdCreative creative)
        : base(parent, "Banner", unit, rect)
    {
        float w = Root.Size.X, h = Root.Size.Y;
        var face = Fill(new Node("Face", Root).Stretch(), Color.White, sprite: GameArt.Panel(Palette.PanelLight, 24));
        face.RaycastTarget = true;
        float icon = h * 0.62f;
        var iconNode = Place(Root, "Icon", -w / 2 + 24 + icon * 0.8f, 0, icon * 1.6f, icon);
        SmallBar(iconNode, "Short", -icon * 0.27f, icon * 0.26f, 2, icon * 0.5f, BarKind.Normal, 1);
        SmallBar(iconNode, "Long", 0, -icon * 0.26f, 3, icon * 0.5f, BarKind.Normal, 0);
        float textLeft = -w / 2 + 48 + icon * 1.6f;
        float buttonW = MathF.Min(260, w * 0.26f);
        float textW = w / 2 - buttonW - 36 - textLeft;
        var title = Label(Place(Root, "Title", textLeft + textW / 2, h * 0.25f, textW, h * 0.34f), HouseAdTexts.Get(creative.TitleKey), h * 0.26f, Palette.Accent, TextAlign.MiddleLeft);
        title.Wrap = false;
        // Two lines of body text at a readable size (never below the style sheet's least text size).
        var body = Label(Place(Root, "Body", textLeft + textW / 2, -h * 0.17f, textW, h * 0.54f), HouseAdTexts.Get(creative.BodyKey), h * 0.2f, Palette.Text, TextAlign.MiddleLeft);
        body.MinFontSize = Ui.Style.UiStyle.MinTextSize;
        Pill(Place(Root, "Play", w / 2 - 20 - buttonW / 2, 0, buttonW, h * 0.62f), HouseAdTexts.Get(HouseAdTexts.Play), Palette.Positive, h * 0.24f).Click += RaiseClicked;
        // The marker sits on the strip's top edge, at the least text size (it was too small to read).
        var tag = Label(Place(Root, "Tag", -w / 2 + 150, h / 2 - 4, 280, 34), HouseAdTexts.Get(HouseAdTexts.Tag), Ui.Style.UiStyle.MinTextSize, Palette.TextDim, TextAlign.MiddleLeft);
        tag.MinFontSize = Ui.Style.UiStyle.MinTextSize;
    }
}
