using System.Numerics;
using Sabletide.Audio;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Tweens;

namespace Sabletide.Puzzle;

public sealed partial class GameController
{
    /// <summary>Combo banners for combo 2 … 11.</summary>
    public List<Sprite?> TextEffect_image = Enumerable.Repeat<Sprite?>(null, 10).ToList();

    /// <summary>Text key of the banner's line ("Combo ×%num%").</summary>
    public const string ComboTextKey = "LB_COMBO";

    /// <summary>Which banner the combo box shows now (index into <see cref="TextEffect_image"/>).</summary>
    public int ComboBannerIndex { get; private set; } = -1;

    /// <summary>The floating combo number at a cleared row.</summary>
    public void ComboTextEffect(int pos_y) => TextEffect.Spawn(Node, new Vector2(3.5f, pos_y), ComboCounter, LookRng);

    /// <summary>The combo banner with its sound.</summary>
    public void ComboAction(int count)
    {
        PopAnimation.Stop(UI_ComboBox, "Combo");
        if (ComboCounter < 12)
        {
            ComboBannerIndex = ComboCounter - 2;
            var image = UI_ComboBox.Find("TextEffect")?.GetComponent<Image>();
            if (image != null) image.Sprite = TextEffect_image[ComboBannerIndex];
            var label = UI_ComboBox.Find("Label")?.GetComponent<Text>();
            if (label != null) label.Value = Ui.Localization.LangProxy.Instance.getText(ComboTextKey, "num", ComboCounter.ToString());
        }
        SoundManager.inst.Play(Sounds.ForCombo(ComboCounter));
        PopAnimation.Play(UI_ComboBox, "Combo", 0.8f, Ease.OutBack);
    }

    /// <summary>The score pop-up showing <paramref name="count"/>.</summary>
    public void ScoreAction(int count)
    {
        PopAnimation.Stop(UI_Score, "SCORE");
        var text = UI_Score.GetComponent<Text>();
        if (text != null) text.Value = count.ToString();
        PopAnimation.Play(UI_Score, "SCORE", 2f, Ease.OutCubic);
    }
}
