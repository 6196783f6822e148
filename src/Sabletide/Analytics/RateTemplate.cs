/*
 * Builds the rating prompt under a given root, then attaches a RateView and hands it the buttons,
 * slider and title it works with. The slider holds the rating, and its change handler recolours
 * the star glyphs to match.
 */
using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Style;

namespace Sabletide.Analytics;

/// <summary>The rating prompt's card: title, a line of text, five stars on a slider, Rate and a close button.</summary>
public static class RateTemplate
{
    public const string TitleKey = "LB_RATE_TITLE", ContentKey = "LB_RATE_CONTENT", OkKey = "LB_RATE_OK";

    public static void Build(Node root)
    {
        UiStyle.Mask(root);
        var card = UiStyle.Card(root, new Vector2(900, 860));
        var title = UiStyle.Title(card, TitleKey);
        UiStyle.Body(card, "Content", ContentKey, new Vector2(0, 170), new Vector2(760, 150));

        var stars = new Node("Stars", card) { Size = new Vector2(720, 140), LocalPosition = new Vector2(0, -20) };
        stars.AddComponent<Image>().Color = Engine.Rendering.Color.Clear;
        var slider = stars.AddComponent<Slider>();
        slider.MinValue = 1;
        slider.MaxValue = 5;
        slider.WholeNumbers = true;
        var glyphs = new Text[5];
        // Centres run from -288 to 288 in steps of 144, so five glyphs 144 wide exactly fill the
        // 720 wide slider.
        for (int i = 0; i < 5; i++)
            glyphs[i] = UiParts.Plain(stars, "Star" + (i + 1), "★", 120, Palette.Accent, new Vector2(144, 140), new Vector2(-288 + i * 144, 0));
        slider.ValueChanged += v =>
        {
            // A value of 3 lights indexes 0 to 2 and dims 3 and 4.
            for (int i = 0; i < 5; i++) glyphs[i].Color = i < v ? Palette.Accent : Palette.PanelLight;
        };
        // Confirming without touching the slider therefore counts as five stars, which makes
        // RateView.Confirm open the store page.
        slider.Value = 5;

        var (ok, _) = UiStyle.Button(card, "BtnOk", OkKey, ButtonKind.Primary, new Vector2(0, -290), new Vector2(440, 140));
        var close = UiStyle.CloseButton(card);
        UiStyle.PopAnimations(root);
        var view = root.AddComponent<RateView>();
        view.btnOk = ok;
        view.btnClose = close;
        view.process = slider;
        view.titleTxt = title;
    }
}
