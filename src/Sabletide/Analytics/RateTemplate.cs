using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Animation;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Tweens;
using Sabletide.Screens;
using Sabletide.Ui;
using Sabletide.Ui.Templates;

namespace Sabletide.Analytics;

/// <summary>The rating prompt's card: title, a line of text, five stars on a slider, Rate and a close button.</summary>
public static class RateTemplate
{
    public const string TitleKey = "LB_RATE_TITLE", ContentKey = "LB_RATE_CONTENT", OkKey = "LB_RATE_OK";

    public static void Build(Node root)
    {
        ElementFactory.Panel(root, "Mask", Vector2.Zero, UiPalette.Mask, 0).Stretch();
        var card = ElementFactory.Panel(root, "Panel", new Vector2(900, 860), Palette.Panel, 56);
        var title = ScreenParts.Line(card, "Title", TitleKey, 66, Palette.Text, new Vector2(700, 120), new Vector2(0, 320));
        ScreenParts.Line(card, "Content", ContentKey, 46, Palette.TextDim, new Vector2(760, 150), new Vector2(0, 170));

        var stars = new Node("Stars", card) { Size = new Vector2(720, 140), LocalPosition = new Vector2(0, -20) };
        stars.AddComponent<Image>().Color = Engine.Rendering.Color.Clear;
        var slider = stars.AddComponent<Slider>();
        slider.MinValue = 1;
        slider.MaxValue = 5;
        slider.WholeNumbers = true;
        var glyphs = new Text[5];
        for (int i = 0; i < 5; i++)
            glyphs[i] = ScreenParts.Plain(stars, "Star" + (i + 1), "★", 120, Palette.Accent, new Vector2(144, 140), new Vector2(-288 + i * 144, 0));
        slider.ValueChanged += v =>
        {
            for (int i = 0; i < 5; i++) glyphs[i].Color = i < v ? Palette.Accent : Palette.PanelLight;
        };
        slider.Value = 5;

        var (ok, _) = ScreenParts.Button(card, "BtnOk", OkKey, new Vector2(440, 140), new Vector2(0, -290), Palette.Positive, Palette.Background);
        var close = ElementFactory.Panel(card, "BtnClose", new Vector2(96, 96), Palette.PanelLight, 48);
        close.AnchorAt(1, 1);
        close.LocalPosition = new Vector2(-30, -30);
        ScreenParts.Plain(close, "Cross", "×", 70, Palette.Text, new Vector2(96, 96), Vector2.Zero);

        root.AddComponent<Animator>()
            .AddState(new AnimationClip(AnimateView.StateEnter,
                AnimationTrack.Fade("Mask", 0, 1, 0.2f),
                AnimationTrack.Fade("Panel", 0, 1, 0.2f),
                AnimationTrack.Scale("Panel", 0.85f, 1, 0.3f)))
            .AddState(new AnimationClip(AnimateView.StateExit,
                AnimationTrack.Fade("Mask", 1, 0, 0.2f),
                AnimationTrack.Fade("Panel", 1, 0, 0.2f),
                AnimationTrack.Scale("Panel", 1, 0.9f, 0.2f, 0, Ease.InQuad)));
        var view = root.AddComponent<RateView>();
        view.btnOk = ok;
        view.btnClose = close.AddComponent<Button>();
        view.process = slider;
        view.titleTxt = title;
    }
}
